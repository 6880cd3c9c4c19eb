/*
 * Turns the bytes written to it back into lines of text and counts events by searching each
 * finished line for its marker. Bytes after the last newline wait in a buffer for the next write,
 * so a line may arrive in pieces. A finished line goes to Take, which updates the counters and
 * puts it in a short queue that Tail joins for failure messages.
 */
using System.Text;

namespace Spiritsling.Game.Tests.Reliability;

/// <summary>The trace's stream for long runs: counts matches and game overs and keeps only the last lines, so memory stays flat.</summary>
internal sealed class TraceWatch : Stream
{
    private const int KeptLines = 20;

    private readonly Queue<string> last = new();
    private readonly List<byte> line = [];

    public long Matches { get; private set; }

    public long GameOvers { get; private set; }

    public long Wins { get; private set; }

    /// <summary>The last lines written, oldest first.</summary>
    public string Tail => string.Join('\n', last);

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        foreach (var b in buffer)
        {
            // A newline byte is never part of a longer UTF-8 character, so splitting by bytes
            // cannot cut one. Decoding waits for the whole line, which also joins a character
            // split between two writes.
            if (b != (byte)'\n')
            {
                line.Add(b);
                continue;
            }

            Take(Encoding.UTF8.GetString([.. line]));
            line.Clear();
        }
    }

    /// <summary>
    /// A line without its newline stays in the buffer and uncounted, flushed or not.
    /// </summary>
    public override void Flush()
    {
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    private void Take(string text)
    {
        // The search is for exact text: a space after the colon, as in "event": "match", would
        // leave the line uncounted.
        if (text.Contains("\"event\":\"match\"", StringComparison.Ordinal))
        {
            Matches++;
        }
        else if (text.Contains("\"event\":\"gameover\"", StringComparison.Ordinal))
        {
            GameOvers++;
            if (text.Contains("\"win\":true", StringComparison.Ordinal))
            {
                Wins++;
            }
        }

        // The line is added first, so the twenty-first pushes out the first and 20 remain.
        last.Enqueue(text);
        if (last.Count > KeptLines)
        {
            last.Dequeue();
        }
    }
}
