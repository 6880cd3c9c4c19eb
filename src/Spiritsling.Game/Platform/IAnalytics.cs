namespace Spiritsling.Game.Platform;

/// <summary>The analytics SDK: level progression events.</summary>
public interface IAnalytics
{
    void Initialize();

    /// <summary>Records that the level called <paramref name="name"/> started, was completed or failed.</summary>
    void SendProgressionEvent(ProgressionStatus status, string name);
}
