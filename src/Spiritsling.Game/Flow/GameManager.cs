using System.Globalization;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Ads;
using Spiritsling.Game.Core;
using Spiritsling.Game.Field;
using Spiritsling.Game.Platform;
using Spiritsling.Game.Progression;
using Spiritsling.Game.Tutorial;
using Spiritsling.Game.Ui;

namespace Spiritsling.Game.Flow;

/// <summary>The composition root and the level flow: wires the managers, selects levels, ends and continues them.</summary>
/// <remarks>
/// Start-up runs once, before the scene's first frame, in a fixed order: the order of subscriptions made
/// inside the managers' <c>Init</c> calls is the order their subscribers run. Managers that are not in
/// the scene yet are skipped, and the rest runs without them. Main thread only.
/// </remarks>
public sealed class GameManager : Behaviour
{
    public const int TargetFrameRate = 60;
    public const int ShortVibration = 10;
    public const int LongVibration = 80;

    /// <summary>At this stored level index the continue forces an interstitial.</summary>
    public const int ForcedInterstitialLevel = 3;

    public AdsManager? adsManager;

    public DataManager? dataManager;

    // Spelled as the scene names it.
    public WeaponManager? weaponManagr;

    public FieldManager? fieldManager;

    public UiManager? uiManager;

    /// <summary>The first level's lesson; null plays every level without it.</summary>
    public TutorialManager? tutorialmanager;

    /// <summary>The weapon tutorials; null teaches no weapon.</summary>
    public WeponTutorialManager? weaponTutorialManager;

    /// <summary>The fixed sequence of levels, played in order: the index is the stored level index.</summary>
    public List<Template> lvls = [];

    /// <summary>The pool a level is drawn from once the fixed sequence is used up.</summary>
    public List<Template> randomLevels = [];

    /// <summary>The template of the level being played; kept between selections.</summary>
    public Template? currentLevelPrefab;

    public SaveDataCallbacks? saveCallbacks;

    public AdsCallbacks? adsCallbacks;

    /// <summary>From the weapon manager; holds the shop bundle.</summary>
    public WeaponCallbacks? weaponCallbacks;

    /// <summary>From the weapon-tutorial manager; null when the game has none.</summary>
    public WeaponTutorialCallbacks? wTutorialCallbacks;

    /// <summary>The result of the last won level, shared by reference with the win panel.</summary>
    public LevelProgressData? progressData;

    /// <summary>The next level selection must activate the weapon tutorial.</summary>
    public bool needToOpenTutor;

    /// <summary>Where the flow is traced; null writes nothing.</summary>
    public GameTrace? trace;

    /// <summary>Rebuilds the game's scene from scratch, for the debug jump to the next level.</summary>
    public Action? reloadScene;

    /// <summary>The level to start at (0-based) in place of the stored index, for designers; null plays the stored one.</summary>
    public int? startLevel;

    private readonly ISocialSdk social;
    private readonly IAnalytics analytics;
    private readonly IHaptics haptics;
    private readonly Random random;

    /// <summary>The platform services the flow calls, and the source of its random choices.</summary>
    /// <remarks>Every random choice of the flow draws from <paramref name="random"/>, so a seed replays a run.</remarks>
    public GameManager(ISocialSdk social, IAnalytics analytics, IHaptics haptics, Random random)
    {
        ArgumentNullException.ThrowIfNull(social);
        ArgumentNullException.ThrowIfNull(analytics);
        ArgumentNullException.ThrowIfNull(haptics);
        ArgumentNullException.ThrowIfNull(random);
        this.social = social;
        this.analytics = analytics;
        this.haptics = haptics;
        this.random = random;
    }

    private DataManager Data => dataManager ?? throw Missing(nameof(dataManager));

    private FieldManager Field => fieldManager ?? throw Missing(nameof(fieldManager));

    private UiManager Ui => uiManager ?? throw Missing(nameof(uiManager));

    private WeaponManager Weapons => weaponManagr ?? throw Missing(nameof(weaponManagr));

    private CommonSaveDataCallbacks Common => (saveCallbacks ?? throw new InvalidOperationException("The game has not started up.")).commonSaveCallbacks;

    /// <summary>Handed to the UI as the match start: the field starts listening to the player.</summary>
    public void StartMatch()
    {
        trace?.Match();
        Field.StartListening();
    }

