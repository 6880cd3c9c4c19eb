using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Engine.Ui;
using Spiritsling.Engine.Ui.Sprites;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Ui;

/// <summary>Closes a lost level: says why it was lost, and one continue button plays it again.</summary>
public sealed class UiLosePanel : Behaviour
{
    /// <summary>The title: what happened, in a word.</summary>
    public Label? titleText;

    /// <summary>The line under the title that says what happened.</summary>
    public Label? reasonText;

    public Label? hintText;

    /// <summary>The badge over the title, showing the reason's icon.</summary>
    public Image? badge;

    public Sprite? caughtIcon;

    public Sprite? shotIcon;

    public FadeGroup? cg;

    public FadeGroup? globalCG;

    public Button? ContinueButton;

    public Transform? panelTransform;

    public Action<bool>? OnContinue;

    public Tween? openTween;

    public Tween? openTween2;

    public void Init(Action<bool> onContinue)
    {
        ArgumentNullException.ThrowIfNull(onContinue);
        OnContinue = onContinue;
        ContinueButton?.Tapped.Add(ContinueAction);
        OnReset();
    }

    /// <summary>Words and icon for a level lost for <paramref name="reason"/>; set before the panel opens.</summary>
    public void SetReason(LossReason reason)
    {
        var words = LossWords.For(reason);
        if (titleText is not null)
        {
            titleText.Text = words.Title;
        }

        if (reasonText is not null)
        {
            reasonText.Text = words.Line;
        }

        if (hintText is not null)
        {
            hintText.Text = words.Hint;
        }

        if (badge is not null)
        {
            badge.Sprite = reason == LossReason.Shot ? shotIcon : caughtIcon;
        }
    }

    public void OpenPanel(bool val)
    {
        if (!val)
        {
            ActivateCanvasGroup(false);
            return;
        }

        ActivateCanvasGroup(true);
        (openTween, openTween2) = PanelOverlay.Open(Scene, cg, panelTransform);
    }

    public void OnReset()
    {
        openTween?.Stop();
        openTween2?.Stop();
        OpenPanel(false);
    }

    public void ActivateCanvasGroup(bool val) => PanelOverlay.Activate(globalCG, val);

    /// <summary>
    /// False marks a loss; the win panel passes true to the callback it is given.
    /// </summary>
    public void ContinueAction() => OnContinue?.Invoke(false);
}
