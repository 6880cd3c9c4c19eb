/*
 * Builds the visible model of a hazard from primitive parts hung on a scene object the caller
 * supplies. Build picks one private builder by the hazard's kind and hands it the size, plus the
 * shape where a round and a square footprint differ. The builders work in the object's local space
 * with the origin on the ground, and call Part for a mesh and Child for a group that needs its own
 * place or motion. Moving looks put a Spin or a ParticleEffect on such a child, so that the still
 * parts beside it stay put. No state is kept between calls and nothing here clears earlier parts,
 * so Build is meant to run once per object. Place the object first, because a fire seeds its
 * flicker from where it stands.
 */
using System.Numerics;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using static Spiritsling.Game.Looks.ContentPalette;
using static Spiritsling.Game.Looks.Dressing;

namespace Spiritsling.Game.Looks;

/// <summary>
/// What each kind of hazard looks like, so a player reads it at once: water a pool, fire a burning
/// brazier, spikes a bed of steel points, a roller a turning spiked drum, ice a frozen slab, a tornado a
/// turning funnel of wind.
/// </summary>
/// <remarks>Each look fills the hazard's footprint <c>size.X</c> × <c>size.Z</c> and its height <c>size.Y</c> above the hazard's origin.</remarks>
internal static class HazardLooks
{
    // A fire lights the ground a few metres beyond its own edge.
    private const float FireReach = 3.5f;

    /// <summary>
    /// The shape reaches only the pool and the ice; the other looks are the same for a round and a
    /// square hazard of one size.
    /// </summary>
    public static void Build(SceneObject look, DieType kind, HazardShape shape, Vector3 size)
    {
        switch (kind)
        {
            // Both kinds of water share one look, so a player cannot tell them apart by sight.
            case DieType.Water or DieType.WaterTrigger:
                Pool(look, shape, size);
                break;
            case DieType.Fire:
                Fire(look, size);
                break;
            case DieType.Spikes:
                Spikes(look, size);
                break;
            case DieType.Roller:
                Roller(look, size);
                break;
            case DieType.Ice:
                Ice(look, shape, size);
                break;
            case DieType.Tornado:
                Tornado(look, size);
                break;
            case DieType.Dance:
                DanceFloor(look, size);
                break;
            case DieType.Explosion:
                Kegs(look, size);
                break;
            case DieType.Older:
                Hourglass(look, size);
                break;
            case DieType.Vortex:
                Swirl(look, size);
                break;
            // A kind with no case of its own still gets something visible, a flat target, instead
            // of an exception or an empty object.
            default:
                Target(look, size);
                break;
        }
    }

    /// <summary>
    /// Anything but a box counts as round, so a shape added to the enum later would be drawn with
    /// cylinders until it is handled here.
    /// </summary>
    private static bool IsRound(HazardShape shape) => shape != HazardShape.Box;

    private static void Pool(SceneObject look, HazardShape shape, Vector3 size)
    {
        var mesh = IsRound(shape) ? PrimitiveMesh.Cylinder : PrimitiveMesh.Cube;
        // The layers are stacked by height: the deep colour fills 0 to 0.03 and the surface 0.045
        // to 0.075, and the glints are centred at 0.08 so that they lie on top of the surface.
        Part(look, mesh, new(0f, 0.015f, 0f), new(size.X * 0.97f, 0.03f, size.Z * 0.97f), WaterDeep);
        Part(look, mesh, new(0f, 0.06f, 0f), new(size.X, 0.03f, size.Z), WaterSurface);
        Part(look, PrimitiveMesh.Sphere, new(size.X * 0.18f, 0.08f, -size.Z * 0.12f), new(size.X * 0.22f, 0.01f, size.Z * 0.08f), Glint, ShaderKind.Additive);
        Part(look, PrimitiveMesh.Sphere, new(-size.X * 0.2f, 0.08f, size.Z * 0.16f), new(size.X * 0.14f, 0.01f, size.Z * 0.06f), Glint, ShaderKind.Additive);
        if (IsRound(shape))
        {
            // A round pool gets one ring for its rim and returns here, since the four straight
            // kerb stones below would not follow its edge.
            Part(look, PrimitiveMesh.Torus, new(0f, 0.05f, 0f), new(size.X * 1.06f, 0.16f, size.Z * 1.06f), Sand);
            return;
        }

        // A low stone kerb round a square pool.
        Part(look, PrimitiveMesh.Cube, new(0f, 0.06f, (size.Z / 2f) + 0.1f), new(size.X + 0.4f, 0.12f, 0.2f), Stone);
        Part(look, PrimitiveMesh.Cube, new(0f, 0.06f, (-size.Z / 2f) - 0.1f), new(size.X + 0.4f, 0.12f, 0.2f), Stone);
        // This pair is only size.Z long because the other pair is 0.4 longer than the pool and
        // already fills the corners. For a pool of 3 × 2, the long stones are 3.4 at z = ±1.1 and
        // these are 2 at x = ±1.6.
        Part(look, PrimitiveMesh.Cube, new((size.X / 2f) + 0.1f, 0.06f, 0f), new(0.2f, 0.12f, size.Z), Stone);
        Part(look, PrimitiveMesh.Cube, new((-size.X / 2f) - 0.1f, 0.06f, 0f), new(0.2f, 0.12f, size.Z), Stone);
    }

