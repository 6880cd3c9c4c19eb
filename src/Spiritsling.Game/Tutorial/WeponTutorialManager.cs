using System.Collections.Immutable;
using System.Text;
using System.Text.Json;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Core;
using Spiritsling.Game.Progression;

namespace Spiritsling.Game.Tutorial;

/// <summary>Teaches each newly owned weapon once: keeps the step machine and the stored record of the weapons taught.</summary>
/// <remarks>
/// The hints belong to the subscribers of the bundle it makes. Only the record of taught weapons is stored;
/// a pending tutorial is found again from it and the weapons owned at every load. Main thread only.
/// </remarks>
// Spelled as the scene names it.
public sealed class WeponTutorialManager : Behaviour
{
    /// <summary>The settings key of the record of taught weapons.</summary>
    public const string TutorialsKey = "tutorials";

    /// <summary>Where an unreadable record is kept for a look, before the player starts over with a fresh one.</summary>
    public const string CorruptTutorialsKey = TutorialsKey + KeptAside.Suffix;

    /// <summary>The weapons that are taught, in the order the record lists them.</summary>
    public static readonly ImmutableArray<WeaponType> TaughtWeapons = [WeaponType.SoulTransfer, WeaponType.Vortex, WeaponType.Corruption, WeaponType.DeadEye];

    /// <summary>True: the weapon's tutorial is done or not needed. Stored.</summary>
    public Dictionary<WeaponType, bool> tutorialTable = [];

    /// <summary>The number of steps of each weapon's tutorial; every taught weapon needs one.</summary>
    public Dictionary<WeaponType, int> tutorialsCount = [];

    /// <summary>The weapon whose tutorial is pending or running.</summary>
    public WeaponType weaponType;

    public WeaponManager? weaponManager;

    public WeaponTutorialCallbacks? weaponTutorCallbacks;

    /// <summary>A tutorial is pending for <see cref="weaponType"/>.</summary>
    public bool needToStart;

    /// <summary>A tutorial has been started.</summary>
    public bool isActive;

    public int step;

    /// <summary>Where the steps are traced; null writes nothing.</summary>
    public GameTrace? trace;

    private readonly SettingsStore store;

    public WeponTutorialManager(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        this.store = store;
    }

    private WeaponTutorialCallbacks Bundle => weaponTutorCallbacks ?? throw new InvalidOperationException("The weapon-tutorial manager has not been initialised.");

    /// <summary>A weapon is being taught now: started and not yet done.</summary>
    private bool IsRunning => needToStart && isActive;

    /// <summary>Makes and keeps the tutorial bundle; the record is read later, by <see cref="OnDataLoaded"/>.</summary>
    /// <exception cref="InvalidOperationException">A taught weapon has no step count of at least one.</exception>
    public WeaponTutorialCallbacks Init(WeaponManager weaponManager)
    {
        ArgumentNullException.ThrowIfNull(weaponManager);
        foreach (var type in TaughtWeapons)
        {
            if (!tutorialsCount.TryGetValue(type, out var count) || count < 1)
            {
                throw new InvalidOperationException($"The weapon-tutorial manager has no step count for {type}; the scene must give each taught weapon one of at least 1.");
            }
        }

        this.weaponManager = weaponManager;
        weaponTutorCallbacks = new WeaponTutorialCallbacks(CheckToStart, CompleteStep, ActivateTutorials);
        return weaponTutorCallbacks;
    }

    /// <summary>Reads the record; a new player, or one whose record is unreadable, gets a fresh one in which the weapons owned now count as taught.</summary>
    /// <remarks>An owned weapon the record says is not taught is pending again, so a restart does not lose its lesson.</remarks>
    public void OnDataLoaded()
    {
        ReadTable();
        if (FirstUntaught() is { } pending)
        {
            CheckToStart(pending);
        }
    }

    /// <summary>A new level was loaded: a lesson cut short by it starts over at its first step the next time it is offered.</summary>
    public void OnLevelLoaded()
    {
        if (IsRunning)
        {
            isActive = false;
        }
    }

