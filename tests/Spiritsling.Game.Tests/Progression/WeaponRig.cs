using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Field;
using Spiritsling.Game.Flow;
using Spiritsling.Game.Progression;
using Spiritsling.Game.Tests.Whole;

namespace Spiritsling.Game.Tests.Progression;

/// <summary>
/// One run of the weapon side of the game: the data store over the settings in a folder, the weapon and
/// shop managers with the shipped weapons, and a field whose living enemies the test sets.
/// </summary>
/// <remarks>Two rigs on one folder stand for two runs of the game, the second after a restart.</remarks>
internal sealed class WeaponRig
{
    public WeaponRig(string folder, WeaponTutorialCallbacks? tutorial = null)
    {
        Log = new Logger(Sink);
        Store = SettingsStore.Open(folder, Log);
        Scene = new Scene(Log);
        var managers = Scene.Create("Managers");
        Data = managers.Add(new DataManager(Store));
        Field = managers.Add(new FieldManager());
        Weapons = managers.Add(new WeaponManager
        {
            weaponCollection = GameRig.Weapons.NewCollection(),
            weaponListOrder = [.. GameRig.Weapons.Order],
            fieldManager = Field,
            shopmanager = managers.Add(new ShopManager()),
        });
        Save = Data.Init((_, _) => { }, () => { });
        var ads = new AdsCallbacks(_ => { }, () => { }, _ => { }, () => { }, () => false, () => false, () => true, () => Interstitials++);
        Bundle = Weapons.Init(ads, Save, () => MatchStarts++, tutorial);
        Bundle.SubscribeOnBlockWeapons((type, blocked) => Decisions.Add((type, blocked)));
        Bundle.SubscribeOnWeaponSelected(weapon => Selected.Add(weapon.weaponType));
        Data.LoadData();
        Weapons.OnDataLoaded();
    }

    public MemoryLogSink Sink { get; } = new();

    public Logger Log { get; }

    public SettingsStore Store { get; }

    public Scene Scene { get; }

    public DataManager Data { get; }

    public FieldManager Field { get; }

    public WeaponManager Weapons { get; }

    public SaveDataCallbacks Save { get; }

    public WeaponCallbacks Bundle { get; }

    public ShopCallbacks Shop => Bundle.shopCallbacks;

    /// <summary>Every block decision raised, oldest first.</summary>
    public List<(WeaponType Type, bool Blocked)> Decisions { get; } = [];

    /// <summary>Every weapon put in the hands, oldest first.</summary>
    public List<WeaponType> Selected { get; } = [];

    public int MatchStarts { get; private set; }

    public int Interstitials { get; private set; }

    public string StoredRecord => Store.ReadText("ConsumableWeapons", "");

    public WeaponData this[WeaponType type] => Bundle.weaponCollection[type];

    /// <summary>The stage now has <paramref name="count"/> living enemies.</summary>
    public void SetAlive(int count)
    {
        Field.AliveEnemy = [];
        for (var i = 0; i < count; i++)
        {
            Field.AliveEnemy.Add(Scene.Create($"Enemy {i}").Add(new Enemy()));
        }
    }

    /// <summary>Block decisions raised while <paramref name="act"/> ran.</summary>
    public List<(WeaponType Type, bool Blocked)> DecisionsOf(Action act)
    {
        Decisions.Clear();
        act();
        return [.. Decisions];
    }

    /// <summary>Steps whole frames of 1/20 s real time.</summary>
    public void RunFor(float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.05f)
        {
            Scene.Step(0.05f);
        }
    }
}
