using Spiritsling.Engine.Events;
using Spiritsling.Game.Enemies;

namespace Spiritsling.Game.Core;

/// <summary>The dead-eye bundle: marking enemies and asking whether any is left to mark.</summary>
/// <remarks>Built once by the field manager and handed through the player rig to the dead-eye weapon.</remarks>
public sealed class DeadEyeCallbacks
{
    /// <summary>Marks the enemy if it may be marked and says whether it did.</summary>
    public readonly Func<Enemy, bool> onEnemySelected;

    /// <summary>Raised with the share of the marking time that remains; nothing raises it yet.</summary>
    public readonly EventList<float> updateTimeBar = new();

    /// <summary>Whether a living, unmarked enemy remains on the stage.</summary>
    public readonly Func<bool> HaveDeadEyeEnemies;

    /// <summary>Ends the dead-eye weapon's use at once; filled by the weapon when it is set up.</summary>
    public Action? ForceStopDeadEye;

    public DeadEyeCallbacks(Func<Enemy, bool> onEnemySelected, Func<bool> enemiesCount)
    {
        ArgumentNullException.ThrowIfNull(onEnemySelected);
        ArgumentNullException.ThrowIfNull(enemiesCount);
        this.onEnemySelected = onEnemySelected;
        HaveDeadEyeEnemies = enemiesCount;
    }

    public void SubscribeOnUpdatte(Action<float> updateTimer) => updateTimeBar.Add(updateTimer);
}
