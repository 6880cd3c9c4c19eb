using Spiritsling.Engine.Input;

namespace Spiritsling.Recording;

/// <summary>A recorded session read back: what shaped it, and its input in order, equal frames in a row kept as one run.</summary>
/// <param name="Header">The first line.</param>
/// <param name="Runs">One run per frame line: the frame and how many times in a row it is played.</param>
internal sealed record SessionRecording(SessionHeader Header, IReadOnlyList<InputRun> Runs);