    /// <summary>The level is over, won (true) or lost: stored progress, analytics, and the panel a second later.</summary>
    public void OnGameOver(bool val)
    {
        var lvl = Data.Lvl;
        SendProgression(val ? ProgressionStatus.Complete : ProgressionStatus.Fail, lvl);
        if (val)
        {
            trace?.GameOver(true);
            Common.setLevel(int.CreateSaturating(lvl + 1L));
            var prev = Common.getProgressionPoints();
            Common.setProgressionLevel(int.CreateSaturating(prev + 1L));
            progressData = new LevelProgressData(Field.coinsCollected, prev, int.CreateSaturating(prev + 1L));
            Scene.Log.Debug("ProgData");
            Ui.OnWin(progressData);
            Weapons.CheckavailibleWeapon(progressData.progress);
        }
        else
        {
            // The lose panel says why before it opens.
            var reason = Field.lossReason;
            trace?.GameOver(false, reason == LossReason.Shot ? "shot" : "caught");
            Ui.losePanel?.SetReason(reason);
        }

        Ui.ShowComplete(val);
    }

    /// <summary>A panel's continue: true after a win moves on, false after a loss plays the level again.</summary>
    public void OnContinuePress(bool val)
    {
        if (adsCallbacks is not null)
        {
            if (Data.Lvl == ForcedInterstitialLevel)
            {
                adsCallbacks.ForceSHowInterstitial();
            }
            else
            {
                adsCallbacks.ShowInterstitial();
            }
        }

        OnReset(val);
        SelectLevel(!val);
    }

    /// <summary>Pays a watched rewarded advert; a failed one pays nothing.</summary>
    public void OnGetReward(bool val, RewardedAdType type)
    {
        if (!val || progressData is null)
        {
            return;
        }

        switch (type)
        {
            case RewardedAdType.MULTIPLY_COINS:
                Common.addCoins(3 * progressData.reward);
                progressData.reward *= 4;
                Ui.OnCoinsRewardWinMultiply();
                break;
            case RewardedAdType.WEAPON_PROGRESS:
                progressData.prevProgress = progressData.progress;
                progressData.progress += Weapons.GetRewardProgressValue();
                Common.setProgressionLevel(progressData.progress);
                Weapons.CheckavailibleWeapon(progressData.progress);
                Ui.OnProgressRewardWinMultiply();
                break;
            case RewardedAdType.CLAIM_WEAPON:
                Weapons.UnlockCurrentWeapon();
                Ui.OnClaimRewardWeapon();
                break;
            default:
                break;
        }
    }

    /// <summary>A short or long vibration, when the player has vibration on.</summary>
    public void Vibrate(VibrationType vType)
    {
        if (!Data.EnableVibro)
        {
            return;
        }

        Scene.Log.Debug("VV");
        haptics.Vibrate(vType == VibrationType.min ? ShortVibration : LongVibration);
    }

    /// <summary>Selects the level by the stored index, or from the pool past the fixed list, and loads it.</summary>
    /// <param name="restart">Past the fixed list, true keeps the template: a lost random level is played again.</param>
    public void SelectLevel(bool restart)
    {
        var lvl = Data.Lvl;
        SendProgression(ProgressionStatus.Start, lvl);
        if (lvl < lvls.Count)
        {
            currentLevelPrefab = lvls[lvl];
        }
        else if (!restart || currentLevelPrefab is null)
        {
            if (randomLevels.Count == 0)
            {
                throw new InvalidOperationException($"Level index {lvl} is past the {lvls.Count} fixed levels and the random pool is empty.");
            }

            currentLevelPrefab = randomLevels[random.Next(randomLevels.Count)];
        }

        trace?.Level(lvl, currentLevelPrefab.Name);
        var isTutorial = tutorialmanager?.OnLevelLoaded(lvl) ?? false;
        Field.OnLevelLoad(currentLevelPrefab, isTutorial);
        Weapons.OnLevelLoad();
        Ui.OnLevelLoad(lvl);
        weaponTutorialManager?.OnLevelLoaded();
        if (needToOpenTutor)
        {
            wTutorialCallbacks?.activateTutorial();
            needToOpenTutor = false;
        }
    }

    /// <summary>The debug win: play stops where it stands, every enemy of the level counts as a coin, and the level is won.</summary>
    /// <remarks>Once the level is over, won or lost, it does nothing: one level ends once.</remarks>
    public void WinLevelDebug()
    {
        if (!Field.StopAsWon())
        {
            return;
        }

        // The win panel fades in on game time, which a pause would hold at nothing.
        Field.player?.Pause.Resume();
        Field.GetAllDebugCoins();
        Common.addCoins(Field.coinsCollected);
        OnGameOver(true);
    }

