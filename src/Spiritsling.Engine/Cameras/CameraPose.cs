using System.Numerics;

namespace Spiritsling.Engine.Cameras;

/// <summary>Where a camera is, where it looks and how wide it sees: what a blend mixes.</summary>
internal readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float VerticalFov)
{
    public static CameraPose Of(VirtualCamera camera) =>
        new(camera.Transform.Position, camera.Transform.Rotation, camera.VerticalFov);

    public static CameraPose Mix(CameraPose from, CameraPose to, float weight) =>
        new(
            Vector3.Lerp(from.Position, to.Position, weight),
            Quaternion.Slerp(from.Rotation, to.Rotation, weight),
            from.VerticalFov + ((to.VerticalFov - from.VerticalFov) * weight));
}
