/*
 * Builds the weapon models, the warp and the corruption strike out of primitive meshes and
 * particle effects, as children of an object handed in by the caller. Preview picks a ready-made
 * template by weapon, whose builder calls Build; Build can also be called directly, and passes a
 * new child object to the private method for that weapon. Those methods hang moving parts under a
 * child of their own with a Spin, so they turn while the rest of the model stands still. The only
 * state is static and readonly: the palette, and the templates whose builders read it.
 */
using System.Numerics;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using static Spiritsling.Game.Looks.Dressing;

namespace Spiritsling.Game.Looks;

/// <summary>The weapons' models, built of primitive parts: the one in the player's hand, and the shop's preview.</summary>
/// <remarks>Each model fits a box about one unit across, centred on its object, front towards −Z; scale the object to fit.</remarks>
public static class WeaponLooks
{
    /// <summary>
    /// Static initialisers run in text order, so keep the palette above the templates: a builder
    /// that ran during initialisation would otherwise read colours not yet set.
    /// </summary>
    private static readonly Color Brass = Color.FromBytes(222, 176, 74);
    private static readonly Color DarkMetal = Color.FromBytes(58, 54, 70);
    private static readonly Color SoulCyan = new(0.45f, 0.92f, 1f, 0.85f);
    private static readonly Color Teal = Color.FromBytes(40, 196, 178);
    private static readonly Color VortexViolet = new(0.62f, 0.38f, 1f, 0.9f);
    private static readonly Color VortexDeep = Color.FromBytes(64, 30, 120);
    private static readonly Color CorruptGreen = new(0.55f, 1f, 0.25f, 0.9f);
    private static readonly Color CorruptDark = Color.FromBytes(46, 70, 34);
    private static readonly Color SightRed = Color.FromBytes(255, 60, 50);
    private static readonly Color Walnut = Color.FromBytes(120, 70, 40);

    /// <summary>Seconds a one-shot effect stays in the scene before it is removed.</summary>
    private const float EffectLife = 2.5f;

    /// <summary>The vortex's warp: a dark eye in gyring rings of light, motes climbing round it.</summary>
    /// <remarks>Built at twice the size it opens to, since the warp opens to half scale.</remarks>
    public static Template Warp { get; } = new("Warp", static root =>
    {
        Part(root, PrimitiveMesh.Sphere, Vector3.Zero, new(1.2f, 1.2f, 1.2f), new Color(0.05f, 0.01f, 0.1f), ShaderKind.Unlit);
        // A half-transparent shell, 1.45 wide around the 1.2 eye, softens the eye's edge.
        Part(root, PrimitiveMesh.Sphere, Vector3.Zero, new(1.45f, 1.45f, 1.45f), VortexDeep with { A = 0.5f }, ShaderKind.Translucent);
        float[] tilts = [0f, 62f, -62f, 90f];
        // Paired with tilts by index in a loop bounded by tilts alone, so a tilt added without a
        // speed would throw. The signs alternate, which makes neighbouring rings turn opposite
        // ways.
        float[] speeds = [220f, -300f, 260f, -180f];
        for (var i = 0; i < tilts.Length; i++)
        {
            var ring = Child(root, $"Ring {i}", Vector3.Zero);
            // Rotations do not commute, so the order of the two factors matters. The second angle
            // grows with the index, 0, 25, 50 and 75, so that the rings do not share planes.
            ring.Transform.LocalRotation = About(Vector3.UnitZ, tilts[i]) * About(Vector3.UnitX, i * 25f);
            // Gives 2.6, 2.3, 2.0 and 1.7, nesting each ring inside the one before; even rings are
            // violet and odd ones blue.
            var width = 2.6f - (i * 0.3f);
            var colour = i % 2 == 0 ? Color.FromBytes(150, 90, 255) : Color.FromBytes(90, 150, 255);
            Part(ring, PrimitiveMesh.Torus, Vector3.Zero, new(width, 0.1f, width), colour, ShaderKind.Unlit);
            ring.Add(new Spin(Vector3.UnitY, speeds[i]));
        }

        var swirl = Child(root, "Swirl", new Vector3(0f, -1.4f, 0f));
        // The with expression makes a changed copy, leaving the shared preset as it was for its
        // other users. EndColor has an alpha of 0, so the motes fade out instead of vanishing
        // abruptly.
        swirl.Add(new ParticleEffect(EffectPresets.VortexSwirl with
        {
            Name = "Warp Swirl",
            Rate = 36f,
            MaxParticles = 90,
            StartSize = 0.1f,
            EndSize = 0.03f,
            StartColor = new Color(0.55f, 0.3f, 0.95f, 0.8f),
            EndColor = new Color(0.2f, 0.4f, 0.9f, 0f),
        })
        { PlaysAtOnce = true });
    });

