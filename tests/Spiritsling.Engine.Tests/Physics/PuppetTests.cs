using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Physics;

public class PuppetTests
{
    [Fact]
    public void LimbContacts_ReportTheOtherColliderWithItsTagAndLayerButNeverALimb()
    {
        var stage = new Stage();
        var ground = stage.Ground(layer: 18, tag: "Spikes");
        // The fire fills y 1.75 to 2.25 and both limbs start with their lowest point at y 2.5, so
        // they fall through it before they reach the ground.
        var fire = Stage.StaticBox(stage.Scene, "fire", new Vector3(0f, 2f, 0f), new Vector3(2f, 0.5f, 2f), layer: 11);
        fire.Tag = "Fire";
        fire.Get<BoxCollider>()!.IsTrigger = true;
        var (_, puppet) = Doll(stage.Scene, new Vector3(0f, 3f, 0f));
        var contacts = new List<(RigidBody Limb, string Tag, int Layer, SceneObject Other, bool Trigger)>();
        puppet.LimbCollided.Add(c => contacts.Add((c.Limb, c.OtherTag, c.OtherLayer, c.OtherObject, c.IsTrigger)));

        stage.Run(150);

        Assert.Contains(contacts, c => c.Trigger && c.Tag == "Fire" && c.Layer == 11 && c.Other == fire);
        Assert.Contains(contacts, c => !c.Trigger && c.Tag == "Spikes" && c.Layer == 18 && c.Other == ground);
        // The two limbs may touch each other while landing; such a contact would show up here as a
        // third object.
        Assert.All(contacts, c => Assert.True(c.Other == fire || c.Other == ground, $"{c.Other.Name}"));
        Assert.All(contacts, c => Assert.Contains(c.Limb, puppet.Limbs));

        // The fire is passed through once, on the way down, by each limb.
        Assert.Equal(puppet.Limbs.Count, contacts.Count(c => c.Trigger));
        Assert.True(puppet.Limbs[0].Transform.Position.Y < 1f, "it lies on the ground");
    }

    [Fact]
    public void LimbContacts_DestroyingThePuppetInsideTheCallbackIsSafe()
    {
        var stage = new Stage();
        stage.Ground(layer: 18);
        var (root, puppet) = Doll(stage.Scene, new Vector3(0f, 1.5f, 0f));
        var calls = 0;
        puppet.LimbCollided.Add(c =>
        {
            calls++;
            stage.Scene.DestroyNow(root);
        });

        stage.Run(100);

        Assert.Equal(1, calls);
        Assert.False(root.IsAlive);
        Assert.True(stage.Scene.Physics.RayCast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(5f, hit.Distance, 3);
    }

    [Fact]
    public void LimbContacts_ReachEverySubscriberInTheOrderAdded()
    {
        var stage = new Stage();
        stage.Ground();
        var (_, puppet) = Doll(stage.Scene, new Vector3(0f, 1.5f, 0f));
        var heard = new List<(string Who, RigidBody Limb)>();
        // Named rather than inline, so that the same subscriber can be handed to Remove later.
        void Second(LimbContact c) => heard.Add(("second", c.Limb));
        puppet.LimbCollided.Add(c => heard.Add(("first", c.Limb)));
        puppet.LimbCollided.Add(Second);

        stage.Run(100);

        Assert.NotEmpty(heard);
        // The loop reads heard[i + 1], so the count must be even; an odd one would mean that a
        // contact reached one subscriber and not the other.
        Assert.Equal(0, heard.Count % 2);
        for (var i = 0; i < heard.Count; i += 2)
        {
            Assert.Equal(("first", heard[i].Limb), heard[i]);
            Assert.Equal(("second", heard[i].Limb), heard[i + 1]);
        }

        // A dropped subscriber hears nothing more; the other still does.
        Assert.True(puppet.LimbCollided.Remove(Second));
        heard.Clear();
        // The doll already lies on the ground, so it is thrown up to land again and make fresh
        // contacts.
        puppet.Limbs[0].Velocity = new Vector3(0f, 4f, 0f);
        stage.Run(100);

        Assert.NotEmpty(heard);
        Assert.All(heard, h => Assert.Equal("first", h.Who));
    }

    [Theory]
    [InlineData(1f, 4f)]
    [InlineData(0.5f, 8f)]
    public void Puppet_TurnsALimbIntoThePoseAndLetsItGoWhenLimp(float strength, float tolerance)
    {
        var stage = new Stage();
        var (root, puppet) = Doll(stage.Scene, new Vector3(0f, 3f, 0f));
        var hook = stage.Scene.Create("hook");
        hook.Transform.Position = new Vector3(0f, 3f, 0f);
        // Pins the body limb at y 3, so the doll stays up and gravity can pull the arm down once
        // it is limp.
        hook.Add(new FixedJoint()).ConnectedBody = puppet.Limbs[0];

        var pose = stage.Scene.Create("pose");
        var poseBody = stage.Scene.Create("Body", pose.Transform);
        var poseArm = stage.Scene.Create("Arm", poseBody.Transform);
        // 60° lies inside the joint's swing limit of 90°, so the limit does not hold the arm back
        // from the pose.
        poseArm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 3f);
        puppet.Target = pose.Transform;
        puppet.Strength = strength;

        stage.Run(100);
        Assert.Equal(60f, ArmAngle(puppet), tolerance);

        puppet.IsLimp = true;
        stage.Run(150);
        // Gravity swings the limp arm back towards 0°; 15° leaves room for a swing that has not
        // quite died down.
        Assert.True(ArmAngle(puppet) < 15f, $"limp arm at {ArmAngle(puppet)}°");
        Assert.Same(root, puppet.SceneObject);
    }

    /// <summary>Degrees between the arm's axis and its body's downward axis.</summary>
    private static float ArmAngle(PhysicsPuppet puppet)
    {
        var body = puppet.Limbs[0].Transform;
        var arm = puppet.Limbs[1].Transform;
        // Undoing the body's rotation leaves the arm's own turn. An arm turned 60° about X takes
        // −Y to a vector whose Y is −0.5, and the arc cosine of 0.5 is 60°.
        var relative = Quaternion.Conjugate(body.Rotation) * arm.Rotation;
        var down = Vector3.Transform(-Vector3.UnitY, relative);
        // Rounding can push the cosine just past 1, where Acos returns NaN, hence the clamp.
        return MathF.Acos(Math.Clamp(-down.Y, -1f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>A body of 1 m with an arm of 1 m hanging from its top-right corner.</summary>
    private static (SceneObject Root, PhysicsPuppet Puppet) Doll(Scene scene, Vector3 position)
    {
        var root = scene.Create("doll");
        root.Transform.Position = position;
        var body = scene.Create("Body", root.Transform);
        var bodyLimb = body.Add(new RigidBody(4f));
        body.Add(new BoxCollider(new Vector3(0.6f, 1f, 0.3f)));
        var arm = scene.Create("Arm", body.Transform);
        // The body's side is at x 0.3, so a capsule of radius 0.1 centred at 0.45 clears it by
        // 0.05 m. Shifting the capsule down by half its length puts its top at the arm's origin,
        // where the joint sits.
        arm.Transform.LocalPosition = new Vector3(0.45f, 0.5f, 0f);
        arm.Add(new RigidBody());
        arm.Add(new CapsuleCollider(0.1f, 1f)).Offset = new Vector3(0f, -0.5f, 0f);
        arm.Add(new LimbJoint { SwingLimit = 90f }).ConnectedBody = bodyLimb;
        return (root, root.Add(new PhysicsPuppet()));
    }
}