    private static void Fire(SceneObject look, Vector3 size)
    {
        // The shorter side sizes the fire, so a brazier on an oblong footprint stays within the
        // narrow way.
        var width = MathF.Min(size.X, size.Z);
        // Both branches must set this: it is the height at which the shared flames, glow and light
        // below are hung.
        float flameHeight;
        if (width < 1.6f)
        {
            // A brazier on a stand.
            var height = MathF.Max(size.Y, 0.5f);
            // The brazier's parts are shares of its height and overlap a little: the stem fills 0
            // to 0.6, the bowl 0.58 to 0.86, the rim and embers lie at 0.85 and the flames start
            // at 0.88. The height is at least 0.5, so a flat hazard still gets a stand.
            Part(look, PrimitiveMesh.Cylinder, new(0f, height * 0.3f, 0f), new(width * 0.28f, height * 0.6f, width * 0.28f), Iron).CastsBlobShadow = true;
            Part(look, PrimitiveMesh.Cylinder, new(0f, height * 0.04f, 0f), new(width * 0.7f, height * 0.08f, width * 0.7f), Iron);
            // A cone points up by itself; half a turn about X puts its wide end on top, as a bowl.
            Part(look, PrimitiveMesh.Cone, new(0f, height * 0.72f, 0f), new(width * 0.95f, height * 0.28f, width * 0.95f), Iron, rotation: About(Vector3.UnitX, 180f));
            Part(look, PrimitiveMesh.Torus, new(0f, height * 0.85f, 0f), new(width, 0.1f, width), Rust);
            Part(look, PrimitiveMesh.Sphere, new(0f, height * 0.85f, 0f), new(width * 0.75f, 0.16f, width * 0.75f), Embers, ShaderKind.Unlit);
            flameHeight = height * 0.88f;
        }
        else
        {
            // A fire pit: a ring of stones round crossed logs.
            var stones = Math.Clamp((int)(width * 4f), 6, 14);
            // The count grows with the width, four stones to a metre: 6 at a width of 1.6, 8 at 2,
            // and 14 from 3.5 upwards, where the clamp holds it.
            for (var i = 0; i < stones; i++)
            {
                // The angle splits the full circle evenly, and X and Z are scaled apart below, so
                // on an oblong footprint the ring becomes an ellipse.
                var a = i * 2f * MathF.PI / stones;
                Part(look, PrimitiveMesh.Sphere, new(MathF.Cos(a) * size.X * 0.45f, 0.1f, MathF.Sin(a) * size.Z * 0.45f), new(0.36f, 0.26f, 0.32f), i % 2 == 0 ? Stone : DarkStone);
            }

            Part(look, PrimitiveMesh.Cylinder, new(0f, 0.14f, 0f), new(0.2f, width * 0.7f, 0.2f), DarkWood, rotation: About(Vector3.UnitZ, 90f) * About(Vector3.UnitY, 30f));
            Part(look, PrimitiveMesh.Cylinder, new(0f, 0.22f, 0f), new(0.2f, width * 0.7f, 0.2f), DarkWood, rotation: About(Vector3.UnitZ, 90f) * About(Vector3.UnitY, -40f));
            Part(look, PrimitiveMesh.Cylinder, new(0f, 0.04f, 0f), new(width * 0.6f, 0.06f, width * 0.6f), Embers, ShaderKind.Unlit);
            flameHeight = 0.2f;
        }

        // Glow, light and particles hang on this one child, so changing flameHeight moves all
        // three together.
        var flames = Child(look, "Flames", new Vector3(0f, flameHeight, 0f));
        Part(flames, PrimitiveMesh.Sphere, new(0f, 0.3f, 0f), new(width * 1.1f, width * 0.8f, width * 1.1f), FireGlow, ShaderKind.Additive);
        // The light reaches further for a wider fire, 5.5 at a width of 2, and Attach throws if
        // the range is not finite and above zero. The seed is taken from the look's position at
        // this moment, so the look has to be in place before it is built. Attach puts the light at
        // the child's origin, and the assignment then lifts it 0.4 into the flames.
        LampLight.Attach(flames, FireLight, FireReach + width, LampLight.SeedAt(look.Transform.Position)).Transform.LocalPosition = new(0f, 0.4f, 0f);
        // Particles follow the burning area, within limits: a width of 0.5 counts as 1, a width of
        // 1.5 gives 2.25, and from a width of 2 the factor stays at 4.
        var area = Math.Clamp(width * width, 1f, 4f);
        // The with expression works on a copy, so the shared preset keeps its values. Rate and
        // MaxParticles grow by the same factor; raising the rate alone would run into the old cap.
        flames.Add(new ParticleEffect(EffectPresets.Flames with
        {
            Radius = width * 0.3f,
            Rate = EffectPresets.Flames.Rate * area,
            MaxParticles = (int)(EffectPresets.Flames.MaxParticles * area),
            StartSize = EffectPresets.Flames.StartSize * Math.Clamp(width, 0.8f, 1.8f),
        })
        { PlaysAtOnce = true });
    }

