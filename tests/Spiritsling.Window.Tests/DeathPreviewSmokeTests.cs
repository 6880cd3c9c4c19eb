/*
 * Starts the game with --preview under a virtual display and compares the pictures it writes.
 * Those of the first run are held against the living enemy and against each other, then against a
 * second run that writes to another folder. Difference is the measure for all of these: unlike
 * pictures must be more than 1.5 apart, and repeated ones less than 0.5.
 */
namespace Spiritsling.Window.Tests;

/// <summary>The real executable drawing a picture of every kind of death under a virtual display.</summary>
[Collection(OneDisplayAtATime.Name)]
public sealed class DeathPreviewSmokeTests : IDisposable
{
    // Mean difference per channel, out of 255: a body in another pose, colour or place moves it well past this.
    private const double MinimumDifference = 1.5;

    // Every kind of death, as the pictures are named.
    private static readonly string[] Deaths =
    [
        "Water", "WaterTrigger", "Spikes", "Fire", "Roller", "Ice", "Tornado",
        "Dance", "Explosion", "Older", "BulletSimple", "Vortex", "Simple", "Default",
    ];

    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [SkippableFact]
    public void Preview_WritesAPictureOfEveryDeath_EachUnlikeTheOthers_AndUnlikeTheLivingEnemy_TheSameEveryRun()
    {
        var wrapper = VirtualDisplay.Wrapper();
        var folder = Path.Combine(game.Home, "previews");

        var run = game.Run(wrapper, ["--preview", folder, "--data-dir", game.DataDirectory]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // The game's count must match the list above, so a new kind of death has to be added there
        // too. Living.png is not part of the count.
        Assert.Contains($"{Deaths.Length} pictures of the deaths written to", run.Output, StringComparison.Ordinal);
        var pictures = Deaths.ToDictionary(death => death, death => Read(Path.Combine(folder, "deaths", $"{death}.png"), run));
        var living = Read(Path.Combine(folder, "deaths", "Living.png"), run);
        foreach (var (death, picture) in pictures)
        {
            Assert.Equal((540, 960), (picture.Width, picture.Height));
            Assert.True(Difference(picture, living) > MinimumDifference, $"the {death} picture looks like the living enemy ({Difference(picture, living):0.00})");
        }

        // Takes each pair once: 14 pictures make 14 × 13 / 2 = 91 comparisons.
        for (var i = 0; i < Deaths.Length; i++)
        {
            for (var j = i + 1; j < Deaths.Length; j++)
            {
                var difference = Difference(pictures[Deaths[i]], pictures[Deaths[j]]);
                Assert.True(difference > MinimumDifference, $"{Deaths[i]} and {Deaths[j]} look alike ({difference:0.00})");
            }
        }

        // Fixed frame times: a second run draws every death the same.
        var again = Path.Combine(game.Home, "again");
        var second = game.Run(wrapper, ["--preview", again, "--data-dir", game.DataDirectory]);
        Assert.True(second.ExitCode == 0, second.ToString());
        foreach (var death in Deaths)
        {
            Assert.True(
                Difference(pictures[death], Read(Path.Combine(again, "deaths", $"{death}.png"), second)) < 0.5,
                $"the {death} picture came out otherwise on a second run");
        }
    }

    /// <summary>
    /// Takes the run so that a missing picture fails with the result of the process that should
    /// have written it.
    /// </summary>
    private static PngImage Read(string path, GameProcess.Result run)
    {
        Assert.True(File.Exists(path), $"no picture {path}\n{run}");
        return PngImage.Read(path);
    }

    /// <summary>
    /// Averages the red, green and blue distances over all pixels and steps over alpha. If a tenth
    /// of the picture is off by 15 in each channel, the result is 1.5, which is just not enough to
    /// count as different.
    /// </summary>
    private static double Difference(PngImage a, PngImage b)
    {
        // Equal sizes let one index serve both pixel arrays.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        long sum = 0;
        for (var i = 0; i < a.Rgba.Length; i += 4)
        {
            sum += Math.Abs(a.Rgba[i] - b.Rgba[i]) + Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) + Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]);
        }

        return sum / (a.Rgba.Length / 4 * 3.0);
    }
}
