using System.Globalization;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Ui;

/// <summary>The root of the screen interface: forwards the level cycle to the panel concerned.</summary>
/// <remarks>Owns one flag of its own, whether the match of the current level has started (on the start panel). Main thread only.</remarks>
public sealed class UiManager : Behaviour
{
    /// <summary>Seconds of real time between the end of a level and its panel.</summary>
    public const float PanelDelay = 1f;

    public StartPanel? startPanel;

    public InGamePanel? inGamePanel;

    public UiWinPanel? winPanel;

    public UiLosePanel? losePanel;

    /// <summary>The pop-up for a weapon just bought or granted; the store panel initialises and shows it.</summary>
    public WeaponUnlockPopUp? weaponPopUp;

    /// <summary>Invoked once when the match of a level starts.</summary>
    public Action? onLevelStart;

    /// <summary>The coin counter, in its chip; spirit points fly to it.</summary>
    public Label? coinsText;

    /// <summary>The stage icons under the level label; fed by the composition.</summary>
    public LevelProgressBar? levelProgress;

    /// <summary>The pause menu and its button in the heads-up display.</summary>
    public PauseMenu? pauseMenu;

    /// <summary>Where panel openings are traced; null writes nothing.</summary>
    public GameTrace? trace;

    private StartPanel Start => startPanel ?? throw new InvalidOperationException("The UI has no start panel.");

    public void Init(
        AdsCallbacks adsCallbacks,
        WeaponCallbacks weaponCB,
        Action onLevelStart,
        Action<bool> onContinue,
        Action enableVibro,
        Func<Transform?> getFirstEnenmy,
        WeaponTutorialCallbacks? wTutorialCallbacks)
    {
        ArgumentNullException.ThrowIfNull(adsCallbacks);
        ArgumentNullException.ThrowIfNull(weaponCB);
        ArgumentNullException.ThrowIfNull(onLevelStart);
        ArgumentNullException.ThrowIfNull(onContinue);
        ArgumentNullException.ThrowIfNull(enableVibro);
        ArgumentNullException.ThrowIfNull(getFirstEnenmy);
        Start.onMatchStarted = OnMatchStart;
        Start.getFirstEnemy = getFirstEnenmy;
        Start.vibroButton?.Init(enableVibro);
        this.onLevelStart = onLevelStart;
        inGamePanel?.Init(weaponCB, wTutorialCallbacks);
        winPanel?.Init(adsCallbacks, weaponCB, onContinue);
        losePanel?.Init(onContinue);
        Start.MatchStarted = false;
    }

    /// <summary>A level was selected and loaded (<paramref name="lvl"/> counts from 0).</summary>
    public void OnLevelLoad(int lvl)
    {
        inGamePanel?.SetLevel(lvl);
        winPanel?.SetLevel(lvl);
        inGamePanel?.OnReset();
        winPanel?.OnReset();
        losePanel?.OnReset();
        Start.MatchStarted = false;
        Start.PlaceHandOnTarget();
        if (Start.SceneObject.IsSwitchedOn)
        {
            trace?.Panel("start");
        }
    }

    /// <summary>Starts the match once per level: from the start panel, or when a weapon is picked before it.</summary>
    public void OnMatchStart()
    {
        if (Start.MatchStarted)
        {
            return;
        }

        Start.MatchStarted = true;
        Start.Show(false);
        trace?.Panel("ingame");
        onLevelStart?.Invoke();
    }

    /// <remarks>A stored level is not shown at once: the header keeps the level played until the next one loads, so a won level's panel never sits under the next level's number.</remarks>
    public void OnDataChange(int val, SaveType type)
    {
        switch (type)
        {
            case SaveType.Coins:
                if (coinsText is not null)
                {
                    coinsText.Text = FormatCoins(val);
                }

                break;
            case SaveType.Vibro:
                Start.vibroButton?.OnVibroUpdate(val == 1);
                break;
            default:
                break;
        }
    }

    public void OnWin(LevelProgressData levelData) => winPanel?.SetWinData(levelData);

    /// <summary>Opens the win or the lose panel one second of real time later, whatever the time scale.</summary>
    public void ShowComplete(bool value) => Scene.Scheduler.AfterRealSeconds(SceneObject, PanelDelay, () =>
    {
        if (value)
        {
            winPanel?.OpenPanel(true);
            trace?.Panel("win");
            Scene.Sounds.Play(GameSounds.Win);
        }
        else
        {
            losePanel?.OpenPanel(true);
            trace?.Panel("lose");
            Scene.Sounds.Play(GameSounds.Lose);
        }
    });

    /// <summary>The player continues; the start panel comes back only after a loss (<paramref name="checkShop"/> false).</summary>
    public void OnReset(bool checkShop)
    {
        Start.MatchStarted = false;
        inGamePanel?.OnReset();
        winPanel?.OnReset();
        losePanel?.OnReset();
        if (!checkShop)
        {
            Start.Show(true);
        }
    }

    /// <summary>Shows the start panel; the level load that follows reports it open.</summary>
    public void OpenStartPanel() => Start.Show(true);

    /// <summary>The shop takes the screen (true) or gives it back (false): the weapon row and the start panel make way.</summary>
    public void OnOpenShop(bool val)
    {
        // The store shows its own coins and title: the level's header would only say them twice.
        inGamePanel?.weaponPanel?.SceneObject.SetSwitchedOn(!val);
        inGamePanel?.levelText?.SceneObject.SetSwitchedOn(!val);
        coinsText?.Transform.Parent?.SceneObject.SetSwitchedOn(!val);
        levelProgress?.SceneObject.SetSwitchedOn(!val);
        Start.Show(!val);
        if (!val)
        {
            trace?.Panel("start");
        }
    }

    public void OnCoinsRewardWinMultiply() => winPanel?.UpdateRewardCoins();

    public void OnProgressRewardWinMultiply() => winPanel?.weaponSlider?.OnSliderReward();

    public void OnClaimRewardWeapon() => winPanel?.weaponSlider?.OnClaimRewardWeapon();

    /// <summary>The coin counter prints the balance as a single-precision number with seven significant digits.</summary>
    public static string FormatCoins(int val) => ((float)val).ToString("G7", CultureInfo.InvariantCulture);
}
