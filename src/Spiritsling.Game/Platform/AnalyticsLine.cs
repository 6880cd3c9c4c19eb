namespace Spiritsling.Game.Platform;

/// <summary>One line of the analytics file.</summary>
internal sealed class AnalyticsLine(string time, string status, string name)
{
    public readonly string time = time;
    public readonly string status = status;
    public readonly string name = name;
}
