namespace Spiritsling.Game.Core;

/// <summary>The names of the enumeration values that are stored as text or compared with tags.</summary>
/// <remarks>
/// Spelled out here rather than taken from the enumerations' metadata, so the stored names cannot drift when
/// a value is renamed. Names match exactly, case included. Nothing here allocates.
/// </remarks>
public static class EnumNames
{
    // Indexed by value: both enumerations run from 0 without gaps.
    private static readonly string[] WeaponTypeNames = ["Default", "SoulTransfer", "Vortex", "Corruption", "DeadEye"];

    private static readonly string[] DieTypeNames =
    [
        "Water", "WaterTrigger", "Spikes", "Fire", "Roller", "Ice", "Tornado",
        "Dance", "Explosion", "Older", "Vortex", "Simple", "BulletSimple", "Default",
    ];

    /// <summary>The name the weapon save record stores for <paramref name="value"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="value"/> is not a defined weapon.</exception>
    public static string GetName(WeaponType value) => (uint)value < (uint)WeaponTypeNames.Length
        ? WeaponTypeNames[(int)value]
        : throw new ArgumentOutOfRangeException(nameof(value), value, "Not a defined weapon.");

    /// <summary>The tag that marks a hazard killing by <paramref name="value"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="value"/> is not a defined kind of death.</exception>
    public static string GetName(DieType value) => (uint)value < (uint)DieTypeNames.Length
        ? DieTypeNames[(int)value]
        : throw new ArgumentOutOfRangeException(nameof(value), value, "Not a defined kind of death.");

    /// <summary>The weapon stored under <paramref name="name"/>.</summary>
    /// <returns>False when no weapon has that name.</returns>
    public static bool TryGetWeaponType(string? name, out WeaponType value)
    {
        var index = IndexOf(WeaponTypeNames, name);
        value = (WeaponType)Math.Max(index, 0);
        return index >= 0;
    }

    /// <summary>The kind of death that the tag <paramref name="name"/> stands for.</summary>
    /// <returns>False when no kind of death has that name, as for an untagged object.</returns>
    public static bool TryGetDieType(string? name, out DieType value)
    {
        var index = IndexOf(DieTypeNames, name);
        value = (DieType)Math.Max(index, 0);
        return index >= 0;
    }

    private static int IndexOf(string[] names, string? name)
    {
        for (var i = 0; i < names.Length; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
