namespace Spiritsling.Engine.Ui;

/// <summary>Where an <see cref="Image"/>'s fill starts.</summary>
/// <remarks>
/// A horizontal fill starts at <see cref="Right"/> or else at the left side; a vertical fill at
/// <see cref="Top"/> or else at the bottom; a radial fill sweeps from the middle of the named side.
/// </remarks>
public enum FillStart
{
    Left,
    Right,
    Bottom,
    Top,
}
