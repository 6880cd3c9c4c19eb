/*
 * Rasterizes each game icon and checks, by its alpha bytes, that it is neither nearly empty nor
 * nearly full.
 */
using Spiritsling.Engine.Ui.Sprites;
using Spiritsling.Game.Looks;

namespace Spiritsling.Game.Tests.Content;

public sealed class GameIconsTests
{
    public static TheoryData<string> IconNames => [.. GameIcons.All.Select(icon => icon.Name)];

    [Theory]
    [MemberData(nameof(IconNames))]
    public void EveryIcon_HasOpaqueArtOnAClearBackground(string name)
    {
        var icon = GameIcons.All.Single(i => i.Name == name);

        var pixels = SpriteRasterizer.Rasterize(icon);

        var opaque = 0;
        // Pixels take four bytes with alpha last, so the walk starts at 3.
        for (var i = 3; i < pixels.Length; i += 4)
        {
            opaque += pixels[i] == 255 ? 1 : 0;
        }

        Assert.Equal(0, pixels[3]);
        // For a 100-pixel icon, 1000 to 9000 opaque pixels pass.
        Assert.InRange(opaque, icon.PixelSize * icon.PixelSize / 10, icon.PixelSize * icon.PixelSize * 9 / 10);
    }
}
