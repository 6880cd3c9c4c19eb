using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Spiritsling.Engine.Events;
using Spiritsling.Engine.Logging;

namespace Spiritsling.Engine.Storage;

/// <summary>
/// The game's settings: whole numbers and texts by key, in <c>settings.json</c>, each change on disk before
/// the setter returns.
/// </summary>
/// <remarks>
/// Every change rewrites the whole file by atomic replacement (write a temporary file beside it, flush it to
/// disk, rename it over the old one), so a crash at any moment leaves the old or the new content, never a mix.
/// A <c>settings.json</c> that is a symbolic link stays one: the file it points at is replaced, with the
/// temporary file beside that file. Files are made readable by the user only. Nothing here throws for a bad
/// disk: a failed write leaves the value in memory for the next write to carry, the first failure is logged
/// with its reason and <see cref="FailingToSaveChanged"/> raised, and so is the first write that works again. On loading, a value that is neither a whole number
/// in int range nor text (or a key that appears twice) is dropped and the rest kept; a file that cannot be
/// read at all, or holds more than <see cref="MaxFileBytes"/>, is set aside and the store starts empty. Either
/// way the file as it was is kept beside it as <c>settings.json.corrupt-&lt;UTC time&gt;</c> and the loss is
/// logged as an error. Use it from one thread.
/// </remarks>
public sealed partial class SettingsStore
{
    /// <summary>The name of the settings file in its folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>The largest settings file the store reads or writes, in bytes (1 MiB).</summary>
    /// <remarks>
    /// The game's own file is a few hundred bytes. A bigger file is set aside without being read, so a runaway
    /// file cannot fill memory at start-up; a change that would make the file bigger is not written, so the
    /// store never leaves a file it would refuse to read back.
    /// </remarks>
    public const int MaxFileBytes = 1024 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // The file is for people too: keep accents and quotes readable. It is never embedded in a web page.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly string directory;
    private readonly Logger log;
    private readonly OrderedDictionary<string, object> values;

    private SettingsStore(string directory, Logger log, OrderedDictionary<string, object> values)
    {
        this.directory = directory;
        FilePath = Path.Combine(directory, FileName);
        this.log = log;
        this.values = values;
    }

    /// <summary>The full path of the settings file.</summary>
    public string FilePath { get; }

    /// <summary>Whether the last write failed: progress made now lives in memory only.</summary>
    public bool IsFailingToSave { get; private set; }

    /// <summary>Whether any write since the store was opened failed, even if a later one worked.</summary>
    /// <remarks>A run that ends with this set may have lost progress on the way, such as a write whose value a later write did not carry.</remarks>
    public bool HasFailedToSave { get; private set; }

    /// <summary>Raised with true when a write fails after one that worked (or as the first write), and with false when a write works again.</summary>
    /// <remarks>Raised after the state has changed and the reason has been logged; not raised by <see cref="CheckCanSave"/>.</remarks>
    public EventList<bool> FailingToSaveChanged { get; } = new();

    /// <summary>Loads the settings in <paramref name="directory"/>; a missing file or folder is an empty store.</summary>
    /// <param name="directory">The folder holding <c>settings.json</c>; created with the file on the first write.</param>
    /// <param name="log">Where failures are reported.</param>
    /// <param name="timeProvider">The clock that names a set-aside bad file; the system clock when null.</param>
    /// <returns>The store; never throws for a missing, unreadable or malformed file.</returns>
    /// <remarks>When bad values were dropped, the file is rewritten at once with the values that were kept.</remarks>
    public static SettingsStore Open(string directory, Logger log, TimeProvider? timeProvider = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(log);
        var fullDirectory = Path.GetFullPath(directory);
        var path = Path.Combine(fullDirectory, FileName);
        var values = Load(path, log, timeProvider ?? TimeProvider.System, out var rewrite);
        var store = new SettingsStore(fullDirectory, log, values);
        if (rewrite)
        {
            store.Save();
        }

        return store;
    }

    /// <summary>Raised after every change with the key and the value as the file holds it, in JSON: a number's digits, or the quoted text.</summary>
    /// <remarks>Raised whether or not the file could be written; the value is in memory either way.</remarks>
    public EventList<string, string> Changed { get; } = new();

    /// <summary>Whether <paramref name="key"/> holds a value of either kind; a dropped value counts as none.</summary>
    public bool Contains(string key) => values.ContainsKey(key);

    /// <summary>The whole number at <paramref name="key"/>, if that is what it holds.</summary>
    /// <returns>False when the key is missing or holds text.</returns>
    public bool TryReadNumber(string key, out int value)
    {
        value = values.TryGetValue(key, out var stored) && stored is int number ? number : 0;
        return stored is int;
    }

    /// <summary>The text at <paramref name="key"/>, if that is what it holds.</summary>
    /// <returns>False when the key is missing or holds a number.</returns>
    public bool TryReadText(string key, [NotNullWhen(true)] out string? value)
    {
        value = values.TryGetValue(key, out var stored) ? stored as string : null;
        return value is not null;
    }

