using System.Diagnostics;
using Spiritsling.Game.Autoplay;
using Xunit.Abstractions;

namespace Spiritsling.Game.Tests.Reliability;

/// <summary>The bot plays level after level in one process; what the game holds stays level.</summary>
[Trait("Category", "Reliability")]
[Trait("Category", "Long")]
[Collection(ProcessAlone.Name)]
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    // The level whose start is the baseline: by then every pool, cache and first-use allocation has been made.
    private const int Baseline = 10;

    // Start panels read for each of the two measures.
    private const int WindowLength = 8;

    // Game seconds for one level and its panels: the level bound of the random finger, far more than the bot needs.
    private const float PerLevel = 150f;

    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void LevelAfterLevel_ObjectsMemoryAndHandlesStayLevel()
    {
        var levels = RunSize.Pick("SPIRITSLING_SOAK_LEVELS", 30, 1000);
        var clock = Stopwatch.StartNew();
        // Past the fixed sequence every level comes from the pool, so the baseline's template comes round again.
        using var rig = new PlayRig(folder.Path, seed: 7, (scene, game) => new PlayerBot(scene, game, 7), startLevel: PlayRig.FixedLevels);
        var census = new SceneCensus();

        PlayLevels(rig, Baseline);
        var template = rig.Game.fieldManager!.curLevel!.SceneObject.Name;
        census.Take(rig.Scene);
        var (objects, behaviours) = (census.Objects, census.Behaviours);
        var before = Window(rig, Baseline);

        PlayLevels(rig, levels - WindowLength);
        var after = Window(rig, levels - WindowLength);

        // The scene is counted at a level of the same template as the baseline's, so both counts are of the same scene.
        while (rig.Game.fieldManager!.curLevel!.SceneObject.Name != template)
        {
            PlayLevels(rig, (int)rig.Watch.GameOvers + 1);
        }

        census.Take(rig.Scene);
        output.WriteLine($"{rig.Watch.GameOvers} levels ({rig.Watch.Wins} won) in {rig.Scene.Clock.FrameCount} frames, {clock.Elapsed.TotalSeconds:F0} s real; from level {Baseline} to the last: objects {objects} -> {census.Objects}, behaviours {behaviours} -> {census.Behaviours} (at '{template}'), managed bytes {before.LeastBytes}..{before.MostBytes} -> {after.LeastBytes}..{after.MostBytes}, most handles {before.MostHandles} -> {after.MostHandles}");

        // Within a few percent: the same template can be counted with a death's burst or a weapon's look still about.
        Assert.InRange(census.Objects, objects * 0.97, objects * 1.03);
        Assert.InRange(census.Behaviours, behaviours * 0.97, behaviours * 1.03);
        Assert.InRange(after.LeastBytes, before.LeastBytes * 0.95, before.MostBytes * 1.05);
        Assert.InRange(after.MostHandles, before.MostHandles - 2, before.MostHandles + 2);
        Assert.Empty(ExplainedErrors.Unexplained(rig.Errors.Errors));
    }

    [Fact]
    public void TheWholeFixedSequence_FromAFreshStart_EveryLevelEndsInTime()
    {
        // A fresh player buys weapons as the coins come: the sequence is played as a player meets it.
        using var rig = new PlayRig(folder.Path, seed: 0, (scene, game) => new PlayerBot(scene, game, 0));

        PlayLevels(rig, PlayRig.FixedLevels);

        output.WriteLine($"{rig.Watch.GameOvers} levels ({rig.Watch.Wins} won) in {rig.Scene.Clock.FrameCount} frames, {rig.Scene.Clock.Elapsed:F0} s game time");
        Assert.True(rig.Watch.Wins >= PlayRig.FixedLevels - 3, $"the bot won only {rig.Watch.Wins} of {rig.Watch.GameOvers} levels");
        Assert.Empty(ExplainedErrors.Unexplained(rig.Errors.Errors));
    }

    /// <summary>
    /// The range of managed memory and the most handles over the start panels of the levels after <paramref name="from"/>:
    /// between two levels the heap holds about a megabyte and a half more or not, as the collector leaves it, for
    /// several levels at a time, so one reading swings by a tenth. A leak raises the floor of the later range past
    /// the top of the earlier one.
    /// </summary>
    private static (long LeastBytes, long MostBytes, int MostHandles) Window(PlayRig rig, int from)
    {
        var (least, most, handles) = (long.MaxValue, 0L, 0);
        for (var i = 1; i <= WindowLength; i++)
        {
            PlayLevels(rig, from + i);
            var census = ProcessCensus.Take();
            (least, most, handles) = (Math.Min(least, census.ManagedBytes), Math.Max(most, census.ManagedBytes), Math.Max(handles, census.OpenHandles));
        }

        return (least, most, handles);
    }

    /// <summary>Plays until <paramref name="count"/> levels have ended and the next one waits at its start panel.</summary>
    private static void PlayLevels(PlayRig rig, int count)
    {
        // Each level has its own time, so a stuck one fails the run as soon as it outlasts it.
        var ended = rig.Watch.GameOvers;
        var end = rig.Scene.Clock.Elapsed + PerLevel;
        while (rig.Watch.GameOvers < count || !AtStartPanel(rig))
        {
            if (rig.Watch.GameOvers != ended)
            {
                ended = rig.Watch.GameOvers;
                end = rig.Scene.Clock.Elapsed + PerLevel;
            }

            Assert.True(rig.Scene.Clock.Elapsed < end, $"the bot did not get through level {rig.Watch.GameOvers + 1} in time\n{rig.Watch.Tail}");
            rig.Host.Run(1);
        }
    }

    private static bool AtStartPanel(PlayRig rig) =>
        rig.Game.uiManager!.startPanel is { MatchStarted: false } start && start.SceneObject.IsActive && rig.Game.fieldManager!.curLevel is not null;
}
