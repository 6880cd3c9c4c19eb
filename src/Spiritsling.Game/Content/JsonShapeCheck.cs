/*
 * Compares a parsed JSON tree with the type description the deserializer would use, and records
 * problems in a FileCheck instead of throwing. Check picks a routine by the kind of type; the
 * object, list and map routines call Check again for their children, extending the path as they go
 * down, and CheckValue ends the recursion. A problem in one branch does not stop its siblings from
 * being checked. Names and texts are scanned as raw bytes before being read as strings, because
 * reading a broken escape would throw.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Spiritsling.Game.Content;

/// <summary>
/// Walks a parsed file against the source-generated description of its type and reports every value of
/// the wrong kind, every unknown member and every missing required one, each at its JSON path.
/// </summary>
/// <remarks>
/// The deserializer stops at the first problem; this walk finds them all, so a designer sees the whole
/// list at once. Once a file passes it, deserializing it cannot fail.
/// </remarks>
internal static class JsonShapeCheck
{
    /// <summary>The largest size a number in content may have: ten kilometres, far past any level, yet products of two such stay within what physics can hold.</summary>
    public const float Largest = 10_000f;

    public static void Check(JsonElement element, JsonTypeInfo info, string path, FileCheck check)
    {
        // Null is refused before the type is looked at, so it is an error even for an optional or
        // nullable member; such a member has to be left out instead.
        if (element.ValueKind == JsonValueKind.Null)
        {
            check.Error(path, $"expected {Describe(info)}, not null");
            return;
        }

        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object:
                CheckObject(element, info, path, check);
                break;
            case JsonTypeInfoKind.Enumerable:
                CheckList(element, info, path, check);
                break;
            case JsonTypeInfoKind.Dictionary:
                CheckMap(element, info, path, check);
                break;
            default:
                CheckValue(element, info.Type, path, check);
                break;
        }
    }

    private static void CheckObject(JsonElement element, JsonTypeInfo info, string path, FileCheck check)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            check.Error(path, $"expected {Describe(info)}, not {Found(element)}");
            return;
        }

        // Collects names as they are met, both to catch repeats and to find missing members
        // afterwards. Ordinal comparison makes "Size" and "size" two different names.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            // This has to come before the first use of member.Name, which fails on a broken name.
            if (!HasWholeName(member, path, check))
            {
                continue;
            }

            var place = FileCheck.Member(path, member.Name);
            // Only the first occurrence has its value checked; a repeat is reported and skipped.
            if (!seen.Add(member.Name))
            {
                check.Error(place, $"expected each member once; \"{member.Name}\" is given again");
                continue;
            }

            var property = Find(info, member.Name);
            if (property is null)
            {
                check.Error(place, $"expected no member \"{member.Name}\" here; the members are {Listing(info)}");
                continue;
            }

            Check(member.Value, info.Options.GetTypeInfo(property.PropertyType), place, check);
        }

        foreach (var property in info.Properties)
        {
            // A required member given as null or with a wrong value is already in seen, so it gets
            // that one error and is not also called missing.
            if (property.IsRequired && !seen.Contains(property.Name))
            {
                check.Error(FileCheck.Member(path, property.Name), $"expected \"{property.Name}\", {Describe(info.Options.GetTypeInfo(property.PropertyType))}; it is missing");
            }
        }
    }

    private static void CheckList(JsonElement element, JsonTypeInfo info, string path, FileCheck check)
    {
        if (element.ValueKind != JsonValueKind.Array)
        {
            check.Error(path, $"expected {Describe(info)}, not {Found(element)}");
            return;
        }

        var itemInfo = info.Options.GetTypeInfo(info.ElementType!);
        var index = 0;
        foreach (var item in element.EnumerateArray())
        {
            Check(item, itemInfo, FileCheck.Item(path, index++), check);
        }
    }

    private static void CheckMap(JsonElement element, JsonTypeInfo info, string path, FileCheck check)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            check.Error(path, $"expected {Describe(info)}, not {Found(element)}");
            return;
        }

        // For a dictionary, ElementType is the type of the values; the keys are free names, so
        // there is no unknown or missing member to report.
        var valueInfo = info.Options.GetTypeInfo(info.ElementType!);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            if (!HasWholeName(member, path, check))
            {
                continue;
            }

            var place = FileCheck.Member(path, member.Name);
            if (seen.Add(member.Name))
            {
                Check(member.Value, valueInfo, place, check);
            }
            else
            {
                check.Error(place, $"expected each name once; \"{member.Name}\" is given again");
            }
        }
    }

    private static void CheckValue(JsonElement element, Type type, string path, FileCheck check)
    {
        // Unwraps float? to float, so that optional numbers meet the same comparisons below.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (element.ValueKind == JsonValueKind.String && type == typeof(string))
        {
            if (LoneHalf(JsonMarshal.GetRawUtf8Value(element)) is { } half)
            {
                check.Error(path, $"expected a text of whole characters, not {Found(element)}: {Half(half)}");
            }

            return;
        }

        // A float may be 10000 but not 10000.5, and one too large for the type is refused as well.
        // An int must be written whole: 3 passes, 3.0 does not, and Largest does not limit it. Any
        // other value type falls to false, so a content class that gains one, such as double,
        // needs an arm here and wording in DescribeValue.
        var fits = element.ValueKind switch
        {
            JsonValueKind.True or JsonValueKind.False => type == typeof(bool),
            JsonValueKind.Number when type == typeof(float) => element.TryGetSingle(out var single) && float.IsFinite(single) && MathF.Abs(single) <= Largest,
            JsonValueKind.Number when type == typeof(int) => element.TryGetInt32(out _),
            _ => false,
        };
        if (fits)
        {
            return;
        }

        check.Error(path, $"expected {DescribeValue(type)}, not {Found(element)}");
    }

    /// <summary>Whether the member's name can be read as text; reports it at its place, as written, when it cannot.</summary>
    private static bool HasWholeName(JsonProperty member, string path, FileCheck check)
    {
        // The raw bytes keep escapes as written, so the name can be scanned and quoted in the
        // message without decoding it.
        var raw = JsonMarshal.GetRawUtf8PropertyName(member);
        if (LoneHalf(raw) is not { } half)
        {
            return true;
        }

        var written = Encoding.UTF8.GetString(raw);
        check.Error(FileCheck.Member(path, written), $"expected a name of whole characters, not \"{written}\": {Half(half)}");
        return false;
    }

    /// <summary>
    /// The first escape in <paramref name="raw"/> JSON text that names half of a character pair with no other half
    /// beside it (<c>\ud800</c> alone), or null. The parser lets such an escape through; reading it as text fails.
    /// </summary>
    private static int? LoneHalf(ReadOnlySpan<byte> raw)
    {
        for (var i = 0; i < raw.Length; i++)
        {
            if (raw[i] != '\\')
            {
                continue;
            }

            // Past the backslash; only \u is followed by a unit, which the parser has found to be four hex digits.
            i++;
            if (raw[i] != 'u')
            {
                continue;
            }

            var unit = Unit(raw.Slice(i + 1, 4));
            i += 4;
            // A low half met here is alone, because a proper pair is consumed in one step further
            // down.
            if (char.IsLowSurrogate((char)unit))
            {
                return unit;
            }

            if (!char.IsHighSurrogate((char)unit))
            {
                continue;
            }

            if (i + 6 < raw.Length && raw[i + 1] == '\\' && raw[i + 2] == 'u' && char.IsLowSurrogate((char)Unit(raw.Slice(i + 3, 4))))
            {
                i += 6;
                continue;
            }

            return unit;
        }

        return null;
    }

    private static int Unit(ReadOnlySpan<byte> hex) => int.Parse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);

    private static string Half(int unit) => $"\\u{unit:x4} is half of a character pair, with no other half beside it";

    /// <summary>
    /// Matches the JSON name exactly, including case, so a member differing only in case is
    /// reported as unknown.
    /// </summary>
    private static JsonPropertyInfo? Find(JsonTypeInfo info, string name)
    {
        foreach (var property in info.Properties)
        {
            if (string.Equals(property.Name, name, StringComparison.Ordinal))
            {
                return property;
            }
        }

        return null;
    }

    private static string Listing(JsonTypeInfo info) => string.Join(", ", info.Properties.Select(property => property.Name));

    /// <summary>
    /// Goes one level into a list: float[] reads "a list of numbers", and a list of lists stops at
    /// "a list of lists".
    /// </summary>
    private static string Describe(JsonTypeInfo info) => info.Kind switch
    {
        JsonTypeInfoKind.Object => "an object",
        JsonTypeInfoKind.Enumerable => $"a list of {Plural(info.Options.GetTypeInfo(info.ElementType!))}",
        JsonTypeInfoKind.Dictionary => "an object of named entries",
        _ => DescribeValue(info.Type),
    };

    private static string Plural(JsonTypeInfo info) => info.Kind switch
    {
        JsonTypeInfoKind.Object => "objects",
        JsonTypeInfoKind.Enumerable => "lists",
        JsonTypeInfoKind.Dictionary => "objects",
        _ when info.Type == typeof(string) => "texts",
        _ => "numbers",
    };

    private static string DescribeValue(Type type) =>
        type == typeof(string) ? "a text in double quotes"
        : type == typeof(bool) ? "true or false"
        : type == typeof(int) ? "a whole number"
        : $"a number from -{Largest:0} to {Largest:0}";

    /// <summary>
    /// Raw text keeps the quotes and escapes from the file, so even a text with a broken escape can
    /// be shown without an exception.
    /// </summary>
    private static string Found(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text {element.GetRawText()}",
        JsonValueKind.Number => $"the number {element.GetRawText()}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => "null",
    };
}
