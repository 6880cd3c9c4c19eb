using System.Globalization;
using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Content;

/// <summary>Turns the content's lists of numbers and colour texts into vectors and colours, and checks them.</summary>
internal static class ContentValues
{
    public const string ColorFormat = "a colour \"#RRGGBB\" or \"#RRGGBBAA\"";

    /// <summary>A point or size given as [x, y, z], which a check has already found whole.</summary>
    public static Vector3 Vector(float[] values) => new(values[0], values[1], values[2]);

    /// <summary>A point on the ground given as [x, z].</summary>
    public static Vector2 Flat(float[] values) => new(values[0], values[1]);

    /// <summary>A colour text, which a check has already found well formed.</summary>
    public static Color Color(string text) => TryColor(text, out var color) ? color : throw new InvalidOperationException($"'{text}' was not checked before use.");

    public static bool TryColor(string? text, out Color color)
    {
        color = default;
        if (text is not ({ Length: 7 } or { Length: 9 }) || text[0] != '#')
        {
            return false;
        }

        Span<byte> channels = [0, 0, 0, 255];
        for (var i = 0; i < (text.Length - 1) / 2; i++)
        {
            if (!byte.TryParse(text.AsSpan(1 + (i * 2), 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out channels[i]))
            {
                return false;
            }
        }

        color = Engine.Rendering.Color.FromBytes(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    /// <summary>Checks that <paramref name="values"/> holds exactly <paramref name="count"/> numbers; says which it should be.</summary>
    public static bool CheckCount(FileCheck check, string place, float[] values, int count, string meaning)
    {
        if (values.Length == count)
        {
            return true;
        }

        check.Error(place, $"expected {count} numbers {meaning}; there {(values.Length == 1 ? "is 1" : $"are {values.Length}")}");
        return false;
    }

    /// <summary>Checks a point [x, y, z].</summary>
    public static bool CheckPoint(FileCheck check, string place, float[] values) => CheckCount(check, place, values, 3, "[x, y, z]");

    /// <summary>Checks a size of <paramref name="count"/> numbers, every one above 0.</summary>
    public static bool CheckSize(FileCheck check, string place, float[] values, int count, string meaning)
    {
        if (!CheckCount(check, place, values, count, meaning))
        {
            return false;
        }

        var good = true;
        for (var i = 0; i < values.Length; i++)
        {
            if (!(values[i] > 0f))
            {
                check.Error(FileCheck.Item(place, i), $"expected a size above 0, not {Number(values[i])}");
                good = false;
            }
        }

        return good;
    }

    public static bool CheckColor(FileCheck check, string place, string text)
    {
        if (TryColor(text, out _))
        {
            return true;
        }

        check.Error(place, $"expected {ColorFormat}, not \"{text}\"");
        return false;
    }

    /// <summary>Checks that a single number is above 0.</summary>
    public static bool CheckPositive(FileCheck check, string place, float value, string what)
    {
        if (value > 0f)
        {
            return true;
        }

        check.Error(place, $"expected {what} above 0, not {Number(value)}");
        return false;
    }

    /// <summary>Checks that a number lies from <paramref name="low"/> to <paramref name="high"/> <paramref name="unit"/>; <paramref name="why"/> says what goes wrong outside.</summary>
    public static bool CheckRange(FileCheck check, string place, float value, float low, float high, string what, string unit, string why)
    {
        if (value >= low && value <= high)
        {
            return true;
        }

        check.Error(place, $"expected {what} from {Number(low)} to {Number(high)} {unit}, not {Number(value)}: {why}");
        return false;
    }

    /// <summary>Checks that a list holds at most <paramref name="most"/> entries; <paramref name="what"/> names them in the plural.</summary>
    public static bool CheckAtMost(FileCheck check, string place, int count, int most, string what, string why)
    {
        if (count <= most)
        {
            return true;
        }

        check.Error(place, $"expected at most {most} {what}, not {count}: {why}");
        return false;
    }

    /// <summary>Checks a name against a table; says which names there are.</summary>
    public static bool CheckName<T>(FileCheck check, string place, string name, NameTable<T> table, string what)
    {
        if (table.TryGet(name, out _))
        {
            return true;
        }

        check.Error(place, $"expected {what}: one of {table.Listing}; \"{name}\" is not one");
        return false;
    }

    public static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
