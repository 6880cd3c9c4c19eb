namespace Spiritsling.Window.Tests.Rendering;

/// <summary>The 3D view's edges as the real executable draws them: smoothed, not stepped.</summary>
[Collection(OneDisplayAtATime.Name)]
public sealed class AntiAliasingTests : IDisposable
{
    // The UI sample's cube stand against the plain sky, between the price label and the panel's shadow
    // (540 × 960 pixels, from the top-left); its top and bottom silhouettes run diagonally.
    private const int Left = 200;
    private const int Right = 330;
    private const int Top = 124;
    private const int Bottom = 230;

    // Summed over the three channels: a pixel nearer the sky than this still counts as sky.
    private const int SkyTolerance = 30;

    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [SkippableFact]
    public void DiagonalEdgesOfTheThreeDView_BlendIntoTheSky_InsteadOfSteppingFromOneColourToTheOther()
    {
        var shot = Path.Combine(game.Home, "shots", "stand.png");
        var run = game.Run(VirtualDisplay.Wrapper(), ["--ui-sample", "--data-dir", game.DataDirectory, "--screenshot-at", "10", shot, "--exit-after", "12"]);
        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = PngImage.Read(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));

        // Walk each column from the sky above and below the stand to its silhouette. Drawn without
        // smoothing, the first pixel that is not sky is already the stand's own colour (none were
        // blended, measured); smoothed, most are part way between the sky and the stand.
        var sky = Pixel(picture, Left, Top);
        var edges = 0;
        var blended = 0;
        for (var x = Left; x < Right; x++)
        {
            foreach (var (start, step) in new[] { (Bottom, -1), (Top, 1) })
            {
                var y = start;
                while (y >= Top && y <= Bottom && Distance(Pixel(picture, x, y), sky) <= SkyTolerance)
                {
                    y += step;
                }

                var inside = y + (3 * step);
                if (inside < Top || inside > Bottom)
                {
                    continue;
                }

                edges++;
                var share = Distance(Pixel(picture, x, y), sky) / (double)Math.Max(Distance(Pixel(picture, x, inside), sky), 1);
                blended += share is > 0.1 and < 0.9 ? 1 : 0;
            }
        }

        Assert.True(edges >= 100, $"the stand is not where expected: only {edges} columns reach its silhouette");
        Assert.True(blended > edges * 0.4, $"only {blended} of {edges} edge pixels are blended between the sky and the stand: the edges are jagged");
    }

    private static int Distance((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private static (int R, int G, int B) Pixel(PngImage picture, int x, int y)
    {
        var i = ((y * picture.Width) + x) * 4;
        return (picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2]);
    }
}
