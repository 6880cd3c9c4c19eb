namespace Spiritsling.Game.Core;

/// <summary>The names content may use for a set of values, matched exactly, case included.</summary>
/// <remarks>Spelled out by hand rather than read from enumeration metadata, so a renamed value cannot change what the files mean.</remarks>
internal sealed class NameTable<T>
{
    private readonly (string Name, T Value)[] entries;

    public NameTable(params (string Name, T Value)[] entries)
    {
        this.entries = entries;
        Listing = string.Join(", ", entries.Select(entry => entry.Name));
    }

    /// <summary>Every name, comma separated, for messages.</summary>
    public string Listing { get; }

    public bool TryGet(string? name, out T value)
    {
        foreach (var entry in entries)
        {
            if (string.Equals(entry.Name, name, StringComparison.Ordinal))
            {
                value = entry.Value;
                return true;
            }
        }

        value = default!;
        return false;
    }

    /// <summary>The value named <paramref name="name"/>, which a check has already found.</summary>
    public T Get(string name) => TryGet(name, out var value) ? value : throw new InvalidOperationException($"'{name}' was not checked before use.");
}
