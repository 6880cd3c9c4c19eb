/*
 * Turns a scenery name into a prop built from primitive parts. Props maps each name to a recipe,
 * and a recipe is handed the object to dress, an optional tint and a size, of which water alone
 * uses the size. The builders place parts in the object's local space and take their own palette
 * colour when the tint is null. Those that should block movement end with Solid, which adds one
 * upright box; the pier's deck and the water make colliders of their own, as they need other
 * layers. Nothing is kept between calls apart from the table. Place the object before its recipe
 * runs, because a lamp post seeds its flicker from its position.
 */
using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using static Spiritsling.Game.Looks.ContentPalette;
using static Spiritsling.Game.Looks.Dressing;

namespace Spiritsling.Game.Looks;

/// <summary>
/// The named props a level's scenery may place, each built from primitives at a scale of 1 in metres
/// (a humanoid is 1.8 tall), standing on its object's origin and facing +Z.
/// </summary>
/// <remarks>
/// Solid props (houses, rocks, cliffs, boats, crates, barrels) carry a box collider on the layer where no
/// vortex opens; a pier's deck is ground; scenic water is a trigger tagged "Water" on the water layer.
/// </remarks>
internal static class PropCatalogue
{
    /// <summary>
    /// Water sets this on its trigger child and not on the prop itself, so look for it on the
    /// object that owns the collider.
    /// </summary>
    public const string WaterTag = "Water";

    // From the lamp's head, three metres up, the pool of light just reaches round its foot.
    private const float LampReach = 6f;

    /// <summary>
    /// The names are the keys by which a prop is asked for, so renaming one breaks whatever still
    /// uses the old name. Both pines share one builder and differ in the snow flag, hence the
    /// lambdas. A new builder that reads its size should be marked TakesSize, as water is.
    /// </summary>
    public static NameTable<PropRecipe> Props { get; } = new(
        ("tree", new PropRecipe(Tree)),
        ("pine", new PropRecipe((prop, tint, _) => Pine(prop, tint, snow: false))),
        ("snowPine", new PropRecipe((prop, tint, _) => Pine(prop, tint, snow: true))),
        ("bush", new PropRecipe(Bush)),
        ("rock", new PropRecipe(Rock)),
        ("cliff", new PropRecipe(Cliff)),
        ("hill", new PropRecipe(Hill)),
        ("mountain", new PropRecipe(Mountain)),
        ("snowdrift", new PropRecipe(Snowdrift)),
        ("house", new PropRecipe(House)),
        ("crate", new PropRecipe(Crate)),
        ("barrel", new PropRecipe(Barrel)),
        ("fence", new PropRecipe(Fence)),
        ("lampPost", new PropRecipe(LampPost)),
        ("bollard", new PropRecipe(Bollard)),
        ("boat", new PropRecipe(Boat)),
        ("pier", new PropRecipe(Pier)),
        ("flag", new PropRecipe(Flag)),
        ("flowers", new PropRecipe(Flowers)),
        ("reeds", new PropRecipe(Reeds)),
        ("cactus", new PropRecipe(Cactus)),
        ("palm", new PropRecipe(Palm)),
        ("dune", new PropRecipe(Dune)),
        ("iceberg", new PropRecipe(Iceberg)),
        ("water", new PropRecipe(Water, TakesSize: true)));

    /// <summary>
    /// Gives the prop one box that stands on its origin: the offset lifts it by half its height, so
    /// a box 0.7 high is centred at 0.35 and spans 0 to 0.7. It sits on a child so that the layer
    /// applies to the collider's object and leaves the prop's own layer alone.
    /// </summary>
    private static void Solid(SceneObject prop, Vector3 size, int layer = GameLayers.NoVortex)
    {
        var body = Child(prop, "Collider", Vector3.Zero);
        body.Layer = layer;
        body.Add(new BoxCollider(size)).Offset = new Vector3(0f, size.Y / 2f, 0f);
    }

