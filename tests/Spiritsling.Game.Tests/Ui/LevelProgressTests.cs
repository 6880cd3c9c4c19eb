/*
 * Drives the two stage progress displays, the LevelProgressBar row and the LevelSlider bar,
 * through OnLevelInit and OnLevelProgression and reads the results off their icons, labels and
 * fill. Row, Bar and Icon build the displays by hand from UI parts in one scene, with colours and
 * sizes chosen so that a state can be read from an icon. The row is checked without any frame
 * passing, while the bar needs Step, because its fill moves over time.
 */
using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Ui;

namespace Spiritsling.Game.Tests.Ui;

public sealed class LevelProgressTests
{
    private static readonly Color Done = new(0f, 1f, 0f);
    private static readonly Color Now = new(1f, 1f, 0f);
    private static readonly Color Later = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the tests do not share this
    /// scene.
    /// </summary>
    private readonly Scene scene = new();

    [Fact]
    public void Row_OfFourStages_MakesTheEndsLarge_TheFirstCurrent_HidesTheRest_AndGrowsItsBackground()
    {
        var row = Row(6);

        row.OnLevelInit(2, 4, null);

        // Two middle stages add 90 each: 260 + 180 = 440, in place of the 300 the helper gave the
        // row.
        Assert.Equal(260f + (2 * 90f), row.rt!.SizeOffset.X);
        Assert.Equal([true, true, true, true, false, false], row.levelIcons.Select(i => i.SceneObject.IsSwitchedOn));
        Assert.Equal([76f, 56f, 56f, 76f], row.levelIcons.Take(4).Select(i => i.rect!.SizeOffset.X));
        Assert.Equal([Now, Later, Later, Later], row.levelIcons.Take(4).Select(i => i.icon!.Color));
        // The level index counts from zero, so 2 reads as level 3 with 4 next.
        Assert.Equal(("3", "4"), (row.levelText!.Text, row.nextLevelText!.Text));
        Assert.True(row.levelIcons[0].anim!.Enabled);
        Assert.False(row.levelIcons[1].anim!.Enabled);
    }

    [Fact]
    public void Row_OnlyAFinishedStageMovesOn_AndTheLastStageMakesNoneCurrent()
    {
        var row = Row(4);
        row.OnLevelInit(0, 3, null);

        // Progress 0.5 leaves the colours as they were, though it names stage 1 while stage 0 is
        // current.
        row.OnLevelProgression(1, 0.5f);
        Assert.Equal([Now, Later, Later], row.levelIcons.Take(3).Select(i => i.icon!.Color));

        row.OnLevelProgression(0, 1f);
        row.OnLevelProgression(1, 1f);
        Assert.Equal([Done, Done, Now], row.levelIcons.Take(3).Select(i => i.icon!.Color));

        row.OnLevelProgression(2, 1f);
        Assert.Equal([Done, Done, Done], row.levelIcons.Take(3).Select(i => i.icon!.Color));
        Assert.False(row.levelIcons[3].SceneObject.IsSwitchedOn);
    }

    [Fact]
    public void Bar_OfThreeStages_PlacesFourIconsEvenlyAndFillsAStageWithAShortTween()
    {
        var bar = Bar(width: 600f);
        bar.OnLevelInit(0, 3);

        // Three stages have four icons, one at each boundary, so the gap is 600 / 3 = 200.
        Assert.Equal([0f, 200f, 400f, 600f], bar.levelIcons.Take(4).Select(i => i.rect!.Offset.X));
        Assert.False(bar.levelIcons[4].SceneObject.IsSwitchedOn);

        bar.OnLevelProgression(1, 1f);
        Assert.Equal(Done, bar.levelIcons[1].icon!.Color);
        Assert.NotEqual(Done, bar.levelIcons[2].icon!.Color);
        Step(0.1f);
        Assert.InRange(bar.sliderImg!.Fill, 0.2f, 0.5f);
        Step(0.15f);

        // Finishing stage 1 aims the fill at (1 + 1) / 3. The icon at that stage's far end was not
        // yet Done when the stage finished, and is now, after 15 frames or 0.25 s.
        Assert.Equal(2f / 3f, bar.sliderImg.Fill, 3);
        Assert.Equal(Done, bar.levelIcons[2].icon!.Color);
    }

    private LevelProgressBar Row(int icons)
    {
        var canvas = scene.Create("canvas").Add(new Canvas());
        var back = UiPlacement.Create(scene, "row", canvas.Transform, new(0.5f), Vector2.Zero, new(300f, 60f));
        var row = back.SceneObject.Add(new LevelProgressBar
        {
            rt = back,
            levelText = Label(back.Transform, "level"),
            nextLevelText = Label(back.Transform, "next"),
        });
        for (var i = 0; i < icons; i++)
        {
            row.levelIcons.Add(Icon(back.Transform, i));
        }

        return row;
    }

    private LevelSlider Bar(float width)
    {
        var canvas = scene.Create("canvas").Add(new Canvas());
        var slider = UiPlacement.Create(scene, "bar", canvas.Transform, new(0.5f), Vector2.Zero, new(width, 30f));
        var bar = slider.SceneObject.Add(new LevelSlider
        {
            sliderTransform = slider,
            sliderImg = slider.SceneObject.Add(new Image { FillShape = FillShape.Horizontal, Fill = 0f }),
            activeColor = Done,
            DissactiveColor = Later,
        });
        // Five icons are one more than three stages need, so a spare can be seen hidden.
        for (var i = 0; i < 5; i++)
        {
            bar.levelIcons.Add(Icon(slider.Transform, i));
        }

        return bar;
    }

    private LevelIcon Icon(Transform parent, int index)
    {
        var rect = UiPlacement.Create(scene, $"icon {index}", parent, new(0.5f), Vector2.Zero, new(56f));
        return rect.SceneObject.Add(new LevelIcon
        {
            icon = rect.SceneObject.Add(new Image()),
            rect = rect,
            anim = rect.SceneObject.Add(new Pulse()),
            minSize = new(56f),
            maxSize = new(76f),
            CompleteColor = Done,
            CurrentColor = Now,
            UncompleteColor = Later,
        });
    }

    private Label Label(Transform parent, string name) =>
        UiPlacement.Create(scene, name, parent, new(0.5f), Vector2.Zero, new(100f, 40f)).SceneObject.Add(new Label());

    private void Step(float seconds)
    {
        // The small margin keeps float rounding from adding a frame: 0.1 s runs 6 steps, not 7.
        for (var t = 0f; t < seconds - 1e-4f; t += 1f / 60f)
        {
            scene.Step(1f / 60f);
        }
    }
}
