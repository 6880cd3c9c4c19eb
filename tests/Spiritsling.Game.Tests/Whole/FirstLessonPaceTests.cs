using System.Numerics;
using System.Text.Json;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Core;
using Spiritsling.Game.Tutorial;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>The first level's lesson waits for a newcomer who reads, keeps its words in view at every size, and ends with the level.</summary>
public sealed class FirstLessonPaceTests : IDisposable
{
    private static readonly Lazy<Template> Meadow = new(() => ContentLoader.Load(Content.ContentFixtures.Shipped).Levels[0]);

    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void NewcomerReadingTenSeconds_FindsTheEnemyWhereItStood_ThenWinsTheLevelByTouches()
    {
        using var rig = Playing(Scene.DefaultViewSize);
        var enemy = rig.Field.AliveEnemy[0];
        var stood = enemy.Transform.Position;

        rig.RunFor(10f);
        Assert.Equal(stood, enemy.Transform.Position);
        Assert.False(rig.Field.player!.isDead);

        ThrowIntoWater(rig);
        Assert.True(enemy.isDead);
        Assert.Equal(DieType.Water, enemy.dieType);
        rig.RideUntil(() => GameOvers(rig).Length > 0, 30f);
        Assert.Equal([true], GameOvers(rig));
    }

    [Fact]
    public void EnemyGrabbedThenLetGo_WalksOnAsBefore()
    {
        using var rig = Playing(Scene.DefaultViewSize);
        var enemy = rig.Field.AliveEnemy[0];
        LetGoTooSoon(rig);
        Assert.True(enemy.haveSoul);

        var before = enemy.Transform.Position;
        rig.RunFor(1f);
        Assert.NotEqual(before, enemy.Transform.Position);
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1080f, 1920f)]
    [InlineData(1280f, 720f)]
    [InlineData(400f, 800f)]
    public void EveryHintsWords_LieInsideTheView_AtEachStep(float width, float height)
    {
        var view = new Vector2(width, height);
        using var rig = Playing(view);
        AssertWordsInView(rig, view, "Tap the enemy!");

        var at = Grab(rig);
        AssertWordsInView(rig, view, "Drag up to pull its soul out!");

        // Up, a little each frame, until the soul is out.
        for (var i = 0; i < 120 && rig.Field.AliveEnemy[0].haveSoul; i++)
        {
            at += new Vector2(0f, height / 160f);
            rig.Host.Input.Hold(at, 1);
            rig.Run(1);
        }

        Assert.False(rig.Field.AliveEnemy[0].haveSoul);
        AssertWordsInView(rig, view, "Drop it in the water!");
    }

    [Fact]
    public void LostLesson_TakesEveryHintAway_WhileTheLosePanelShows()
    {
        using var rig = Playing(Scene.DefaultViewSize);
        var enemy = rig.Field.AliveEnemy[0];

        // The soul goes back, the enemy walks on and reaches the player.
        LetGoTooSoon(rig);
        rig.RideUntil(() => rig.Field.player!.isDead, 30f);
        rig.RunFor(1.5f);

        Assert.True(rig.Game.uiManager!.losePanel!.SceneObject.IsActive);
        Assert.Empty(WordsShown(rig));
        Assert.DoesNotContain(enemy.tutorialContainer!.tutorials.Values, h => h.SceneObject.IsActive);
        Assert.DoesNotContain(rig.Level.tutorialContainer!.tutorials.Values, h => h.SceneObject.IsActive);
    }

    private GameRig Playing(Vector2 view)
    {
        var rig = new GameRig(folder.Path, [Meadow.Value]);
        rig.Scene.ViewSize = view;
        rig.Run(3);
        rig.Host.Input.Tap(view * new Vector2(0.5f, 0.45f));
        rig.Run(2);
        rig.RunFor(1.5f);
        Assert.True(rig.Game.tutorialmanager!.active);
        return rig;
    }

    /// <summary>A finger goes down on the enemy and stays while the static camera blends in, and for the look the words take; returns where it is.</summary>
    private static Vector2 Grab(GameRig rig)
    {
        var at = rig.ScreenPointOf(rig.Field.AliveEnemy[0].PelvisPosition);
        rig.Host.Input.Press(at, 72);
        rig.Run(70);
        Assert.True(rig.Cannon.IsHaveSoul());
        return at;
    }

    /// <summary>A grab, and the finger lifted before the soul is out.</summary>
    private static void LetGoTooSoon(GameRig rig)
    {
        var at = Grab(rig);
        rig.Host.Input.ReleaseAt(at, 30);
        rig.Run(32);
    }

    private static void ThrowIntoWater(GameRig rig)
    {
        var at = Grab(rig);
        rig.Run(2);
        var up = at + new Vector2(0f, 650f);
        rig.Host.Input.DragTo(up, 15).Hold(up, 10);
        rig.Run(25);
        var water = rig.ScreenPointOf(rig.Level.stages[0].lvlObjects.Single(o => o.SceneObject.Tag == "Water").holePoint!.Position);
        rig.Host.Input.DragTo(water, 20).Hold(water, 10);
        rig.Run(30);
        rig.Host.Input.ReleaseAt(water, 3);
        rig.Run(3);
    }

    /// <summary>The hint words in view now, each with where they show, after a frame has laid them out.</summary>
    private static List<(string Text, UiRect Rect)> WordsShown(GameRig rig)
    {
        rig.Run(2);
        var cam = rig.Scene.Find<CameraDirector>()!;
        var shown = new List<WorldLabel>();
        rig.Scene.FindAll(shown);
        return [.. shown.Where(l => l.SceneObject.Get<HintInView>() is not null).Select(l => (l.Text, HintInView.ScreenRect(l, cam)))];
    }

    private static void AssertWordsInView(GameRig rig, Vector2 view, string expected)
    {
        var (text, rect) = Assert.Single(WordsShown(rig));
        Assert.Equal(expected, text);
        Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.Max.X <= view.X && rect.Max.Y <= view.Y, $"\"{text}\" shows at {rect} in a {view} view");

        // Still big enough to read: at least a fiftieth of the view's height.
        Assert.True(rect.Height >= view.Y / 50f, $"\"{text}\" is only {rect.Height} pixels high in a {view} view");
    }

    private static bool[] GameOvers(GameRig rig) => [.. rig.TraceLines
        .Select(l => JsonDocument.Parse(l).RootElement)
        .Where(e => e.GetProperty("event").GetString() == "gameover")
        .Select(e => e.GetProperty("win").GetBoolean())];
}
