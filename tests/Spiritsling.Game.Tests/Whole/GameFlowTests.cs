/*
 * Plays the whole game headlessly through starts, wins, losses, adverts and debug keys, and checks
 * the results in stored settings, analytics, trace and panels. Each test builds a GameRig over a
 * temporary folder with small made-up levels, runs a few frames so the start panel is up, then
 * drives the game by taps, keys or reported enemy actions. Nothing advances unless the rig runs
 * frames, so each check depends on the frames or seconds run before it. Two helpers at the end
 * read panel names from the trace and key names from the settings file.
 */
using System.Numerics;
using Spiritsling.Engine.Input;
using Spiritsling.Game.Core;
using Spiritsling.Game.Platform;

namespace Spiritsling.Game.Tests.Whole;

public sealed class GameFlowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with its own
    /// folder and no progress carried over from another.
    /// </summary>
    private readonly TempDirectory folder = new();

    /// <summary>
    /// Runs after the test method has returned, when its using declaration has already disposed the
    /// rig.
    /// </summary>
    public void Dispose() => folder.Dispose();

    [Fact]
    public void FirstStart_WritesTheDefaultsInOrder_SelectsTheFirstLevel_AndWaitsOnTheStartPanel()
    {
        using var rig = new GameRig(folder.Path, [TestLevels.Straight("one", 1)]);
        rig.Run(3);

        // The order counts as well as the set: the list is compared with the keys as they stand in
        // the settings file.
        Assert.Equal(["Vibro", "coins", "lvl", "WeaponProgress", "ConsumableWeapons", "tutorials"], StoredKeys());
        Assert.Equal([(ProgressionStatus.Start, "0")], rig.Analytics.Events);
        Assert.Equal(1, rig.Analytics.Initialized);
        Assert.Equal(60, rig.Scene.Clock.WantedFrameRate);
        Assert.Equal("one", rig.Level.SceneObject.Name);
        Assert.True(rig.Game.uiManager!.startPanel!.SceneObject.IsSwitchedOn);
        Assert.False(rig.Field.isListening);
        // The six "store" events match the six keys above. The start panel comes last, after the
        // level has been set up.
        Assert.Equal(["store", "store", "coins", "store", "store", "store", "weapon", "store", "analytics", "level", "weapon", "panel"], rig.TraceEvents.ToArray());
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void ThreeStageLevel_FromTheStartPanelToTheFinish_IsWonAndStoredAndTheWinPanelOpensASecondLater()
    {
        // The numbers after the name are enemies per stage, so this level has 3 + 2 + 1 = 6
        // enemies, which is also the coins it pays.
        using var rig = new GameRig(folder.Path, [TestLevels.Straight("three", 3, 2, 1), TestLevels.Straight("next", 1)]);
        rig.Run(3);
        rig.TapFreeScreen();
        Assert.True(rig.Field.isListening);

        for (var stage = 0; stage < 3; stage++)
        {
            Assert.Equal(stage, rig.Level.currentStage);
            Assert.Equal(rig.Level.stages[stage].enemies, rig.Field.AliveEnemy);
            rig.KillStage();
            if (stage < 2)
            {
                // The ride to the next stage takes time, and its enemies are checked only once the
                // follower has paused there. After the last stage there is no further stop, so the
                // loop skips the wait.
                rig.RideUntil(() => rig.Field.player!.follower!.IsPaused);
            }
        }

        rig.RideUntil(() => rig.Store.ReadNumber("lvl", 0) == 1);
        Assert.Equal(6, rig.Store.ReadNumber("coins", -1));
        Assert.Equal(1, rig.Store.ReadNumber("WeaponProgress", -1));
        // Analytics gets the zero-based index of the level just finished, "0", although the stored
        // level is already 1 and the panel says LEVEL 1.
        Assert.Equal((ProgressionStatus.Complete, "0"), rig.Analytics.Events[^1]);
        var win = rig.Game.uiManager!.winPanel!;
        // The win is stored before its panel shows: alpha is still 0 here and reaches 1 within the
        // next 1.05 seconds.
        Assert.Equal(0f, win.globalCG!.Alpha);
        rig.RunFor(1.05f);
        Assert.Equal(1f, win.globalCG.Alpha);
        Assert.Equal("+6", win.coinsRewrd!.Text);
        Assert.Equal("LEVEL 1 COMPLETE", win.levelText!.Text);
        var header = rig.Game.uiManager.inGamePanel!.levelText!;
        Assert.Equal("LEVEL 1", header.Text);
        // The button reaches full scale some time after the panel has appeared, so the tap waits
        // for that.
        rig.RideUntil(() => win.ContinueButton!.Transform.LocalScale == Vector3.One, 5f);
        rig.TapButton(win.ContinueButton!);
        // The first "level" event came from the opening level; the second marks that the next one
        // has been set up.
        rig.RideUntil(() => rig.TraceEvents.Count(e => e == "level") == 2, 10f);
        Assert.Equal("LEVEL 2", header.Text);
        Assert.Equal(["stage", "stage", "stage"], rig.TraceEvents.Where(e => e == "stage").ToArray());
        Assert.Contains("gameover", rig.TraceEvents);
    }

    [Fact]
    public void Attack_LosesTheLevel_StopsEveryEnemy_AndContinuePlaysTheSameLevelAgain()
    {
        using var rig = new GameRig(folder.Path, [TestLevels.Straight("first", 2), TestLevels.Straight("second", 1)]);
        rig.Run(3);
        rig.TapFreeScreen();
        var attacker = rig.Field.AliveEnemy[0];

        // Calls the enemy's action callback directly, so the loss happens at once without the
        // enemy walking up to the player.
        GameRig.Report(attacker, EnemyActionType.Attack);

        Assert.True(rig.Field.player!.isDead);
        Assert.All(rig.Level.stages[0].enemies, e => Assert.False(e.isListening));
        Assert.Equal((ProgressionStatus.Fail, "0"), rig.Analytics.Events[^1]);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, rig.Store.ReadNumber("lvl", -1));
        rig.RunFor(1.4f);
        var lose = rig.Game.uiManager!.losePanel!;
        Assert.Equal(1f, lose.globalCG!.Alpha);

        rig.TapButton(lose.ContinueButton!);

        Assert.Equal("first", rig.Level.SceneObject.Name);
        Assert.Equal(0f, lose.globalCG.Alpha);
        Assert.True(rig.Game.uiManager.startPanel!.SceneObject.IsSwitchedOn);
        Assert.False(rig.Field.player.isDead);
    }

    [Fact]
    public void DebugWin_ContinuesToTheNextLevel_ThenPastTheFixedListIntoThePool_AndALostPoolLevelComesBack()
    {
        // One fixed level means that stored level 1 already lies past the list and is drawn from
        // the pool.
        using var rig = new GameRig(
            folder.Path,
            [TestLevels.Straight("fixed", 1)],
            [TestLevels.Straight("pool a", 1), TestLevels.Straight("pool b", 1), TestLevels.Straight("pool c", 1)],
            seed: 7);
        rig.Run(3);
        rig.Host.Input.PressKey(Key.F);
        rig.Run(2);
        Assert.Equal(1, rig.Store.ReadNumber("lvl", -1));
        Assert.Equal(1, rig.Store.ReadNumber("coins", -1));
        rig.RunFor(1.7f);

        rig.TapButton(rig.Game.uiManager!.winPanel!.ContinueButton!);
        // The drawn name is kept for comparison, so the test holds whichever pool level the seed
        // picks.
        var drawn = rig.Level.SceneObject.Name;
        Assert.StartsWith("pool", drawn);
        Assert.Equal(["start", "win", "start"], PanelNames(rig));
        Assert.True(rig.Game.uiManager.startPanel!.SceneObject.IsSwitchedOn);

        rig.TapFreeScreen();
        GameRig.Report(rig.Field.AliveEnemy[0], EnemyActionType.Attack);
        rig.RunFor(1.4f);
        rig.TapButton(rig.Game.uiManager.losePanel!.ContinueButton!);

        Assert.Equal(drawn, rig.Level.SceneObject.Name);
        Assert.Equal(1, rig.Store.ReadNumber("lvl", -1));
    }

    [Fact]
    public void CoinAdvert_WatchedOnTheWinPanel_PaysThreeTimesTheLevelsCoinsAgain_AndTheOfferGoes()
    {
        // Seven levels of seven enemies, started at index 5: the win pays 7, and the advert adds 3
        // × 7 = 21, giving 28.
        var levels = Enumerable.Range(0, 7).Select(i => TestLevels.Straight($"level {i}", 7)).ToList();
        using var rig = new GameRig(folder.Path, levels, startLevel: 5);
        rig.Run(3);
        rig.Host.Input.PressKey(Key.F);
        rig.Run(2);
        Assert.Equal(7, rig.Store.ReadNumber("coins", -1));
        rig.RunFor(1.4f);
        var win = rig.Game.uiManager!.winPanel!;
        Assert.True(win.rewardCoinsButton!.SceneObject.IsSwitchedOn);

        rig.TapButton(win.rewardCoinsButton);
        rig.RunFor(3.2f);

        Assert.Equal(28, rig.Store.ReadNumber("coins", -1));
        Assert.Equal("+28", win.coinsRewrd!.Text);
        // The reward held in the progress data grows with the advert too, in step with the total
        // on the panel.
        Assert.Equal(28, rig.Game.progressData!.reward);
        Assert.False(win.rewardCoinsButton.SceneObject.IsSwitchedOn);
    }

    [Fact]
    public void BeforeTheAdvertLevel_TheWinPanelOffersNoCoinAdvert()
    {
        using var rig = new GameRig(folder.Path, [TestLevels.Straight("one", 2), TestLevels.Straight("two", 1)]);
        rig.Run(3);
        rig.Host.Input.PressKey(Key.F);
        rig.RunFor(1.5f);

        Assert.False(rig.Game.uiManager!.winPanel!.rewardCoinsButton!.SceneObject.IsSwitchedOn);
        Assert.Equal("+2", rig.Game.uiManager.winPanel.coinsRewrd!.Text);
    }

    [Fact]
    public void VibrationSwitch_TurnsVibrationOffAndOn_AndADeathVibratesOnlyWhileItIsOn()
    {
        // Three enemies, so the two deaths reported below cannot clear the stage and end the
        // level.
        using var rig = new GameRig(folder.Path, [TestLevels.Straight("one", 3)]);
        rig.Run(3);
        var start = rig.Game.uiManager!.startPanel!;
        var vibro = start.vibroButton!;
        Assert.False(vibro.cross!.SceneObject.IsSwitchedOn);

        rig.TapButton(vibro.button!);
        Assert.Equal(0, rig.Store.ReadNumber("Vibro", -1));
        Assert.True(vibro.cross.SceneObject.IsSwitchedOn);
        // A tap on the switch must not count as the tap that starts the match.
        Assert.False(start.MatchStarted);

        rig.TapFreeScreen();
        GameRig.Report(rig.Field.AliveEnemy[0], EnemyActionType.Die);
        Assert.DoesNotContain(rig.Sink.Lines, l => l.Text == "VV");

        rig.TapButton(vibro.button!);
        GameRig.Report(rig.Field.AliveEnemy[0], EnemyActionType.Die);
        Assert.Equal(1, rig.Store.ReadNumber("Vibro", -1));
        Assert.Contains(rig.Sink.Lines, l => l.Text == "VV");
    }

    [Fact]
    public void DebugNextKey_StoresTheNextLevel_AndStartsTheGameAfreshThere()
    {
        using var rig = new GameRig(folder.Path, [TestLevels.Straight("first", 1), TestLevels.Straight("second", 2)]);
        rig.Run(3);
        var firstManager = rig.Scene.Find<Spiritsling.Game.Flow.GameManager>();

        rig.Host.Input.PressKey(Key.N);
        rig.Run(4);

        // The rig's Game property still refers to the manager built at the start, so the new one
        // has to be looked up in the scene.
        var manager = rig.Scene.Find<Spiritsling.Game.Flow.GameManager>()!;
        Assert.NotSame(firstManager, manager);
        Assert.Equal(1, rig.Store.ReadNumber("lvl", -1));
        Assert.Equal("second", manager.fieldManager!.curLevel!.SceneObject.Name);
        // A single "Managers" root shows that the old set went away when the game started afresh.
        Assert.Single(rig.Scene.Roots, r => r.SceneObject.Name == "Managers");
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Picks lines by the quoted word before parsing them, and expects each to carry a "name";
    /// GetProperty throws if one doesn't.
    /// </summary>
    private static string[] PanelNames(GameRig rig) =>
        [.. rig.TraceLines.Where(l => l.Contains("\"panel\"", StringComparison.Ordinal))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!)];

    /// <summary>
    /// EnumerateObject yields properties in document order, which lets the caller check the order
    /// of the keys.
    /// </summary>
    private string[] StoredKeys()
    {
        var text = File.ReadAllText(Path.Combine(folder.Path, "settings.json"));
        using var document = System.Text.Json.JsonDocument.Parse(text);
        return [.. document.RootElement.EnumerateObject().Select(p => p.Name)];
    }
}
