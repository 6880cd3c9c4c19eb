using System.Numerics;
using Spiritsling.Engine.Cameras;

namespace Spiritsling.Engine.Raylib.Rendering;

/// <summary>Where the picture is taken from: pose, vertical field of view and clipping planes.</summary>
internal readonly record struct ViewCamera(Vector3 Position, Quaternion Rotation, float VerticalFov, float Near, float Far)
{
    /// <summary>Used while the scene has no camera director: above and behind the origin, looking slightly down at it.</summary>
    public static ViewCamera Default { get; } = new(
        new Vector3(0f, 6f, 11f),
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f),
        60f,
        0.1f,
        300f);

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public static ViewCamera Of(CameraDirector director) =>
        new(director.Position, director.Rotation, director.VerticalFov, director.NearPlane, director.FarPlane);
}