    /// <summary>
    /// The tint colours the leaves and leaves the trunk as wood. The crown starts at 1.35 and the
    /// trunk ends at 1.6, so no gap shows between them. There is no call to Solid.
    /// </summary>
    private static void Tree(SceneObject prop, Color? tint, Vector3 size)
    {
        var leaves = tint ?? Leaves;
        Part(prop, PrimitiveMesh.Cylinder, new(0f, 0.8f, 0f), new(0.32f, 1.6f, 0.32f), Wood).CastsBlobShadow = true;
        Part(prop, PrimitiveMesh.Sphere, new(0f, 2.3f, 0f), new(2.1f, 1.9f, 2.1f), leaves);
        Part(prop, PrimitiveMesh.Sphere, new(0.45f, 3f, 0.2f), new(1.4f, 1.3f, 1.4f), Shade(leaves, 1.18f));
    }

    private static void Pine(SceneObject prop, Color? tint, bool snow)
    {
        var needles = tint ?? Needles;
        Part(prop, PrimitiveMesh.Cylinder, new(0f, 0.45f, 0f), new(0.28f, 0.9f, 0.28f), DarkWood).CastsBlobShadow = true;
        // Each tier is given by its centre, width and height. They span 0.6 to 2.4, 1.7 to 3.3 and
        // 2.7 to 4.1, so each overlaps the one below and hides its tip.
        ReadOnlySpan<(float Y, float Width, float Height)> tiers = [(1.5f, 2.2f, 1.8f), (2.5f, 1.7f, 1.6f), (3.4f, 1.15f, 1.4f)];
        foreach (var (y, width, height) in tiers)
        {
            Part(prop, PrimitiveMesh.Cone, new(0f, y, 0f), new(width, height, width), needles);
            if (snow)
            {
                // The snow is a flatter cone over the tier's upper half. On the lowest tier it
                // spans about 1.59 to 2.42 while the needles end at 2.4, and at its foot it is
                // 0.62 of the width where the needles have narrowed to 0.45, so it lies outside
                // them all the way up.
                Part(prop, PrimitiveMesh.Cone, new(0f, y + (height * 0.28f), 0f), new(width * 0.62f, height * 0.46f, width * 0.62f), Snow);
            }
        }
    }

    /// <summary>
    /// The two side balls are shades of the same leaf colour, so one tint recolours the whole bush.
    /// </summary>
    private static void Bush(SceneObject prop, Color? tint, Vector3 size)
    {
        var leaves = tint ?? LightLeaves;
        Part(prop, PrimitiveMesh.Sphere, new(0f, 0.35f, 0f), new(1f, 0.8f, 0.9f), leaves);
        Part(prop, PrimitiveMesh.Sphere, new(0.45f, 0.28f, 0.15f), new(0.7f, 0.56f, 0.7f), Shade(leaves, 0.88f));
        Part(prop, PrimitiveMesh.Sphere, new(-0.4f, 0.25f, -0.1f), new(0.6f, 0.5f, 0.6f), Shade(leaves, 1.1f));
    }

    private static void Rock(SceneObject prop, Color? tint, Vector3 size)
    {
        var stone = tint ?? Stone;
        // The stone's lower end is 0.125 below the origin, so it looks bedded in the ground and
        // does not balance on a point.
        Part(prop, PrimitiveMesh.Sphere, new(0f, 0.3f, 0f), new(1.3f, 0.85f, 1.05f), stone).CastsBlobShadow = true;
        Part(prop, PrimitiveMesh.Sphere, new(0.55f, 0.18f, 0.35f), new(0.6f, 0.45f, 0.55f), Shade(stone, 0.9f));
        // The box stands for the main stone alone: it ends at x = 0.6, while the small stone
        // reaches 0.85.
        Solid(prop, new Vector3(1.2f, 0.7f, 1f));
    }

