namespace Spiritsling.Engine.Logging;

/// <summary>A write-only stream that passes everything on and hands each whole line, without its line break, to a reader.</summary>
/// <remarks>
/// The line handed over is valid only during the call: the tee reuses its buffer for the next one. A last
/// line without its break is never handed over. Disposing the tee disposes the stream it writes to. One
/// writer at a time.
/// </remarks>
/// <param name="inner">Where everything written goes on to; <see cref="Stream.Null"/> to only read the lines.</param>
/// <param name="onLine">Takes each whole line.</param>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1710", Justification = "Named for the tee of a shell pipeline, which it is; a Stream suffix would say it twice.")]
public sealed class LineTee(Stream inner, Action<ReadOnlyMemory<byte>> onLine) : Stream
{
    private readonly MemoryStream line = new();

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
        inner.Write(buffer);
        while (buffer.Length > 0)
        {
            var end = buffer.IndexOf((byte)'\n');
            if (end < 0)
            {
                line.Write(buffer);
                return;
            }

            line.Write(buffer[..end]);
            onLine(line.GetBuffer().AsMemory(0, (int)line.Length));
            line.SetLength(0);
            buffer = buffer[(end + 1)..];
        }
    }

    public override void WriteByte(byte value) => Write([value]);

    public override void Flush() => inner.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            inner.Dispose();
        }

        base.Dispose(disposing);
    }
}
