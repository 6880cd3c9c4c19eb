using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Spiritsling.Engine.Input;

namespace Spiritsling.Recording;

/// <summary>Reads a recording that <see cref="SessionWriter"/> wrote, refusing at the first line that this build cannot replay.</summary>
internal static class SessionReader
{
    /// <summary>The longest frame a recording may hold, in real seconds: a window frame is at most a tenth of one.</summary>
    public const float MaxFrameSeconds = 1f;

    /// <summary>The largest side of a view a recording may hold, in pixels.</summary>
    public const int MaxViewSide = 16384;

    private static readonly string[] HeaderMembers = ["recording", "format", "version", "host", "seed", "level", "autoplay", "levels", "content", "store"];
    private static readonly string[] FrameMembers = ["dt", "view", "touch", "at", "keys", "pressed", "n"];

    /// <summary>Reads the recording at <paramref name="path"/>, made by the build <paramref name="version"/>.</summary>
    /// <exception cref="RecordingException">A line is broken, or the recording is of another build.</exception>
    /// <exception cref="IOException">The file cannot be read; also <see cref="UnauthorizedAccessException"/>.</exception>
    public static SessionRecording Read(string path, string version)
    {
        using var reader = new StreamReader(path);
        var first = reader.ReadLine() ?? throw new RecordingException(1, "the file is empty; a recording begins with a line that names the build and the seed");
        var header = ReadHeader(first, version);
        var frames = new List<InputFrame>();
        var before = default(InputFrame);
        var view = Vector2.Zero;
        var number = 1;
        while (reader.ReadLine() is { } text)
        {
            number++;
            if (text.Length == 0)
            {
                throw new RecordingException(number, "the line is empty; every line after the first is one frame");
            }

            var (frame, count) = ReadFrame(text, number, before, ref view);
            for (var i = 0; i < count; i++)
            {
                frames.Add(frame);
            }

            before = frame;
        }

        return new SessionRecording(header, frames);
    }

    private static SessionHeader ReadHeader(string text, string version)
    {
        using var document = Parse(text, 1);
        var root = document.RootElement;
        if (!root.TryGetProperty("recording", out var kind) || kind.ValueKind != JsonValueKind.String || kind.GetString() != SessionHeader.Kind)
        {
            throw new RecordingException(1, $"this is not a Spiritsling recording: its first line has no \"recording\":\"{SessionHeader.Kind}\"");
        }

        RequireKnownMembers(root, HeaderMembers, 1);
        var format = Int(root, "format", 1);
        if (format != SessionHeader.Format)
        {
            throw new RecordingException(1, $"the recording's format is {format}; this build reads format {SessionHeader.Format}");
        }

        var made = Text(root, "version", 1);
        if (made != version)
        {
            throw new RecordingException(1, $"made by Spiritsling {made}; this build is {version} and replays only its own recordings");
        }

        var host = Text(root, "host", 1);
        if (host is not ("window" or "headless"))
        {
            throw new RecordingException(1, $"\"host\" is \"window\" or \"headless\", not \"{host}\"");
        }

        if (!root.TryGetProperty("store", out var store) || store.ValueKind != JsonValueKind.Object)
        {
            throw new RecordingException(1, "\"store\" must be an object: the saved data the session began from");
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in store.EnumerateObject())
        {
            if (!names.Add(member.Name))
            {
                throw new RecordingException(1, $"\"store\" holds \"{member.Name}\" twice");
            }

            if (member.Value.ValueKind != JsonValueKind.String && !(member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out _)))
            {
                throw new RecordingException(1, $"\"store\" holds {member.Value.GetRawText()} at \"{member.Name}\"; a saved value is a whole number in int range or text");
            }
        }

        return new SessionHeader(
            made,
            host,
            Int(root, "seed", 1),
            OptionalInt(root, "level", 1, min: 1),
            Bool(root, "autoplay", 1),
            OptionalInt(root, "levels", 1, min: 1),
            Text(root, "content", 1),
            store.GetRawText());
    }

    private static (InputFrame Frame, int Count) ReadFrame(string text, int line, in InputFrame before, ref Vector2 view)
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
            throw new RecordingException(line, $"\"touch\" is one of began, moved, stationary, ended, none; not \"{touch}\"");
        }

        var frame = new InputFrame(dt, view, RecordedTouch.IsHeld(touch), Pair(root, "at", line), Keys(root, "keys", line), Keys(root, "pressed", line));
        var follows = RecordedTouch.Of(before, frame);
        if (follows != touch)
        {
            throw new RecordingException(line, $"\"{touch}\" cannot follow the frame before: there the finger was {(before.Held ? "down" : "up")} at ({Describe(before.Position)}), so this frame is \"{follows}\"");
        }

        var count = OptionalInt(root, "n", line, min: 1) ?? 1;
        if (count > 1 && touch is not (RecordedTouch.Stationary or RecordedTouch.None))
        {
            throw new RecordingException(line, $"only \"stationary\" and \"none\" frames repeat; a \"{touch}\" frame cannot have \"n\"");
        }

        return (frame, count);
    }

    private static JsonDocument Parse(string text, int line)
    {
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

    private static void RequireKnownMembers(JsonElement root, string[] known, int line)
    {
        foreach (var member in root.EnumerateObject())
        {
            if (Array.IndexOf(known, member.Name) < 0)
            {
                throw new RecordingException(line, $"unknown member \"{member.Name}\"; a line holds {string.Join(", ", known)}");
            }
        }
    }

    private static JsonElement Member(JsonElement root, string name, int line) =>
        root.TryGetProperty(name, out var value) ? value : throw new RecordingException(line, $"\"{name}\" is missing");

    private static string Text(JsonElement root, string name, int line) =>
        Member(root, name, line) is { ValueKind: JsonValueKind.String } value ? value.GetString()! : throw new RecordingException(line, $"\"{name}\" must be text");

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

    private static int? OptionalInt(JsonElement root, string name, int line, int min)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && number >= min
            ? number
            : throw new RecordingException(line, $"\"{name}\" must be a whole number from {min}, or null");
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
            var text = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            if (!Enum.TryParse<Key>(text, ignoreCase: false, out var key) || key == Key.None || !Enum.IsDefined(key) || char.IsDigit(text![0]))
            {
                throw new RecordingException(line, $"\"{name}\" holds {item.GetRawText()}, which is not a key's name (such as \"Space\", \"F\" or \"Digit1\")");
            }

            keys |= InputFrame.Bit(key);
        }

        return keys;
    }

    private static bool IsSide(float value) => value >= 1f && value <= MaxViewSide && value == MathF.Floor(value);

    private static string Describe(Vector2 point) => string.Create(CultureInfo.InvariantCulture, $"{point.X}, {point.Y}");
}
