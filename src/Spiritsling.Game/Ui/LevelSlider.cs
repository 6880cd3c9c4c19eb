/*
 * Spreads icons along a fill bar and animates the bar as stages progress. OnLevelInit must come
 * before OnLevelProgression, because the layout stores the stage count that the fill divides by.
 * Each progression lights the reached stage's icon at once, then tweens the bar, and the tween's
 * completion decides whether the next icon lights too.
 */
using System.Globalization;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Game.Ui;

/// <summary>A fill bar with an icon at every stage boundary; the bar fills per stage and icons light up as it passes them.</summary>
public sealed class LevelSlider : Behaviour
{
    public const float FillTime = 0.2f;

    public Label? levelText;

    public Label? nextLevelText;

    /// <summary>One icon per stage boundary: at least the largest stage count plus one.</summary>
    public List<LevelIcon> levelIcons = [];

    public UiPlacement? sliderTransform;

    public Image? sliderImg;

    public int stagecount;

    public int curStage;

    public Tween? sliderTween;

    public Color activeColor = Color.White;

    public Color DissactiveColor = new(0.4f, 0.4f, 0.45f);

    public void OnLevelInit(int level, int stageCount) => PlaceTransforms(level, stageCount);

    public void OnLevelProgression(int stage, float value) => FillSlider(stage, value);

    public void PlaceTransforms(int level, int stageCount)
    {
        // Starts at 1 because icon 0 marks the level's start and is given the active colour below.
        for (var i = 1; i < levelIcons.Count; i++)
        {
            levelIcons[i].SetColor(DissactiveColor);
        }

        stagecount = stageCount;
        if (levelText is not null)
        {
            levelText.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (nextLevelText is not null)
        {
            nextLevelText.Text = (level + 2).ToString(CultureInfo.InvariantCulture);
        }

        foreach (var icon in levelIcons)
        {
            icon.SceneObject.SetSwitchedOn(false);
        }

        var width = sliderTransform?.Size.X ?? 0f;
        var left = sliderTransform?.Offset.X ?? 0f;
        // Inclusive bound: n stages have n + 1 boundaries. With 4 stages, a width of 400 and a
        // left of 0, the icons land at 0, 100, 200, 300 and 400.
        for (var a = 0; a <= stageCount && a < levelIcons.Count; a++)
        {
            var icon = levelIcons[a];
            icon.SceneObject.SetSwitchedOn(true);
            if (a == 0)
            {
                icon.SetColor(activeColor);
            }

            if (icon.rect is not null)
            {
                icon.rect.Offset = new(left + (width / stageCount * a), 0f);
            }
        }
    }

    /// <summary>Lights the stage's icon, then fills the bar to the stage's share plus <paramref name="value"/> of the next.</summary>
    public void FillSlider(int stage, float value)
    {
        curStage = stage;
        CheckComplete(stage, 1f);
        var start = 1f / stagecount * stage;
        Scene.Log.Debug(start.ToString(CultureInfo.InvariantCulture));
        sliderTween?.Stop();
        if (sliderImg is null)
        {
            return;
        }

        // With 4 stages, stage 1 and value 0.5, the target is 0.25 + 0.125 = 0.375.
        sliderTween = Scene.Tweens.Fill(sliderImg, start + (value / stagecount), FillTime).Eased(Ease.Linear);
        // Waits for the bar to arrive; only a value of exactly 1 lights the next icon, which for
        // the last stage is the one at the bar's end.
        sliderTween.Completed.Add(() => CheckComplete(stage + 1, value));
    }

    public void CheckComplete(int i, float val)
    {
        if (val == 1f && i < levelIcons.Count)
        {
            levelIcons[i].SetColor(activeColor);
        }
    }
}
