/*
 * Compares the shaped humanoid rig with the plain one and checks the shaped figure's geometry.
 * Build makes a rig in a scene of its own, and the tests then read it directly without stepping
 * the scene. Physics turns a rig into lines of text for comparison, while Pose and Gaps bend the
 * joints and look for places where neighbouring parts come apart. Gaps relies on Inside, which
 * repeats the shape of each primitive mesh in numbers, so it has to agree with how the parts are
 * really drawn.
 */
using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Characters;

public class HumanoidFigureTests
{
    // A joint counts as closed where the two parts overlap this far inside their surfaces (1 is on the surface).
    private const float Depth = 0.8f;

    [Theory]
    [InlineData(HumanoidPhysics.Kinematic, 1.8f, 1f)]
    [InlineData(HumanoidPhysics.Ragdoll, 2.1f, 1.35f)]
    [InlineData(HumanoidPhysics.Puppet, 1.65f, 0.85f)]
    public void ShapedRig_HasTheSameBodiesCollidersAndJointsAsThePlainOne(HumanoidPhysics physics, float height, float girth)
    {
        var plain = Physics(Build(physics, height, girth, shaped: false));
        var shaped = Physics(Build(physics, height, girth, shaped: true));

        Assert.NotEmpty(plain);
        // Compares line by line in order, so the bodies, colliders and joints must also be listed
        // in the same sequence.
        Assert.Equal(plain, shaped);
    }

    [Theory]
    [InlineData(1.8f, 1f, 0)]
    [InlineData(2.1f, 1.35f, 1)]
    [InlineData(1.65f, 0.85f, 2)]
    public void ShapedRig_EveryJointStaysClosedHoweverTheLimbsArePosed(float height, float girth, int seed)
    {
        // Built without physics, so nothing but the bone rotations set by Pose decides where the
        // parts are.
        var rig = Build(HumanoidPhysics.None, height, girth, shaped: true);
        Pose(rig, new Random(seed));

        Assert.Empty(Gaps(rig));
    }