    /// <summary>The debug jump: the next level, from a fresh scene.</summary>
    public void DebugNext()
    {
        Common.setLevel(int.CreateSaturating(Data.Lvl + 1L));
        reloadScene?.Invoke();
    }

    protected override void OnBegin()
    {
        if (social.IsInitialized)
        {
            social.ActivateApp();
        }
        else
        {
            social.Initialize();
        }

        analytics.Initialize();
        Scene.Clock.WantedFrameRate = TargetFrameRate;
        saveCallbacks = Data.Init(OnValueChange, OnDataLoaded);
        if (adsManager is not null)
        {
            adsCallbacks = adsManager.Init(saveCallbacks);
            adsCallbacks.SubscribeOnAdClosed(OnGetReward);
        }

        var ads = adsCallbacks ?? throw Missing(nameof(adsManager));
        wTutorialCallbacks = weaponTutorialManager?.Init(Weapons);
        weaponCallbacks = Weapons.Init(ads, saveCallbacks, Ui.OnMatchStart, wTutorialCallbacks);
        weaponCallbacks.shopCallbacks.SubscribeOnShowShop(OnShowShop);
        Ui.Init(
            ads,
            weaponCallbacks,
            StartMatch,
            OnContinuePress,
            saveCallbacks.setupCallbacks.changeVibro,
            Field.GetNearestEnemyFromScreen,
            wTutorialCallbacks);
        if (Field.player is { } player)
        {
            Ui.pauseMenu?.Init(player.Pause);
        }

        var coinCounter = Ui.coinsText?.Transform ?? Ui.Transform;
        Field.Init(saveCallbacks, weaponCallbacks, tutorialmanager, OnGameOver, Vibrate, coinCounter, wTutorialCallbacks);
        Data.LoadData();
    }

    protected override void OnTick()
    {
        var input = Scene.Input;
        if (input.WasPressed(Key.F))
        {
            WinLevelDebug();
        }

        var menu = Ui.pauseMenu;
        if (input.WasPressed(Key.Escape))
        {
            menu?.Toggle();
        }

        // The debug pause holds play still, not only game time: no touch reaches the field until it resumes.
        // Under the menu it does nothing, or play would run behind the menu.
        else if (input.WasPressed(Key.Space) && menu is not { IsOpen: true })
        {
            Field.player?.Pause.Toggle();
        }

        if (input.WasPressed(Key.N))
        {
            DebugNext();
        }
    }

    private static InvalidOperationException Missing(string field) => new($"The game manager has no {field}; the scene must set it.");

    private void OnValueChange(int val, SaveType type)
    {
        if (type == SaveType.Coins)
        {
            trace?.Coins(val);
        }

        Ui.OnDataChange(val, type);
    }

    private void OnDataLoaded()
    {
        if (startLevel is { } level)
        {
            Common.setLevel(level);
        }

        Weapons.OnDataLoaded();
        weaponTutorialManager?.OnDataLoaded();

        // A lesson still owed from an earlier run is offered with the first level, as after a purchase.
        needToOpenTutor = true;
        SelectLevel(false);
        adsManager?.ShowBanner();
    }

    private void OnReset(bool nextLevel)
    {
        Ui.OnReset(nextLevel);
        if (nextLevel)
        {
            Scene.Log.Debug("TRY TO SHO W SHOP");
            if (weaponCallbacks?.shopCallbacks is { } shop && shop.NeedToShowShop())
            {
                shop.showShop.Invoke(true);
            }
            else
            {
                Ui.OpenStartPanel();
                needToOpenTutor = true;
            }
        }

        Field.OnReset();
    }

    /// <summary>The shop has opened (true) or closed (false): no fog in the store, the hands and the game's screens make way.</summary>
    private void OnShowShop(bool val)
    {
        if (Scene.Find<Atmosphere>() is { } atmosphere)
        {
            atmosphere.FogEnabled = !val;
        }

        Field.OnOpenShop(val);
        Ui.OnOpenShop(val);

        // The crosshair aims in the level, not in the store.
        Field.player?.gun?.cross?.SceneObject.SetSwitchedOn(!val);
        if (!val)
        {
            Field.player?.SetDamping(0f);
            wTutorialCallbacks?.activateTutorial();
        }
    }

    private void SendProgression(ProgressionStatus status, int lvl)
    {
        var name = lvl.ToString(CultureInfo.InvariantCulture);
        analytics.SendProgressionEvent(status, name);
        trace?.Analytics(StatusName(status), name);
    }

    private static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        _ => "fail",
    };
}
