using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Ads;
using Spiritsling.Game.Core;
using Spiritsling.Game.Effects;
using Spiritsling.Game.Field;
using Spiritsling.Game.Flow;
using Spiritsling.Game.Looks;
using Spiritsling.Game.Platform;
using Spiritsling.Game.Progression;
using Spiritsling.Game.Tutorial;
using Spiritsling.Game.Weapons;

namespace Spiritsling.Game.Composition;

/// <summary>Composes the game's scene: the managers, the player rig with its cameras, light and fog, and the screens.</summary>
/// <remarks>What a level designer would set up in an editor is set up here, in code, from the content files.</remarks>
public static partial class GameScene
{
    /// <summary>Metres ahead of the weapon at which the aim point rests, and the pull's distance before its first grab.</summary>
    public const float RestAimDistance = 6f;

    /// <summary>The nearest a held soul comes to the weapon: close enemies are still swung at arm's length.</summary>
    public const float MinGhostDistance = 4f;

    /// <summary>Share of the gap to the aim point the graber closes per second.</summary>
    public const float GraberFollowSpeed = 18f;

    public const float GraberMaxSpeed = 30f;

    /// <summary>Degrees per frame the view turns, halved per axis, while the crosshair sits in an edge band.</summary>
    public const float CameraTurnSpeed = 2f;

    /// <summary>
    /// The steps of each weapon's tutorial: pick it and fire it; the soul transfer also tears a soul out and
    /// sees it kill. The dead-eye fires the moment it is picked, so picking it is its whole lesson.
    /// </summary>
    public static IReadOnlyDictionary<WeaponType, int> WeaponTutorialSteps { get; } = new Dictionary<WeaponType, int>
    {
        [WeaponType.SoulTransfer] = 4,
        [WeaponType.Vortex] = 2,
        [WeaponType.Corruption] = 2,
        [WeaponType.DeadEye] = 1,
    };

    /// <summary>Builds the game into <paramref name="scene"/>; it starts up in the scene's first frame.</summary>
    public static GameManager Build(Scene scene, GameSetup setup)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(setup);
        if (setup.Trace is { } trace)
        {
            setup.Store.Changed.Add(trace.Store);
            scene.Sounds.Played.Add(trace.Sound);
        }

        SynthesizedSounds.AddTo(scene.Sounds);

        return Compose(scene, setup);
    }

    /// <summary>Destroys everything in the scene and composes the game afresh a frame later, over the same stored data, at the stored level.</summary>
    /// <remarks>The wait lets this frame's destroys finish first, so nothing new meets anything old.</remarks>
    public static void Reload(Scene scene, GameSetup setup)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(setup);
        foreach (var root in scene.Roots.ToArray())
        {
            scene.Destroy(root.SceneObject);
        }

        // The fresh game starts in play at full speed, whatever held the old one: a pause, the dead-eye's slow time.
        scene.Clock.TimeScale = 1f;
        scene.Scheduler.RealTimeHeld = false;

        var starter = scene.Create("Reload");
        scene.Scheduler.Start(starter, ComposeNextFrame(scene, setup with { StartLevel = null }, starter));
    }

    private static IEnumerator<float> ComposeNextFrame(Scene scene, GameSetup setup, SceneObject starter)
    {
        yield return 0f;
        scene.Destroy(starter);
        Compose(scene, setup);
    }

    private static GameManager Compose(Scene scene, GameSetup setup)
    {
        scene.Create("UI Pointer").Add(new UiPointer());
        var atmosphere = scene.Create("Atmosphere").Add(new Atmosphere());
        var sun = scene.Create("Sun").Add(new DirectionalLight { Color = new Color(1f, 0.96f, 0.88f) });
        sun.Transform.LocalAnglesDegrees = new Vector3(-52f, 35f, 0f);

        var director = scene.Create("Main Camera").Add(new CameraDirector { DefaultBlendTime = 1f });
        director.FarPlane = 120f;
        var player = BuildPlayer(scene, director, setup);

        var managers = scene.Create("Managers");
        var data = managers.Add(new DataManager(setup.Store) { sessionMuted = setup.Muted });
        managers.Add(new RigTransfer());
        var advertSdk = new DesktopAdvertSdk(managers, setup.Adverts ?? DesktopAdvertOptions.FromStore(setup.Store));
        var adverts = managers.Add(new AdsManager(advertSdk) { trace = setup.Trace });
        var field = managers.Add(new FieldManager { player = player, trace = setup.Trace });
        var weapons = managers.Add(new WeaponManager
        {
            weaponCollection = setup.Weapons.NewCollection(),
            weaponListOrder = [.. setup.Weapons.Order],
            chargesPerLevel = setup.Weapons.ChargesPerLevel,
            fieldManager = field,
            shopmanager = managers.Add(new ShopManager()),
            trace = setup.Trace,
        });
        var ui = GameUi.Build(scene, setup.Trace, setup.Weapons);
        GameUi.BuildAdverts(scene, advertSdk, setup.Trace);
        SaveWarningBanner.Build(scene, setup.Store);
        var store = StoreSet.Build(scene, director, weapons.shopmanager!, setup.Trace);
        if (ui.weaponPopUp is { } popUp && store.panel is { } storePanel)
        {
            storePanel.showUnlockPopUp = popUp.Show;
            popUp.Init(storePanel.Close);
        }

        player.gun!.cross = scene.Find<CrossInput>();
        field.onLevelSpawned = level =>
        {
            level.SceneObject.Get<LevelLook>()?.Apply(atmosphere, sun);
            ui.levelProgress?.OnLevelInit(data.Lvl, level.stages.Count, null);
        };
        field.onStageCleared = stage => ui.levelProgress?.OnLevelProgression(stage, 1f);
        var haptics = new DesktopHaptics(scene.Log, director.Shake);
        var game = managers.Add(new GameManager(setup.Social, setup.Analytics, haptics, new Random(setup.Seed))
        {
            adsManager = adverts,
            dataManager = data,
            weaponManagr = weapons,
            fieldManager = field,
            uiManager = ui,
            tutorialmanager = managers.Add(new TutorialManager { trace = setup.Trace }),
            weaponTutorialManager = managers.Add(new WeponTutorialManager(setup.Store)
            {
                tutorialsCount = new Dictionary<WeaponType, int>(WeaponTutorialSteps),
                trace = setup.Trace,
            }),
            lvls = [.. setup.Levels],
            randomLevels = [.. setup.RandomLevels],
            trace = setup.Trace,
            startLevel = setup.StartLevel,
        });
        game.reloadScene = () => Reload(scene, setup);
        return game;
    }
}
