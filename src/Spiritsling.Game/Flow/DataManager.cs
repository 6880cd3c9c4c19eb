using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Core;
using Spiritsling.Game.Tutorial;

namespace Spiritsling.Game.Flow;

/// <summary>The player's persistent data, written through to the settings store at every change.</summary>
/// <remarks>
/// Initialised by the game manager: <see cref="Init"/> once, then <see cref="LoadData"/> once. Diagnostics go
/// to the scene's log, so the component must be on an object before it loads. The sound switch is the
/// exception: it is read and applied to the scene's sounds as soon as the component is added, so a game
/// stored silent never lets its music start.
/// </remarks>
public sealed class DataManager : Behaviour
{
    internal const string LvlKey = "lvl";
    internal const string CoinsKey = "coins";
    internal const string WeaponProgressKey = "WeaponProgress";
    internal const string VibroKey = "Vibro";
    internal const string SoundKey = "Sound";
    internal const string WeaponDataKey = "ConsumableWeapons";
    internal const string MusicVolumeKey = "MusicVolume";
    internal const string EffectsVolumeKey = "EffectsVolume";
    internal const string SmoothingKey = "Smoothing";
    internal const string FullscreenKey = "Fullscreen";
    internal const string ReducedMotionKey = "ReducedMotion";

    /// <summary>The loudest a volume setting goes, in percent.</summary>
    public const int FullVolume = 100;

    /// <summary>Where an unreadable weapon record is kept, so that a broken save is never thrown away.</summary>
    internal const string CorruptWeaponDataKey = WeaponDataKey + KeptAside.Suffix;

    // The keys that loading writes over, with the default each falls back to: text found there is kept aside first.
    private static readonly (string Key, int Default)[] LoadedNumbers = [(VibroKey, 1), (CoinsKey, 0), (LvlKey, 0), (WeaponProgressKey, 0)];

    // The keys that hold JSON text, which loading replaces when it cannot read them: a number found there is kept aside first.
    private static readonly string[] LoadedTexts = [WeaponDataKey, WeponTutorialManager.TutorialsKey];

    /// <summary>Silences this run over the switch (a command-line mute) and leaves the stored switch alone; set before the component is added.</summary>
    public bool sessionMuted;

    private readonly SettingsStore store;
    private int lvl;
    private int progressWeapon;
    private int coins;
    private bool enableVibro;
    private bool enableSound = true;
    private int musicVolume = FullVolume;
    private int effectsVolume = FullVolume;
    private bool smoothing = true;
    private bool fullscreen;
    private bool reducedMotion;
    private WeaponSaveData weaponData = new();
    private Action<int, SaveType>? onValueChange;
    private Action? onDataLoaded;
    private SaveDataCallbacks? saveDataCallbacks;

    /// <param name="store">The settings store the data lives in.</param>
    public DataManager(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        this.store = store;
    }

    public int Coins
    {
        get => coins;
        set
        {
            coins = value;
            Write(CoinsKey, value, SaveType.Coins);
        }
    }

    /// <summary>The stored level index: 0-based index of the level to play next.</summary>
    public int Lvl
    {
        get => lvl;
        set
        {
            lvl = value;
            Write(LvlKey, value, SaveType.Lvl);
        }
    }

    /// <summary>Weapon progress points; stored without a change notification.</summary>
    public int ProgressWeapon
    {
        get => progressWeapon;
        set
        {
            progressWeapon = value;
            Write(WeaponProgressKey, value, change: null);
        }
    }

    public bool EnableVibro
    {
        get => enableVibro;
        set
        {
            enableVibro = value;
            Write(VibroKey, value ? 1 : 0, SaveType.Vibro);
        }
    }

    /// <summary>The player's sound switch, stored under "Sound" as 1 or 0; the key is written only when the switch is flipped.</summary>
    public bool EnableSound
    {
        get => enableSound;
        set
        {
            enableSound = value;
            store.PutNumber(SoundKey, value ? 1 : 0);
            ApplySound();
        }
    }

