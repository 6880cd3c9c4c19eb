using System.Globalization;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Engine.Ui.Sprites;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Ui;

/// <summary>A row of stage icons between this level's number and the next's; the background grows with the stage count.</summary>
public sealed class LevelProgressBar : Behaviour
{
    public Label? levelText;

    public Label? nextLevelText;

    /// <summary>One icon per stage, in stage order; at least as many as the largest stage count.</summary>
    public List<LevelIcon> levelIcons = [];

    public int stagecount;

    /// <summary>The row's background, whose width follows the stage count.</summary>
    public UiPlacement? rt;

    /// <summary>Width added per stage beyond two.</summary>
    public float stepSizeX = 90f;

    /// <summary>Width for two stages.</summary>
    public float StartXSize = 260f;

    public Image? nextLevelImage;

    public void OnLevelInit(int level, int stageCount, Sprite? NextlvlImage)
    {
        PlaceTransforms(level, stageCount);
        if (NextlvlImage is not null && nextLevelImage is not null)
        {
            nextLevelImage.Sprite = NextlvlImage;
        }
    }

    /// <summary>Only a finished stage (<paramref name="value"/> exactly 1) changes the row: it is complete and the next is current.</summary>
    public void OnLevelProgression(int stage, float value)
    {
        if (value != 1f)
        {
            return;
        }

        if (stage < levelIcons.Count)
        {
            levelIcons[stage].SetLevelState(LevelIconState.Complete);
        }

        if (stage + 1 < stagecount && stage + 1 < levelIcons.Count)
        {
            levelIcons[stage + 1].SetLevelState(LevelIconState.Current);
        }
    }

    public void PlaceTransforms(int level, int stageCount)
    {
        stagecount = stageCount;
        if (levelText is not null)
        {
            levelText.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (nextLevelText is not null)
        {
            nextLevelText.Text = (level + 2).ToString(CultureInfo.InvariantCulture);
        }

        if (rt is not null)
        {
            rt.SizeOffset = new(StartXSize + (stepSizeX * (stageCount - 2)), rt.SizeOffset.Y);
        }

        // The row lays its icons out evenly across the background, as wide as the stage count makes it.
        var width = rt?.SizeOffset.X ?? 0f;
        for (var i = 0; i < levelIcons.Count; i++)
        {
            var icon = levelIcons[i];
            var used = i < stageCount;
            icon.SceneObject.SetSwitchedOn(used);
            if (used)
            {
                icon.SetSize(i == 0 || i == stageCount - 1);
                icon.SetLevelState(i == 0 ? LevelIconState.Current : LevelIconState.Uncomplete);
                if (icon.rect is not null)
                {
                    icon.rect.Offset = new((i + 0.5f - (stageCount / 2f)) * (width / Math.Max(stageCount, 1)), icon.rect.Offset.Y);
                }
            }
        }
    }
}
