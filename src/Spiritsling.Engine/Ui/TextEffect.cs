namespace Spiritsling.Engine.Ui;

/// <summary>What keeps a text readable over the 3D view.</summary>
public enum TextEffect
{
    None,

    /// <summary>An outline of the effect colour all around the glyphs, the effect distance thick.</summary>
    Outline,

    /// <summary>A copy in the effect colour behind the text, moved the effect distance right and down.</summary>
    Shadow,
}
