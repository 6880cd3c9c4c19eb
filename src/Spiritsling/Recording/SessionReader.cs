using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Storage;

namespace Spiritsling.Recording;

/// <summary>Reads a recording that <see cref="SessionWriter"/> wrote, refusing at the first line that this build cannot replay.</summary>
/// <remarks>
/// Everything read has a limit, so that no file, however made, can fill memory or play for ever:
/// a line at most <see cref="MaxLineBytes"/> (refused before it is parsed); the whole recording at most
/// <see cref="MaxFrames"/> frames, and so "n" too; "dt" from 0 to <see cref="MaxFrameSeconds"/>; "view"
/// sides from 1 to <see cref="MaxViewSide"/>; "at" within <see cref="MaxPointer"/> of the origin; "keys" and
/// "pressed" each key at most once; "store" at most <see cref="MaxStoreBytes"/> and <see cref="MaxStoreKeys"/>
/// keys; "version" at most <see cref="MaxVersionChars"/> and "content" at most <see cref="MaxContentChars"/>
/// characters. Text must be valid Unicode: a lone surrogate is refused wherever it stands. Equal frames in a
/// row stay one run, as the file holds them: nothing is expanded ahead of play.
/// </remarks>
internal static class SessionReader
{
    /// <summary>The longest frame a recording may hold, in real seconds: a window frame is at most a tenth of one.</summary>
    public const float MaxFrameSeconds = 1f;

    /// <summary>The largest side of a view a recording may hold, in pixels.</summary>
    public const int MaxViewSide = 16384;

    /// <summary>The farthest a pointer may be from the view's origin on either axis, in pixels: past any screen, even one the pointer left.</summary>
    public const float MaxPointer = 1_000_000f;

    /// <summary>The most frames a recording holds, all its runs together: a day of play at 60 frames a second.</summary>
    /// <remarks>Far longer than a session worth replaying; it bounds how long a replay plays and what its runs can hold.</remarks>
    public const int MaxFrames = 24 * 60 * 60 * 60;

    /// <summary>The largest saved data the header may hold, in bytes: what the settings file itself may hold.</summary>
    public const int MaxStoreBytes = SettingsStore.MaxFileBytes;

    /// <summary>The most keys the header's saved data may hold: the game keeps about a dozen.</summary>
    public const int MaxStoreKeys = 1024;

    /// <summary>The longest build version the header may name: this build's is a version and a commit, under fifty.</summary>
    public const int MaxVersionChars = 128;

    /// <summary>The length of a content fingerprint: SHA-256 in hex.</summary>
    public const int MaxContentChars = 64;

    /// <summary>The longest line, in bytes: the header's saved data and room for the rest; a frame line is under a kilobyte.</summary>
    public const int MaxLineBytes = MaxStoreBytes + (16 * 1024);

    // Long texts are cut in messages: enough to recognise, never a megabyte on one line.
    private const int QuotedChars = 40;

    private static readonly string[] HeaderMembers = ["recording", "format", "version", "host", "seed", "level", "autoplay", "levels", "mute", "content", "store"];
    private static readonly string[] FrameMembers = ["dt", "view", "touch", "at", "keys", "pressed", "n"];

    /// <summary>Reads the recording at <paramref name="path"/>, made by the build <paramref name="version"/>.</summary>
    /// <exception cref="RecordingException">A line is broken or over a limit, or the recording is of another build.</exception>
    /// <exception cref="IOException">The file cannot be read; also <see cref="UnauthorizedAccessException"/>.</exception>
    public static SessionRecording Read(string path, string version)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        var lines = new BoundedLineReader(file, MaxLineBytes);
        if (!lines.TryRead(out var first))
        {
            throw new RecordingException(1, "the file is empty; a recording begins with a line that names the build and the seed");
        }

