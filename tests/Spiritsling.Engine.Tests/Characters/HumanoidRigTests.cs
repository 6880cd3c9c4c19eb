/*
 * Checks the humanoid rig builder, from the static shape of a rig to its behaviour under simulated
 * physics. The first tests build a rig in a bare Scene and read its bones, renderers, bodies and
 * joints at once; the later ones step a HeadlessHost so that animation and physics run. Where
 * joints are checked, Pivots has to be called before the simulation starts, because
 * AssertJointsHold compares the later positions with that record. Bones and Find walk the separate
 * pose skeleton which a puppet's limbs follow.
 */
using System.Numerics;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Characters;
using Spiritsling.Engine.Hosting;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

using Spiritsling.Engine.Tests.Animation;

namespace Spiritsling.Engine.Tests.Characters;

public class HumanoidRigTests
{
    /// <summary>
    /// Names are indexed by the numeric value of the bone, from zero without gaps, so
    /// Names[(int)bone] and slices between two bones work. A bone inserted in the enum shifts both
    /// the expected order and the slices.
    /// </summary>
    private static readonly string[] Names = [.. Enumerable.Range(0, HumanoidBones.Count).Select(i => HumanoidBones.Name((HumanoidBone)i))];

    [Fact]
    public void Rig_HasTheNamedBonesDepthFirstEachUnderItsParent()
    {
        var scene = new Scene();
        var rig = HumanoidRigBuilder.Build(scene.Create("enemy"));

        Assert.Equal(Names, rig.Bones.Select(b => b.SceneObject.Name));
        var found = new List<MeshRenderer>();
        rig.SceneObject.GetAllInChildren(found);
        Assert.Equal(Names, found.Select(r => r.SceneObject.Name));
        // The renderers come in bone order, which is what lets the colour test pick one with the
        // bone's number as index.
        Assert.Equal(rig.Renderers, found);

        (HumanoidBone Bone, HumanoidBone Parent)[] links =
        [
            (HumanoidBone.Spine, HumanoidBone.Pelvis), (HumanoidBone.Head, HumanoidBone.Spine),
            (HumanoidBone.UpperArmLeft, HumanoidBone.Spine), (HumanoidBone.HandRight, HumanoidBone.LowerArmRight),
            (HumanoidBone.UpperLegRight, HumanoidBone.Pelvis), (HumanoidBone.FootLeft, HumanoidBone.LowerLegLeft),
        ];
        // A sample of links taken from both sides, enough to catch a limb hung on the wrong parent
        // even when the flat order of names is right.
        Assert.All(links, l => Assert.Same(rig.Bone(l.Parent), rig.Bone(l.Bone)!.Parent));
        Assert.Same(rig.Transform, rig.Bone(HumanoidBone.Pelvis)!.Parent);
        Assert.True(rig.Bone(HumanoidBone.HandLeft)!.Position.X < 0f, "the left side is at −X");
    }

    /// <summary>
    /// At height 1.8 and girth 1 the shoulders are 0.28 × 1.8 × 1 = 0.504 apart; at height 0.9 and
    /// girth 1.5 they are 0.28 × 0.9 × 1.5 = 0.378. The second case shows that girth widens the rig
    /// without making it taller.
    /// </summary>
    [Theory]
    [InlineData(1.8f, 1f)]
    [InlineData(0.9f, 1.5f)]
    public void Rig_StandsOnItsOriginAsTallAndAsWideAsAsked(float height, float girth)
    {
        var scene = new Scene();
        var root = scene.Create("enemy");
        // The root moves along X only, so heights in world Y can still be read as heights above
        // the root.
        root.Transform.Position = new Vector3(5f, 0f, 0f);
        var rig = HumanoidRigBuilder.Build(root, new HumanoidRigOptions { Height = height, Girth = girth });

        // Each part is measured at the points half a unit up and down its own Y axis, taken
        // through its world matrix, so the part's scale and its place in the skeleton both count.
        // The highest such point should be the asked height, the lowest the ground.
        var top = rig.Renderers.Max(r => Vector3.Transform(new Vector3(0f, 0.5f, 0f), r.WorldMatrix).Y);
        var bottom = rig.Renderers.Min(r => Vector3.Transform(new Vector3(0f, -0.5f, 0f), r.WorldMatrix).Y);
        Assert.Equal(height, top, height * 0.02f);
        Assert.Equal(0f, bottom, height * 0.01f);
        var shoulders = rig.Bone(HumanoidBone.UpperArmRight)!.Position.X - rig.Bone(HumanoidBone.UpperArmLeft)!.Position.X;
        Assert.Equal(0.28f * height * girth, shoulders, 3);
    }

