namespace Spiritsling.Game.Platform;

/// <summary>The social SDK: initialised once, then told of every activation of the app.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    void Initialize();

    void ActivateApp();
}
