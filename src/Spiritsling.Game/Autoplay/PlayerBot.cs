using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Field;
using Spiritsling.Game.Flow;

namespace Spiritsling.Game.Autoplay;

/// <summary>Plays the game as a person would, with one finger on the screen.</summary>
/// <remarks>
/// <para>It looks at the scene to decide where to touch: the managers' fields, the camera's projection and the UI's
/// rectangles. It acts only through the touch it reports; it never calls the game's operations nor writes its state.
/// It starts a level from the start panel, grabs the enemy nearest the rig, pulls its soul out and slings it into a
/// hazard of the stage, and taps continue on the win and lose panels; nothing else on a panel is ever tapped.</para>
/// <para>Pauses and drags are timed on the scene's real clock and drag lengths are shares of the view, so it looks
/// the same at any frame rate and window size. Every choice (which hazard, the pauses, small wobbles of the finger)
/// draws from the seed, so the same seed and scene give the same touches. A frame allocates nothing once the bot has
/// played a throw. Main thread only.</para>
/// </remarks>
public sealed partial class PlayerBot : IInputSource
{
    // Real seconds of the frame beyond which the finger does not move further: a hitch is no fling.
    private const float LongestStep = 0.1f;

    private const float TapPauseMin = 0.35f;
    private const float TapPauseMax = 0.7f;
    private const float TapHoldMin = 0.06f;
    private const float TapHoldMax = 0.12f;
    private const float AfterTap = 0.4f;

    // A continue button is tapped once its rectangle has stayed put over this many looks: it has finished scaling in.
    private const int SteadyButtonFrames = 3;

    // Share of a button's half size by which a tap may land off its middle.
    private const float ButtonSpread = 0.4f;

    // Share of the view's height a free-screen tap keeps from every enemy on the screen.
    private const float ClearOfEnemies = 0.12f;

    private readonly Scene scene;
    private readonly GameManager game;
    private readonly Random random;
    private readonly ScriptedInput script = new();

    private BotPhase phase = BotPhase.Look;
    private float elapsed;
    private float wait;
    private Vector2 finger;
    private bool fingerDown;

    private Button? tapButton;
    private Vector2? tapAt;
    private Button? watchedButton;
    private UiRect watchedRect;
    private int steadyFrames;