    /// <summary>The whole number at <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    /// <returns>The stored number; the default when the key is missing or holds text, even text of digits.</returns>
    public int ReadNumber(string key, int defaultValue) =>
        values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    /// <summary>The text at <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    /// <returns>The stored text; the default when the key is missing or holds a number.</returns>
    public string ReadText(string key, string defaultValue) =>
        values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    /// <summary>Stores a whole number and writes the file.</summary>
    public void PutNumber(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        Save();
        Changed.Invoke(key, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Stores a text and writes the file.</summary>
    /// <remarks>A lone surrogate in the text is written as U+FFFD.</remarks>
    public void PutText(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
        Save();
        Changed.Invoke(key, "\"" + JsonEncodedText.Encode(value, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).Value + "\"");
    }

    /// <summary>Takes <paramref name="key"/> out and writes the file, when it holds a value.</summary>
    /// <returns>False, and nothing written, when the key held nothing.</returns>
    /// <remarks><see cref="Changed"/> is not raised: there is no value to tell of.</remarks>
    public bool Remove(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.Remove(key))
        {
            return false;
        }

        Save();
        return true;
    }

    /// <summary>Proves that the settings can be saved by doing what a save does, with the values the store holds now.</summary>
    /// <returns>Null when the file was written; otherwise one line naming the file and the system's reason.</returns>
    /// <remarks>
    /// Meant for start-up, before there is progress to lose: a folder in the file's or the temporary file's place,
    /// a read-only folder or a full disk all show here. The values do not change, though a file written by hand is
    /// written back in the store's own layout, and a missing one is created. Nothing is logged and
    /// <see cref="IsFailingToSave"/> is left as it is: the caller says what it makes of the answer.
    /// </remarks>
    public string? CheckCanSave() =>
        TryWrite() is { } problem ? $"cannot save settings to {problem}" : null;

    /// <summary>Writes every value, in the file's order, as one JSON object: what the file holds.</summary>
    public void WriteValues(Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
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
    }

    /// <summary>Replaces every value with those of <paramref name="json"/>, an object such as the file holds, and writes the file once.</summary>
    /// <remarks>For starting again from saved data, as a replay of a recorded session does; <see cref="Changed"/> is not raised.</remarks>
    /// <exception cref="FormatException">The text is not such an object, or a value of it would be dropped on loading; nothing changes.</exception>
    public void ReplaceAll(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        if (!TryParse(System.Text.Encoding.UTF8.GetBytes(json), out var loaded, out var dropped, out var problem))
        {
            throw new FormatException(problem);
        }

        if (dropped.Count > 0)
        {
            throw new FormatException($"{ValueRule}: {DescribeDropped(dropped)}");
        }

        values.Clear();
        foreach (var (key, value) in loaded)
        {
            values[key] = value;
        }

        Save();
    }

    private void Save()
    {
        if (TryWrite() is not { } problem)
        {
            if (IsFailingToSave)
            {
                IsFailingToSave = false;
                log.Info($"Settings are saved to {FilePath} again");
                FailingToSaveChanged.Invoke(false);
            }

            return;
        }

        HasFailedToSave = true;
        if (!IsFailingToSave)
        {
            // Once, not at every write: a full disk would otherwise add a line for every coin.
            IsFailingToSave = true;
            log.Error($"Could not save settings to {problem}; progress stays in memory only, and every change tries again, said once more when one works");
            FailingToSaveChanged.Invoke(true);
        }
    }

    /// <summary>Writes every value by atomic replacement; null when it worked, else the file and the reason.</summary>
    private string? TryWrite()
    {
        var target = FilePath;
        var tempPath = target + ".tmp";
        try
        {
            var content = Serialize();
            if (content.WrittenCount > MaxFileBytes)
            {
                return $"{FilePath}: they would take {content.WrittenCount} bytes, more than the {MaxFileBytes} the file may hold, so the file keeps its last content";
            }

            PrivateFiles.CreateDirectory(directory);
            target = FileBehind(FilePath);
            tempPath = target + ".tmp";
            if (NativeFiles.IsDeviceOrPipe(target))
            {
                // Renaming over it would replace the device itself, which root may do to /dev/null.
                return $"{Describe(target)}: it is a device or a pipe, not a file, so the game leaves it alone";
            }

            // A temporary file left by a crash is stale; starting afresh also makes sure it gets our mode.
            File.Delete(tempPath);
            using (var stream = PrivateFiles.Open(tempPath, FileMode.CreateNew))
            {
                stream.Write(content.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, target, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteTemporaryFile(tempPath);
            return $"{Describe(target)}: {e.Message}";
        }
    }

    /// <summary>The file named as the player knows it, and where its link leads when it is one.</summary>
    private string Describe(string target) => target == FilePath ? FilePath : $"{FilePath} (a symbolic link to {target})";

    /// <summary>
    /// The file that a save to <paramref name="path"/> replaces: the path itself, or where its chain of symbolic links
    /// ends, so that replacing it keeps the links; a link that points nowhere yet stands for the file it would point at.
    /// </summary>
    /// <exception cref="IOException">The links go round in a loop.</exception>
    public static string FileBehind(string path) =>
        new FileInfo(path).LinkTarget is null ? path : File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;

    private ArrayBufferWriter<byte> Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using var writer = new Utf8JsonWriter(buffer, WriterOptions);
        WriteValues(writer);
        writer.Flush();
        return buffer;
    }

    private static void DeleteTemporaryFile(string tempPath)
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