    private static void Cliff(SceneObject prop, Color? tint, Vector3 size)
    {
        var stone = tint ?? DarkStone;
        // The three blocks are turned by different angles and shaded apart, so that they read as
        // broken rock and not as one box.
        Part(prop, PrimitiveMesh.Cube, new(0f, 1.6f, 0f), new(3.6f, 3.2f, 2.8f), stone, rotation: About(Vector3.UnitY, 12f));
        Part(prop, PrimitiveMesh.Cube, new(0.6f, 3.6f, -0.2f), new(2.6f, 1.8f, 2.2f), Shade(stone, 1.12f), rotation: About(Vector3.UnitY, -20f));
        Part(prop, PrimitiveMesh.Cube, new(-1.3f, 1f, 0.5f), new(1.8f, 2f, 1.8f), Shade(stone, 0.9f), rotation: About(Vector3.UnitY, 35f));
        Part(prop, PrimitiveMesh.Sphere, new(0.6f, 4.5f, -0.2f), new(2.5f, 0.5f, 2.1f), Snow);
        // One straight box stands for all three turned blocks, so it follows their outline only
        // roughly.
        Solid(prop, new Vector3(3.8f, 4.4f, 3f));
    }

    /// <summary>
    /// The ball is centred on the origin, so its lower half is underground and the hill rises 3.5,
    /// half of its 7. It needs ground at the origin to hide the rest.
    /// </summary>
    private static void Hill(SceneObject prop, Color? tint, Vector3 size) =>
        Part(prop, PrimitiveMesh.Sphere, Vector3.Zero, new(14f, 7f, 10f), tint ?? HillGreen);

    private static void Mountain(SceneObject prop, Color? tint, Vector3 size)
    {
        Part(prop, PrimitiveMesh.Cone, new(0f, 6f, 0f), new(14f, 12f, 14f), tint ?? MountainStone);
        // The cap spans 7.95 to 12.05 with nearly the mountain's own slope, and its tip stands 5
        // cm above the stone's tip at 12, so the peak shows white. The tint does not reach it.
        Part(prop, PrimitiveMesh.Cone, new(0f, 10f, 0f), new(4.7f, 4.1f, 4.7f), Snow);
    }

    /// <summary>
    /// Half buried like the hill: it rises 0.45 above its origin.
    /// </summary>
    private static void Snowdrift(SceneObject prop, Color? tint, Vector3 size) =>
        Part(prop, PrimitiveMesh.Sphere, Vector3.Zero, new(2.6f, 0.9f, 1.8f), tint ?? Snow);

    private static void House(SceneObject prop, Color? tint, Vector3 size)
    {
        // The tint colours the walls only; roof, door and windows keep their own colours.
        Part(prop, PrimitiveMesh.Cube, new(0f, 1.3f, 0f), new(3.6f, 2.6f, 3.2f), tint ?? Walls).CastsBlobShadow = true;

        // A cube standing on its edge along X makes the gable; its lower half hides in the walls.
        Part(prop, PrimitiveMesh.Cube, new(0f, 2.6f, 0f), new(3.9f, 2.45f, 2.45f), Roof, rotation: About(Vector3.UnitX, 45f));
        // The roof's ridge lies at 2.6 plus half the diagonal of 2.45, about 4.33. The chimney
        // ends at 4.45, so it just clears it; a steeper or larger roof needs a taller chimney.
        Part(prop, PrimitiveMesh.Cube, new(1f, 3.9f, -0.5f), new(0.42f, 1.1f, 0.42f), DarkStone);
        // The front wall's face is at z = 1.6. Door and windows span 1.59 to 1.65, a little sunk
        // in and a little proud, so that no two faces share a plane and flicker.
        Part(prop, PrimitiveMesh.Cube, new(0f, 0.65f, 1.62f), new(0.75f, 1.3f, 0.06f), DarkWood);
        Part(prop, PrimitiveMesh.Cube, new(-1.05f, 1.5f, 1.62f), new(0.62f, 0.62f, 0.06f), Window, ShaderKind.Unlit);
        Part(prop, PrimitiveMesh.Cube, new(1.05f, 1.5f, 1.62f), new(0.62f, 0.62f, 0.06f), Window, ShaderKind.Unlit);
        // The box is 3.9 high, so the topmost part of the gable and the chimney stick out above
        // it.
        Solid(prop, new Vector3(3.6f, 3.9f, 3.4f));
    }

