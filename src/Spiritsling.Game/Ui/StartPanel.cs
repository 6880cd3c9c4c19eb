using Spiritsling.Engine.Input;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Ui;

/// <summary>Shown while the rig waits at the start of a level: the first touch on free screen space starts the match.</summary>
public sealed class StartPanel : Behaviour
{
    /// <summary>A coin label of its own, written only by <see cref="SetCoins"/>.</summary>
    public Label? coinsText;

    public VibroButton? vibroButton;

    public Action? onMatchStarted;

    /// <summary>The field manager's query for the first stage's enemy nearest the rig.</summary>
    public Func<Transform?>? getFirstEnemy;

    public Tween? tutorTween;

    /// <summary>The match of the current level has started.</summary>
    public bool MatchStarted;

    /// <summary>Answers whether a finger is over the UI; the scene's pointer router.</summary>
    public UiPointer? uiPointer;

    /// <summary>The prompt, its hand and the hint card.</summary>
    public SceneObject? prompts;

    /// <summary>Where a weapon lesson asks for its weapon: while it does, the prompts step aside for its own hand and a tap on the field starts nothing.</summary>
    public WeaponPanel? weaponPanel;

    public void Show(bool val) => SceneObject.SetSwitchedOn(val);

    /// <summary>Shows the start marker of the enemy nearest the rig.</summary>
    public void PlaceHandOnTarget() => getFirstEnemy?.Invoke();

    /// <summary>The handler of a start button placed on the panel.</summary>
    public void StartOnButton() => onMatchStarted?.Invoke();

    public void SetVibro(bool val) => vibroButton?.OnVibroUpdate(val);

    public void SetCoins(int coins)
    {
        if (coinsText is not null)
        {
            coinsText.Text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void OnReset()
    {
        tutorTween?.Stop();
        Show(true);
    }

    protected override void OnTick()
    {
        var lesson = weaponPanel?.LessonPick() is not null;
        if (prompts is not null && prompts.IsSwitchedOn == lesson)
        {
            prompts.SetSwitchedOn(!lesson);
        }

        // The weapon lesson asks for its weapon first, and picking it starts the match: a tap on the field would leave the lesson's fade over the fight.
        if (lesson)
        {
            return;
        }

        var input = Scene.Input;
        if (MatchStarted || input.TouchCount == 0)
        {
            return;
        }

        var touch = input.FirstTouch;
        if (touch.Phase != TouchPhase.Began)
        {
            return;
        }

        // A tap on the vibration switch or a weapon button does not start the match.
        if (uiPointer is not null && uiPointer.IsPointerOverUi(touch.FingerId))
        {
            return;
        }

        Scene.Sounds.Play(GameSounds.Tap);
        onMatchStarted?.Invoke();
    }
}
