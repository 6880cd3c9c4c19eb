/*
 * Checks that poses computed by the simulation reach the transforms correctly when a body hangs
 * under a parent, and that moving the parent reaches the simulation in turn. Both tests drop the
 * same tilted box, built by one helper that cancels the parent's scale. One compares a nested box
 * with a free one in a separate stage; the other moves the parent of a sleeping box.
 */
using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Physics;

public class WriteBackTests
{
    private static readonly Quaternion Tilt = Quaternion.CreateFromYawPitchRoll(0.3f, 0.5f, 0.2f);

    /// <summary>
    /// The last case scales the axes unevenly, so a mix-up between axes would show there though not
    /// in the uniform cases.
    /// </summary>
    public static TheoryData<Vector3, float> Parents => new()
    {
        { Vector3.One, 0f },
        { new Vector3(2f, 2f, 2f), 0.7f },
        { new Vector3(0.5f, 0.5f, 0.5f), -1.2f },
        { new Vector3(1f, 3f, 0.5f), 0.7f },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void Body_UnderAMovedTurnedScaledParent_LandsAsAtTheRoot(Vector3 parentScale, float parentTurn)
    {
        var alone = new Stage();
        alone.Ground();
        var free = Box(alone.Scene, null);

        var nested = new Stage();
        nested.Ground();
        var holder = nested.Scene.Create("holder");
        holder.Transform.Position = new Vector3(3f, 1f, -2f);
        holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, parentTurn);
        holder.Transform.LocalScale = parentScale;
        var held = Box(nested.Scene, holder.Transform);

        // Falling, tumbling on the ground, then resting: the world poses must agree throughout.
        for (var i = 0; i < 12; i++)
        {
            alone.Run(10);
            nested.Run(10);
            Assert.True(Vector3.Distance(free.Position, held.Position) < 1e-3f, $"frame {(i + 1) * 10}: {held.Position} against {free.Position}");
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // limit allows a difference of about half a degree.
            Assert.True(MathF.Abs(Quaternion.Dot(free.Rotation, held.Rotation)) > 1f - 1e-5f, $"frame {(i + 1) * 10}: {held.Rotation} against {free.Rotation}");
        }

        // Two boxes that never moved would agree as well. Lying on a face, the centre is at 0.25,
        // 0.4 or 0.5, so 0.6 tells a landed box from one still at 2.
        Assert.True(free.Position.Y < 0.6f, $"the box fell: {free.Position}");
    }

    [Fact]
    public void SleepingBody_FollowsItsParentWhenGameCodeMovesIt()
    {
        var stage = new Stage();
        stage.Ground();
        var holder = stage.Scene.Create("holder");
        var box = Box(stage.Scene, holder.Transform);
        stage.Run(400);
        var native = box.SceneObject.Get<RigidBody>()!.Native!;
        // The case only means something if the body is asleep before its parent moves.
        Assert.False(native.IsActive);
        var rest = box.Position;

        holder.Transform.Position = new Vector3(5f, 0f, 0f);
        stage.Run(3);

        Assert.True(Vector3.Distance(rest + new Vector3(5f, 0f, 0f), box.Position) < 0.01f, $"{box.Position} from {rest}");
        // The transform alone could look right while the simulation kept the old place, so both
        // are compared.
        Assert.True(Vector3.Distance(box.Position, (Vector3)native.Position) < 1e-3f, $"the simulation has it at {native.Position}");
    }

    /// <summary>A tilted box of world size 1 dropped from above the origin, under <paramref name="parent"/> if any.</summary>
    private static Transform Box(Scene scene, Transform? parent)
    {
        var box = scene.Create("box", parent);
        if (parent is not null)
        {
            var scale = parent.WorldScale;
            // A parent scale of (1, 3, 0.5) gives a local scale of (1, 1/3, 2), and the product is
            // 1 on each axis.
            box.Transform.LocalScale = new Vector3(1f / scale.X, 1f / scale.Y, 1f / scale.Z);
        }

        box.Transform.SetPositionAndRotation(new Vector3(0f, 2f, 0f), Tilt);
        box.Add(new RigidBody(2f));
        box.Add(new BoxCollider(new Vector3(1f, 0.5f, 0.8f)));
        return box.Transform;
    }
}