    private static void Crate(SceneObject prop, Color? tint, Vector3 size)
    {
        var wood = tint ?? Plank;
        Part(prop, PrimitiveMesh.Cube, new(0f, 0.45f, 0f), new(0.9f, 0.9f, 0.9f), wood).CastsBlobShadow = true;
        // The bands are 0.04 wider than the crate, so they stand out 0.02 on each side; at the
        // same width their faces would flicker against the wood.
        Part(prop, PrimitiveMesh.Cube, new(0f, 0.12f, 0f), new(0.94f, 0.12f, 0.94f), Shade(wood, 0.7f));
        Part(prop, PrimitiveMesh.Cube, new(0f, 0.78f, 0f), new(0.94f, 0.12f, 0.94f), Shade(wood, 0.7f));
        Solid(prop, new Vector3(0.9f, 0.9f, 0.9f));
    }

    private static void Barrel(SceneObject prop, Color? tint, Vector3 size)
    {
        Part(prop, PrimitiveMesh.Cylinder, new(0f, 0.48f, 0f), new(0.7f, 0.96f, 0.7f), tint ?? Wood).CastsBlobShadow = true;
        Part(prop, PrimitiveMesh.Torus, new(0f, 0.2f, 0f), new(0.74f, 0.1f, 0.74f), Iron);
        Part(prop, PrimitiveMesh.Torus, new(0f, 0.76f, 0f), new(0.74f, 0.1f, 0.74f), Iron);
        // The box is as wide as the barrel, without the hoops, so its corners block a little
        // beyond the round wood.
        Solid(prop, new Vector3(0.7f, 0.96f, 0.7f));
    }

    private static void Fence(SceneObject prop, Color? tint, Vector3 size)
    {
        var wood = tint ?? Wood;
        for (var i = -1; i <= 1; i++)
        {
            // The loop index is used as metres, which puts the posts at x = −1, 0 and 1. The rails
            // below are 2.1 long and end just within the outer posts' faces at 1.06.
            Part(prop, PrimitiveMesh.Cube, new(i, 0.5f, 0f), new(0.12f, 1f, 0.12f), Shade(wood, 0.85f));
        }

        Part(prop, PrimitiveMesh.Cube, new(0f, 0.45f, 0f), new(2.1f, 0.1f, 0.06f), wood);
        Part(prop, PrimitiveMesh.Cube, new(0f, 0.8f, 0f), new(2.1f, 0.1f, 0.06f), wood);
    }

    private static void LampPost(SceneObject prop, Color? tint, Vector3 size)
    {
        Part(prop, PrimitiveMesh.Cylinder, new(0f, 1.5f, 0f), new(0.12f, 3f, 0.12f), tint ?? Iron);
        Part(prop, PrimitiveMesh.Cone, new(0f, 3.3f, 0f), new(0.42f, 0.3f, 0.42f), tint ?? Iron);
        Part(prop, PrimitiveMesh.Sphere, new(0f, 3.02f, 0f), new(0.34f, 0.34f, 0.34f), Lamp, ShaderKind.Unlit);
        Part(prop, PrimitiveMesh.Sphere, new(0f, 3.02f, 0f), new(0.8f, 0.8f, 0.8f), LampGlow, ShaderKind.Additive);
        // Attach puts the light at the prop's origin, on the ground, so it has to be moved up into
        // the lamp's head afterwards. Its 3.02 matches the two balls above; move all three
        // together. The seed is read from the prop's position now, and moving the prop later does
        // not change the flicker.
        LampLight.Attach(prop, LampShine, LampReach, LampLight.SeedAt(prop.Transform.Position)).Transform.LocalPosition = new(0f, 3.02f, 0f);
    }

    private static void Bollard(SceneObject prop, Color? tint, Vector3 size)
    {
        Part(prop, PrimitiveMesh.Cylinder, new(0f, 0.3f, 0f), new(0.3f, 0.6f, 0.3f), tint ?? Iron);
        // The cap spans 0.5 to 0.7 and so overlaps the post, which ends at 0.6.
        Part(prop, PrimitiveMesh.Sphere, new(0f, 0.6f, 0f), new(0.36f, 0.2f, 0.36f), tint ?? Iron);
    }