        var header = ReadHeader(first, version);
        var runs = new List<InputRun>();
        var before = default(InputFrame);
        var view = Vector2.Zero;
        long frames = 0;
        while (lines.TryRead(out var text))
        {
            var number = lines.Number;
            if (text.Length == 0)
            {
                throw new RecordingException(number, "the line is empty; every line after the first is one frame");
            }

            var run = ReadFrame(text, number, before, ref view);
            frames += run.Count;
            if (frames > MaxFrames)
            {
                throw new RecordingException(number, $"the recording holds more than {MaxFrames} frames (a day at 60 a second), the most a replay plays");
            }

            runs.Add(run);
            before = run.Frame;
        }

        return new SessionRecording(header, runs);
    }

    private static SessionHeader ReadHeader(ReadOnlyMemory<byte> text, string version)
    {
        using var document = Parse(text, 1);
        var root = document.RootElement;
        if (!root.TryGetProperty("recording", out var kind) || kind.ValueKind != JsonValueKind.String || !kind.ValueEquals(SessionHeader.Kind))
        {
            throw new RecordingException(1, $"this is not a Spiritsling recording: its first line has no \"recording\":\"{SessionHeader.Kind}\"");
        }

        RequireKnownMembers(root, HeaderMembers, 1);
        var format = Int(root, "format", 1);
        if (format != SessionHeader.Format)
        {
            throw new RecordingException(1, $"the recording's format is {format}; this build reads format {SessionHeader.Format}");
        }

        var made = Text(root, "version", 1, MaxVersionChars);
        if (made != version)
        {
            throw new RecordingException(1, $"made by Spiritsling {made}; this build is {version} and replays only its own recordings");
        }

        var host = Text(root, "host", 1);
        if (host is not ("window" or "headless"))
        {
            throw new RecordingException(1, $"\"host\" is \"window\" or \"headless\", not {Quote(host)}");
        }

        return new SessionHeader(
            made,
            host,
            Int(root, "seed", 1),
            OptionalInt(root, "level", 1, min: 1, max: int.MaxValue),
            Bool(root, "autoplay", 1),
            OptionalInt(root, "levels", 1, min: 1, max: int.MaxValue),
            Bool(root, "mute", 1),
            Text(root, "content", 1, MaxContentChars),
            Store(root));
    }

    /// <summary>The saved data as its JSON object, once every key and value in it is one the settings store keeps.</summary>
    private static string Store(JsonElement root)
    {
        if (!root.TryGetProperty("store", out var store) || store.ValueKind != JsonValueKind.Object)
        {
            throw new RecordingException(1, "\"store\" must be an object: the saved data the session began from");
        }

        var raw = store.GetRawText();
        if (Encoding.UTF8.GetByteCount(raw) > MaxStoreBytes)
        {
            throw new RecordingException(1, $"\"store\" takes more than {MaxStoreBytes} bytes, the most a settings file may hold");
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in store.EnumerateObject())
        {
            var name = Name(member, 1, "a key of \"store\"");
            if (!names.Add(name))
            {
                throw new RecordingException(1, $"\"store\" holds {Quote(name)} twice");
            }

            if (names.Count > MaxStoreKeys)
            {
                throw new RecordingException(1, $"\"store\" holds more than {MaxStoreKeys} keys; the game keeps about a dozen");
            }

            var value = member.Value;
            if (value.ValueKind == JsonValueKind.String)
            {
                Unicode(value, 1, $"the value of \"store\" at {Quote(name)}");
            }
            else if (!(value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _)))
            {
                throw new RecordingException(1, $"\"store\" holds {Cut(value.GetRawText())} at {Quote(name)}; a saved value is a whole number in int range or text");
            }
        }

        return raw;
    }

    private static InputRun ReadFrame(ReadOnlyMemory<byte> text, int line, in InputFrame before, ref Vector2 view)
    {
        using var document = Parse(text, line);
        var root = document.RootElement;
        RequireKnownMembers(root, FrameMembers, line);

        var dt = Float(root, "dt", line);
        if (!(dt >= 0f && dt <= MaxFrameSeconds))
        {
            throw new RecordingException(line, $"\"dt\" is a frame's real time, from 0 to {MaxFrameSeconds.ToString(CultureInfo.InvariantCulture)} seconds, not {dt.ToString(CultureInfo.InvariantCulture)}");
        }

        if (root.TryGetProperty("view", out _))
        {
            var size = Pair(root, "view", line);
            if (!IsSide(size.X) || !IsSide(size.Y))
            {
                throw new RecordingException(line, $"\"view\" is a width and a height in whole pixels from 1 to {MaxViewSide}");
            }

            view = size;
        }
        else if (view == Vector2.Zero)
        {
            throw new RecordingException(line, "the first frame needs \"view\": the game view's width and height in pixels");
        }

        var touch = Text(root, "touch", line);
        if (!RecordedTouch.IsKnown(touch))
        {
            throw new RecordingException(line, $"\"touch\" is one of began, moved, stationary, ended, none; not {Quote(touch)}");
        }

        var at = Pair(root, "at", line);
        if (!(MathF.Abs(at.X) <= MaxPointer && MathF.Abs(at.Y) <= MaxPointer))
        {
            throw new RecordingException(line, $"\"at\" is the pointer in pixels, each within {MaxPointer.ToString(CultureInfo.InvariantCulture)} of the view's origin");
        }

        var frame = new InputFrame(dt, view, RecordedTouch.IsHeld(touch), at, Keys(root, "keys", line), Keys(root, "pressed", line));
        var follows = RecordedTouch.Of(before, frame);
        if (follows != touch)
        {
            throw new RecordingException(line, $"\"{touch}\" cannot follow the frame before: there the finger was {(before.Held ? "down" : "up")} at ({Describe(before.Position)}), so this frame is \"{follows}\"");
        }

        var count = OptionalInt(root, "n", line, min: 1, max: MaxFrames) ?? 1;
        if (count > 1 && touch is not (RecordedTouch.Stationary or RecordedTouch.None))
        {
            throw new RecordingException(line, $"only \"stationary\" and \"none\" frames repeat; a \"{touch}\" frame cannot have \"n\"");
        }

        return new InputRun(frame, count);
    }

    private static JsonDocument Parse(ReadOnlyMemory<byte> text, int line)
    {
        if (!Utf8.IsValid(text.Span))
        {
            throw new RecordingException(line, "the line is not UTF-8 text");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new RecordingException(line, $"the line is not JSON ({e.Message.Split(" Path:")[0].TrimEnd('.')}); a killed run can cut its last line short");
        }

        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            document.Dispose();
            throw new RecordingException(line, "the line must be one JSON object");
        }

        return document;
    }

    /// <summary>Refuses a member that is not in <paramref name="known"/>, and one given twice, which could be read either way.</summary>
    private static void RequireKnownMembers(JsonElement root, string[] known, int line)
    {
        var seen = 0;
        foreach (var member in root.EnumerateObject())
        {
            var name = Name(member, line, "a member's name");
            var index = Array.IndexOf(known, name);
            if (index < 0)
            {
                throw new RecordingException(line, $"unknown member {Quote(name)}; a line holds {string.Join(", ", known)}");
            }

            if ((seen & (1 << index)) != 0)
            {
                throw new RecordingException(line, $"\"{name}\" is given twice");
            }

            seen |= 1 << index;
        }
    }

    private static JsonElement Member(JsonElement root, string name, int line) =>
        root.TryGetProperty(name, out var value) ? value : throw new RecordingException(line, $"\"{name}\" is missing");

    /// <summary>The text at <paramref name="name"/>; one of more than <paramref name="maxChars"/> is refused.</summary>
    private static string Text(JsonElement root, string name, int line, int maxChars = MaxLineBytes)
    {
        var value = Member(root, name, line);
        if (value.ValueKind != JsonValueKind.String)
        {
            throw new RecordingException(line, $"\"{name}\" must be text");
        }

        var text = Unicode(value, line, $"\"{name}\"");
        return text.Length <= maxChars ? text : throw new RecordingException(line, $"\"{name}\" is longer than {maxChars} characters");
    }

    /// <summary>The text of a string value; a lone surrogate in it is refused, naming <paramref name="what"/>.</summary>
    private static string Unicode(JsonElement value, int line, string what)
    {
        try
        {
            return value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new RecordingException(line, $"{what} holds a lone surrogate ({Cut(value.GetRawText())}), which is not valid Unicode");
        }
    }

    private static string Name(JsonProperty member, int line, string what)
    {
        try
        {
            return member.Name;
        }
        catch (InvalidOperationException)
        {
            throw new RecordingException(line, $"{what} holds a lone surrogate, which is not valid Unicode");
        }
    }

    private static bool Bool(JsonElement root, string name, int line) =>
        Member(root, name, line).ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new RecordingException(line, $"\"{name}\" must be true or false"),
        };

    private static int Int(JsonElement root, string name, int line) =>
        Member(root, name, line) is { ValueKind: JsonValueKind.Number } value && value.TryGetInt32(out var number)
            ? number
            : throw new RecordingException(line, $"\"{name}\" must be a whole number");

    private static int? OptionalInt(JsonElement root, string name, int line, int min, int max)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && number >= min && number <= max
            ? number
            : throw new RecordingException(line, $"\"{name}\" must be a whole number from {min} to {max}, or null");
    }

    private static float Float(JsonElement root, string name, int line) =>
        Member(root, name, line) is { ValueKind: JsonValueKind.Number } value && value.TryGetSingle(out var number) && float.IsFinite(number)
            ? number
            : throw new RecordingException(line, $"\"{name}\" must be a number");

    private static Vector2 Pair(JsonElement root, string name, int line)
    {
        var value = Member(root, name, line);
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2
            && value[0].ValueKind == JsonValueKind.Number && value[0].TryGetSingle(out var x) && float.IsFinite(x)
            && value[1].ValueKind == JsonValueKind.Number && value[1].TryGetSingle(out var y) && float.IsFinite(y))
        {
            return new Vector2(x, y);
        }

        throw new RecordingException(line, $"\"{name}\" must be two numbers, [x, y]");
    }

    private static UInt128 Keys(JsonElement root, string name, int line)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            return UInt128.Zero;
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new RecordingException(line, $"\"{name}\" must be a list of key names");
        }

        var keys = UInt128.Zero;
        foreach (var item in value.EnumerateArray())
        {
            var text = item.ValueKind == JsonValueKind.String ? Unicode(item, line, $"\"{name}\"") : null;
            if (!Enum.TryParse<Key>(text, ignoreCase: false, out var key) || key == Key.None || !Enum.IsDefined(key) || char.IsDigit(text![0]))
            {
                throw new RecordingException(line, $"\"{name}\" holds {Cut(item.GetRawText())}, which is not a key's name (such as \"Space\", \"F\" or \"Digit1\")");
            }

            var bit = InputFrame.Bit(key);
            if ((keys & bit) != UInt128.Zero)
            {
                throw new RecordingException(line, $"\"{name}\" names \"{key}\" twice; each key is down or not");
            }

            keys |= bit;
        }

        return keys;
    }

    private static bool IsSide(float value) => value >= 1f && value <= MaxViewSide && value == MathF.Floor(value);

    private static string Describe(Vector2 point) => string.Create(CultureInfo.InvariantCulture, $"{point.X}, {point.Y}");

    private static string Quote(string text) => Cut($"\"{JsonEncodedText.Encode(text, JavaScriptEncoder.UnsafeRelaxedJsonEscaping)}\"");

    private static string Cut(string text) => text.Length <= QuotedChars ? text : string.Concat(text.AsSpan(0, QuotedChars), "...");
}
