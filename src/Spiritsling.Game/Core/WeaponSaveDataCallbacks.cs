using Spiritsling.Game.Flow;

namespace Spiritsling.Game.Core;

/// <summary>Access to the persisted weapon ownership record.</summary>
public sealed class WeaponSaveDataCallbacks
{
    /// <summary>Writes the weapon record to the settings store; call it after changing the record.</summary>
    public readonly Action SaveWeaponData;

    /// <summary>The data store's live record itself, not a copy: edit it in place, then save.</summary>
    public readonly Func<WeaponSaveData> getSkindata;

    public WeaponSaveDataCallbacks(Action saveSkinData, Func<WeaponSaveData> getSkindata)
    {
        ArgumentNullException.ThrowIfNull(saveSkinData);
        ArgumentNullException.ThrowIfNull(getSkindata);
        SaveWeaponData = saveSkinData;
        this.getSkindata = getSkindata;
    }
}