    /// <summary>
    /// GetValues returns the values in ascending order and Preview indexes by the number itself, so
    /// the enum must run 0, 1, 2 and on without gaps. With values 0, 1 and 3, asking for 3 would
    /// miss the end of a three-item array.
    /// </summary>
    private static readonly Template[] Previews = [.. Enum.GetValues<WeaponType>().Select(type => new Template($"{type} Preview", root => Build(root, type)))];

    /// <summary>The puff of corruption on the struck enemy; it removes itself.</summary>
    public static Template CorruptionStrike { get; } = new("Corruption Strike", static root =>
    {
        root.Add(new ParticleEffect(EffectPresets.CorruptionBurst) { PlaysAtOnce = true });
        root.Add(new ParticleEffect(ParticlePresets.Sparks with { Name = "Corruption Sparks", StartColor = CorruptGreen, EndColor = CorruptDark with { A = 0f } }) { PlaysAtOnce = true });
        // Sits on the same root as both effects, so one timer of 2.5 seconds ends them together; a
        // longer-lived effect needs a larger EffectLife.
        root.Add(new AutoDestructableParticle { destroyTime = EffectLife });
    });

    /// <summary>The model of <paramref name="type"/> on its own, as a store stand shows it turning.</summary>
    public static Template Preview(WeaponType type) => Previews[(int)type];

    /// <summary>A new child of <paramref name="parent"/> holding the model of <paramref name="type"/>.</summary>
    public static SceneObject Build(SceneObject parent, WeaponType type)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var look = Child(parent, $"{type} Look", Vector3.Zero);
        switch (type)
        {
            case WeaponType.SoulTransfer:
                SoulTransfer(look);
                break;
            case WeaponType.Vortex:
                Vortex(look);
                break;
            case WeaponType.Corruption:
                Corruption(look);
                break;
            case WeaponType.DeadEye:
                DeadEye(look);
                break;
            // Covers SoulPull and any value without a case, so a new weapon shows the soul claw
            // until it gets a case here.
            default:
                SoulPull(look);
                break;
        }