    /// <summary>The music's volume in percent, stored under "MusicVolume" once changed; it scales the music loop.</summary>
    public int MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(value, 0, FullVolume);
            store.PutNumber(MusicVolumeKey, musicVolume);
            ApplyVolumes();
        }
    }

    /// <summary>The effects' volume in percent, stored under "EffectsVolume" once changed; it scales every sound but the music.</summary>
    public int EffectsVolume
    {
        get => effectsVolume;
        set
        {
            effectsVolume = Math.Clamp(value, 0, FullVolume);
            store.PutNumber(EffectsVolumeKey, effectsVolume);
            ApplyVolumes();
        }
    }

    /// <summary>Whether the 3D view is smoothed, stored under "Smoothing" as 1 or 0 once switched.</summary>
    public bool Smoothing
    {
        get => smoothing;
        set => smoothing = PutSwitch(SmoothingKey, value);
    }

    /// <summary>Whether the window fills the screen, stored under "Fullscreen" as 1 or 0 once switched from the menu.</summary>
    public bool Fullscreen
    {
        get => fullscreen;
        set => fullscreen = PutSwitch(FullscreenKey, value);
    }

    /// <summary>Whether the camera keeps still (no shake, gentle blends), stored under "ReducedMotion" as 1 or 0 once switched.</summary>
    public bool ReducedMotion
    {
        get => reducedMotion;
        set => reducedMotion = PutSwitch(ReducedMotionKey, value);
    }

    /// <summary>Keeps the two callables and builds the save-data bundle; reads nothing yet.</summary>
    /// <param name="onValueChange">Told (value, which) after coins, level or vibration are stored.</param>
    /// <param name="onDataLoaded">Called once when <see cref="LoadData"/> is complete.</param>
    /// <exception cref="InvalidOperationException">Called a second time: the bundle is built once.</exception>
    public SaveDataCallbacks Init(Action<int, SaveType> onValueChange, Action onDataLoaded)
    {
        if (saveDataCallbacks is not null)
        {
            throw new InvalidOperationException("The data store is initialised once.");
        }

        this.onValueChange = onValueChange;
        this.onDataLoaded = onDataLoaded;
        saveDataCallbacks = new SaveDataCallbacks(
            new WeaponSaveDataCallbacks(SaveWeaponData, () => weaponData),
            new CommonSaveDataCallbacks(
                () => coins,
                () => progressWeapon,
                () => lvl,
                value => Coins = value,
                AddCoins,
                value => ProgressWeapon = value,
                value => Lvl = value),
            new SetupSavedataCallbacks(() => enableVibro, ChangeVibration));
        return saveDataCallbacks;
    }

    /// <summary>Reads every value back, writing each one through (and notifying) as if set anew.</summary>
    /// <remarks>Never fails on stored data: absent keys take their defaults and an unreadable weapon record is set aside.</remarks>
    public void LoadData()
    {
        KeepAsideWrongKinds();
        EnableVibro = store.ReadNumber(VibroKey, 1) == 1;
        Scene.Log.Debug(enableVibro ? "True" : "False");
        Coins = store.ReadNumber(CoinsKey, 0);
        Lvl = StoredLevel();
        ProgressWeapon = store.ReadNumber(WeaponProgressKey, 0);
        LoadWeaponData();
        onDataLoaded?.Invoke();
    }

    /// <summary>Writes the weapon record as JSON text under "ConsumableWeapons".</summary>
    public void SaveWeaponData() => store.PutText(WeaponDataKey, JsonText.Write(weaponData, SaveJsonContext.Default.WeaponSaveData));

    public void ChangeVibration() => EnableVibro = !EnableVibro;

    public void ChangeSound() => EnableSound = !EnableSound;

    /// <summary>Adds <paramref name="amount"/>, which may be negative, to the balance; nothing clamps it.</summary>
    public void AddCoins(int amount) => Coins = int.CreateSaturating((long)coins + amount);

    /// <summary>The stored level index; one below 0, which no play can write, starts the game from the first level.</summary>
    private int StoredLevel()
    {
        var stored = store.ReadNumber(LvlKey, 0);
        if (stored >= 0)
        {
            return stored;
        }

        Scene.Log.Info($"The level under \"{LvlKey}\" is {stored}, below 0; the game starts from the first level");
        return 0;
    }

    protected override void OnCreated()
    {
        // Only 0 turns the sound off. Any other number is as unreadable to the switch as text under the key
        // is to the store: the default holds, and the stored value stays until the player flips the switch.
        var stored = store.ReadNumber(SoundKey, 1);
        enableSound = stored != 0;
        if (stored is not (0 or 1))
        {
            Scene.Log.Info($"The sound switch under \"{SoundKey}\" holds {stored}, neither 0 nor 1; the sound stays on");
        }

        ApplySound();
        musicVolume = ReadSetting(MusicVolumeKey, FullVolume, FullVolume);
        effectsVolume = ReadSetting(EffectsVolumeKey, FullVolume, FullVolume);
        ApplyVolumes();
        smoothing = ReadSetting(SmoothingKey, 1, 1) == 1;
        fullscreen = ReadSetting(FullscreenKey, 0, 1) == 1;
        reducedMotion = ReadSetting(ReducedMotionKey, 0, 1) == 1;
    }

    /// <summary>A setting from 0 to <paramref name="most"/>; any other number keeps the default, and the stored value stays until the setting is changed.</summary>
    private int ReadSetting(string key, int defaultValue, int most)
    {
        var stored = store.ReadNumber(key, defaultValue);
        if (stored >= 0 && stored <= most)
        {
            return stored;
        }

        Scene.Log.Info($"The setting under \"{key}\" holds {stored}, not from 0 to {most}; it stays at {defaultValue}");
        return defaultValue;
    }

    private static string? FindNullEntry(WeaponSaveData record)
    {
        if (HoldsNull(record.weaponAvailible))
        {
            return "weaponAvailible";
        }

        return HoldsNull(record.weaponUnlocked) ? "weaponUnlocked" : null;

        static bool HoldsNull(List<string>? names)
        {
            foreach (var name in names ?? [])
            {
                if (name is null)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Writes one value through, then tells of the change once it is on disk; none is told when <paramref name="change"/> is null.</summary>
    private void Write(string key, int stored, SaveType? change)
    {
        store.PutNumber(key, stored);
        if (change is { } type)
        {
            onValueChange?.Invoke(stored, type);
        }
    }

    private void ApplySound() => Scene.Sounds.IsMuted = sessionMuted || !enableSound;

    private bool PutSwitch(string key, bool value)
    {
        store.PutNumber(key, value ? 1 : 0);
        return value;
    }

    private void ApplyVolumes()
    {
        Scene.Sounds.MusicVolume = (float)musicVolume / FullVolume;
        Scene.Sounds.EffectsVolume = (float)effectsVolume / FullVolume;
    }

    private void LoadWeaponData()
    {
        if (!store.Contains(WeaponDataKey))
        {
            StartEmptyRecord();
            return;
        }

        var text = store.ReadText(WeaponDataKey, "");
        if (!JsonText.TryRead(text, SaveJsonContext.Default.WeaponSaveData, out var read, out var problem))
        {
            SetAside(text, problem);
            return;
        }

        if (FindNullEntry(read) is { } list)
        {
            SetAside(text, $"\"{list}\" holds null where a weapon name was expected");
            return;
        }

        // Repaired in memory only; the stored text stays as it was until the next save.
        if (read.weaponAvailible is null)
        {
            read.CreateAvailibleData();
        }

        if (read.weaponUnlocked is null)
        {
            read.CreateUnlockedData();
        }

        read.Log = Scene.Log;
        weaponData = read;
    }

    private void SetAside(string text, string problem)
    {
        var aside = KeptAside.Keep(store, WeaponDataKey, text);
        Scene.Log.Error(
            $"The weapon record under \"{WeaponDataKey}\" is unreadable ({problem}); it is kept under \"{aside}\" and the player starts with no weapons");
        StartEmptyRecord();
    }

    /// <summary>
    /// Keeps aside, with one error line each, a value of the wrong kind under a key that loading writes over or
    /// replaces: text under a number's key (even text of digits, which the stored format never writes), a number
    /// under a text's key. The key then reads as absent, so its default is used.
    /// </summary>
    private void KeepAsideWrongKinds()
    {
        foreach (var (key, defaultValue) in LoadedNumbers)
        {
            if (store.TryReadText(key, out var text))
            {
                // Left in place: loading writes the default over it at once.
                var aside = KeptAside.Keep(store, key, text);
                Scene.Log.Error($"The value under \"{key}\" is the text {Quote(text)}, not a whole number; it is kept under \"{aside}\" and {defaultValue} is used");
            }
        }

        foreach (var key in LoadedTexts)
        {
            if (store.TryReadNumber(key, out var number))
            {
                var aside = KeptAside.Keep(store, key, number.ToString(CultureInfo.InvariantCulture));
                store.Remove(key);
                Scene.Log.Error($"The value under \"{key}\" is the number {number}, not the JSON text kept there; it is kept under \"{aside}\" and the game goes on as if there were none");
            }
        }
    }

    /// <summary>The text as a JSON string, cut short, so a long or many-line value stays one readable log line.</summary>
    private static string Quote(string text)
    {
        const int Shown = 40;
        var shown = text.Length <= Shown ? text : string.Concat(text.AsSpan(0, Shown), "…");
        return "\"" + JsonEncodedText.Encode(shown, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).Value + "\"";
    }

    private void StartEmptyRecord()
    {
        weaponData = new WeaponSaveData { Log = Scene.Log };
        SaveWeaponData();
    }
}
