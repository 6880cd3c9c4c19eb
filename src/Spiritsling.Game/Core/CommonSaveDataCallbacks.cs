namespace Spiritsling.Game.Core;

/// <summary>Coins, the stored level index and the weapon progress points.</summary>
/// <remarks>Every setter stores the value at once; coins and level also notify the game manager.</remarks>
public sealed class CommonSaveDataCallbacks
{
    public readonly Func<int> getCoins;
    public readonly Func<int> getProgressionPoints;

    /// <summary>The stored level index; 0 is the first level.</summary>
    public readonly Func<int> getLevel;

    public readonly Action<int> setCoins;

    /// <summary>Adds the amount to the balance; a negative amount charges, and nothing clamps the result.</summary>
    public readonly Action<int> addCoins;

    /// <summary>Sets the weapon progress points; stored, but no change is notified.</summary>
    public readonly Action<int> setProgressionLevel;

    public readonly Action<int> setLevel;

    public CommonSaveDataCallbacks(
        Func<int> getCoins,
        Func<int> getProgressionPoints,
        Func<int> getLevel,
        Action<int> setCoins,
        Action<int> addCoins,
        Action<int> setProgressionLevel,
        Action<int> setLevel)
    {
        ArgumentNullException.ThrowIfNull(getCoins);
        ArgumentNullException.ThrowIfNull(getProgressionPoints);
        ArgumentNullException.ThrowIfNull(getLevel);
        ArgumentNullException.ThrowIfNull(setCoins);
        ArgumentNullException.ThrowIfNull(addCoins);
        ArgumentNullException.ThrowIfNull(setProgressionLevel);
        ArgumentNullException.ThrowIfNull(setLevel);
        this.getCoins = getCoins;
        this.getProgressionPoints = getProgressionPoints;
        this.getLevel = getLevel;
        this.setCoins = setCoins;
        this.addCoins = addCoins;
        this.setProgressionLevel = setProgressionLevel;
        this.setLevel = setLevel;
    }
}
