/*
 * Draws the same text twice, once with raylib's DrawTextEx and once through GlyphRun and a
 * UiBatch, and compares the two pictures byte by byte. Picture gives both the same blank target
 * and reads the pixels back, so differences come from the text drawing alone. The work runs inside
 * the view's Run, because textures and drawing need the thread that owns the GL context.
 */
using System.Numerics;
using Raylib_cs;
using Spiritsling.Engine.Raylib.Ui;
using Spiritsling.Window.Tests.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Spiritsling.Window.Tests.Ui;

/// <summary>Text drawn from the shared font page lands on the pixels raylib's own text drawing gives it.</summary>
[Collection(OneDisplayAtATime.Name)]
public sealed class GlyphRunTests(OffscreenView view) : IClassFixture<OffscreenView>
{
    private const int Width = 512;
    private const int Height = 128;

    // Off by at most this in a channel: the page's texture coordinates round differently from the atlas's own.
    private const int Rounding = 2;

    /// <summary>
    /// The cases cover fractional positions, a character outside ASCII, descenders and a line
    /// break.
    /// </summary>
    [SkippableTheory]
    [InlineData("LEVEL 6", 48f, 20.3f, 30.6f)]
    [InlineData("Coins: 1,250 · Wy!", 24f, 3f, 7f)]
    [InlineData("jumpy quartz glyphs", 30f, 11.5f, 40f)]
    [InlineData("two\nlines", 20f, 8f, 8f)]
    public void TextFromTheFontPage_MatchesRaylibsOwnDrawing_PixelForPixel(string text, float pixelSize, float x, float y)
    {
        view.Run(() =>
        {
            using var fonts = new FontLibrary();

            // Another size first, so the face under test sits away from the page's corner.
            fonts.Face(pixelSize * 2f);
            var face = fonts.Face(pixelSize);
            // Slightly transparent, so blending is compared as well as shape.
            var tint = new Color(250, 200, 40, 230);
            var position = new Vector2(x, y);
            var own = Picture(() => Rl.DrawTextEx(face.Font, text, position, pixelSize, 0f, tint));
            var batch = new UiBatch();
            var paged = Picture(() =>
            {
                // Submit has to run inside this delegate, while the render texture is the target.
                GlyphRun.Add(batch, face, text, position, pixelSize, tint);
                batch.Submit();
            });

            // Proves the two pictures read different textures; otherwise the atlas would be
            // compared with itself.
            Assert.NotEqual(face.Font.Texture.Id, face.Texture);
            Assert.Equal(1, batch.RunCount);
            var inked = 0;
            var worst = 0;
            for (var i = 0; i < own.Length; i++)
            {
                // Counts pixels by their alpha, the last of four bytes: indices 3, 7, 11 and so
                // on.
                inked += own[i] != 0 && i % 4 == 3 ? 1 : 0;
                worst = Math.Max(worst, Math.Abs(own[i] - paged[i]));
            }

            // Two blank pictures would match perfectly, so enough ink is required first.
            Assert.True(inked > 200, $"only {inked} pixels of \"{text}\" were drawn");
            Assert.True(worst <= Rounding, $"\"{text}\" from the page differs by up to {worst} from raylib's drawing");
        });
    }

    private static byte[] Picture(Action draw)
    {
        var target = Rl.LoadRenderTexture(Width, Height);
        try
        {
            Rl.BeginTextureMode(target);
            // Fully transparent, so a non-zero alpha marks a drawn pixel.
            Rl.ClearBackground(Color.Blank);
            draw();
            Rl.EndTextureMode();
            var image = Rl.LoadImageFromTexture(target.Texture);
            var pixels = new byte[Width * Height * 4];
            unsafe
            {
                // Assumes four bytes a pixel, and must copy before UnloadImage frees the memory.
                // Rows stay bottom-up, which is harmless as both pictures share that order.
                new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            }

            Rl.UnloadImage(image);
            return pixels;
        }
        finally
        {
            Rl.UnloadRenderTexture(target);
        }
    }
}
