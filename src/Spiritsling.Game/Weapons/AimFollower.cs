using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Weapons;

/// <summary>Moves its object after a target, eased and with a top speed, so that a soul held on its kinematic body swings and, let go, flies on.</summary>
/// <remarks>
/// The kinematic body follows the transform by velocity, a frame behind, so what hangs on it is carried
/// with the speed of the move. Each frame the object closes a share of the gap that grows with
/// <see cref="followSpeed"/>, never faster than <see cref="maxSpeed"/>; it moves after every update, so
/// it follows where the aim was put this frame. Game time. Main thread only; allocates nothing.
/// </remarks>
public sealed class AimFollower : Behaviour
{
    /// <summary>What the object follows.</summary>
    public Transform? target;

    /// <summary>How fast the gap closes, per second; the higher, the tighter the soul sits under the finger.</summary>
    public float followSpeed = 18f;

    /// <summary>The fastest the object moves, in metres per second.</summary>
    public float maxSpeed = 30f;

    protected override void OnLateTick()
    {
        if (target is null)
        {
            return;
        }

        var delta = Scene.Clock.Delta;
        var position = Transform.Position;
        var step = (target.Position - position) * (1f - MathF.Exp(-followSpeed * delta));
        var length = step.Length();
        var most = maxSpeed * delta;
        Transform.Position = position + (length > most ? step * (most / length) : step);
    }
}
