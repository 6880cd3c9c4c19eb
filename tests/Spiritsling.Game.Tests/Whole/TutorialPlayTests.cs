/*
 * Plays the first level's lesson by touch and checks it in three places: the hints in view, the
 * manager's step count and the steps in the trace. Hints for steps 0 and 1 hang on the enemy and
 * those for step 2 on the level, so tests look at both containers. Playing or Start brings the
 * game to a settled stage, Grab then leaves a finger down on the enemy, and the test goes on from
 * that touch. Input is queued with a number of frames, and the Run after it plays those frames.
 */
using System.Numerics;
using System.Text.Json;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Core;
using Spiritsling.Game.Tutorial;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>The first level's lesson in the composed game, over the shipped first level, played with scripted touches.</summary>
public sealed class TutorialPlayTests : IDisposable
{
    /// <summary>
    /// Loaded on first use and then shared by the tests, as a template can be built many times,
    /// even twice in one game.
    /// </summary>
    private static readonly Lazy<Template> Meadow = new(() => ContentLoader.Load(Content.ContentFixtures.Shipped).Levels[0]);

    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void WholeThrow_StepsFromShootToPullToThrow_ShowingEachStepsHintsOnly_AndHidesThemAllOnTheDeath()
    {
        using var rig = Playing();
        var enemy = rig.Field.AliveEnemy[0];
        var onEnemy = enemy.tutorialContainer!;
        var onLevel = rig.Level.tutorialContainer!;
        Assert.Equal([0], Shown(onEnemy));
        Assert.Empty(Shown(onLevel));

        var at = Grab(rig);
        Assert.Equal([1], Shown(onEnemy));
        Assert.Empty(Shown(onLevel));

        // Up, as the hand shows, until the soul is out.
        var up = at + new Vector2(0f, 650f);
        // Fifteen frames of dragging and ten of holding make the 25 frames run below. The hold
        // gives the soul time to come out before it is checked.
        rig.Host.Input.DragTo(up, 15).Hold(up, 10);
        rig.Run(25);
        Assert.False(enemy.haveSoul);
        Assert.Empty(Shown(onEnemy));
        Assert.Equal([2], Shown(onLevel));

        // Worked out only after the pull, since a screen point fits only the view it was taken
        // from.
        var water = rig.ScreenPointOf(WaterAt(rig));
        rig.Host.Input.DragTo(water, 20).Hold(water, 10);
        rig.Run(30);

        rig.Host.Input.ReleaseAt(water, 3);
        rig.Run(3);
        Assert.Equal(DieType.Water, enemy.dieType);
        Assert.Empty(Shown(onEnemy));
        Assert.Empty(Shown(onLevel));
        // Step 3 is reached on the death and has no hint in either container, so the trace ends at
        // 3 while nothing is shown.
        Assert.Equal([0, 1, 2, 3], TracedSteps(rig));
        Assert.Equal(3, rig.Game.tutorialmanager!.tutorialCount);
    }

    [Fact]
    public void SoulLetGoBeforeItIsOut_GoesBack_AndTheLessonStartsOverAtTheTap()
    {
        using var rig = Playing();
        var enemy = rig.Field.AliveEnemy[0];
        var at = Grab(rig);

        // Released where it was pressed, with no pull, so the soul has not left the body and the
        // step goes from 1 back to 0.
        rig.Host.Input.ReleaseAt(at, 60);
        rig.Run(60);

        Assert.True(enemy.haveSoul);
        Assert.False(enemy.isDead);
        Assert.Equal([0], Shown(enemy.tutorialContainer!));
        Assert.Equal([0, 1, 0], TracedSteps(rig));

        // A second grab shows that the lesson can move forward again after going back, not only
        // that its first hint returned.
        Grab(rig);
        Assert.Equal([1], Shown(enemy.tutorialContainer!));
    }

