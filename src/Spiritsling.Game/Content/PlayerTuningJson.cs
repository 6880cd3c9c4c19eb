namespace Spiritsling.Game.Content;

/// <summary>The player rig's values: its cameras and the zoom threshold.</summary>
internal sealed class PlayerTuningJson
{
    public required float ZoomDistance { get; init; }

    public required int FollowCameraPriority { get; init; }

    public required float FieldOfView { get; init; }

    public required float[] FollowOffset { get; init; }

    public required float[] CenterOffset { get; init; }

    public required float[] StaticCameraOffset { get; init; }
}