    private static void Spikes(SceneObject look, Vector3 size)
    {
        Part(look, PrimitiveMesh.Cube, new(0f, 0.06f, 0f), new(size.X, 0.12f, size.Z), DarkWood);
        // About one spike to 0.45 m, but at least one and at most six each way: a side of 2 gives
        // 4, a side of 0.2 rounds to 0 and is raised to 1, and a side of 3 is held at 6, which
        // spreads the spikes wider.
        var across = Math.Clamp((int)MathF.Round(size.X / 0.45f), 1, 6);
        var deep = Math.Clamp((int)MathF.Round(size.Z / 0.45f), 1, 6);
        // The board's 0.12 is taken off so that the tallest tips end at size.Y: a height of 0.6
        // leaves spikes of 0.48. Outside 0.2 to 0.9 the clamp wins and the tips no longer match
        // size.Y.
        var height = Math.Clamp(size.Y - 0.12f, 0.2f, 0.9f);
        for (var x = 0; x < across; x++)
        {
            for (var z = 0; z < deep; z++)
            {
                // Each spike stands in the middle of its cell. Four across a width of 2 gives x =
                // −0.75, −0.25, 0.25 and 0.75.
                var spot = new Vector3(((x + 0.5f) / across - 0.5f) * size.X, 0.12f + (height / 2f), ((z + 0.5f) / deep - 0.5f) * size.Z);
                var tall = height * ((x + z) % 2 == 0 ? 1f : 0.8f);
                // Every other spike is a fifth shorter, in a chequered pattern. Its centre is
                // worked out again from its own height; with the Y from spot the short ones would
                // float above the board.
                Part(look, PrimitiveMesh.Cone, spot with { Y = 0.12f + (tall / 2f) }, new(0.2f, tall, 0.2f), Steel);
            }
        }
    }

