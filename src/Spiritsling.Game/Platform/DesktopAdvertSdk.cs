using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Time;

namespace Spiritsling.Game.Platform;

/// <summary>Adverts on the desktop: a break of a few real seconds that the player may skip, and a banner flag.</summary>
/// <remarks>
/// The break runs on real time, so slow motion or a pause does not stretch it; it is owned by the given object
/// and dropped, without any outcome, if that object is destroyed. Skipping counts as a failure. A rewarded
/// advert and an interstitial are the same break; one shows at a time. The UI draws the break and the banner
/// from <see cref="IsBreakShowing"/>, <see cref="RewardedSecondsLeft"/> and <see cref="IsBannerShown"/>. Main thread only.
/// </remarks>
public sealed class DesktopAdvertSdk : IAdvertSdk
{
    private readonly SceneObject owner;
    private readonly DesktopAdvertOptions options;
    private readonly Action finishCall;
    private DelayedCall? pending;
    private double dueAt;
    private Action? finished;
    private Action? failed;

    /// <param name="owner">The object whose scene clocks the break and whose destruction drops it.</param>
    /// <param name="options">Readiness, the interstitial flag and the length of a break.</param>
    /// <exception cref="ArgumentOutOfRangeException">The break's length is negative or not finite.</exception>
    public DesktopAdvertSdk(SceneObject owner, DesktopAdvertOptions options)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(options);
        if (!(options.RewardedSeconds >= 0f) || float.IsInfinity(options.RewardedSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.RewardedSeconds, "A rewarded advert must last a finite number of at least 0 seconds.");
        }

        this.owner = owner;
        this.options = options;
        finishCall = Finish;
    }

    /// <inheritdoc/>
    /// <remarks>False while a break is already showing.</remarks>
    public bool IsRewardedReady => options.RewardedReady && !IsBreakShowing;

    /// <inheritdoc/>
    public bool IsInterstitialAllowed => options.InterstitialAllowed;

    /// <summary>Whether the banner strip is to be drawn.</summary>
    public bool IsBannerShown { get; private set; }

    /// <summary>Whether a break, rewarded or interstitial, is on screen.</summary>
    public bool IsBreakShowing => pending is { IsPending: true };

    /// <summary>Whether a rewarded break is on screen.</summary>
    public bool IsRewardedShowing => IsBreakShowing && !IsInterstitialShowing;

    /// <summary>Whether the break on screen is an interstitial.</summary>
    public bool IsInterstitialShowing { get; private set; }

    /// <inheritdoc/>
    public bool WasSkipped { get; private set; }

    /// <summary>Real seconds until the break ends; 0 when none is showing.</summary>
    public float RewardedSecondsLeft =>
        IsBreakShowing ? (float)Math.Max(0, dueAt - owner.Scene.Clock.RealElapsed) : 0f;

    private Logger Log => owner.Scene.Log;

    /// <inheritdoc/>
    public void ShowBanner()
    {
        if (!IsBannerShown)
        {
            Log.Info("Banner shown");
        }

        IsBannerShown = true;
    }

    /// <inheritdoc/>
    /// <remarks>When no advert is ready (none on offer, or a break already showing) <paramref name="failed"/> runs at once.</remarks>
    public void ShowRewarded(Action? started, Action? finished, Action? failed)
    {
        if (!IsRewardedReady)
        {
            Log.Error("No rewarded advert is ready; the request fails");
            WasSkipped = false;
            failed?.Invoke();
            return;
        }

        Begin(finished, failed, interstitial: false);
        Log.Info($"Rewarded advert started, {options.RewardedSeconds:0.##} s");
        started?.Invoke();
    }

    /// <inheritdoc/>
    /// <remarks>While a break is already showing <paramref name="failed"/> runs at once.</remarks>
    public void ShowInterstitial(Action? finished, Action? failed)
    {
        if (IsBreakShowing)
        {
            Log.Error("A break is already showing; the interstitial fails");
            WasSkipped = false;
            failed?.Invoke();
            return;
        }

        Begin(finished, failed, interstitial: true);
        Log.Info($"Interstitial started, {options.RewardedSeconds:0.##} s");
    }

    /// <summary>The skip button: ends the break now as a failure. Does nothing when no break is showing.</summary>
    public void Skip()
    {
        if (pending is not { IsPending: true } showing)
        {
            return;
        }

        showing.Cancel();
        WasSkipped = true;
        var call = TakeOutcome(failedOne: true);
        Log.Info("Advert skipped");
        call?.Invoke();
    }

    private void Finish()
    {
        var call = TakeOutcome(failedOne: false);
        Log.Info("Advert watched to the end");
        call?.Invoke();
    }

    private void Begin(Action? finished, Action? failed, bool interstitial)
    {
        this.finished = finished;
        this.failed = failed;
        IsInterstitialShowing = interstitial;
        dueAt = owner.Scene.Clock.RealElapsed + options.RewardedSeconds;
        pending = owner.Scene.Scheduler.AfterRealSeconds(owner, options.RewardedSeconds, finishCall);
    }

    // Cleared before the outcome runs, so that the outcome may start the next advert.
    private Action? TakeOutcome(bool failedOne)
    {
        var call = failedOne ? failed : finished;
        pending = null;
        IsInterstitialShowing = false;
        finished = null;
        failed = null;
        return call;
    }
}
