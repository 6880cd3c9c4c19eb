using System.Numerics;

namespace Spiritsling.Engine.Scenes;

/// <summary>Converts between quaternions and Euler angles in degrees, roll then pitch then yaw.</summary>
public static class EulerAngles
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>The rotation of <paramref name="degrees"/>: z (roll) first, then x (pitch), then y (yaw).</summary>
    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    /// <summary>The Euler angles of <paramref name="q"/>, each in the range −180 to 180 degrees.</summary>
    /// <remarks>At a pitch of ±90° yaw and roll turn about the same axis; the roll is then reported as 0.</remarks>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var sinPitch = 2f * ((q.W * q.X) - (q.Y * q.Z));
        if (MathF.Abs(sinPitch) > 0.99999f)
        {
            var pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            var yaw = 2f * MathF.Atan2(q.Y, q.W);
            return new Vector3(pitch, WrapRadians(yaw), 0f) * RadToDeg;
        }

        return new Vector3(
            MathF.Asin(sinPitch),
            MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y)))),
            MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))))) * RadToDeg;
    }

    private static float WrapRadians(float angle)
    {
        while (angle > MathF.PI)
        {
            angle -= 2f * MathF.PI;
        }

        while (angle <= -MathF.PI)
        {
            angle += 2f * MathF.PI;
        }

        return angle;
    }
}