        return look;
    }

    // A soul held in a brass claw.
    private static void SoulPull(SceneObject look)
    {
        var orb = Child(look, "Orb", new Vector3(0f, 0.12f, 0f));
        Part(orb, PrimitiveMesh.Sphere, Vector3.Zero, new(0.62f, 0.62f, 0.62f), SoulCyan, ShaderKind.Translucent);
        Part(orb, PrimitiveMesh.Sphere, Vector3.Zero, new(0.34f, 0.34f, 0.34f), Color.FromBytes(120, 230, 255), ShaderKind.Unlit);
        Part(look, PrimitiveMesh.Cylinder, new(0f, -0.3f, 0f), new(0.36f, 0.16f, 0.36f), Brass);
        Part(look, PrimitiveMesh.Torus, new(0f, -0.18f, 0f), new(0.58f, 0.1f, 0.58f), Brass);
        for (var i = 0; i < 3; i++)
        {
            var turn = Yaw(i * 120f);
            // The same turn places the prong and, below, orients it, so all three lean alike
            // relative to the orb. The first stands at z −0.3; a turn of 120 degrees puts the next
            // about 0.26 to one side and 0.15 behind, still at height 0.02.
            var prong = Vector3.Transform(new Vector3(0f, 0.02f, -0.3f), turn);
            Part(look, PrimitiveMesh.Cone, prong, new(0.1f, 0.42f, 0.1f), Brass, ShaderKind.Lit, turn * About(Vector3.UnitX, -20f));
        }

        orb.Add(new Spin(Vector3.UnitY, 60f));
    }

    // Two souls bound on a ring: one is thrown into the other.
    private static void SoulTransfer(SceneObject look)
    {
        Part(look, PrimitiveMesh.Sphere, Vector3.Zero, new(0.5f, 0.5f, 0.5f), SoulCyan, ShaderKind.Translucent);
        Part(look, PrimitiveMesh.Sphere, Vector3.Zero, new(0.26f, 0.26f, 0.26f), Color.FromBytes(120, 230, 255), ShaderKind.Unlit);
        var ring = Child(look, "Ring", Vector3.Zero);
        ring.Transform.LocalRotation = About(Vector3.UnitZ, 25f);
        Part(ring, PrimitiveMesh.Torus, Vector3.Zero, new(0.95f, 0.08f, 0.95f), Teal);
        // At 0.47 from the centre, about half the ring's 0.95 width, both beads sit on its rim. As
        // children of the ring they share its tilt and spin.
        Part(ring, PrimitiveMesh.Sphere, new(0.47f, 0f, 0f), new(0.24f, 0.24f, 0.24f), Color.FromBytes(90, 240, 220), ShaderKind.Unlit);
        Part(ring, PrimitiveMesh.Sphere, new(-0.47f, 0f, 0f), new(0.16f, 0.16f, 0.16f), Brass);
        ring.Add(new Spin(Vector3.UnitY, 160f));
        Part(look, PrimitiveMesh.Cylinder, new(0f, -0.36f, 0f), new(0.3f, 0.12f, 0.3f), DarkMetal);
    }

    // A funnel of spinning rings over a dark eye.
    private static void Vortex(SceneObject look)
    {
        var funnel = Child(look, "Funnel", Vector3.Zero);
        for (var i = 0; i < 4; i++)
        {
            // Widths run 0.92, 0.72, 0.52, 0.32 while heights fall 0.28, 0.12, −0.04, −0.20, so
            // the rings narrow downwards into a funnel.
            var width = 0.92f - (i * 0.2f);
            var ring = i % 2 == 0 ? Color.FromBytes(150, 90, 255) : Color.FromBytes(90, 150, 255);
            Part(funnel, PrimitiveMesh.Torus, new(0f, 0.28f - (i * 0.16f), 0f), new(width, 0.09f, width), ring, ShaderKind.Unlit);
        }

        // Half a turn about X flips the cone over to follow the narrowing rings.
        Part(funnel, PrimitiveMesh.Cone, new(0f, 0.02f, 0f), new(0.62f, 0.62f, 0.62f), VortexDeep, ShaderKind.Lit, About(Vector3.UnitX, 180f));
        funnel.Add(new Spin(Vector3.UnitY, 240f));
        // Hung on the look, not the funnel, so the flattened eye stays still just above the top
        // ring at 0.28.
        Part(look, PrimitiveMesh.Sphere, new(0f, 0.34f, 0f), new(0.3f, 0.1f, 0.3f), new Color(0.08f, 0.02f, 0.16f), ShaderKind.Unlit);
    }

    // A green crystal on a dark setting, glowing from inside.
    private static void Corruption(SceneObject look)
    {
        var crystal = Child(look, "Crystal", new Vector3(0f, 0.08f, 0f));
        // Shared by both cubes, so the shell stays parallel to the core with an even gap of (0.44
        // − 0.36) / 2 = 0.04. It is given to the parts and not to the crystal object, whose spin
        // axis therefore stays upright.
        var diamond = About(Vector3.UnitX, 45f) * About(Vector3.UnitZ, 45f);
        Part(crystal, PrimitiveMesh.Cube, Vector3.Zero, new(0.36f, 0.36f, 0.36f), CorruptDark with { A = 1f }, ShaderKind.Lit, diamond);
        // Alpha drops from the palette's 0.9 to 0.55 to let the dark core show through.
        Part(crystal, PrimitiveMesh.Cube, Vector3.Zero, new(0.44f, 0.44f, 0.44f), CorruptGreen with { A = 0.55f }, ShaderKind.Translucent, diamond);
        Part(crystal, PrimitiveMesh.Cone, new(0f, 0.34f, 0f), new(0.22f, 0.32f, 0.22f), Color.FromBytes(140, 240, 70), ShaderKind.Unlit);
        crystal.Add(new Spin(Vector3.UnitY, 90f));
        Part(look, PrimitiveMesh.Cylinder, new(0f, -0.3f, 0f), new(0.4f, 0.1f, 0.4f), DarkMetal);
        Part(look, PrimitiveMesh.Torus, new(0f, -0.22f, 0f), new(0.46f, 0.08f, 0.46f), CorruptDark);
    }

    // A short revolver with a red sight.
    private static void DeadEye(SceneObject look)
    {
        // Lays a cylinder's own Y axis along Z, so the middle scale becomes its length: the
        // barrel's 0.6, centred at z −0.2, reaches from −0.5 to 0.1 if the mesh is one unit high.
        var along = About(Vector3.UnitX, 90f);
        Part(look, PrimitiveMesh.Cylinder, new(0f, 0.1f, -0.2f), new(0.14f, 0.6f, 0.14f), DarkMetal, ShaderKind.Lit, along);
        Part(look, PrimitiveMesh.Cylinder, new(0f, 0.06f, 0.08f), new(0.3f, 0.22f, 0.3f), Shade(DarkMetal, 1.3f), ShaderKind.Lit, along);
        Part(look, PrimitiveMesh.Cube, new(0f, 0.08f, 0.26f), new(0.18f, 0.24f, 0.2f), DarkMetal);
        Part(look, PrimitiveMesh.Cube, new(0f, -0.18f, 0.34f), new(0.16f, 0.4f, 0.2f), Walnut, ShaderKind.Lit, About(Vector3.UnitX, -18f));
        // The quarter turn about Z stands the ring on edge, its opening facing sideways, as a
        // trigger guard under the frame.
        Part(look, PrimitiveMesh.Torus, new(0f, -0.06f, 0.16f), new(0.16f, 0.05f, 0.16f), Brass, ShaderKind.Lit, About(Vector3.UnitZ, 90f));
        Part(look, PrimitiveMesh.Sphere, new(0f, 0.22f, -0.44f), new(0.07f, 0.07f, 0.07f), SightRed, ShaderKind.Unlit);
    }
}
