using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Characters;

/// <summary>The renderers of a shaped rig (<see cref="HumanoidRigOptions.Shaped"/>): what each bone shows, and the few extra parts.</summary>
/// <remarks>
/// Every limb is a capsule whose round ends are centred on its two joints, so the ends of neighbouring
/// limbs are balls about the same pivot and stay joined however far a joint bends. Sizes are for a rig
/// 1 m tall, scaled as the builder scales its parts.
/// </remarks>
internal static class HumanoidFigure
{
    private const float DegToRad = MathF.PI / 180f;

    // The distance between the shoulder joints of a rig 1 m tall and of average girth.
    private const float ShoulderSpan = 0.28f;
    private const float ShoulderThickness = 0.085f;

    private static readonly Quaternion Forward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * DegToRad);
    private static readonly Quaternion Across = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 90f * DegToRad);

    /// <summary>How a part lies: which of the rig's axes its mesh's height runs along.</summary>
    private enum Lying
    {
        Upright,
        Forward,
        Across,
    }

    /// <summary>The shaped look of <paramref name="bone"/>, whose plain part is a <paramref name="mesh"/> of <paramref name="size"/> at <paramref name="centre"/>.</summary>
    public static MeshRenderer Main(HumanoidBone bone, PrimitiveMesh mesh, Vector3 size, Vector3 centre, Vector3 scale, Material material) => bone switch
    {
        // Hips round over both hip joints, the seat between the legs flat enough to read as trousers.
        HumanoidBone.Pelvis => Render(PrimitiveMesh.Capsule, new(0.13f, 0.22f, 0.12f), new(0f, 0.02f, 0f), Lying.Across, scale, material),

        // The torso reaches down into the hips, so the waist stays closed as the spine bends.
        HumanoidBone.Spine => Render(PrimitiveMesh.Cylinder, new(0.2f, 0.265f, 0.125f), new(0f, 0.1025f, 0f), Lying.Upright, scale, material),

        // A head big enough to read a face on, its crown still at the rig's height.
        HumanoidBone.Head => Render(PrimitiveMesh.Sphere, new(0.16f, 0.16f, 0.16f), new(0f, 0.06f, 0f), Lying.Upright, scale, material),
        HumanoidBone.HandLeft or HumanoidBone.HandRight => Render(PrimitiveMesh.Sphere, new(0.048f, 0.09f, 0.07f), new(0f, -0.048f, 0f), Lying.Upright, scale, material),

        // A shoe: longer than wide, the toe well ahead of the ankle, the sole on the ground.
        HumanoidBone.FootLeft or HumanoidBone.FootRight => Render(PrimitiveMesh.Capsule, new(0.08f, 0.17f, 0.065f), new(0f, -0.0075f, -0.04f), Lying.Forward, scale, material),

        // A limb's plain capsule runs joint to joint; lengthened by its width, its round ends sit on the joints.
        // A stocky limb is lengthened only as much as a slim one, so a shin never reaches below the sole.
        _ when mesh == PrimitiveMesh.Capsule => new MeshRenderer(mesh, material) { Size = (size * scale) + new Vector3(0f, size.X * MathF.Min(scale.X, scale.Y), 0f), Offset = centre * scale },
        _ => new MeshRenderer(mesh, material) { Size = size * scale, Offset = centre * scale },
    };

    /// <summary>Adds the parts that ride on <paramref name="bone"/> besides its own: the neck, the shoulders, a thumb.</summary>
    public static void AddExtras(SceneObject on, HumanoidBone bone, HumanoidRigOptions options, Vector3 scale)
    {
        switch (bone)
        {
            case HumanoidBone.Spine:
                // Round shoulders from joint to joint: the upper arms' ends sit in their ends.
                var shoulders = new Vector3(ShoulderThickness, ShoulderSpan + ShoulderThickness, ShoulderThickness);
                on.Add(Render(PrimitiveMesh.Capsule, shoulders, new(0f, 0.232f, 0f), Lying.Across, scale, Material(on, options, options.TorsoColor)));
                break;
            case HumanoidBone.Head:
                // The head turns about its bone at the top of the shoulders; the neck round that pivot fills the gap.
                on.Add(Render(PrimitiveMesh.Cylinder, new(0.06f, 0.08f, 0.06f), new(0f, 0.01f, 0f), Lying.Upright, scale, Material(on, options, options.HeadColor)));
                break;
            case HumanoidBone.HandLeft or HumanoidBone.HandRight:
                // The thumb at the front of the mitten, a little inwards, its tip forwards; a box, as a
                // thumb is too small for a round one to be worth its vertices.
                var side = bone == HumanoidBone.HandLeft ? -1f : 1f;
                var thumb = Render(PrimitiveMesh.Cube, new(0.022f, 0.048f, 0.022f), new(-side * 0.008f, -0.034f, -0.034f), Lying.Upright, scale, Material(on, options, options.HandColor));
                thumb.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 35f * DegToRad);
                on.Add(thumb);
                break;
        }
    }

    private static Material Material(SceneObject on, HumanoidRigOptions options, Color color) => new(on.Name, options.Shader, color);

    /// <summary>A part sized for a rig 1 m tall; <paramref name="size"/> is the mesh's own, before it is laid down.</summary>
    private static MeshRenderer Render(PrimitiveMesh mesh, Vector3 size, Vector3 centre, Lying lying, Vector3 scale, Material material) => new(mesh, material)
    {
        // The mesh is sized before it is turned, so its height takes the scale of the axis it ends up along.
        Size = lying switch
        {
            Lying.Forward => size * new Vector3(scale.X, scale.Z, scale.Y),
            Lying.Across => size * new Vector3(scale.Y, scale.X, scale.Z),
            _ => size * scale,
        },
        Offset = centre * scale,
        Rotation = lying switch
        {
            Lying.Forward => Forward,
            Lying.Across => Across,
            _ => Quaternion.Identity,
        },
    };
}