    /// <param name="scene">The scene the game was built in; the bot reads its clock, view size and camera.</param>
    /// <param name="game">The game manager <c>GameScene.Build</c> returned.</param>
    /// <param name="seed">Every choice the bot makes draws from it.</param>
    public PlayerBot(Scene scene, GameManager game, int seed)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(game);
        this.scene = scene;
        this.game = game;
        random = new Random(seed);
    }

    private Vector2 View => scene.ViewSize;

    private FieldManager? Field => game.fieldManager;

    private Player? Rig => game.fieldManager?.player;

    private CameraDirector? Director => Rig?.cameraController;

    private UiPointer? Pointer => game.uiManager?.startPanel?.uiPointer;

    /// <summary>Decides this frame's touch and reports it.</summary>
    public void Read(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        Think(MathF.Min(scene.Clock.RealDelta, LongestStep));
        script.Finger(fingerDown, finger).Read(input);
    }

    private void Think(float dt)
    {
        elapsed += dt;
        switch (phase)
        {
            case BotPhase.Look:
                Look();
                break;
            case BotPhase.Rest:
                if (elapsed >= wait)
                {
                    Enter(BotPhase.Look);
                    Look();
                }

                break;
            case BotPhase.TapWait:
                TapWait();
                break;
            case BotPhase.TapHold:
                if (elapsed >= wait)
                {
                    fingerDown = false;
                    Rest(AfterTap);
                }

                break;
            case BotPhase.Aim or BotPhase.Strike or BotPhase.Watch:
                Wielding();
                break;
            default:
                Throwing(dt);
                break;
        }
    }

    /// <summary>What the bot attends to, the most pressing first.</summary>
    /// <remarks>The shop and adverts each become one more step here once the game has them.</remarks>
    private void Look()
    {
        if (LookInShop())
        {
            return;
        }

        WatchContinueButton();
        if (watchedButton is not null && steadyFrames >= SteadyButtonFrames)
        {
            PlanTap(watchedButton);
            return;
        }

        // A lesson's hand on a weapon: a person following it taps that weapon, which starts the match.
        if (game.uiManager?.inGamePanel?.weaponPanel?.LessonPick() is { SelectWeaponButton: { } lesson })
        {
            PlanTap(lesson);
            return;
        }

        if (StartPanelWaiting())
        {
            PlanTap(null);
            return;
        }

        if (CanWield())
        {
            BeginWield();
            return;
        }

        if (NextEnemy() is not { } enemy)
        {
            return;
        }

        if (WeaponToPick() is { SelectWeaponButton: { } weapon })
        {
            PlanTap(weapon);
            return;
        }

        BeginThrow(enemy);
    }

    private void Enter(BotPhase next)
    {
        phase = next;
        elapsed = 0f;
    }

    private void Rest(float seconds)
    {
        Enter(BotPhase.Rest);
        wait = seconds;
    }

    /// <summary>A tap after a human pause: on <paramref name="button"/>, or on free screen space with none.</summary>
    private void PlanTap(Button? button)
    {
        tapAt = null;
        tapButton = button;
        Enter(BotPhase.TapWait);
        wait = Between(TapPauseMin, TapPauseMax);
    }

    /// <summary>A tap after a human pause at a point of the view, such as a store's stand.</summary>
    private void PlanTapAt(Vector2 point)
    {
        tapButton = null;
        tapAt = point;
        Enter(BotPhase.TapWait);
        wait = Between(TapPauseMin, TapPauseMax);
    }

    private void TapWait()
    {
        if (elapsed < wait)
        {
            return;
        }

        Vector2 point;
        if (tapAt is { } at)
        {
            point = at;
        }
        else if (tapButton is null)
        {
            if (!StartPanelWaiting())
            {
                Enter(BotPhase.Look);
                return;
            }

            point = FreePoint();
        }
        else if (!TryButtonPoint(tapButton, out point))
        {
            Enter(BotPhase.Look);
            return;
        }

        finger = point;
        fingerDown = true;
        Enter(BotPhase.TapHold);
        wait = Between(TapHoldMin, TapHoldMax);
    }

    /// <summary>The level is over: nothing of it may outlive it through the bot, whose next level may be long in coming.</summary>
    private void ForgetLevel()
    {
        target = null;
        hazard = null;
        hazards.Clear();
        weighedStage = null;
        watchedStage = null;
    }

    /// <summary>Follows the continue button of whichever end panel is up, counting the frames its rectangle has kept still.</summary>
    private void WatchContinueButton()
    {
        var ui = game.uiManager;
        var button = Showing(ui?.winPanel?.ContinueButton) ?? Showing(ui?.losePanel?.ContinueButton);
        if (button is null)
        {
            watchedButton = null;
            steadyFrames = 0;
            return;
        }

        ForgetLevel();
        var rect = RectOf(button);
        steadyFrames = button == watchedButton && rect == watchedRect ? steadyFrames + 1 : 0;
        watchedButton = button;
        watchedRect = rect;
    }

    private static Button? Showing(Button? button) =>
        button is { IsInteractable: true } && RectOf(button) is { Width: > 0f, Height: > 0f } ? button : null;

    private static UiRect RectOf(Button button) => button.SceneObject.Get<UiPlacement>()?.ScreenRect ?? default;

    /// <summary>A point on the button, a little off its middle, where the button is what the finger would hit.</summary>
    private bool TryButtonPoint(Button button, out Vector2 point)
    {
        point = default;
        if (Showing(button) is null)
        {
            return false;
        }

        var rect = RectOf(button);
        var spread = rect.Size * (0.5f * ButtonSpread);
        point = rect.Center + new Vector2(Between(-spread.X, spread.X), Between(-spread.Y, spread.Y));
        return Pointer?.HitTest(point) is { } hit && hit.Transform.IsChildOf(button.Transform);
    }

    private bool StartPanelWaiting()
    {
        var start = game.uiManager?.startPanel;
        return start is { IsAlive: true, MatchStarted: false } && start.SceneObject.IsActive && Field?.curLevel is not null;
    }

    /// <summary>A point of the field with no UI on it and no enemy under it, somewhat below the middle of the view.</summary>
    private Vector2 FreePoint()
    {
        var view = View;
        for (var i = 0; i < 8; i++)
        {
            var point = new Vector2(view.X * (0.5f + Between(-0.15f, 0.15f)), view.Y * (0.4f + (0.05f * i) + Between(-0.03f, 0.03f)));
            if (Pointer?.HitTest(point) is null && ClearOfEnemiesAt(point))
            {
                return point;
            }
        }

        return view * new Vector2(0.5f, 0.47f);
    }

    private bool ClearOfEnemiesAt(Vector2 point)
    {
        if (Field is not { } field)
        {
            return true;
        }

        var clearance = ClearOfEnemies * View.Y;
        foreach (var enemy in field.AliveEnemy)
        {
            if (TryProject(enemy.PelvisPosition, out var at) && Vector2.Distance(at, point) < clearance)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Where <paramref name="world"/> shows now; false when it is not in front of the camera.</summary>
    private bool TryProject(Vector3 world, out Vector2 screen)
    {
        screen = default;
        if (Director is not { } director)
        {
            return false;
        }

        var projected = director.WorldToScreen(world);
        screen = new Vector2(projected.X, projected.Y);
        return projected.Z > 0f;
    }

    /// <summary>Whether <paramref name="world"/> shows at least <paramref name="margin"/> (a share of each side) inside the view.</summary>
    private bool TryProject(Vector3 world, float margin, out Vector2 screen) => TryProject(world, out screen) && InView(screen, margin);

    private bool InView(Vector2 screen, float margin)
    {
        var view = View;
        return screen.X >= view.X * margin && screen.X <= view.X * (1f - margin)
            && screen.Y >= view.Y * margin && screen.Y <= view.Y * (1f - margin);
    }

    private bool OverUi(Vector2 point) => Pointer?.HitTest(point) is not null;

    private float Between(float min, float max) => min + (random.NextSingle() * (max - min));

    /// <summary>
    /// The living enemy of the stage nearest the rig, as the field measures it, neither marked nor corrupted nor the
    /// corrupted one's prey while its hunter is as near the rig; with <paramref name="walking"/>, one that does not hang
    /// if there is any. The earlier on a tie.
    /// </summary>
    /// <remarks>A prey ahead of its hunter walks at the rig as fast as it is chased and would reach it first: it is thrown like any other.</remarks>
    private Enemy? NearestEnemy(bool walking = false)
    {
        if (Field is not { } field || Rig is not { } rig)
        {
            return null;
        }

        Enemy? nearest = null;
        var nearestWalks = false;
        var best = float.PositiveInfinity;
        var from = rig.Transform.Position;
        var prey = field.corruptedEnemy is { isDead: false } hunter
            && hunter.targetEnemy is { } hunted
            && Vector3.Distance(hunter.Transform.Position, from) <= Vector3.Distance(hunted.Transform.Position, from) ? hunted : null;
        foreach (var enemy in field.AliveEnemy)
        {
            if (enemy.isDead || enemy.HaveMarked || enemy.IsCorrupted || enemy == prey)
            {
                continue;
            }

            var walks = walking && enemy is not EnemyHanged;
            var distance = Vector3.Distance(enemy.PelvisPosition, from);
            if ((walks && !nearestWalks) || (walks == nearestWalks && distance < best))
            {
                best = distance;
                nearest = enemy;
                nearestWalks = walks;
            }
        }

        return nearest;
    }
}