    [Fact]
    public void Rig_ColoursEachPartWithItsOwnMaterial()
    {
        var scene = new Scene();
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        var rig = HumanoidRigBuilder.Build(scene.Create("ghost"), new HumanoidRigOptions { Shader = ShaderKind.Ghost, HeadColor = red, FootColor = blue });

        Assert.Equal(red, rig.Renderers[(int)HumanoidBone.Head].Material.Color);
        Assert.Equal(blue, rig.Renderers[(int)HumanoidBone.FootRight].Material.Color);
        // The torso colour was left out of the options, so it has to keep its default beside the
        // two that were set.
        Assert.Equal(new HumanoidRigOptions().TorsoColor, rig.Renderers[(int)HumanoidBone.Spine].Material.Color);
        Assert.All(rig.Renderers, r => Assert.Equal(ShaderKind.Ghost, r.Material.Shader));
        // As many different materials as bones means that no two parts share one, so recolouring a
        // part leaves the others alone.
        Assert.Equal(HumanoidBones.Count, rig.Renderers.Select(r => r.Material).Distinct().Count());
    }

    [Fact]
    public void Rig_ArmsOnlyHasTheSixArmBonesAndNoBodies()
    {
        var scene = new Scene();
        var rig = HumanoidRigBuilder.Build(scene.Create("hands"), new HumanoidRigOptions { ArmsOnly = true, Physics = HumanoidPhysics.None });

        // The end of a range is exclusive, hence the + 1 to keep the right hand in. The slice
        // relies on the arm bones standing next to each other in the enum.
        Assert.Equal(Names[(int)HumanoidBone.UpperArmLeft..((int)HumanoidBone.HandRight + 1)], rig.Bones.Select(b => b.SceneObject.Name));
        Assert.Null(rig.Bone(HumanoidBone.Spine));
        Assert.Empty(rig.Bodies);
        Assert.Null(rig.Puppet);
        Assert.Null(rig.SceneObject.GetInChildren<Collider>());
        // Half of the shoulder width at height 1.8 and girth 1: 0.504 / 2 = 0.252, negative for
        // the left side. Y is zero because without a spine the arms hang straight from the root,
        // which then lies at shoulder height.
        Assert.Equal(new Vector3(-0.252f, 0f, 0f), rig.Bone(HumanoidBone.UpperArmLeft)!.LocalPosition);
        Assert.Same(rig.Transform, rig.Bone(HumanoidBone.UpperArmRight)!.Parent);
    }

    [Fact]
    public void Rig_PuppetOwnsElevenJoinedLimbsInOneGroup()
    {
        var scene = new Scene();
        var rig = HumanoidRigBuilder.Build(scene.Create("enemy"), new HumanoidRigOptions { Layer = 10, Mass = 55f });

        var puppet = rig.Puppet!;
        Assert.Equal(rig.Bodies, puppet.Limbs);
        Assert.Same(rig.Bone(HumanoidBone.LowerLegRight)!.SceneObject.Get<RigidBody>(), rig.Body(HumanoidBone.LowerLegRight));
        // Hands are drawn but have no body, so asking for one gives null instead of the lower
        // arm's body.
        Assert.Null(rig.Body(HumanoidBone.HandLeft));
        Assert.Equal(11, puppet.Limbs.Count);
        // Eleven limbs joined as a tree need ten joints, one for each limb except the one at the
        // root.
        Assert.Equal(10, rig.Joints.Count);
        // The mass in the options is the whole rig's, shared out among the limbs.
        Assert.Equal(55f, rig.Bodies.Sum(b => b.Mass), 3);
        Assert.All(rig.Bodies, b => Assert.True(b.IsKinematic));
        Assert.Single(rig.Bodies.Select(b => b.CollisionGroup).Distinct());
        // The expected partner is found by searching upward from the parent of the joint's bone,
        // so each joint must tie its limb to the nearest body above it.
        Assert.All(rig.Joints, j => Assert.Same(j.SceneObject.Transform.Parent!.SceneObject.GetInParent<RigidBody>(), j.ConnectedBody));
        var colliders = new List<Collider>();
        rig.SceneObject.GetAllInChildren(colliders);
        Assert.All(colliders, c => Assert.Equal(10, c.SceneObject.Layer));
        Assert.Equal(11, colliders.Count);
        // Collider and body share the bone's scene object, so a ray's hit can be traced back to a
        // bone by name, as the next test does.
        Assert.All(colliders, c => Assert.Same(c.SceneObject, c.Body!.SceneObject));
    }

