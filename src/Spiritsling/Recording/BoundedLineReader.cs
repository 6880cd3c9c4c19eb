namespace Spiritsling.Recording;

/// <summary>Reads a stream line by line as raw bytes, refusing a line longer than a limit before it is all read.</summary>
/// <remarks>
/// Lines end at "\n"; a "\r" before it is dropped, and so is a UTF-8 byte order mark at the very start. The
/// last line needs no line break. It never holds more than one line and the limit, so a file with no line
/// break (or /dev/zero) is refused after at most that many bytes. A line read is valid until the next read.
/// </remarks>
internal sealed class BoundedLineReader(Stream stream, int maxLineBytes)
{
    private const int FirstBufferBytes = 64 * 1024;

    private byte[] buffer = new byte[Math.Min(FirstBufferBytes, maxLineBytes + 1)];
    private int start;
    private int end;
    private bool atEnd;

    /// <summary>The number of the line last read, counting from 1.</summary>
    public int Number { get; private set; }

    /// <summary>Reads the next line, without its line break; false at the end of the stream.</summary>
    /// <exception cref="RecordingException">The line holds more than the limit's bytes.</exception>
    public bool TryRead(out ReadOnlyMemory<byte> line)
    {
        var searched = 0;
        while (true)
        {
            var at = Array.IndexOf(buffer, (byte)'\n', start + searched, end - start - searched);
            if (at >= 0)
            {
                line = Take(at, at + 1);
                return true;
            }

            searched = end - start;
            if (searched > maxLineBytes)
            {
                throw new RecordingException(Number + 1, $"the line is longer than {maxLineBytes} bytes, the most a line of a recording may hold");
            }

            if (atEnd)
            {
                line = searched == 0 ? default : Take(end, end);
                return searched > 0;
            }

            Fill();
        }
    }

    /// <summary>The line from the start to <paramref name="lineEnd"/>; the next one begins at <paramref name="next"/>.</summary>
    private ReadOnlyMemory<byte> Take(int lineEnd, int next)
    {
        Number++;
        var from = start;
        if (Number == 1 && buffer.AsSpan(from, lineEnd - from).StartsWith("\uFEFF"u8))
        {
            from += 3;
        }

        if (lineEnd > from && buffer[lineEnd - 1] == (byte)'\r')
        {
            lineEnd--;
        }

        start = next;
        return buffer.AsMemory(from, lineEnd - from);
    }

    /// <summary>Reads more after what is held, moving the unread part to the front and growing the buffer up to the limit first.</summary>
    private void Fill()
    {
        var held = end - start;
        if (start > 0)
        {
            Buffer.BlockCopy(buffer, start, buffer, 0, held);
            (start, end) = (0, held);
        }

        if (end == buffer.Length)
        {
            Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxLineBytes + 1L));
        }

        var read = stream.Read(buffer, end, buffer.Length - end);
        atEnd = read == 0;
        end += read;
    }
}