    [Fact]
    public void PlainRig_LeavesGapsAtItsJoints()
    {
        // The check above finds gaps where there are some: the plain blocks only touch at the elbows and knees.
        var rig = Build(HumanoidPhysics.None, 1.8f, 1f, shaped: false);
        Pose(rig, new Random(0));

        var gaps = Gaps(rig);
        // A gap's text starts with the name of the child bone, so these look for the left elbow
        // and the neck.
        Assert.Contains(gaps, g => g.StartsWith("LowerArm.L", StringComparison.Ordinal));
        Assert.Contains(gaps, g => g.StartsWith("Head", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1.8f, 1f)]
    [InlineData(2.1f, 1.35f)]
    public void ShapedRig_StandsOnItsOriginAsTallAsAsked(float height, float girth)
    {
        var rig = Build(HumanoidPhysics.None, height, girth, shaped: true);
        var parts = Parts(rig);

        Assert.Equal(height, parts.Max(r => Extreme(r, Vector3.UnitY)), height * 0.01f);
        // The reach along -Y is minus the lowest height, so negating it gives the height back; the
        // smallest of these is the sole, which must be within 1% of the figure's height from zero.
        Assert.Equal(0f, parts.Min(r => -Extreme(r, -Vector3.UnitY)), height * 0.01f);
    }

    [Fact]
    public void ShapedRig_GivesEveryPartItsOwnMaterialInTheRigsShader()
    {
        var rig = HumanoidRigBuilder.Build(new Scene().Create("ghost"), new HumanoidRigOptions { Shaped = true, Shader = ShaderKind.Translucent, HandColor = new Color(1f, 0f, 0f) });
        var parts = Parts(rig);

        Assert.True(parts.Count > HumanoidBones.Count, "the shaped rig adds parts");
        Assert.All(parts, r => Assert.Equal(ShaderKind.Translucent, r.Material.Shader));
        // As many distinct materials as parts means that no two parts share one, so recolouring
        // one part leaves the others alone.
        Assert.Equal(parts.Count, parts.Select(r => r.Material).Distinct().Count());
        var hands = parts.Where(r => r.SceneObject.Name.StartsWith("Hand", StringComparison.Ordinal)).ToList();
        Assert.Equal(4, hands.Count);
        Assert.All(hands, r => Assert.Equal(new Color(1f, 0f, 0f), r.Material.Color));
    }

    /// <summary>
    /// Mass and layer are the same for every rig, so two rigs built with equal arguments differ
    /// only in being shaped or not.
    /// </summary>
    private static HumanoidRig Build(HumanoidPhysics physics, float height, float girth, bool shaped) =>
        HumanoidRigBuilder.Build(new Scene().Create("body"), new HumanoidRigOptions { Physics = physics, Height = height, Girth = girth, Mass = 40f, Layer = 7, Shaped = shaped });

    private static List<MeshRenderer> Parts(HumanoidRig rig)
    {
        var parts = new List<MeshRenderer>();
        rig.SceneObject.GetAllInChildren(parts);
        return parts;
    }

    /// <summary>Everything the physics sees of a rig, as text to compare: bodies, colliders, joints and the pose skeleton.</summary>
    private static List<string> Physics(HumanoidRig rig)
    {
        var facts = new List<string>();
        foreach (var body in rig.Bodies)
        {
            facts.Add($"body {body.SceneObject.Name} {body.Mass} {body.IsKinematic} {body.Transform.LocalPosition} {body.SceneObject.Layer}");
        }

        var colliders = new List<Collider>();
        rig.SceneObject.GetAllInChildren(colliders);
        foreach (var collider in colliders)
        {
            // A collider of any other kind is compared by its type name, offset and trigger flag
            // alone.
            var shape = collider switch
            {
                BoxCollider box => $"box {box.Size}",
                SphereCollider ball => $"ball {ball.Radius}",
                CapsuleCollider capsule => $"capsule {capsule.Radius} {capsule.Height}",
                _ => collider.GetType().Name,
            };
            facts.Add($"collider {collider.SceneObject.Name} {shape} {collider.Offset} {collider.IsTrigger}");
        }

        foreach (var joint in rig.Joints)
        {
            // Every listed joint must have a connected body; a null one throws here and fails the
            // test.
            facts.Add($"joint {joint.SceneObject.Name} {joint.ConnectedBody!.SceneObject.Name} {joint.Axis} {joint.SwingLimit} {joint.TwistLimit} {joint.Anchor}");
        }

        // A rig without a pose skeleton adds no lines here. The skeleton's root is not listed
        // either, because Walk adds only what lies below it.
        if (rig.Pose is { } pose)
        {
            var bones = new List<Transform>();
            Walk(pose, bones);
            facts.AddRange(bones.Select(b => $"pose {b.SceneObject.Name} {b.LocalPosition}"));
        }

        return facts;
    }

    /// <summary>
    /// Depth first, each child before its own children, so equal skeletons give equal lists. The
    /// root itself is left out.
    /// </summary>
    private static void Walk(Transform root, List<Transform> into)
    {
        foreach (var child in root.Children)
        {
            into.Add(child);
            Walk(child, into);
        }
    }

    /// <summary>Bends every joint but the pelvis's by up to 80° about a random axis.</summary>
    private static void Pose(HumanoidRig rig, Random random)
    {
        // Relies on the pelvis being first in the bone list.
        foreach (var bone in rig.Bones.Skip(1))
        {
            var axis = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            // Maps a draw from 0 to 1 onto -80° to 80°, then to radians: 0.75 gives 0.5 × 80 =
            // 40°. Each bone takes three draws for its axis and one for its angle, so a seed
            // always gives the same pose.
            bone.LocalRotation = Quaternion.CreateFromAxisAngle(axis, (random.NextSingle() * 2f - 1f) * 80f * MathF.PI / 180f);
        }
    }

    /// <summary>
    /// Each joint whose two parts do not overlap: walking from the joint towards the middle of the child's
    /// own part, some point must lie well inside a part of the child bone and a part of its parent bone.
    /// </summary>
    private static List<string> Gaps(HumanoidRig rig)
    {
        var parts = Parts(rig);
        var gaps = new List<string>();
        foreach (var bone in rig.Bones)
        {
            // A bone directly under the rig has no parent bone to come apart from.
            if (bone.Parent is not { } parent || parent == rig.Transform)
            {
                continue;
            }

            // Matches renderers by scene object, so parts on other bones do not count. Every bone
            // past the check above needs at least one part of its own, since own[0] is read below.
            var own = parts.Where(r => r.SceneObject == bone.SceneObject).ToList();
            var above = parts.Where(r => r.SceneObject == parent.SceneObject).ToList();
            // The part's local origin taken to the world, which is the middle of the bone's first
            // part.
            var towards = Vector3.Transform(Vector3.Zero, own[0].WorldMatrix);
            // Samples 21 points, 5% of the way apart, with both ends included. One and the same
            // point must lie in both bones' parts: two different points would not show that they
            // overlap.
            var closed = Enumerable.Range(0, 21)
                .Select(i => Vector3.Lerp(bone.Position, towards, i / 20f))
                .Any(p => own.Any(r => Inside(r, p)) && above.Any(r => Inside(r, p)));
            if (!closed)
            {
                gaps.Add($"{bone.SceneObject.Name} comes apart from {parent.SceneObject.Name}");
            }
        }

        return gaps;
    }

    /// <summary>Whether <paramref name="point"/> lies inside the part shrunk to <see cref="Depth"/> of its size.</summary>
    private static bool Inside(MeshRenderer part, Vector3 point)
    {
        Matrix4x4.Invert(part.Transform.LocalToWorldMatrix, out var toBone);
        // Undoes the part's offset and rotation within the bone, so that q is measured along the
        // part's own axes from its middle. Dividing by the half size then puts the surface at 1 on
        // each axis, even for stretched parts.
        var q = Vector3.Transform(Vector3.Transform(point, toBone) - part.Offset, Quaternion.Inverse(part.Rotation));
        var half = part.Size / 2f;
        switch (part.Mesh)
        {
            case PrimitiveMesh.Sphere:
                // Both sides are squared, which saves the root: a point 0.7 of the way out gives
                // 0.49 against 0.64 and is inside, one at 0.9 gives 0.81 and is not.
                return Squared(q / half) <= Depth * Depth;
            case PrimitiveMesh.Cylinder:
                // The round section and the length are limited separately, so the flat ends stay
                // flat.
                return Squared(new Vector3(q.X / half.X, 0f, q.Z / half.Z)) <= Depth * Depth && MathF.Abs(q.Y / half.Y) <= Depth;
            case PrimitiveMesh.Capsule:
                // The caps are as tall as the capsule is wide, as the renderer draws them.
                var cap = MathF.Max(half.X, half.Z);
                // The nearest height on the straight middle section. With half sizes 0.1, 0.5, 0.1
                // the section ends at 0.4, so a point on the axis at 0.45 is 0.05 into the cap, or
                // 0.5 of its radius, and is inside. The capsule must be at least as tall as it is
                // wide, or Clamp gets a minimum above its maximum and throws.
                var along = Math.Clamp(q.Y, -(half.Y - cap), half.Y - cap);
                return Squared(new Vector3(q.X / half.X, (q.Y - along) / cap, q.Z / half.Z)) <= Depth * Depth;
            // Any other mesh is measured as a box, each axis on its own.
            default:
                return MathF.Abs(q.X / half.X) <= Depth && MathF.Abs(q.Y / half.Y) <= Depth && MathF.Abs(q.Z / half.Z) <= Depth;
        }
    }

    private static float Squared(Vector3 v) => Vector3.Dot(v, v);

    /// <summary>How far the part reaches along <paramref name="direction"/> (a world axis), measured from the world origin.</summary>
    private static float Extreme(MeshRenderer part, Vector3 direction)
    {
        // The middles of the six faces of a unit cube, which the world matrix stretches to the
        // part's size and places. For a part lying square to the direction, one of them is as far
        // as it reaches.
        ReadOnlySpan<Vector3> ends = [Vector3.UnitX / 2f, -Vector3.UnitX / 2f, Vector3.UnitY / 2f, -Vector3.UnitY / 2f, Vector3.UnitZ / 2f, -Vector3.UnitZ / 2f];
        // Starts at the lowest float rather than zero, because a part wholly on the far side of
        // the origin has a negative reach.
        var best = float.MinValue;
        foreach (var end in ends)
        {
            best = MathF.Max(best, Vector3.Dot(Vector3.Transform(end, part.WorldMatrix), direction));
        }

        return best;
    }
}
