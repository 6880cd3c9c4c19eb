namespace Spiritsling.Game.Core;

/// <summary>The save-data bundle: everything the other managers may do with the player's stored data.</summary>
/// <remarks>Built once by the data store's <c>Init</c> and shared by reference; never copied or rebuilt.</remarks>
public sealed class SaveDataCallbacks
{
    public readonly WeaponSaveDataCallbacks weaponSavedata;
    public readonly CommonSaveDataCallbacks commonSaveCallbacks;
    public readonly SetupSavedataCallbacks setupCallbacks;

    public SaveDataCallbacks(
        WeaponSaveDataCallbacks weaponSavedata,
        CommonSaveDataCallbacks commonSaveCallbacks,
        SetupSavedataCallbacks setupCallbacks)
    {
        ArgumentNullException.ThrowIfNull(weaponSavedata);
        ArgumentNullException.ThrowIfNull(commonSaveCallbacks);
        ArgumentNullException.ThrowIfNull(setupCallbacks);
        this.weaponSavedata = weaponSavedata;
        this.commonSaveCallbacks = commonSaveCallbacks;
        this.setupCallbacks = setupCallbacks;
    }
}
