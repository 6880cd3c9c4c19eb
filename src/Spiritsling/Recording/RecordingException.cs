namespace Spiritsling.Recording;

/// <summary>A recording that this build cannot replay: the line of the file at fault and what is wrong with it.</summary>
internal sealed class RecordingException(int line, string problem) : Exception(problem)
{
    /// <summary>The line at fault, counting from 1.</summary>
    public int Line { get; } = line;
}