    [Fact]
    public void SecondLevel_BuiltFromTheSameFile_KeepsItsHintsHidden_AndPlayMovesNoStep()
    {
        // Levels count from zero, so startLevel 1 is the second one, built from the same template
        // as the first. Whatever differs comes from its place in the list and not from its
        // content.
        using var rig = new GameRig(folder.Path, [Meadow.Value, Meadow.Value], startLevel: 1);
        Start(rig);
        var enemy = rig.Field.AliveEnemy[0];

        Assert.False(rig.Game.tutorialmanager!.active);
        Assert.False(rig.Level.tutorialContainer!.SceneObject.IsSwitchedOn);
        Assert.False(enemy.tutorialContainer!.SceneObject.IsSwitchedOn);
        // A grab and a release would trace steps 1 and 0 in the first level; here they must trace
        // nothing.
        var at = Grab(rig);
        rig.Host.Input.ReleaseAt(at, 30);
        rig.Run(30);

        Assert.Equal(0, rig.Game.tutorialmanager.tutorialCount);
        Assert.Empty(TracedSteps(rig));
        Assert.DoesNotContain(rig.Sink.Lines, l => l.Text.StartsWith("COMPLETE", StringComparison.Ordinal));
    }

    [Fact]
    public void LostFirstLevel_PlayedAgain_StartsAtTheTap_WithOnlyTheNewLevelsHintsListening()
    {
        using var rig = Playing();
        var oldEnemy = rig.Field.AliveEnemy[0];
        Grab(rig);
        Assert.Equal(1, rig.Game.tutorialmanager!.tutorialCount);

        // The attack comes while the finger still holds the soul, so the level is lost in the
        // middle of step 1.
        GameRig.Report(oldEnemy, EnemyActionType.Attack);
        rig.RunFor(1.4f);
        rig.TapButton(rig.Game.uiManager!.losePanel!.ContinueButton!);
        rig.TapFreeScreen();

        var enemy = rig.Field.AliveEnemy[0];
        Assert.NotSame(oldEnemy, enemy);
        Assert.False(oldEnemy.IsAlive);
        Assert.Equal(0, rig.Game.tutorialmanager.tutorialCount);
        // The count covers the hints now subscribed; a larger one would mean that those of the
        // destroyed level still listen.
        Assert.Equal(2, rig.Game.tutorialmanager.startTutorial.Count);
        Assert.Equal([0], Shown(enemy.tutorialContainer!));

        // The lesson ended with the lost level, so the soul going back as the player fell starts nothing; the new level starts it (0).
        Assert.Equal([0, 1, 0], TracedSteps(rig));
    }

    /// <summary>The first level on a fresh data folder, started, the view settled on the stage.</summary>
    private GameRig Playing()
    {
        var rig = new GameRig(folder.Path, [Meadow.Value]);
        Start(rig);
        Assert.True(rig.Game.tutorialmanager!.active);
        return rig;
    }

    /// <summary>
    /// The pause after the tap lets the ride to the stage finish, so screen points taken next stay
    /// on their targets.
    /// </summary>
    private static void Start(GameRig rig)
    {
        rig.Run(3);
        rig.TapFreeScreen();
        rig.RunFor(1.5f);
    }

    /// <summary>A finger goes down on the enemy and stays while the static camera blends in; returns where it is.</summary>
    private static Vector2 Grab(GameRig rig)
    {
        // Needs a living enemy. The finger is not lifted here, so the caller carries on from the
        // returned point with a drag or a release.
        var at = rig.ScreenPointOf(rig.Field.AliveEnemy[0].PelvisPosition);
        rig.Host.Input.Press(at, 70);
        rig.Run(70);
        Assert.True(rig.Cannon.IsHaveSoul());
        return at;
    }

    private static Vector3 WaterAt(GameRig rig) =>
        rig.Level.stages[0].lvlObjects.Single(o => o.SceneObject.Tag == "Water").holePoint!.Position;

    /// <summary>The steps whose hint objects are in view in <paramref name="container"/>, in order.</summary>
    private static int[] Shown(TutorialContainer container) =>
        [.. container.tutorials.Where(h => h.Value.SceneObject.IsActive).Select(h => h.Key).Order()];

    /// <summary>
    /// Takes tutorial events whether or not they name a weapon, which is enough here because no
    /// weapon is bought in these tests.
    /// </summary>
    private static int[] TracedSteps(GameRig rig) => [.. rig.TraceLines
        .Select(l => JsonDocument.Parse(l).RootElement)
        .Where(e => e.GetProperty("event").GetString() == "tutorial")
        .Select(e => e.GetProperty("step").GetInt32())];
}
