using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Spiritsling.Engine.Physics;

/// <summary>Holds <see cref="Joint.ConnectedBody"/> rigidly in the pose it had relative to this joint's body when it connected.</summary>
/// <remarks>
/// On a kinematic body that game code moves every frame, the held body follows within a physics step
/// and, released by setting <see cref="Joint.ConnectedBody"/> to null, flies on with the velocity it had.
/// </remarks>
public sealed class FixedJoint : Joint
{
    private BallSocket? socket;
    private FixedAngle? angle;

    private protected override void Create(JWorld world, JBody connected, JBody own)
    {
        // Pinned at the held body's centre, so holding it adds no lever of its own.
        socket = world.CreateConstraint<BallSocket>(own, connected);
        socket.Initialize(connected.Position);
        angle = world.CreateConstraint<FixedAngle>(own, connected);
        angle.Initialize();
    }

    private protected override void Remove(JWorld world)
    {
        Remove(world, socket);
        Remove(world, angle);
        socket = null;
        angle = null;
    }
}