    private static void Roller(SceneObject look, Vector3 size)
    {
        // The drum turns along X; two posts hold its axle.
        var diameter = MathF.Min(size.Y, size.Z) * 0.8f;
        var length = size.X * 0.82f;
        // The axle lies one radius plus 0.08 up, which keeps the drum's own surface 8 cm off the
        // ground.
        var axle = (diameter / 2f) + 0.08f;
        // Each post runs from the ground to 0.1 above the axle: its centre is half of axle + 0.1.
        Part(look, PrimitiveMesh.Cube, new(size.X * 0.45f, axle / 2f + 0.05f, 0f), new(0.16f, axle + 0.1f, 0.3f), DarkWood);
        Part(look, PrimitiveMesh.Cube, new(-size.X * 0.45f, axle / 2f + 0.05f, 0f), new(0.16f, axle + 0.1f, 0.3f), DarkWood);
        // The origin of this child is the axle, so the Spin added at the end turns drum, rod and
        // spikes about it. The posts hang on look instead and stand still.
        var drum = Child(look, "Drum", new Vector3(0f, axle, 0f));
        // A cylinder's length runs along Y; the quarter turn about Z lays it along X.
        Part(drum, PrimitiveMesh.Cylinder, Vector3.Zero, new(diameter, length, diameter), Rust, rotation: About(Vector3.UnitZ, 90f));
        Part(drum, PrimitiveMesh.Cylinder, Vector3.Zero, new(0.1f, size.X * 0.95f, 0.1f), Iron, rotation: About(Vector3.UnitZ, 90f));
        var spike = diameter * 0.32f;
        for (var ring = 0; ring < 3; ring++)
        {
            for (var i = 0; i < 6; i++)
            {
                // Six spikes a ring, 60° apart, each ring turned 30° on from the last, so the
                // middle ring's spikes stand in the gaps of the outer two.
                var a = (i + (ring * 0.5f)) * MathF.PI / 3f;
                var radial = new Vector3(0f, MathF.Cos(a), MathF.Sin(a));
                // The spike's centre is half its length outside the drum, so its base rests on the
                // surface: a diameter of 1 gives a spike of 0.32 centred 0.66 from the axle.
                // Turning by the same angle a points the tip along radial; the two must change
                // together.
                Part(drum, PrimitiveMesh.Cone, new Vector3((ring - 1) * length * 0.33f, 0f, 0f) + (radial * ((diameter / 2f) + (spike / 2f))), new(spike * 0.6f, spike, spike * 0.6f), Steel,
                    rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, a));
            }
        }

