using System.Numerics;
using Spiritsling.Engine.Rendering;

namespace Spiritsling.Engine.Ui;

/// <summary>Text in its element's rectangle, in the bundled font.</summary>
/// <remarks>
/// Lines break only at '\n'; a line that does not fit overflows the rectangle. Sizes are in the
/// element's units (canvas units unless scaled); the draw item's scale turns them into pixels.
/// Setting the text splits it into lines once, so a label whose text does not change costs nothing.
/// </remarks>
public sealed class Label : Graphic
{
    private string text = "";
    private string[] lines = [];

    /// <summary>The text; empty unless set. A label without text draws nothing but still blocks input.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value != text)
            {
                text = value;
                lines = value.Length == 0 ? [] : value.Split('\n');
            }
        }
    }

    /// <summary>The text's lines, top first.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>The height of a line, in the element's units; 48 unless set.</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>Where the text sits in the rectangle; centred unless set.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>An outline or a drop shadow for readability; none unless set.</summary>
    public TextEffect Effect { get; set; }

    /// <summary>The colour of the outline or shadow, before the canvas groups' alpha; translucent black unless set.</summary>
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.75f);

    /// <summary>The outline's thickness or the shadow's offset, in the element's units; 3 unless set.</summary>
    public float EffectDistance { get; set; } = 3f;

    private protected override bool HasContent => lines.Length > 0;

    /// <summary>The size the text takes, in the element's units: its widest line by all its lines.</summary>
    public Vector2 MeasureText(ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        var width = 0f;
        foreach (var line in lines)
        {
            width = MathF.Max(width, measurer.Measure(line, FontSize).X);
        }

        return new Vector2(width, FontSize * lines.Length);
    }

    /// <summary>The top-left corner of line <paramref name="index"/> in the element's units, measured from its pivot.</summary>
    public Vector2 LineTopLeft(int index, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, lines.Length);
        var width = measurer.Measure(lines[index], FontSize).X;
        var rect = Placement.Rect;

        // Each line is aligned on its own horizontally, the block of lines vertically.
        var x = Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.Min.X,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.Max.X - width,
            _ => rect.Center.X - (width * 0.5f),
        };
        var blockHeight = FontSize * lines.Length;
        var blockTop = Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.Max.Y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.Min.Y + blockHeight,
            _ => rect.Center.Y + (blockHeight * 0.5f),
        };
        return new Vector2(x, blockTop - (FontSize * index));
    }
}