    [Fact]
    public void Rig_AnimatedKinematicLimbsCarryTheirCollidersWithTheBones()
    {
        var host = new HeadlessHost();
        var scene = host.Scene;
        var rig = HumanoidRigBuilder.Build(scene.Create("enemy"));
        var animation = rig.SceneObject.Add(new AnimationController(TestSets.Body));
        animation.Play("Attack");
        host.RunFor(0.3f);

        // Wound up, both arms are over the head: a ray down onto the right hand meets the lower arm.
        Assert.Equal(HumanoidBones.Count, animation.BoundBoneCount);
        var hand = rig.Bone(HumanoidBone.HandRight)!.Position;
        Assert.True(hand.Y > rig.Bone(HumanoidBone.Head)!.Position.Y, $"hand at {hand}");
        // The extra frame can move the arm, so the hand is read again before the ray is aimed at
        // it.
        host.Run(1);
        hand = rig.Bone(HumanoidBone.HandRight)!.Position;
        Assert.True(scene.Physics.RayCast(hand + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("LowerArm.R", hit.Collider.Body!.SceneObject.Name);
    }

    [Fact]
    public void Ragdoll_FallsAndLiesOnTheGroundInOnePiece()
    {
        var host = new HeadlessHost(realDelta: 1f / 50f);
        var scene = host.Scene;
        var ground = scene.Create("ground");
        // The box is 1 thick and centred at −0.5, which puts its upper face at Y = 0; the heights
        // checked below are heights above the floor.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add(new BoxCollider(new Vector3(20f, 1f, 20f)));
        var root = scene.Create("dead");
        root.Transform.Position = new Vector3(0f, 0.5f, 0f);
        // A tilt of 0.3 radians, about 17 degrees, tips the body over so that it does not come
        // down upright.
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        var rig = HumanoidRigBuilder.Build(root, new HumanoidRigOptions { Physics = HumanoidPhysics.Ragdoll });
        var pivots = Pivots(rig);

        host.RunFor(4f);

        var pelvis = rig.Bone(HumanoidBone.Pelvis)!.Position;
        Assert.InRange(pelvis.Y, 0f, 0.4f);
        // The small negative limit lets a bone sink slightly into the floor but not fall through
        // it.
        Assert.All(rig.Bones, b => Assert.True(b.Position.Y > -0.05f, $"{b.SceneObject.Name} at {b.Position}"));
        AssertJointsHold(rig, pivots, 0.05f);

        Assert.All(rig.Bodies, b => Assert.True(b.Velocity.Length() < 0.2f, $"{b.SceneObject.Name} still moving"));
    }

    [Fact]
    public void Rig_SwitchedFromItsAnimationToARagdollFallsInOnePiece()
    {
        var host = new HeadlessHost();
        var scene = host.Scene;
        var ground = scene.Create("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add(new BoxCollider(new Vector3(20f, 1f, 20f)));
        var rig = HumanoidRigBuilder.Build(scene.Create("enemy"));
        var animation = rig.SceneObject.Add(new AnimationController(TestSets.Body));
        animation.SetFlag("Move", true);
        // Taken before the animation runs, so the record holds the joints as they were built and
        // not as some animated pose left them.
        var pivots = Pivots(rig);
        host.RunFor(1f);

        // The animation stops before the limbs become dynamic, so that it does not go on posing
        // bones which physics now moves. No frame runs in between, so the fall starts from the
        // last animated pose.
        animation.Enabled = false;
        foreach (var body in rig.Bodies)
        {
            body.IsKinematic = false;
        }

        host.RunFor(4f);

        Assert.InRange(rig.Bone(HumanoidBone.Pelvis)!.Position.Y, 0f, 0.4f);
        AssertJointsHold(rig, pivots, 0.05f);
    }

    [Fact]
    public void Puppet_FollowsTheAnimatedPoseOfItsSkeleton()
    {
        var host = new HeadlessHost();
        var scene = host.Scene;
        var rig = HumanoidRigBuilder.Build(scene.Create("ghost"), new HumanoidRigOptions { Physics = HumanoidPhysics.Puppet });
        var hold = scene.Create("hold");
        // The hold is put on the spine before the joint connects them, so the joint has no
        // distance to close. It gets no rigid body of its own, which pins the spine to a fixed
        // place.
        hold.Transform.Position = rig.Bone(HumanoidBone.Spine)!.Position;
        hold.Add(new FixedJoint()).ConnectedBody = rig.Body(HumanoidBone.Spine);
        var pose = rig.Pose!;
        // The pose skeleton repeats the rig's bone names in the same depth-first order.
        Assert.Equal(Names, Bones(pose));
        Assert.All(rig.Bodies, b => Assert.False(b.IsKinematic));

        // Arms straight out sideways in the pose; the limbs should get there and hold it.
        var right = Find(pose, "UpperArm.R")!;
        var left = Find(pose, "UpperArm.L")!;
        // A quarter turn about +Z takes the hanging direction (0, −1, 0) to (1, 0, 0), out to the
        // right; the left arm needs the opposite sign.
        right.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        left.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        host.RunFor(2f);

        var shoulder = rig.Bone(HumanoidBone.UpperArmRight)!.Position;
        var elbow = rig.Bone(HumanoidBone.LowerArmRight)!.Position;
        // Gravity makes it sag a little below the pose.
        var raised = MathF.Acos(Vector3.Normalize(shoulder - elbow).Y) * 180f / MathF.PI;
        Assert.InRange(raised, 65f, 95f);
        // The angle is the same whichever way the arm points sideways, so the side needs a check
        // of its own.
        Assert.True(elbow.X > shoulder.X + 0.2f, $"the right arm is out to the right: shoulder {shoulder}, elbow {elbow}");
    }

    [Fact]
    public void Puppet_SwungFastOnAMovingHoldStaysWholeAndCalm()
    {
        var host = new HeadlessHost();
        var scene = host.Scene;
        var rig = HumanoidRigBuilder.Build(scene.Create("ghost"), new HumanoidRigOptions { Physics = HumanoidPhysics.Puppet });
        // The controller sits on the pose, not on the rig: it moves the skeleton which the dynamic
        // limbs then try to follow.
        rig.Pose!.SceneObject.Add(new AnimationController(TestSets.Flailing));
        var hand = scene.Create("hand");
        var centre = rig.Bone(HumanoidBone.Spine)!.Position;
        hand.Transform.Position = centre;
        // Kinematic, so the hold goes where the loop puts it and the weight of the puppet cannot
        // drag it away.
        hand.Add(new RigidBody()).IsKinematic = true;
        hand.Add(new FixedJoint()).ConnectedBody = rig.Body(HumanoidBone.Spine);
        var pivots = Pivots(rig);

        // Round and round at 9 m/s for five seconds, as a player whirls a soul before a throw.
        for (var frame = 0; frame < 300; frame++)
        {
            // 6 radians a second at 60 frames a second, on a radius of 1.5, gives the 9 m/s. The
            // 300 frames cover 30 radians, nearly five turns.
            var angle = 6f * frame / 60f;
            hand.Transform.Position = centre + new Vector3(1.5f * MathF.Cos(angle), 0f, 1.5f * MathF.Sin(angle));
            host.Run(1);
        }

        // The limits lie well above the speed of the hold, so they let limbs whip about but catch
        // a simulation that blows up.
        Assert.All(rig.Bodies, b => Assert.True(b.Velocity.Length() < 30f && b.AngularVelocity.Length() < 60f, $"{b.SceneObject.Name}: {b.Velocity} {b.AngularVelocity}"));
        AssertJointsHold(rig, pivots, 0.1f);
    }

    /// <summary>Where each joint's pivot lies on its parent limb.</summary>
    private static Vector3[] Pivots(HumanoidRig rig) =>
        [.. rig.Joints.Select(j => j.ConnectedBody!.Transform.WorldToLocal(j.Transform.Position))];

    /// <summary>
    /// Expects the pivots of the same rig, in the order of its joints. Each pivot is stored in the
    /// parent limb's own space, so it moves and turns with that limb; taken back to world space it
    /// should still meet the joint, however far the rig has fallen.
    /// </summary>
    private static void AssertJointsHold(HumanoidRig rig, Vector3[] pivots, float tolerance)
    {
        for (var i = 0; i < pivots.Length; i++)
        {
            var joint = rig.Joints[i];
            var gap = Vector3.Distance(joint.Transform.Position, joint.ConnectedBody!.Transform.LocalToWorld(pivots[i]));
            Assert.True(gap < tolerance, $"{joint.SceneObject.Name} is {gap} off its joint");
        }
    }

    /// <summary>
    /// Yields a child before its descendants, which gives the depth-first order of the bone enum.
    /// The root's own name is left out.
    /// </summary>
    private static IEnumerable<string> Bones(Transform root)
    {
        foreach (var child in root.Children)
        {
            yield return child.SceneObject.Name;
            foreach (var name in Bones(child))
            {
                yield return name;
            }
        }
    }

    /// <summary>
    /// Searches depth first and returns the first match, or null when no descendant has the name.
    /// The root itself is not tested.
    /// </summary>
    private static Transform? Find(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            var found = child.SceneObject.Name == name ? child : Find(child, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
