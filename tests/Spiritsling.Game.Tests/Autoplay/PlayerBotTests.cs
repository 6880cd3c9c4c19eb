/*
 * Plays whole levels with the bot inside a BotRig and judges the play by its trace, its saved
 * store, its touches and its allocations. The shipped content is loaded once and shared, while
 * each test case saves into a temporary folder of its own. A test builds a rig, puts a watcher
 * around the bot's input where touches or allocations matter, then calls WinFromStartPanel or
 * PlayUntil to run frames. The watcher has to be in place before the frames it should see.
 */
using System.Numerics;
using Spiritsling.Game.Ads;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Tests.Content;
using Xunit.Abstractions;

namespace Spiritsling.Game.Tests.Autoplay;

public sealed class PlayerBotTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Static because the theory data below reads it before a test instance exists.
    /// </summary>
    private static readonly Lazy<GameContent> Shipped = new(() => ContentLoader.Load(ContentFixtures.Shipped));

    /// <summary>
    /// xUnit makes a new instance for each test case, so progress saved by one case cannot set the
    /// starting level or coins of another.
    /// </summary>
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Each fixed level by its index, and one past them: a level drawn from the pool.</summary>
    public static TheoryData<int> Levels() => [.. Enumerable.Range(0, Shipped.Value.Levels.Count + 1)];

    /// <summary>
    /// With N fixed levels the data runs from 0 to N, so the last case starts where the fixed list
    /// has ended and the pool takes over. The test asserts nothing itself: it fails when
    /// WinFromStartPanel does.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Bot_FromTheStartPanel_WinsTheLevel_EveryEnemyByAHazard_AndTapsOnToTheNextStartPanel(int index)
    {
        using var rig = Rig(startLevel: index);
        var played = rig.WinFromStartPanel(index);

        output.WriteLine($"level {index + 1} ({played.Template}): {played.Frames} frames, {played.Seconds:0.00} game seconds from the first touch to the win");
    }

    /// <summary>Every level the pool may draw, by name.</summary>
    public static TheoryData<string> PoolLevels() => [.. Shipped.Value.RandomLevels.Select(level => level.Name).Distinct()];

    [Theory]
    [MemberData(nameof(PoolLevels))]
    public void Bot_WinsEveryLevelOfTheRandomPool_EveryEnemyByAHazard(string name)
    {
        // Names can repeat in the pool. PoolLevels lists a repeated name once, and the first level
        // of that name is the one played.
        var level = Shipped.Value.RandomLevels.First(template => template.Name == name);
        // As the sole fixed level the template sits at index 0, so it is played for certain
        // instead of waiting for a draw.
        using var rig = new BotRig(folder.Path, [level], Shipped.Value.RandomLevels, startLevel: 0);
        var played = rig.WinFromStartPanel(0);

        output.WriteLine($"pool level {name}: {played.Frames} frames, {played.Seconds:0.00} game seconds from the first touch to the win");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12345)]
    public void Bot_WithAnySeed_WinsTheFirstLevel(int seed)
    {
        using var rig = Rig(seed: seed, startLevel: 0);
        rig.WinFromStartPanel(0);
    }

    [Fact]
    public void Bot_WithTheSameSeed_PlaysTheSameTouches_AndAnotherSeedPlaysOthers()
    {
        // Seed 7 runs twice and must match itself, or the difference from seed 12345 would prove
        // nothing about the seed.
        var first = FirstLevel(7);
        var again = FirstLevel(7);
        var other = FirstLevel(12345);

        // Compares the traces byte for byte, so a value that changes from run to run, such as a
        // wall-clock time, must stay out of the trace.
        Assert.Equal(first.Trace, again.Trace);
        Assert.Equal(first.Touches, again.Touches);
        Assert.NotEqual(first.Trace, other.Trace);
        Assert.NotEqual(first.Touches, other.Touches);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void Bot_AtAnotherFrameRate_WinsInAboutTheSameGameTime(int framesPerSecond)
    {
        const int Index = 1;
        using var atSixty = Rig(startLevel: Index);
        var usual = atSixty.WinFromStartPanel(Index).Seconds;
        // The first rig has already saved a win in the shared folder, so the second one needs an
        // empty folder to start on equal terms.
        using var otherFolder = new TempDirectory();
        using var rig = new BotRig(otherFolder.Path, Shipped.Value.Levels, Shipped.Value.RandomLevels, startLevel: Index, frameTime: 1f / framesPerSecond);

        var seconds = rig.WinFromStartPanel(Index).Seconds;

        // Paced by frames, the bot's own share of the level would stretch or shrink with the frame rate.
        Assert.InRange(seconds / usual, 0.85, 1.15);
    }

    [Fact]
    public void Bot_AtAHalfSizeView_StillWinsTheLevel_TouchingOnlyInsideIt()
    {
        const int Index = 2;
        var view = new Vector2(540f, 960f);
        using var rig = Rig(startLevel: Index, viewSize: view);
        var watch = Watch(rig);

        rig.WinFromStartPanel(Index);

        // Assert.All passes on an empty list, so this makes sure that there were touches to check.
        // The view's edges count as inside.
        Assert.NotEmpty(watch.Touches);
        Assert.All(watch.Touches, t => Assert.True(t.X >= 0f && t.Y >= 0f && t.X <= view.X && t.Y <= view.Y, $"a touch at {t}"));
    }

    [Fact]
    public void Bot_OnTheWinPanel_TapsContinue_AndNeverTheCoinAdvert()
    {
        var index = AdsManager.MinAdsLevel;
        using var rig = Rig(startLevel: index);
        rig.PlayUntil(() => rig.AtStartPanel, 1f, "the start panel");
        // Counted before play, because curLevel belongs to the next level once Continue has been
        // tapped.
        var enemies = rig.Game.fieldManager!.curLevel!.stages.Sum(s => s.enemies.Count);
        var win = rig.Game.uiManager!.winPanel!;

        rig.PlayUntil(() => win.ContinueButton!.IsInteractable, BotRig.LevelBound, "the win panel");
        // The advert must be on offer here, or the checks below would pass without the bot having
        // declined anything.
        Assert.True(win.rewardCoinsButton!.SceneObject.IsActive, "the win panel offers no coin advert to decline");
        rig.PlayUntil(() => rig.AtStartPanel, 10f, "the next level's start panel");

        Assert.Equal(index + 1, rig.Store.ReadNumber("lvl", -1));
        // One coin for each enemy and nothing on top: a level of 9 enemies must leave exactly 9
        // coins, so a reward from the advert would show as a larger sum.
        Assert.Equal(enemies, rig.Store.ReadNumber("coins", -1));
        Assert.Equal(enemies, rig.Game.progressData!.reward);
        Assert.DoesNotContain(rig.Sink.Lines, l => l.Text.StartsWith("Rewarded advert", StringComparison.Ordinal));
    }

    [Fact]
    public void Bot_AfterALoss_TapsContinueOnTheLosePanel_AndTheSameLevelStartsAgain()
    {
        // The second level has another name, so moving on after the loss would show as "next" in
        // the level events.
        using var rig = new BotRig(folder.Path, [BotLevels.Ambush("ambush"), BotLevels.Ambush("next")]);

        rig.PlayUntil(() => rig.Game.fieldManager!.player!.isDead, 5f, "the loss");
        rig.PlayUntil(() => rig.AtStartPanel, 5f, "the start panel after the loss");

        var over = Assert.Single(rig.Events("gameover"));
        Assert.False(over.GetProperty("win").GetBoolean());
        Assert.Equal(["start", "ingame", "lose", "start"], rig.Events("panel").Select(p => p.GetProperty("name").GetString()));
        Assert.Equal(["ambush", "ambush"], rig.Events("level").Select(l => l.GetProperty("template").GetString()));
        Assert.Equal(0, rig.Store.ReadNumber("lvl", -1));
        Assert.False(rig.Game.fieldManager!.player!.isDead);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 10)]
    public void Bot_OnceItHasPlayedALevel_AllocatesNothingInItsFrames_WithOrWithoutWeapons(bool armed, int seed)
    {
        // Three levels first: their wins earn the first weapon and open the shop, each a screen seen for the first time,
        // and the last of them, five stages with a gunner and a sniper, lets every list the bot reads grow to its size.
        // Then a level as long is measured.
        const int First = 23;
        using var rig = new BotRig(folder.Path, Shipped.Value.Levels, Shipped.Value.RandomLevels, seed, startLevel: First, armed: armed);
        var watch = Watch(rig);
        // With First at 23 this plays levels 23, 24 and 25, and level 26 is the one measured.
        for (var i = First; i < First + 3; i++)
        {
            rig.WinFromStartPanel(i);
        }

        // Marks where the measured level begins in the trace, so that weapons wielded in the
        // warm-up are not counted.
        var from = rig.TraceLines.Count;

        watch.Measuring = true;
        rig.WinFromStartPanel(First + 3);

        Assert.Equal(0, watch.Allocated);
        // Armed, it wields what it owns; unarmed, only what it has bought in the shop on the way.
        var wielded = rig.Events("weapon", from).Select(w => w.GetProperty("weapon").GetString()).Where(w => w != "Default").ToHashSet();
        // Reads purchases from the whole trace, since a weapon bought during the warm-up may be
        // wielded in the measured level.
        var bought = rig.Events("buy").Select(b => b.GetProperty("weapon").GetString()).ToHashSet();
        if (armed)
        {
            Assert.NotEmpty(wielded);
        }
        else
        {
            // The first argument is the allowed superset: whatever was wielded must have been
            // bought. Wielding nothing passes too.
            Assert.Subset(bought, wielded);
        }
    }

    [Fact]
    public void Bot_HoldsNothingOfALevelTwoLevelsOn()
    {
        using var rig = new BotRig(folder.Path, Shipped.Value.Levels, Shipped.Value.RandomLevels, 10, startLevel: 0, armed: true);
        rig.WinFromStartPanel(0);
        var played = WeakStages(rig);
        rig.WinFromStartPanel(1);

        // The field may keep the last stage it played until the next match; two levels on, nothing may hold it.
        rig.WinFromStartPanel(2);

        // An object with a finalizer outlives the first collection until that finalizer has run,
        // so the second collection is needed to clear it and what it holds.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(played, stage => Assert.False(stage.IsAlive, "a stage of a level played before is still held"));
    }

    /// <summary>
    /// Must not be inlined: the strong references to the stages live in this method's frame and go
    /// when it returns. Inlined, they could linger in the test's own frame and keep the stages
    /// alive through the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference[] WeakStages(BotRig rig) => [.. rig.Game.fieldManager!.curLevel!.stages.Select(stage => new WeakReference(stage))];

    /// <summary>
    /// Uses the test's shared folder, so a second rig in the same test needs a folder of its own.
    /// Tests that set the frame time, arm the bot or bring their own levels call BotRig directly.
    /// </summary>
    private BotRig Rig(int seed = 1, int? startLevel = null, Vector2? viewSize = null) =>
        new(folder.Path, Shipped.Value.Levels, Shipped.Value.RandomLevels, seed, startLevel, viewSize);

    /// <summary>
    /// Puts the watcher between the scene and the bot. Touches made before this call are not
    /// recorded.
    /// </summary>
    private static WatchedInput Watch(BotRig rig)
    {
        var watch = new WatchedInput(rig.Bot);
        rig.Scene.InputSource = watch;
        return watch;
    }

    /// <summary>
    /// Each run gets a fresh folder, so a repeat cannot start from the progress the run before it
    /// saved. The trace bytes are read before the rig is disposed, and the touch list belongs to
    /// the watcher, so both stay usable afterwards.
    /// </summary>
    private static (byte[] Trace, List<Vector2> Touches) FirstLevel(int seed)
    {
        using var run = new TempDirectory();
        using var rig = new BotRig(run.Path, Shipped.Value.Levels, Shipped.Value.RandomLevels, seed, startLevel: 0);
        var watch = Watch(rig);
        rig.WinFromStartPanel(0);
        return (rig.TraceBytes, watch.Touches);
    }

}