    private static void Boat(SceneObject prop, Color? tint, Vector3 size)
    {
        var hull = tint ?? Hull;
        // The hull spans −0.25 to 0.55 in height, so with the origin at the water's surface it
        // sits 0.25 deep. Its bow end is at z = −1.6, where the turned block is centred: that
        // block's diagonal, 1.27 × √2 ≈ 1.8, equals the hull's width, so the sides run on into the
        // point.
        Part(prop, PrimitiveMesh.Cube, new(0f, 0.15f, 0.3f), new(1.8f, 0.8f, 3.8f), hull);

        // The bow: the hull's end turned a quarter on its corner.
        Part(prop, PrimitiveMesh.Cube, new(0f, 0.15f, -1.6f), new(1.27f, 0.8f, 1.27f), hull, rotation: About(Vector3.UnitY, 45f));
        Part(prop, PrimitiveMesh.Cube, new(0f, 0.58f, 0.3f), new(1.86f, 0.1f, 3.86f), White);
        Part(prop, PrimitiveMesh.Cube, new(0f, 0.95f, 1.1f), new(1.2f, 0.8f, 1.3f), White);
        // The cabin's forward face is at z = 0.45; the pane spans 0.42 to 0.46, so it shows in
        // front of the wall.
        Part(prop, PrimitiveMesh.Cube, new(0f, 1.05f, 0.44f), new(1f, 0.35f, 0.04f), Window, ShaderKind.Unlit);
        Part(prop, PrimitiveMesh.Cylinder, new(0f, 2f, -0.4f), new(0.1f, 3f, 0.1f), DarkWood);
        Part(prop, PrimitiveMesh.Cube, new(0.28f, 3.25f, -0.4f), new(0.5f, 0.32f, 0.03f), FlagRed, rotation: About(Vector3.UnitY, 90f));
        // The box starts at the origin and reaches 1.4, just above the cabin's roof at 1.35. It
        // spans z = ±2.3, so the bow's tip, at about −2.5, and the mast stay outside it.
        Solid(prop, new Vector3(1.8f, 1.4f, 4.6f));
    }

    private static void Pier(SceneObject prop, Color? tint, Vector3 size)
    {
        var planks = tint ?? Plank;
        Part(prop, PrimitiveMesh.Cube, new(0f, -0.08f, 0f), new(2.4f, 0.16f, 4f), planks);
        for (var i = 0; i < 4; i++)
        {
            // The seams between planks are dark strips a metre apart, at z = −1.5, −0.5, 0.5 and
            // 1.5. They lie 1 cm above the deck, which is drawn only and does not change the
            // collider.
            Part(prop, PrimitiveMesh.Cube, new(0f, 0.005f, -1.5f + i), new(2.42f, 0.01f, 0.05f), Shade(planks, 0.7f));
        }

        for (var i = 0; i < 4; i++)
        {
            // The index picks a corner: odd or even chooses the side, and the first or last two
            // choose the end. The piles span −1.5 to 0.1, so their heads show above the deck.
            Part(prop, PrimitiveMesh.Cylinder, new(i % 2 == 0 ? -1.1f : 1.1f, -0.7f, i < 2 ? -1.8f : 1.8f), new(0.24f, 1.6f, 0.24f), DarkWood);
        }

        // The deck's top is the prop's origin, so enemies placed at the pier's height stand on it.
        var deck = Child(prop, "Deck", new Vector3(0f, -0.16f, 0f));
        // The deck is ground to walk on, so it does not go through Solid, which would put it on
        // the layer without vortices and stand the box on top of the origin.
        deck.Layer = GameLayers.Ground;
        // The child is 0.16 down and the box is lifted by half its own 0.16, so it spans −0.16 to
        // 0 and matches the drawn deck.
        deck.Add(new BoxCollider(new Vector3(2.4f, 0.16f, 4f))).Offset = new Vector3(0f, 0.08f, 0f);
    }

    private static void Flag(SceneObject prop, Color? tint, Vector3 size)
    {
        Part(prop, PrimitiveMesh.Cylinder, new(0f, 1.6f, 0f), new(0.08f, 3.2f, 0.08f), White);
        // Only the cloth takes the tint; pole and knob keep their colours.
        Part(prop, PrimitiveMesh.Cube, new(0.55f, 2.85f, 0f), new(1f, 0.62f, 0.04f), tint ?? FlagRed);
        Part(prop, PrimitiveMesh.Sphere, new(0f, 3.24f, 0f), new(0.14f, 0.14f, 0.14f), Marker);
    }

