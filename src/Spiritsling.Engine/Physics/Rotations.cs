using System.Numerics;

namespace Spiritsling.Engine.Physics;

internal static class Rotations
{
    /// <summary>The world angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="seconds"/>, the short way round.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float seconds)
    {
        var turn = to * Quaternion.Conjugate(from);
        if (turn.W < 0f)
        {
            turn = -turn;
        }

        var sinHalf = MathF.Sqrt((turn.X * turn.X) + (turn.Y * turn.Y) + (turn.Z * turn.Z));
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sinHalf, turn.W);
        return new Vector3(turn.X, turn.Y, turn.Z) * (angle / (sinHalf * seconds));
    }
}
