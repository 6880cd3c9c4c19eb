using System.Text;

namespace Spiritsling.Game.Tests.Reliability;

/// <summary>Reads the trace's lines in long runs: counts matches and game overs and keeps only the last lines, so memory stays flat.</summary>
internal sealed class TraceWatch
{
    private const int KeptLines = 20;

    private readonly Queue<string> last = new();

    public long Matches { get; private set; }

    public long GameOvers { get; private set; }

    public long Wins { get; private set; }

    /// <summary>The last lines written, oldest first.</summary>
    public string Tail => string.Join('\n', last);

    /// <summary>Takes one line of the trace, without its line break.</summary>
    public void OnLine(ReadOnlyMemory<byte> line)
    {
        var text = Encoding.UTF8.GetString(line.Span);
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

        last.Enqueue(text);
        if (last.Count > KeptLines)
        {
            last.Dequeue();
        }
    }
}
