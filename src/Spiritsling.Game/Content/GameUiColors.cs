/*
 * Holds the colours shared by the screen builders for outlines, backgrounds, titles and buttons,
 * so a change here reaches each place that uses the field.
 */
using Spiritsling.Engine.Rendering;

namespace Spiritsling.Game.Content;

/// <summary>The screens' palette.</summary>
public static class GameUiColors
{
    public static readonly Color Ink = new(0.09f, 0.08f, 0.13f);
    /// <summary>
    /// The fourth value is alpha; below 1, it lets the level show through behind an overlay.
    /// </summary>
    public static readonly Color Dim = new(0.05f, 0.04f, 0.09f, 0.62f);
    public static readonly Color Card = Color.FromBytes(44, 40, 72);
    public static readonly Color Gold = Color.FromBytes(255, 200, 46);
    public static readonly Color Go = Color.FromBytes(76, 200, 96);
    public static readonly Color Advert = Color.FromBytes(72, 150, 255);
    public static readonly Color Stop = Color.FromBytes(232, 80, 72);
}
