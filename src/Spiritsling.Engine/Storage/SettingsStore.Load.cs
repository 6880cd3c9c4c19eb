using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Spiritsling.Engine.Logging;

namespace Spiritsling.Engine.Storage;

public sealed partial class SettingsStore
{
    // A log line names this many dropped keys and counts the rest, so a file of junk cannot flood the log.
    private const int NamedDropsPerLine = 20;

    // Long values are cut in the log: enough to recognise, never a megabyte on one line.
    private const int DescribedValueChars = 40;

    private const string ValueRule = "a value must be a whole number in int range or text";

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private static OrderedDictionary<string, object> Load(string path, Logger log, TimeProvider time, out bool rewrite)
    {
        rewrite = false;
        if (!File.Exists(path))
        {
            return [];
        }

        // A bad file behind a symbolic link is set aside beside the file itself, so the link stays for the next save.
        var real = path;
        string problem;
        try
        {
            real = FileBehind(path);
            if (!File.Exists(real))
            {
                // A link to a file not made yet: the first save makes it.
                return [];
            }

            if (NativeFiles.IsDeviceOrPipe(real))
            {
                // Reading a pipe would wait for ever, and setting a device aside would move it.
                log.Error($"Settings file {path} is, or links to, a device or a pipe ({real}), not a file; starting empty and leaving it alone");
                return [];
            }

            var content = ReadWithinLimit(real, out problem);
            if (content is not null && TryParse(content, out var loaded, out var dropped, out problem))
            {
                if (dropped.Count == 0)
                {
                    return loaded;
                }

                if (loaded.Count > 0)
                {
                    rewrite = KeepCopy(real, loaded.Count, dropped, log, time);
                    return loaded;
                }

                problem = $"no value in it can be used: {DescribeDropped(dropped)}";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        SetAside(real, problem, log, time);
        return [];
    }

    /// <summary>The file's bytes, or null (with the reason) when it is over the limit; the size is checked before reading.</summary>
    private static byte[]? ReadWithinLimit(string path, out string problem)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        var length = stream.Length;
        if (length > MaxFileBytes)
        {
            problem = $"it is {length} bytes, more than the {MaxFileBytes} a settings file may hold";
            return null;
        }

        var content = new byte[length];
        stream.ReadExactly(content);
        problem = "";
        return content;
    }

    /// <summary>
    /// Reads the top-level object. False when the text is not one JSON object; otherwise the usable values in
    /// file order, and the dropped keys with what was wrong with each.
    /// </summary>
    private static bool TryParse(
        ReadOnlySpan<byte> content,
        out OrderedDictionary<string, object> loaded,
        out OrderedDictionary<string, string> dropped,
        out string problem)
    {
        loaded = [];
        dropped = [];
        if (content.StartsWith(Utf8ByteOrderMark))
        {
            content = content[Utf8ByteOrderMark.Length..];
        }

        // Nesting cannot go deeper than the file has bytes, so no file within the limit fails on depth alone.
        var reader = new Utf8JsonReader(content, new JsonReaderOptions { MaxDepth = MaxFileBytes });
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                problem = $"the top level is {DescribeToken(ref reader)}, not an object";
                return false;
            }

            var seen = new HashSet<string>(StringComparer.Ordinal);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = ReadKey(ref reader, out var keyFault);
                reader.Read();
                var fault = TryReadValue(ref reader, out var value) ?? keyFault;
                if (!seen.Add(key))
                {
                    // Which copy is meant cannot be told: neither is kept.
                    loaded.Remove(key);
                    dropped[key] = "appears more than once";
                }
                else if (fault is null)
                {
                    loaded.Add(key, value!);
                }
                else
                {
                    dropped.Add(key, fault);
                }
            }

            // Past the end of the object: anything but white space is an error.
            reader.Read();
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }

        problem = "";
        return true;
    }

    /// <summary>The key, and null when it is usable or else what is wrong with it.</summary>
    private static string ReadKey(ref Utf8JsonReader reader, out string? fault)
    {
        try
        {
            fault = null;
            return reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // No one can ask for a key that is not valid Unicode: it is dropped, named by its raw spelling.
            fault = "is not valid Unicode";
            return Encoding.UTF8.GetString(reader.ValueSpan);
        }
    }

    /// <summary>Null with the value when it is usable; otherwise what it holds, and the reader is past it.</summary>
    private static string? TryReadValue(ref Utf8JsonReader reader, out object? value)
    {
        value = null;
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                try
                {
                    value = reader.GetString()!;
                    return null;
                }
                catch (InvalidOperationException)
                {
                    return "holds text that is not valid Unicode";
                }

            case JsonTokenType.Number when reader.TryGetInt32(out var number):
                value = number;
                return null;
            case JsonTokenType.StartObject or JsonTokenType.StartArray:
                var description = DescribeToken(ref reader);
                reader.Skip();
                return $"holds {description}";
            default:
                return $"holds {DescribeToken(ref reader)}";
        }
    }

    private static string DescribeToken(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "text",
        _ => Shorten(Encoding.UTF8.GetString(reader.ValueSpan)),
    };

    private static string Shorten(string text) =>
        text.Length <= DescribedValueChars ? text : string.Concat(text.AsSpan(0, DescribedValueChars), "…");

    private static string DescribeDropped(OrderedDictionary<string, string> dropped)
    {
        var text = new StringBuilder();
        var named = 0;
        foreach (var (key, fault) in dropped)
        {
            if (named == NamedDropsPerLine)
            {
                text.Append(CultureInfo.InvariantCulture, $", and {dropped.Count - named} more");
                break;
            }

            if (named > 0)
            {
                text.Append(", ");
            }

            // Quoted as JSON, so a key with a line break or a quote in it still reads as one key on one line.
            text.Append('"').Append(JsonEncodedText.Encode(Shorten(key), JavaScriptEncoder.UnsafeRelaxedJsonEscaping)).Append("\" ").Append(fault);
            named++;
        }

        return text.Append("; ").Append(ValueRule).ToString();
    }

    /// <summary>Copies the file aside before the dropped values vanish from it; true when the copy was made.</summary>
    private static bool KeepCopy(string path, int keptCount, OrderedDictionary<string, string> dropped, Logger log, TimeProvider time)
    {
        var keptPath = FreeCorruptPath(path, time);
        var what = $"Settings file {path}: dropped {dropped.Count} of its values ({DescribeDropped(dropped)}) and kept the other {keptCount}";
        try
        {
            File.Copy(path, keptPath, overwrite: false);
            log.Error($"{what}; the file as it was is kept as {keptPath}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{what}; the file as it was could not be copied aside ({e.Message}), so it stays until the next save replaces it");
            return false;
        }
    }

    private static void SetAside(string path, string problem, Logger log, TimeProvider time)
    {
        var keptPath = FreeCorruptPath(path, time);
        try
        {
            File.Move(path, keptPath);
            log.Error($"Settings file {path} is unreadable ({problem}); starting empty, the bad file is kept as {keptPath}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings file {path} is unreadable ({problem}); starting empty, and it could not be set aside ({e.Message}), so the next save replaces it");
        }
    }

    private static string FreeCorruptPath(string path, TimeProvider time)
    {
        var stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var keptPath = $"{path}.corrupt-{stamp}";
        for (var suffix = 1; Path.Exists(keptPath); suffix++)
        {
            keptPath = $"{path}.corrupt-{stamp}-{suffix}";
        }

        return keptPath;
    }
}
