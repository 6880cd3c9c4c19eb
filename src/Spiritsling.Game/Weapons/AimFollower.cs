using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Weapons;

/// <summary>Drives a kinematic body after a target by velocity, so that what hangs on it swings and, let go, flies on.</summary>
/// <remarks>
/// A kinematic body moved by writing its position drags a jointed body behind it; moved by velocity it
/// carries it. The body closes <see cref="followSpeed"/> of the gap per second, never faster than
/// <see cref="maxSpeed"/>. Main thread only; allocates nothing.
/// </remarks>
public sealed class AimFollower : Behaviour
{
    /// <summary>What the body follows.</summary>
    public Transform? target;

    /// <summary>The body moved; kinematic.</summary>
    public RigidBody? body;

    /// <summary>Share of the gap closed per second; the higher, the tighter the soul sits under the finger.</summary>
    public float followSpeed = 18f;

    /// <summary>The fastest the body moves, in metres per second.</summary>
    public float maxSpeed = 30f;

    protected override void OnFixedUpdate()
    {
        if (target is null || body is null)
        {
            return;
        }

        var velocity = (target.Position - body.Transform.Position) * followSpeed;
        var speed = velocity.Length();
        body.Velocity = speed > maxSpeed ? velocity * (maxSpeed / speed) : velocity;
    }
}
