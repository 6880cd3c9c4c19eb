using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Spiritsling.Engine.Logging;

namespace Spiritsling.Engine.Storage;

/// <summary>
/// The game's settings: whole numbers and texts by key, in <c>settings.json</c>, each change on disk before
/// the setter returns.
/// </summary>
/// <remarks>
/// Every change rewrites the whole file by atomic replacement (write a temporary file beside it, flush it to
/// disk, rename it over the old one), so a crash at any moment leaves the old or the new content, never a mix.
/// Files are made readable by the user only. Nothing here throws for a bad disk: a failed write is logged and
/// the value stays in memory for the next write to carry; an unreadable file is set aside, logged, and the
/// store starts empty. Use it from one thread.
/// </remarks>
public sealed class SettingsStore
{
    /// <summary>The name of the settings file in its folder.</summary>
    public const string FileName = "settings.json";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // The file is for people too: keep accents and quotes readable. It is never embedded in a web page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly string directory;
    private readonly string tempPath;
    private readonly Logger log;
    private readonly OrderedDictionary<string, object> values;

    private SettingsStore(string directory, Logger log, OrderedDictionary<string, object> values)
    {
        this.directory = directory;
        FilePath = Path.Combine(directory, FileName);
        tempPath = FilePath + ".tmp";
        this.log = log;
        this.values = values;
    }

    /// <summary>The full path of the settings file.</summary>
    public string FilePath { get; }

    /// <summary>Loads the settings in <paramref name="directory"/>; a missing file or folder is an empty store.</summary>
    /// <param name="directory">The folder holding <c>settings.json</c>; created with the file on the first write.</param>
    /// <param name="log">Where failures are reported.</param>
    /// <param name="timeProvider">The clock that names a set-aside bad file; the system clock when null.</param>
    /// <returns>The store; never throws for a missing, unreadable or malformed file.</returns>
    public static SettingsStore Open(string directory, Logger log, TimeProvider? timeProvider = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(log);
        var fullDirectory = Path.GetFullPath(directory);
        var path = Path.Combine(fullDirectory, FileName);
        return new SettingsStore(fullDirectory, log, Load(path, log, timeProvider ?? TimeProvider.System));
    }

    /// <summary>Whether <paramref name="key"/> holds a value of either kind.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The whole number at <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    /// <returns>The stored number; the default when the key is missing or holds text.</returns>
    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    /// <summary>The text at <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    /// <returns>The stored text; the default when the key is missing or holds a number.</returns>
    public string GetText(string key, string defaultValue) =>
        values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    /// <summary>Stores a whole number and writes the file.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        Save();
    }

    /// <summary>Stores a text and writes the file.</summary>
    /// <remarks>A lone surrogate in the text is written as U+FFFD.</remarks>
    public void SetText(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
        Save();
    }

    private static OrderedDictionary<string, object> Load(string path, Logger log, TimeProvider time)
    {
        if (!File.Exists(path))
        {
            return [];
        }

        string problem;
        try
        {
            if (TryParse(File.ReadAllBytes(path), out var loaded, out problem))
            {
                return loaded;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        SetAside(path, problem, log, time);
        return [];
    }

    private static bool TryParse(byte[] content, out OrderedDictionary<string, object> loaded, out string problem)
    {
        loaded = [];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(content, new JsonDocumentOptions { AllowDuplicateProperties = false });
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"the top level is {Describe(root)}, not an object";
                return false;
            }

            foreach (var property in root.EnumerateObject())
            {
                var value = property.Value;
                if (value.ValueKind == JsonValueKind.String)
                {
                    loaded.Add(property.Name, value.GetString()!);
                }
                else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
                {
                    loaded.Add(property.Name, number);
                }
                else
                {
                    problem = $"\"{property.Name}\" holds {Describe(value)}, neither a whole number in int range nor text";
                    return false;
                }
            }
        }

        problem = "";
        return true;
    }

    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => element.GetRawText(),
    };

    private static void SetAside(string path, string problem, Logger log, TimeProvider time)
    {
        var stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var keptPath = $"{path}.corrupt-{stamp}";
        for (var suffix = 1; Path.Exists(keptPath); suffix++)
        {
            keptPath = $"{path}.corrupt-{stamp}-{suffix}";
        }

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

    private void Save()
    {
        var content = Serialize();
        try
        {
            PrivateFiles.CreateDirectory(directory);

            // A temporary file left by a crash is stale; starting afresh also makes sure it gets our mode.
            File.Delete(tempPath);
            using (var stream = PrivateFiles.Open(tempPath, FileMode.CreateNew))
            {
                stream.Write(content.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save settings to {FilePath}: {e.Message}; the values stay in memory for the next save");
            DeleteTemporaryFile();
        }
    }

    private ArrayBufferWriter<byte> Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using var writer = new Utf8JsonWriter(buffer, WriterOptions);
        writer.WriteStartObject();
        foreach (var (key, value) in values)
        {
            if (value is int number)
            {
                writer.WriteNumber(key, number);
            }
            else
            {
                writer.WriteString(key, (string)value);
            }
        }

        writer.WriteEndObject();
        writer.Flush();
        return buffer;
    }

    private void DeleteTemporaryFile()
    {
        try
        {
            File.Delete(tempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The save has already been reported as failed; the next save clears the file first anyway.
        }
    }
}