    /// <summary>A weapon was unlocked: its tutorial is pending, in place of any other.</summary>
    /// <remarks>Pending is not started: an earlier tutorial's steps are over, so no completion counts until the new one starts.</remarks>
    public void CheckToStart(WeaponType w)
    {
        weaponType = w;
        needToStart = true;
        isActive = false;
    }

    /// <summary>Starts the pending tutorial at its first step when the field allows it; otherwise it stays pending.</summary>
    /// <remarks>Offered at every level selection and stage start: a lesson already under way goes on where it is.</remarks>
    public void ActivateTutorials()
    {
        if (!needToStart || isActive || !(Bundle.canStart?.Invoke(weaponType) ?? true))
        {
            return;
        }

        step = 0;
        isActive = true;
        RaiseStep(weaponType, 0);
    }

    /// <summary>Step <paramref name="s"/> of <paramref name="w"/>'s tutorial was done; anything but the running tutorial's current step is ignored.</summary>
    public void CompleteStep(WeaponType w, int s)
    {
        if (w != weaponType || s != step || !isActive)
        {
            return;
        }

        Bundle.onCompleteStep.Invoke(w, s);
        step++;
        if (step >= tutorialsCount[w])
        {
            Complete(w);
            return;
        }

        RaiseStep(w, step);
    }

    /// <summary>The record as stored: one object of weapon names and true or false, without white space.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (type, taught) in tutorialTable)
            {
                writer.WriteBoolean(EnumNames.GetName(type), taught);
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Complete(WeaponType w)
    {
        needToStart = false;
        tutorialTable[w] = true;
        Save();
        trace?.WeaponTutorial(EnumNames.GetName(w), step);
    }

    private void RaiseStep(WeaponType w, int s)
    {
        trace?.WeaponTutorial(EnumNames.GetName(w), s);
        Bundle.activateStep.Invoke(w, s);
    }

    private void ReadTable()
    {
        if (!store.Contains(TutorialsKey))
        {
            StartFreshTable();
            return;
        }

        var text = store.ReadText(TutorialsKey, "");
        if (Read(text, out var problem) is { } table)
        {
            tutorialTable = table;
            return;
        }

        var aside = KeptAside.Keep(store, TutorialsKey, text);
        Scene.Log.Error($"The tutorial record under \"{TutorialsKey}\" is unreadable ({problem}); it is kept under \"{aside}\" and a fresh one is started from the weapons owned");
        StartFreshTable();
    }

    /// <summary>The first weapon, in the record's order, that is owned and not yet taught; null when there is none.</summary>
    private WeaponType? FirstUntaught()
    {
        foreach (var type in TaughtWeapons)
        {
            if (tutorialTable.TryGetValue(type, out var taught) && !taught && IsUnlocked(type))
            {
                return type;
            }
        }

        return null;
    }

    private void StartFreshTable()
    {
        tutorialTable = [];
        foreach (var type in TaughtWeapons)
        {
            tutorialTable[type] = IsUnlocked(type);
        }

        Save();
    }

    private void Save() => store.PutText(TutorialsKey, ToJson());

    private bool IsUnlocked(WeaponType type) =>
        weaponManager is not null && weaponManager.weaponCollection.TryGetValue(type, out var weapon) && weapon.isUnlocked;

    /// <summary>The record in <paramref name="text"/>, its taught weapons missing from it filled in as a fresh record would have them; null when it cannot be read.</summary>
    private Dictionary<WeaponType, bool>? Read(string text, out string problem)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"expected an object of weapon names, not {root.ValueKind}";
                return null;
            }

            var table = new Dictionary<WeaponType, bool>();
            foreach (var member in root.EnumerateObject())
            {
                if (!EnumNames.TryGetWeaponType(member.Name, out var type) || !TaughtWeapons.Contains(type))
                {
                    problem = $"\"{member.Name}\" is not a taught weapon";
                    return null;
                }

                if (member.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                {
                    problem = $"\"{member.Name}\" holds {member.Value.ValueKind} where true or false was expected";
                    return null;
                }

                if (!table.TryAdd(type, member.Value.GetBoolean()))
                {
                    problem = $"\"{member.Name}\" is given twice";
                    return null;
                }
            }

            foreach (var type in TaughtWeapons)
            {
                table.TryAdd(type, IsUnlocked(type));
            }

            problem = "";
            return table;
        }
    }
}
