namespace Spiritsling.Game.Ui;

/// <summary>The result of a won level, shared by reference by the game manager, the win panel and the weapon slider.</summary>
public sealed class LevelProgressData
{
    /// <summary>Coins earned in the level; multiplied by 4 when the coin advert is watched.</summary>
    public int reward;

    /// <summary>Weapon progress points before this win.</summary>
    public int prevProgress;

    /// <summary>Weapon progress points after this win.</summary>
    public int progress;

    public LevelProgressData(int reward, int prevProgress, int progress)
    {
        this.reward = reward;
        this.prevProgress = prevProgress;
        this.progress = progress;
    }
}
