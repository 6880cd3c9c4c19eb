using System.Globalization;
using Spiritsling.Engine.Storage;

namespace Spiritsling.Game.Core;

/// <summary>Where a stored value the game cannot use is kept for the player: beside its key, never over an earlier copy.</summary>
public static class KeptAside
{
    /// <summary>What the key of a kept copy adds to the key it came from.</summary>
    public const string Suffix = ".corrupt";

    /// <summary>Stores <paramref name="text"/> under the first free of "&lt;key&gt;.corrupt", "&lt;key&gt;.corrupt-2", ….</summary>
    /// <returns>The key it is kept under.</returns>
    public static string Keep(SettingsStore store, string key, string text)
    {
        ArgumentNullException.ThrowIfNull(store);
        var aside = key + Suffix;
        for (var copy = 2; store.Contains(aside); copy++)
        {
            aside = string.Create(CultureInfo.InvariantCulture, $"{key}{Suffix}-{copy}");
        }

        store.PutText(aside, text);
        return aside;
    }
}