    private static void Flowers(SceneObject prop, Color? tint, Vector3 size)
    {
        Part(prop, PrimitiveMesh.Cylinder, new(0f, 0.02f, 0f), new(1f, 0.04f, 0.8f), Shade(LightLeaves, 0.9f));
        ReadOnlySpan<Vector2> spots = [new(-0.3f, -0.2f), new(0.25f, -0.25f), new(0f, 0.1f), new(-0.25f, 0.25f), new(0.3f, 0.2f)];
        for (var i = 0; i < spots.Length; i++)
        {
            // Heads alternate between 0.16 and 0.2 in height. Without a tint they run through the
            // petal colours in turn, so Petals must not be empty; with a tint all five are alike.
            Part(prop, PrimitiveMesh.Sphere, new(spots[i].X, 0.16f + (0.04f * (i % 2)), spots[i].Y), new(0.16f, 0.12f, 0.16f), tint ?? Petals[i % Petals.Length]);
        }
    }

    private static void Reeds(SceneObject prop, Color? tint, Vector3 size)
    {
        // X and Z are the stalk's place, but Y is its height, which is why the centre below is put
        // at half of it.
        ReadOnlySpan<Vector3> stalks = [new(0f, 1f, 0f), new(0.2f, 0.8f, 0.12f), new(-0.16f, 0.9f, 0.16f)];
        foreach (var stalk in stalks)
        {
            Part(prop, PrimitiveMesh.Cylinder, new(stalk.X, stalk.Y / 2f, stalk.Z), new(0.05f, stalk.Y, 0.05f), tint ?? Reed);
        }

        // The two cattails repeat the tips of the first and third stalks by hand, so a change to
        // those entries must be made here too. The second stalk has none.
        Part(prop, PrimitiveMesh.Capsule, new(0f, 1f, 0f), new(0.09f, 0.24f, 0.09f), Cattail);
        Part(prop, PrimitiveMesh.Capsule, new(-0.16f, 0.9f, 0.16f), new(0.09f, 0.22f, 0.09f), Cattail);
    }

    private static void Cactus(SceneObject prop, Color? tint, Vector3 size)
    {
        var green = tint ?? CactusGreen;
        Part(prop, PrimitiveMesh.Capsule, new(0f, 1.1f, 0f), new(0.5f, 2.2f, 0.5f), green).CastsBlobShadow = true;
        // Each arm is a lying piece that starts inside the trunk and an upright one that rises
        // from its outer end.
        Part(prop, PrimitiveMesh.Capsule, new(0.42f, 1.3f, 0f), new(0.3f, 0.5f, 0.3f), Shade(green, 0.9f), rotation: About(Vector3.UnitZ, 90f));
        Part(prop, PrimitiveMesh.Capsule, new(0.6f, 1.7f, 0f), new(0.28f, 0.9f, 0.28f), Shade(green, 0.9f));
        Part(prop, PrimitiveMesh.Capsule, new(-0.38f, 0.95f, 0f), new(0.26f, 0.4f, 0.26f), Shade(green, 1.1f), rotation: About(Vector3.UnitZ, 90f));
        Part(prop, PrimitiveMesh.Capsule, new(-0.52f, 1.25f, 0f), new(0.24f, 0.7f, 0.24f), Shade(green, 1.1f));
        // The box covers the trunk alone, 0.25 to each side, so the arms do not block.
        Solid(prop, new Vector3(0.5f, 2.2f, 0.5f));
    }

