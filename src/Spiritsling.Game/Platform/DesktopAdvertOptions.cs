using Spiritsling.Engine.Storage;

namespace Spiritsling.Game.Platform;

/// <summary>How the desktop advert stand-in behaves; filled from settings or the command line.</summary>
public sealed record DesktopAdvertOptions
{
    /// <summary>Settings key: 1 (the default) offers rewarded adverts, 0 offers none.</summary>
    public const string RewardedReadyKey = "AdvertsRewardedReady";

    /// <summary>Settings key: 1 (the default) lets an interstitial be shown, 0 never does.</summary>
    public const string InterstitialAllowedKey = "AdvertsInterstitialAllowed";

    /// <summary>Settings key: whole real seconds a break lasts, 3 by default.</summary>
    public const string SecondsKey = "AdvertsSeconds";

    /// <summary>Whether a rewarded advert is on offer.</summary>
    public bool RewardedReady { get; init; } = true;

    /// <summary>The answer to "may an interstitial be shown now".</summary>
    public bool InterstitialAllowed { get; init; } = true;

    /// <summary>Real seconds a rewarded advert or an interstitial lasts unless skipped.</summary>
    public float RewardedSeconds { get; init; } = 3f;

    /// <summary>The options as the settings store holds them; a key not set keeps its default.</summary>
    /// <remarks>A negative length would be refused by the stand-in, so it is read as 0.</remarks>
    public static DesktopAdvertOptions FromStore(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var defaults = new DesktopAdvertOptions();
        return new DesktopAdvertOptions
        {
            RewardedReady = store.ReadNumber(RewardedReadyKey, 1) != 0,
            InterstitialAllowed = store.ReadNumber(InterstitialAllowedKey, 1) != 0,
            RewardedSeconds = Math.Max(0, store.ReadNumber(SecondsKey, (int)defaults.RewardedSeconds)),
        };
    }
}