        drum.Add(new Spin(Vector3.UnitX, -120f));
    }

    private static void Ice(SceneObject look, HazardShape shape, Vector3 size)
    {
        var mesh = IsRound(shape) ? PrimitiveMesh.Cylinder : PrimitiveMesh.Cube;
        Part(look, mesh, new(0f, 0.03f, 0f), new(size.X, 0.06f, size.Z), IceBase);
        // The colour needs its class name here, because plain Ice means this class's method.
        Part(look, mesh, new(0f, 0.1f, 0f), new(size.X * 0.96f, 0.1f, size.Z * 0.96f), ContentPalette.Ice);
        Part(look, PrimitiveMesh.Sphere, new(size.X * 0.15f, 0.16f, 0f), new(size.X * 0.3f, 0.01f, size.Z * 0.07f), Glint, ShaderKind.Additive);
        var tall = MathF.Max(size.Y, 0.6f);
        // Each entry holds X and Y as the place in shares of size.X and size.Z, Z as the share of
        // the full height, and W as the lean in degrees. The places stay within 0.4 of the centre,
        // so they fit a round slab as well as a square one.
        ReadOnlySpan<Vector4> crystals = [new(-0.3f, -0.25f, 1f, 0f), new(-0.18f, -0.32f, 0.6f, 20f), new(0.32f, 0.2f, 0.8f, -15f), new(0.22f, 0.3f, 0.5f, 25f), new(0.05f, -0.35f, 0.45f, -10f)];
        foreach (var crystal in crystals)
        {
            // With tall at 1, the entry with a share of 0.6 becomes a crystal 0.6 high and 0.28
            // wide. It starts at 0.1, inside the slab, whose top is at 0.15.
            var height = tall * crystal.Z;
            Part(look, PrimitiveMesh.Cone, new(crystal.X * size.X, 0.1f + (height / 2f), crystal.Y * size.Z), new(0.3f * crystal.Z + 0.1f, height, 0.3f * crystal.Z + 0.1f), Crystal,
                rotation: About(Vector3.UnitZ, crystal.W));
        }
    }

    private static void Tornado(SceneObject look, Vector3 size)
    {
        var width = MathF.Min(size.X, size.Z);
        Part(look, PrimitiveMesh.Torus, new(0f, 0.08f, 0f), new(width * 0.9f, 0.14f, width * 0.9f), Dust);
        // Only what should turn goes under the funnel; the dust ring on the ground stays on look.
        var funnel = Child(look, "Funnel", Vector3.Zero);
        Part(funnel, PrimitiveMesh.Cone, new(0f, size.Y / 2f, 0f), new(width * 0.9f, size.Y, width * 0.9f), Wind, rotation: About(Vector3.UnitX, 180f));
        for (var i = 0; i < 4; i++)
        {
            // The rings sit at 0.125, 0.375, 0.625 and 0.875 of the height, and widen from about
            // 0.39 to 0.91 of the width to follow the cone.
            var t = (i + 0.5f) / 4f;
            var ring = width * (0.3f + (0.7f * t));
            // The rings are shifted to alternate sides because a centred ring turning about its
            // own axis would look still.
            Part(funnel, PrimitiveMesh.Torus, new(0.08f * width * (i % 2 == 0 ? 1f : -1f), size.Y * t, 0f), new(ring, 0.12f + (0.1f * t), ring), Wind);
        }

        funnel.Add(new Spin(Vector3.UnitY, 240f));
        var swirl = Child(look, "Swirl", new Vector3(0f, 0.1f, 0f));
        // Particle speed is tied to the height, so a taller tornado throws its wind faster: a
        // height of 4 gives 1.8 to 2.6.
        swirl.Add(new ParticleEffect(EffectPresets.VortexSwirl with
        {
            Radius = width * 0.35f,
            MinSpeed = size.Y * 0.45f,
            MaxSpeed = size.Y * 0.65f,
            StartColor = new Color(0.95f, 0.97f, 1f, 0.8f),
            EndColor = new Color(0.7f, 0.74f, 0.82f, 0f),
            Blend = ParticleBlend.Alpha,
        })
        { PlaysAtOnce = true });
    }

    private static void DanceFloor(SceneObject look, Vector3 size)
    {
        var across = Math.Clamp((int)MathF.Round(size.X / 0.6f), 1, 5);
        var deep = Math.Clamp((int)MathF.Round(size.Z / 0.6f), 1, 5);
        for (var x = 0; x < across; x++)
        {
            for (var z = 0; z < deep; z++)
            {
                // Stepping by 2 along X and 3 along Z shifts the colour from tile to tile. The
                // remainder keeps the index inside the palette, which must not be empty.
                var color = DanceTiles[((x * 2) + (z * 3)) % DanceTiles.Length];
                // A tile fills 0.94 of its cell, which leaves a thin dark joint between
                // neighbours.
                Part(look, PrimitiveMesh.Cube, new(((x + 0.5f) / across - 0.5f) * size.X, 0.04f, ((z + 0.5f) / deep - 0.5f) * size.Z), new(size.X / across * 0.94f, 0.08f, size.Z / deep * 0.94f), color, ShaderKind.Unlit);
            }
        }

        var top = MathF.Max(size.Y, 1.5f);
        // The ball, its rod and the sparkle share this child, at least 1.5 up even over a flat
        // hazard, so one Spin turns them together.
        var stand = Child(look, "Mirror Ball", new Vector3(0f, top, 0f));
        Part(stand, PrimitiveMesh.Sphere, Vector3.Zero, new(0.5f, 0.5f, 0.5f), Steel);
        Part(stand, PrimitiveMesh.Cylinder, new(0f, 0.6f, 0f), new(0.03f, 1f, 0.03f), Iron);
        stand.Add(new ParticleEffect(EffectPresets.CoinSparkle with { Radius = 0.35f, StartColor = new Color(0.9f, 0.95f, 1f) }) { PlaysAtOnce = true });
        stand.Add(new Spin(Vector3.UnitY, 90f));
    }

    private static void Kegs(SceneObject look, Vector3 size)
    {
        // The two kegs side by side have centres half of size.X apart, so 0.46 of the shorter side
        // keeps them from touching.
        var width = MathF.Min(size.X, size.Z) * 0.46f;
        var height = MathF.Max(size.Y * 0.9f, 0.5f);
        ReadOnlySpan<Vector2> spots = [new(-0.25f, 0.15f), new(0.25f, 0.15f), new(0f, -0.22f)];
        foreach (var spot in spots)
        {
            var at = new Vector3(spot.X * size.X, height / 2f, spot.Y * size.Z);
            Part(look, PrimitiveMesh.Cylinder, at, new(width, height, width), Gunpowder).CastsBlobShadow = true;
            Part(look, PrimitiveMesh.Torus, at, new(width * 1.06f, 0.14f, width * 1.06f), Warning);
            // The lid is 0.02 thick and centred 0.01 above the keg, so it lies on the top instead
            // of sharing its plane.
            Part(look, PrimitiveMesh.Cylinder, at with { Y = height + 0.01f }, new(width * 0.9f, 0.02f, width * 0.9f), Iron);
        }
    }

    private static void Hourglass(SceneObject look, Vector3 size)
    {
        var width = MathF.Min(size.X, size.Z);
        var height = MathF.Max(size.Y, 1f);
        Part(look, PrimitiveMesh.Cylinder, new(0f, 0.05f, 0f), new(width, 0.1f, width), DarkWood);
        Part(look, PrimitiveMesh.Cylinder, new(0f, height - 0.05f, 0f), new(width, 0.1f, width), DarkWood);
        // The two glass cones fill 0.05 to 0.49 and 0.51 to 0.95 of the height, the upper one
        // turned over, so that their points almost meet in the middle.
        Part(look, PrimitiveMesh.Cone, new(0f, height * 0.27f, 0f), new(width * 0.8f, height * 0.44f, width * 0.8f), Crystal);
        Part(look, PrimitiveMesh.Cone, new(0f, height * 0.73f, 0f), new(width * 0.8f, height * 0.44f, width * 0.8f), Crystal, rotation: About(Vector3.UnitX, 180f));
        Part(look, PrimitiveMesh.Cone, new(0f, height * 0.15f, 0f), new(width * 0.6f, height * 0.2f, width * 0.6f), Sand);
        for (var i = 0; i < 3; i++)
        {
            // Three posts, at 0°, 120° and 240°, stand at 0.45 of the width, near the plates' edge
            // at 0.5.
            var a = i * 2f * MathF.PI / 3f;
            Part(look, PrimitiveMesh.Cylinder, new(MathF.Cos(a) * width * 0.45f, height / 2f, MathF.Sin(a) * width * 0.45f), new(0.07f, height, 0.07f), DarkWood);
        }
    }

    private static void Swirl(SceneObject look, Vector3 size)
    {
        Part(look, PrimitiveMesh.Torus, new(0f, 0.05f, 0f), new(size.X, 0.1f, size.Z), Violet, ShaderKind.Additive);
        Part(look, PrimitiveMesh.Torus, new(0f, 0.05f, 0f), new(size.X * 0.6f, 0.1f, size.Z * 0.6f), Violet, ShaderKind.Additive);
        // The rings stretch with both sides, but the particles take one radius, so the shorter
        // side sets it.
        Child(look, "Swirl", Vector3.Zero).Add(new ParticleEffect(EffectPresets.VortexSwirl with { Radius = MathF.Min(size.X, size.Z) * 0.4f }) { PlaysAtOnce = true });
    }

    private static void Target(SceneObject look, Vector3 size)
    {
        // Each smaller disc is centred 0.01 higher than the one under it, so the tops lie at 0.04,
        // 0.05, 0.06 and 0.07. At one height they would flicker through each other.
        Part(look, PrimitiveMesh.Cylinder, new(0f, 0.02f, 0f), new(size.X, 0.04f, size.Z), White);
        Part(look, PrimitiveMesh.Cylinder, new(0f, 0.03f, 0f), new(size.X * 0.7f, 0.04f, size.Z * 0.7f), TargetRed);
        Part(look, PrimitiveMesh.Cylinder, new(0f, 0.04f, 0f), new(size.X * 0.42f, 0.04f, size.Z * 0.42f), White);
        Part(look, PrimitiveMesh.Cylinder, new(0f, 0.05f, 0f), new(size.X * 0.16f, 0.04f, size.Z * 0.16f), TargetRed);
    }
}
