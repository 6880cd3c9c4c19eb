using System.Numerics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Game.Ui;

/// <summary>What the win and lose panels share: the overlay switched on and off, and the body faded and scaled in.</summary>
internal static class PanelOverlay
{
    public const float OpenTime = 0.3f;

    /// <summary>The whole overlay shown, tappable and blocking the field (true), or gone (false).</summary>
    public static void Activate(FadeGroup? globalCG, bool val)
    {
        if (globalCG is null)
        {
            return;
        }

        globalCG.Alpha = val ? 1f : 0f;
        globalCG.Interactable = val;
        globalCG.BlocksInput = val;
    }

    /// <summary>Fades the body's group in from 0 and scales the body up from nothing, both over <see cref="OpenTime"/>.</summary>
    public static (Tween? Fade, Tween? Scale) Open(Scene scene, FadeGroup? cg, Transform? body)
    {
        Tween? scale = null;
        if (body is not null)
        {
            body.LocalScale = Vector3.Zero;
            scale = scene.Tweens.LocalScale(body, Vector3.One, OpenTime).Eased(Ease.InOutSine);
        }

        Tween? fade = null;
        if (cg is not null)
        {
            cg.Alpha = 0f;
            fade = scene.Tweens.Alpha(cg, 1f, OpenTime).Eased(Ease.InOutSine);
        }

        return (fade, scale);
    }
}
