using System.Numerics;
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
        if (panelTransform is not null)
        {
            panelTransform.LocalScale = Vector3.Zero;
            openTween2 = Scene.Tweens.LocalScale(panelTransform, Vector3.One, UiWinPanel.OpenTime).SetEase(Ease.InOutSine);
        }

        if (cg is not null)
        {
            cg.Alpha = 0f;
            openTween = Scene.Tweens.Alpha(cg, 1f, UiWinPanel.OpenTime).SetEase(Ease.InOutSine);
        }
    }

    public void OnReset()
    {
        openTween?.Kill();
        openTween2?.Kill();
        OpenPanel(false);
    }

    public void ActivateCanvasGroup(bool val)
    {
        if (globalCG is null)
        {
            return;
        }

        globalCG.Alpha = val ? 1f : 0f;
        globalCG.Interactable = val;
        globalCG.BlocksInput = val;
    }

    public void ContinueAction() => OnContinue?.Invoke(false);
}
