/*
 * Implements IAnalytics by keeping progression events in call order and counting initialisations,
 * so a test can read back what was reported.
 */
using Spiritsling.Game.Platform;

namespace Spiritsling.Game.Tests.Whole;

internal sealed class RecordingAnalytics : IAnalytics
{
    public List<(ProgressionStatus Status, string Name)> Events { get; } = [];

    public int Initialized { get; private set; }

    public void Initialize() => Initialized++;

    public void SendProgressionEvent(ProgressionStatus status, string name) => Events.Add((status, name));
}
