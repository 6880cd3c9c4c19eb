using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Logging;

namespace Spiritsling.Recording;

/// <summary>Writes a session as JSON lines: the header first, then one line per frame, runs of equal frames folded into one.</summary>
/// <remarks>
/// A frame's line: "dt" (real seconds), "view" ([width, height], when it differs from the line before),
/// "touch" (began, moved, stationary, ended, none), "at" ([x, y] in game-view pixels), "keys" and "pressed"
/// (key names, when any), and "n" when the line stands for that many equal frames in a row. Every line
/// reaches the file whole as it is written, so a run that is killed leaves every line but the frames
/// still being folded. It records at most <see cref="SessionReader.MaxFrames"/> frames, so that the reader
/// takes back whatever it writes; past them the session plays on unrecorded, and the log says so. A write
/// that fails (a full disk) is kept in <see cref="Failure"/> and nothing more is written.
/// </remarks>
internal sealed class SessionWriter : IDisposable
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly FileStream file;
    private readonly MemoryStream line = new();
    private readonly Utf8JsonWriter writer;
    private readonly Logger log;
    private long frames;
    private bool full;
    private InputFrame before;
    private InputFrame pending;
    private string pendingTouch = RecordedTouch.None;
    private int pendingCount;
    private Vector2 writtenView;

    private SessionWriter(FileStream file, Logger log)
    {
        this.file = file;
        this.log = log;
        writer = new Utf8JsonWriter(line, Options);
    }

    /// <summary>Why the recording could not be written, from the first write that failed; null while every line has gone out.</summary>
    public string? Failure { get; private set; }

    /// <summary>Creates (or replaces) the file and writes the header line.</summary>
    /// <param name="path">The recording's file.</param>
    /// <param name="header">What shaped the session.</param>
    /// <param name="log">Told when the recording is full.</param>
    /// <exception cref="IOException">The file cannot be opened; also <see cref="UnauthorizedAccessException"/>. A header that cannot be written is a <see cref="Failure"/>.</exception>
    public static SessionWriter Create(string path, SessionHeader header, Logger log)
    {
        var session = new SessionWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), log);
        session.WriteHeader(header);
        return session;
    }

    /// <summary>Adds the next frame of the session.</summary>
    public void Add(InputFrame frame)
    {
        if (frames == SessionReader.MaxFrames)
        {
            if (!full)
            {
                full = true;
                log.Error($"The recording {file.Name} is full at {SessionReader.MaxFrames} frames (a day of play at 60 a second); the rest of the session is not recorded");
            }

            return;
        }

        frames++;

        var touch = RecordedTouch.Of(before, frame);
        before = frame;
        if (pendingCount > 0 && frame == pending && touch == pendingTouch)
        {
            pendingCount++;
            return;
        }

        WritePending();
        pending = frame;
        pendingTouch = touch;
        pendingCount = 1;
    }

    public void Dispose()
    {
        WritePending();
        writer.Dispose();
        try
        {
            file.Dispose();
        }
        catch (IOException e)
        {
            Failure ??= e.Message;
        }
    }

    private void WriteHeader(SessionHeader header)
    {
        writer.WriteStartObject();
        writer.WriteString("recording", SessionHeader.Kind);
        writer.WriteNumber("format", SessionHeader.Format);
        writer.WriteString("version", header.Version);
        writer.WriteString("host", header.Host);
        writer.WriteNumber("seed", header.Seed);
        WriteNumberOrNull("level", header.Level);
        writer.WriteBoolean("autoplay", header.Autoplay);
        WriteNumberOrNull("levels", header.Levels);
        writer.WriteBoolean("mute", header.Mute);
        writer.WriteString("content", header.Content);
        writer.WritePropertyName("store");
        writer.WriteRawValue(header.Store);
        writer.WriteEndObject();
        EndLine();
    }

    private void WriteNumberOrNull(string name, int? value)
    {
        if (value is { } number)
        {
            writer.WriteNumber(name, number);
        }
        else
        {
            writer.WriteNull(name);
        }
    }

    private void WritePending()
    {
        if (pendingCount == 0)
        {
            return;
        }

        var frame = pending;
        writer.WriteStartObject();
        writer.WriteNumber("dt", frame.RealDelta);
        if (frame.ViewSize != writtenView)
        {
            writer.WriteStartArray("view");
            writer.WriteNumberValue(frame.ViewSize.X);
            writer.WriteNumberValue(frame.ViewSize.Y);
            writer.WriteEndArray();
            writtenView = frame.ViewSize;
        }

        writer.WriteString("touch", pendingTouch);
        writer.WriteStartArray("at");
        writer.WriteNumberValue(frame.Position.X);
        writer.WriteNumberValue(frame.Position.Y);
        writer.WriteEndArray();
        WriteKeys("keys", frame.HeldKeys);
        WriteKeys("pressed", frame.PressedKeys);
        if (pendingCount > 1)
        {
            writer.WriteNumber("n", pendingCount);
        }

        writer.WriteEndObject();
        EndLine();
        pendingCount = 0;
    }

    private void WriteKeys(string name, UInt128 keys)
    {
        if (keys == UInt128.Zero)
        {
            return;
        }

        writer.WriteStartArray(name);
        foreach (var key in AllKeys)
        {
            if ((keys & InputFrame.Bit(key)) != UInt128.Zero)
            {
                writer.WriteStringValue(key.ToString());
            }
        }

        writer.WriteEndArray();
    }

    private void EndLine()
    {
        writer.Flush();
        writer.Reset();
        line.WriteByte((byte)'\n');
        if (Failure is null)
        {
            try
            {
                file.Write(line.GetBuffer(), 0, (int)line.Length);
                file.Flush();
            }
            catch (IOException e)
            {
                Failure = e.Message;
            }
        }

        line.SetLength(0);
    }
}
