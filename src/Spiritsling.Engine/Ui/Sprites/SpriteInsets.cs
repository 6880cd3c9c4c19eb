namespace Spiritsling.Engine.Ui.Sprites;

/// <summary>Distances in from a sprite's four sides, in the sprite's texture pixels.</summary>
/// <param name="Left">From the left side.</param>
/// <param name="Bottom">From the bottom side.</param>
/// <param name="Right">From the right side.</param>
/// <param name="Top">From the top side.</param>
public readonly record struct SpriteInsets(float Left, float Bottom, float Right, float Top)
{
    /// <summary>The same distance on every side.</summary>
    public static SpriteInsets All(float inset) => new(inset, inset, inset, inset);

    /// <summary>True when every side is 0.</summary>
    public bool IsZero => Left == 0f && Bottom == 0f && Right == 0f && Top == 0f;
}
