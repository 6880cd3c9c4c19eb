using System.Diagnostics;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Tests.Content;
using Xunit.Abstractions;

namespace Spiritsling.Game.Tests.Reliability;

/// <summary>The shipped game tapped, held, dragged and flicked at random for a long time, headless, through the real input path.</summary>
[Trait("Category", "Reliability")]
public sealed class MonkeyTests(ITestOutputHelper output) : IDisposable
{
    // A census walks the whole scene; every half second of play is often enough to name the frame a NaN came in.
    private const int CensusEvery = 30;

    // Game seconds from a level's end to the next match: a panel waits for a tap on its button, which covers a few
    // hundredths of the view, and the finger makes about two gestures a second, so ten minutes without one is stuck.
    private const double BetweenLevelsBound = 600;

    // A hanging enemy never walks, so a stage left with only hanging enemies waits for the finger to take them,
    // as a panel waits for its button; that wait has the panels' bound and does not count as level time.
    private const double HangingOnlyBound = BetweenLevelsBound;

    private static readonly double LevelSeconds = LevelBound.Seconds(ContentFixtures.Shipped);

    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void RandomFingers_NeverThrowLeaveNonFiniteMotionOrGetStuck(int seed)
    {
        var frames = RunSize.Pick("SPIRITSLING_MONKEY_FRAMES", 10_000, 500_000);
        var clock = Stopwatch.StartNew();
        MonkeyInput? monkey = null;
        using var rig = new PlayRig(folder.Path, seed, (scene, _) => monkey = new MonkeyInput(scene, seed));
        var census = new SceneCensus();
        var (matches, overs) = (0L, 0L);
        var (matchAt, overAt) = (0.0, 0.0);
        var (longestLevel, longestBetween, longestHanging) = (0.0, 0.0, 0.0);
        var hangingSince = 0.0;
        for (var frame = 1; frame <= frames; frame++)
        {
            var before = rig.Scene.Clock.Elapsed;
            rig.Host.Run(1);
            var now = rig.Scene.Clock.Elapsed;
            if (rig.Watch.Matches != matches)
            {
                matches = rig.Watch.Matches;
                matchAt = now;
            }

            if (rig.Watch.GameOvers != overs)
            {
                overs = rig.Watch.GameOvers;
                overAt = now;
            }

            var inLevel = matches > overs;
            if (inLevel && OnlyHangingLeft(rig))
            {
                matchAt += now - before;
                longestHanging = Math.Max(longestHanging, now - hangingSince);
                Assert.True(now - hangingSince <= HangingOnlyBound, $"frame {frame}: only hanging enemies have been left for {now - hangingSince:F1} game seconds\n{rig.Watch.Tail}");
            }
            else
            {
                hangingSince = now;
            }

            var lasted = inLevel ? now - matchAt : now - overAt;
            var bound = inLevel ? LevelSeconds : BetweenLevelsBound;
            Assert.True(lasted <= bound, $"frame {frame}: {(inLevel ? "a level" : "the time between levels")} has lasted {lasted:F1} game seconds, over {bound:F1}\n{rig.Watch.Tail}");
            (longestLevel, longestBetween) = inLevel ? (Math.Max(longestLevel, lasted), longestBetween) : (longestLevel, Math.Max(longestBetween, lasted));

            if (frame % CensusEvery == 0)
            {
                census.Take(rig.Scene);
                Assert.True(census.NotFinite is null, $"frame {frame}: {census.NotFinite}\n{rig.Watch.Tail}");
            }
        }

        var unexplained = ExplainedErrors.Unexplained(rig.Errors.Errors);
        Assert.True(unexplained.Count == 0, string.Join('\n', unexplained));
        Assert.True(rig.Watch.GameOvers > 0, "no level ended");
        output.WriteLine($"seed {seed}: {frames} frames, {monkey!.Gestures} gestures, {rig.Watch.Matches} levels begun, {rig.Watch.GameOvers} ended ({rig.Watch.Wins} won); longest level {longestLevel:F1} s of {LevelSeconds:F1}, longest between levels {longestBetween:F1} s, longest with only hanging enemies {longestHanging:F1} s; {clock.Elapsed.TotalSeconds:F0} s real");
    }

    private static bool OnlyHangingLeft(PlayRig rig)
    {
        var alive = rig.Game.fieldManager!.AliveEnemy;
        foreach (var enemy in alive)
        {
            if (enemy is not EnemyHanged && !enemy.isDead)
            {
                return false;
            }
        }

        return alive.Count > 0;
    }
}
