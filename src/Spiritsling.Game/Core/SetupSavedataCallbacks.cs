namespace Spiritsling.Game.Core;

/// <summary>The player's settings: the vibration switch.</summary>
public sealed class SetupSavedataCallbacks
{
    /// <summary>Flips the vibration setting.</summary>
    public readonly Action changeVibro;

    public readonly Func<bool> getVibro;

    // The parameters come in the other order than the fields.
    public SetupSavedataCallbacks(Func<bool> getVibro, Action changeVibro)
    {
        ArgumentNullException.ThrowIfNull(getVibro);
        ArgumentNullException.ThrowIfNull(changeVibro);
        this.changeVibro = changeVibro;
        this.getVibro = getVibro;
    }
}
