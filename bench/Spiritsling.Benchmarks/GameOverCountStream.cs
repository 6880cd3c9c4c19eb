/*
 * Counts the newline-ended lines that contain the marker and discards the bytes. The array and
 * single-byte writes both go through the span overload, which gathers a line in one reused buffer
 * and searches it at the newline. The partial line is kept between calls, so a line may arrive
 * split over several writes.
 */
using System.Text;

namespace Spiritsling.Benchmarks;

/// <summary>A trace stream that keeps nothing but the count of levels ended (its "gameover" lines).</summary>
public sealed class GameOverCountStream : Stream
{
    private static readonly byte[] GameOver = Encoding.UTF8.GetBytes("\"event\":\"gameover\"");

    // A trace line is short; longer ones are only scanned as far as this.
    private readonly byte[] line = new byte[512];
    private int length;

    public int GameOvers { get; private set; }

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
            if (b != (byte)'\n')
            {
                // The marker is 18 bytes, so it is found only if it starts at index 494 or
                // earlier.
                if (length < line.Length)
                {
                    line[length++] = b;
                }

                continue;
            }

            // Bytes from length on may be left from a longer earlier line, so they stay out of the
            // search.
            if (line.AsSpan(0, length).IndexOf(GameOver) >= 0)
            {
                GameOvers++;
            }

            length = 0;
        }
    }

    public override void WriteByte(byte value) => Write([value]);

    /// <summary>
    /// Does not end the line in progress: only a newline gets it counted.
    /// </summary>
    public override void Flush()
    {
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();
}
