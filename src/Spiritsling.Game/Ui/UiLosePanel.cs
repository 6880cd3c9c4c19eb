using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Game.Ui;

/// <summary>Closes a lost level with one continue button that plays it again.</summary>
public sealed class UiLosePanel : Behaviour
{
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

    public void ContinueAction() => OnContinue?.Invoke(false);
}
