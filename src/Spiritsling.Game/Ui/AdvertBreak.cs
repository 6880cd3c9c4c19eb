using System.Globalization;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;
using Spiritsling.Game.Platform;

namespace Spiritsling.Game.Ui;

/// <summary>Draws the desktop stand-in's adverts: the break over a dimmed game, with its countdown and skip button, and the banner strip.</summary>
/// <remarks>
/// Follows the stand-in each frame rather than being told, so a break that ends by itself closes too. While the
/// break shows, its full-screen group takes every touch, so nothing reaches the game, and the music is ducked
/// under it; a press still held as the break ends stays the break's, release and all, so the screen beneath
/// waits for a fresh press. Allocates nothing per frame: the countdown's text changes, and ticks, once a second, from a table
/// made once.
/// </remarks>
public sealed class AdvertBreak : Behaviour
{
    private const int MostSeconds = 60;
    private static readonly string[] Seconds = MakeSeconds();

    /// <summary>The whole break: dimmed background, card and skip button; hidden while no break shows.</summary>
    public FadeGroup? group;

    public Label? title;

    /// <summary>What the break asks of the player: a rewarded one pays only when watched to the end.</summary>
    public Label? line;

    public Label? countdown;

    /// <summary>Ends the break now; the advert counts as not watched.</summary>
    public Button? skipButton;

    /// <summary>The banner strip, shown once the banner is asked for.</summary>
    public SceneObject? banner;

    /// <summary>Where the break's opening is traced; null writes nothing.</summary>
    public GameTrace? trace;

    private readonly DesktopAdvertSdk sdk;
    private bool showing;

    // The break has ended under a press: its group still takes the touch, unseen, until that press is let go.
    private bool heldOver;
    private int shownSeconds = -1;

    public AdvertBreak(DesktopAdvertSdk sdk)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        this.sdk = sdk;
        TickOrder = UiPointer.PointerTickOrder + 1;
    }

    /// <summary>Whether the break is on screen and taking the touches.</summary>
    public bool IsShowing => showing;

    protected override void OnBegin() => skipButton?.Tapped.Add(sdk.Skip);

    // Right after the pointer and before the game's own updates, so the game never sees a frame of an open break unblocked.
    protected override void OnTick()
    {
        if (banner is not null && banner.IsSwitchedOn != sdk.IsBannerShown)
        {
            banner.SetSwitchedOn(sdk.IsBannerShown);
        }

        var now = sdk.IsBreakShowing;
        if (now != showing)
        {
            showing = now;
            PanelOverlay.Activate(group, now);
            Scene.Sounds.Duck(now);
            var input = Scene.Input;
            // A press that starts in this very frame began after the break ended: it is the screen's.
            heldOver = !now && group is not null && ((input.PrimaryHeld && !input.PrimaryDown) || input.PrimaryUp);
            if (heldOver && group is not null)
            {
                group.BlocksInput = true;
            }

            if (now)
            {
                // Each break counts down from its own first second, which ticks too.
                shownSeconds = -1;
                var interstitial = sdk.IsInterstitialShowing;
                if (title is not null)
                {
                    title.Text = interstitial ? "ADVERT" : "REWARDED ADVERT";
                }

                if (line is not null)
                {
                    line.Text = interstitial ? "THE GAME GOES ON\nWHEN THE BREAK ENDS" : "WATCH TO THE END FOR YOUR REWARD\nSKIPPING FORFEITS IT";
                }

                trace?.Panel("advert");
            }
        }

        if (now && countdown is not null)
        {
            var left = Math.Min(MostSeconds, (int)MathF.Ceiling(sdk.RewardedSecondsLeft));
            if (left != shownSeconds)
            {
                shownSeconds = left;
                countdown.Text = Seconds[left];
                if (left > 0)
                {
                    Scene.Sounds.Play(GameSounds.Countdown);
                }
            }
        }
    }

    // After every reader of this frame's touch, so the release that ends the break is the break's too.
    protected override void OnLateTick()
    {
        if (heldOver && !Scene.Input.PrimaryHeld)
        {
            heldOver = false;
            PanelOverlay.Activate(group, false);
        }
    }

    // The sounds outlive a reload of the game: a break torn down while it shows must not leave the music low.
    protected override void OnDestroyed()
    {
        if (showing)
        {
            Scene.Sounds.Duck(false);
        }
    }

    private static string[] MakeSeconds()
    {
        var texts = new string[MostSeconds + 1];
        for (var i = 0; i <= MostSeconds; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
