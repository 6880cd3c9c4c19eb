using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Spiritsling.Engine.Raylib.Ui;

/// <summary>A line of text as glyph quads in a <see cref="UiBatch"/>, placed exactly as raylib's own text drawing places them.</summary>
/// <remarks>
/// Raylib's text drawing binds the font's own texture for every glyph; these quads read the atlas's copy on its
/// page instead, so text joins the quads around it in one draw call. The arithmetic follows raylib's step for
/// step (no spacing, its line gap after a line break), so glyphs land on the same pixels.
/// </remarks>
internal static class GlyphRun
{
    // Raylib's gap between lines of one string, in pixels.
    private const float LineSpacing = 2f;

    /// <summary>Adds <paramref name="text"/> with its top-left corner at <paramref name="position"/> (target pixels, Y down).</summary>
    public static unsafe void Add(UiBatch batch, in FontFace face, string text, Vector2 position, float fontSize, Color tint)
    {
        var font = face.Font;
        var scale = fontSize / font.BaseSize;
        var padding = (float)font.GlyphPadding;
        var offsetX = 0f;
        var offsetY = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var codepoint = rune.Value;
            var index = Rl.GetGlyphIndex(font, codepoint);
            if (codepoint == '\n')
            {
                offsetY += fontSize + LineSpacing;
                offsetX = 0f;
                continue;
            }

            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                var x = position.X + offsetX + (glyph.OffsetX * scale) - (padding * scale);
                var y = position.Y + offsetY + (glyph.OffsetY * scale) - (padding * scale);
                var width = (rec.Width + (2f * padding)) * scale;
                var height = (rec.Height + (2f * padding)) * scale;
                var source = new Vector2(face.Origin.X + rec.X - padding, face.Origin.Y + rec.Y - padding);
                var sourceEnd = source + new Vector2(rec.Width + (2f * padding), rec.Height + (2f * padding));
                var uv = source / face.PageSize;
                var uvEnd = sourceEnd / face.PageSize;

                // Raylib's corner order: top-left, bottom-left, bottom-right, top-right.
                batch.Add(
                    face.Texture,
                    new UiVertex(new Vector2(x, y), uv, tint),
                    new UiVertex(new Vector2(x, y + height), new Vector2(uv.X, uvEnd.Y), tint),
                    new UiVertex(new Vector2(x + width, y + height), uvEnd, tint),
                    new UiVertex(new Vector2(x + width, y), new Vector2(uvEnd.X, uv.Y), tint));
            }

            offsetX += glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale;
        }
    }
}
