/*
 * Kills enemies in a composed game, by calling Die directly, by a thrown soul, by a weapon or
 * through the bot, and checks the word and the sound that follow. Sounds are gathered by adding a
 * listener to the scene's Played list before the deaths, then filtered against DeathSounds. Words
 * are read from the slots of the scene's DeathWordPop by Shown, which reports only what is visible
 * at that moment, so each test must look before the word fades.
 */
using System.Numerics;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Autoplay;
using Spiritsling.Game.Core;
using Spiritsling.Game.Looks;
using Spiritsling.Game.Tests.Reliability;
using Spiritsling.Game.Tests.Whole.Armoury;
using Spiritsling.Game.Ui;
using Xunit.Abstractions;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>What a player sees and hears as an enemy dies: its kind's word pops up over it and leaves, and its kind's sound plays once.</summary>
public sealed class DeathCueTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// One sound for each DieType value, so a new kind joins every check here without an edit.
    /// </summary>
    private static readonly string[] DeathSounds = [.. Enum.GetValues<DieType>().Select(GameSounds.ForDeath)];

    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<DieType> Kinds() => [.. Enum.GetValues<DieType>()];

    [Fact]
    public void EveryKind_HasAWordAndASoundOfItsOwn_ThatNothingElseSounds()
    {
        var kinds = Enum.GetValues<DieType>();
        var words = kinds.Select(k => DeathWord.For(k).Text).ToList();
        Assert.Equal(kinds.Length, words.Distinct(StringComparer.Ordinal).Count());
        Assert.All(words, w => Assert.InRange(w.Length, 3, 14));
        Assert.Equal(kinds.Length, DeathSounds.Distinct(StringComparer.Ordinal).Count());
        // A sound name without a synthesized recipe of the same name fails here.
        Assert.All(DeathSounds, s => Assert.Contains(SynthesizedSounds.Recipes, r => r.Name == s));

        // The weapons' and the field's own cues must not be mistaken for a death.
        string[] others = [GameSounds.Grab, GameSounds.Tear, GameSounds.Release, GameSounds.Coin, GameSounds.Spirit, GameSounds.Gunshot, GameSounds.Vortex, GameSounds.SlowDown];
        Assert.Empty(DeathSounds.Intersect(others));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindOfDeath_SoundsItsSoundOnce_AndItsWordPopsUpInTheView_ThenLeaves(DieType kind)
    {
        using var rig = new GameRig(folder.Path, [ThrowLevels.FirePit("deaths")]);
        var heard = new List<string>();
        rig.Scene.Sounds.Played.Add(heard.Add);
        ReachTheStage(rig);
        var enemy = rig.Field.AliveEnemy[0];

        // Calling Die directly skips weapons and hazards, so the kind is all that differs between
        // the rows.
        enemy.Die(kind);
        rig.Run(12);
        var shown = Assert.Single(Shown(rig));
        Assert.Equal(DeathWord.For(kind).Text, shown.Text);
        AssertInView(rig, shown.Rect);

        // The dissolve reports its end 1.5 s on: the wait covers it.
        rig.RunFor(1.6f);
        Assert.Empty(Shown(rig));
        // Comparing whole lists demands exactly one death sound, of the right kind; other cues are
        // filtered out first.
        Assert.Equal([GameSounds.ForDeath(kind)], heard.Where(DeathSounds.Contains));
    }

    [Fact]
    public void ASoulThrownIntoFire_PopsBurntOverTheEnemy_GoneWithinASecondAndAHalf()
    {
        using var rig = new GameRig(folder.Path, [ThrowLevels.FirePit("burnt")]);
        ReachTheStage(rig);
        var enemy = rig.Field.AliveEnemy[0];

        var at = rig.ScreenPointOf(enemy.PelvisPosition);
        // The finger must stay on the enemy for these 70 frames to tear the soul out before it can
        // be dragged to the fire.
        rig.Host.Input.Press(at, 70);
        rig.Run(70);
        var fire = rig.ScreenPointOf(ThrowLevels.FireAt);
        rig.Host.Input.DragTo(fire, 20).Hold(fire, 10).ReleaseAt(fire, 3);
        // Stops at the first visible word, because a fixed wait could run past its short life.
        for (var frame = 0; frame < 300 && Shown(rig).Count == 0; frame++)
        {
            rig.Run(1);
        }

        Assert.True(enemy.isDead);
        rig.Run(12);
        var shown = Assert.Single(Shown(rig));
        Assert.Equal("BURNT!", shown.Text);
        AssertInView(rig, shown.Rect);

        // Over the body it names: above its middle, and across it.
        var body = rig.ScreenPointOf(enemy.PelvisPosition);
        // Screen Y grows upwards here, so a larger Y is higher in the view.
        Assert.True(shown.Rect.Center.Y > body.Y, $"the word at {shown.Rect.Center} is not over the body at {body}");
        Assert.InRange(body.X, shown.Rect.Min.X, shown.Rect.Max.X);

        rig.RunFor(1.5f);
        Assert.Empty(Shown(rig));
    }

    // The snowy pass: the bot kills by spikes, fire, ice and tornado there, each kind sounding and naming its deaths.
    [Fact]
    public void TheBotPlayingAShippedLevel_SeesTheWordOfEveryKindItHears()
    {
        using var rig = new PlayRig(folder.Path, seed: 5, (scene, game) => new PlayerBot(scene, game, 5), startLevel: 11);
        var heard = new List<string>();
        rig.Scene.Sounds.Played.Add(heard.Add);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var words = rig.Scene.Find<DeathWordPop>()!;
        // Holds whether each slot was on in the frame before, so that a word is counted once and
        // not in every frame it stays up.
        var up = new bool[DeathWordPop.PoolSize];
        var popped = 0;
        while (rig.Watch.GameOvers == 0)
        {
            Assert.True(rig.Scene.Clock.Elapsed < 120f, $"the level did not end in time\n{rig.Watch.Tail}");
            rig.Host.Run(1);
            seen.UnionWith(Shown(words).Select(s => s.Text));
            for (var i = 0; i < up.Length; i++)
            {
                var on = words.Transform.GetChild(i).SceneObject.IsActive;
                // Counts only a change from off to on: a slot seen off, on, on, off, on adds 2.
                popped += on && !up[i] ? 1 : 0;
                up[i] = on;
            }
        }

        var kinds = Enum.GetValues<DieType>().Where(k => heard.Contains(GameSounds.ForDeath(k))).ToList();
        output.WriteLine(string.Join(", ", kinds));
        // Guards the comparison below, which would say little if the bot's run had brought only
        // one kind of death.
        Assert.True(kinds.Count >= 2, $"the bot's deaths were of {kinds.Count} kinds: the level no longer shows what this test needs");
        // The match runs both ways: every kind heard must have shown its word, and no word may
        // appear whose sound was not heard.
        Assert.Equal(kinds.Select(k => DeathWord.For(k).Text).Order(StringComparer.Ordinal), seen.Order(StringComparer.Ordinal));
        Assert.Equal(heard.Count(DeathSounds.Contains), popped);
    }

    [Fact]
    public void TwoDeathsInOneFrame_ShowBothWords_ApartFromEachOther_UnderTheHudAndThePanels()
    {
        using var rig = new GameRig(folder.Path, [ThrowLevels.FirePit("transfer", enemies: 2)]);
        ReachTheStage(rig);
        var enemies = rig.Field.AliveEnemy.ToArray();

        // No frame runs between the two calls, so both words must find their places in the same
        // frame.
        enemies[0].Die(DieType.Explosion);
        enemies[1].Die(DieType.Older);
        rig.Run(20);
        var shown = Shown(rig);
        // Sorted because the slots come in child order, which need not be the order of the deaths.
        Assert.Equal(["AGED!", "BOOM!"], shown.Select(s => s.Text).Order(StringComparer.Ordinal));
        Assert.All(shown, s => AssertInView(rig, s.Rect));
        Assert.False(Overlap(shown[0].Rect, shown[1].Rect), $"{shown[0]} and {shown[1]} overlap");

        // Drawn before the panels on their canvas, so the HUD and the result cards cover the words.
        var words = rig.Scene.Find<DeathWordPop>()!.Transform;
        var ui = rig.Game.uiManager!;
        foreach (var panel in new[] { ui.inGamePanel!.Transform, ui.winPanel!.Transform, ui.losePanel!.Transform })
        {
            // Sibling indices can be compared only under one parent, so that is checked first.
            Assert.Same(words.Parent, panel.Parent);
            Assert.True(words.SiblingIndex < panel.SiblingIndex, $"the words draw over {panel.SceneObject.Name}");
        }
    }

    [Fact]
    public void AVortexTakingAWholeStage_SoundsItsDeathOnceAFrame_ButNamesEveryDeath()
    {
        using var rig = Arms.Playing(folder.Path, Arms.Stage("vortex", [new(-1.5f, 0f, -7f), new(1.5f, 0f, -7f), new(0f, 0f, -9f)]));
        var heard = new List<string>();
        rig.Scene.Sounds.Played.Add(heard.Add);
        var enemies = rig.Field.AliveEnemy.ToArray();
        Arms.Select(rig, WeaponType.Vortex);

        rig.Host.Input.Press(rig.ScreenPointOf(new Vector3(0.5f, 0f, -4f)), 2).Release();
        for (var frame = 0; frame < 600 && !enemies.All(e => e.isDead); frame++)
        {
            rig.Run(1);
        }

        rig.Run(2);
        Assert.Equal(["SUCKED IN!", "SUCKED IN!", "SUCKED IN!"], Shown(rig).Select(s => s.Text));
        // One sound against three words: the deaths fall in one frame, where the sound is played
        // once but each enemy still gets its own label.
        Assert.Single(heard, GameSounds.Warp);
    }

    [Fact]
    public void MoreDeathsThanLabels_ReuseTheOldest_AndAllLeave()
    {
        // Two more enemies than labels, so the last two deaths must take over labels already in
        // use.
        using var rig = new GameRig(folder.Path, [ThrowLevels.FirePit("crowd", enemies: DeathWordPop.PoolSize + 2)]);
        ReachTheStage(rig);
        var enemies = rig.Field.AliveEnemy.ToArray();

        for (var i = 0; i < enemies.Length; i++)
        {
            // Only the last death is of another kind, so finding its word proves that the newest
            // death got a label although the pool was full.
            enemies[i].Die(i == enemies.Length - 1 ? DieType.Ice : DieType.Spikes);
            rig.Run(2);
        }

        var shown = Shown(rig);
        Assert.Equal(DeathWordPop.PoolSize, shown.Count);
        Assert.Contains(shown, s => s.Text == "FROZEN!");
        rig.RunFor(1.5f);
        Assert.Empty(Shown(rig));
    }

    private static void ReachTheStage(GameRig rig)
    {
        // Three frames bring the game up, the tap starts play, and 2.5 s let the view settle, so
        // that screen points taken afterwards hold.
        rig.Run(3);
        rig.TapFreeScreen();
        rig.RunFor(2.5f);
    }

    private static void AssertInView(GameRig rig, UiRect rect)
    {
        var view = rig.Scene.ViewSize;
        Assert.True(rect.Min.X >= 0f && rect.Min.Y >= 0f && rect.Max.X <= view.X && rect.Max.Y <= view.Y, $"the word at {rect} leaves the {view} view");
    }

    /// <summary>
    /// Strict comparisons on both axes: words that only share an edge, one ending at x = 200 where
    /// the other starts, do not overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>The words on screen now: on, not faded out, with where their faces are.</summary>
    private static List<(string Text, UiRect Rect)> Shown(GameRig rig) => Shown(rig.Scene.Find<DeathWordPop>()!);

    private static List<(string Text, UiRect Rect)> Shown(DeathWordPop pop)
    {
        var shown = new List<(string, UiRect)>();
        foreach (var slot in pop.Transform.Children)
        {
            // A slot can be active and yet fully faded, so both conditions are needed to call its
            // word visible.
            if (slot.SceneObject.IsActive && slot.SceneObject.Get<FadeGroup>()!.Alpha > 0f)
            {
                // Single throws unless the slot has exactly one child named "Face", so renaming or
                // doubling that child breaks these tests.
                var face = slot.Children.Single(c => c.SceneObject.Name == "Face").SceneObject.Get<Label>()!;
                shown.Add((face.Text, face.Placement.ScreenRect));
            }
        }

        return shown;
    }
}