    private static void Palm(SceneObject prop, Color? tint, Vector3 size)
    {
        var fronds = tint ?? PalmLeaves;
        // The lean of 6° carries the trunk's top to about x = 0.32, y = 3.19. The crown below is
        // placed at 0.3 and 3.2 to meet it, so changing the lean or the length means moving the
        // crown as well.
        Part(prop, PrimitiveMesh.Cylinder, new(0.15f, 1.6f, 0f), new(0.26f, 3.2f, 0.26f), Bark, rotation: About(Vector3.UnitZ, -6f)).CastsBlobShadow = true;
        for (var i = 0; i < 5; i++)
        {
            // The right-hand turn applies first: the frond is tipped 62° from upright, then swung
            // round the trunk in steps of 72°, five to the circle. Swapping the factors would
            // spoil the fan.
            var turn = About(Vector3.UnitY, i * 72f) * About(Vector3.UnitX, 62f);
            // A part is placed by its centre, so the frond is pushed out along its own length. For
            // the first one, reach is about (0, 0.35, 0.66); as half a frond is 0.8, its inner end
            // still overlaps the crown by 0.05.
            var reach = Vector3.Transform(new Vector3(0f, 0.75f, 0f), turn);
            Part(prop, PrimitiveMesh.Cube, new Vector3(0.3f, 3.2f, 0f) + reach, new(0.5f, 1.6f, 0.05f), i % 2 == 0 ? fronds : Shade(fronds, 0.85f), rotation: turn);
        }

        Part(prop, PrimitiveMesh.Sphere, new(0.3f, 3.15f, 0f), new(0.4f, 0.35f, 0.4f), DarkWood);
    }

    private static void Dune(SceneObject prop, Color? tint, Vector3 size)
    {
        var sand = tint ?? Sand;
        // Both mounds are centred at ground height, so they rise 1.3 and 0.8 and their lower
        // halves stay buried.
        Part(prop, PrimitiveMesh.Sphere, Vector3.Zero, new(9f, 2.6f, 5f), sand);
        Part(prop, PrimitiveMesh.Sphere, new(2.2f, 0f, 1.2f), new(5f, 1.6f, 3.4f), Shade(sand, 0.92f));
    }

    private static void Iceberg(SceneObject prop, Color? tint, Vector3 size)
    {
        var ice = tint ?? IceBase;
        // The three pieces start 0.4, 0.3 and 0.2 below the origin, so at the water's surface
        // their feet are under it. The main cone stays snow; the tint colours the two beside it.
        Part(prop, PrimitiveMesh.Cone, new(0f, 1.4f, 0f), new(4f, 3.6f, 3.4f), Snow);
        Part(prop, PrimitiveMesh.Cone, new(1.2f, 0.9f, 0.6f), new(2.4f, 2.4f, 2.2f), ice, rotation: About(Vector3.UnitY, 30f));
        Part(prop, PrimitiveMesh.Cube, new(-0.9f, 0.5f, -0.4f), new(1.8f, 1.4f, 1.6f), Shade(ice, 1.1f), rotation: About(Vector3.UnitY, 20f));
        Solid(prop, new Vector3(3.6f, 3f, 3f));
    }

    /// <summary>Open water: a surface at the prop's origin over a bed <c>size.Y</c> below, and a trigger that drowns a falling soul.</summary>
    private static void Water(SceneObject prop, Color? tint, Vector3 size)
    {
        // The bed is drawn at −size.Y and takes no tint; only the surface above it does.
        Part(prop, PrimitiveMesh.Cube, new(0f, -size.Y, 0f), new(size.X, 0.04f, size.Z), WaterDeep);
        Part(prop, PrimitiveMesh.Cube, Vector3.Zero, new(size.X, 0.04f, size.Z), tint ?? WaterSurface);
        var surface = Child(prop, "Surface", Vector3.Zero);
        surface.Layer = GameLayers.Water;
        surface.Tag = WaterTag;
        // The trigger fills the water from the bed to 0.1 above the surface, so a body is caught
        // as it arrives. For a depth of 2 it is 2.1 high with an offset of −0.95, which spans −2
        // to 0.1.
        var trigger = surface.Add(new BoxCollider(new Vector3(size.X, size.Y + 0.1f, size.Z)));
        trigger.Offset = new Vector3(0f, (0.1f - size.Y) / 2f, 0f);
        // Without this the box would be solid, and a falling body would land on the water instead
        // of passing into it.
        trigger.IsTrigger = true;
    }
}
