using Spiritsling.Engine.Logging;

namespace Spiritsling.Game.Platform;

/// <summary>The social SDK on the desktop: there is no network to report to, so each call is logged.</summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    private readonly Logger log;

    public DesktopSocialSdk(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <inheritdoc/>
    public void Initialize()
    {
        IsInitialized = true;
        log.Info("Social SDK initialised");
    }

    /// <inheritdoc/>
    public void ActivateApp() => log.Info("Social SDK: app activated");
}
