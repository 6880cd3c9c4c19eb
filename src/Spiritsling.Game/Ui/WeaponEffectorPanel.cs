using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Game.Ui;

/// <summary>The small panel shown while a weapon's effect runs: it fades in and out.</summary>
/// <remarks>
/// A later fade does not stop an earlier one, but closing stops the last: a fade-in still running at a
/// reset would otherwise bring the panel back over the next level. Fades run on real time: the dead-eye's
/// panel shows as its slow motion begins, not a slowed second later.
/// </remarks>
public class WeaponEffectorPanel : Behaviour
{
    public const float FadeTime = 0.3f;

    public FadeGroup? cg;

    private Tween? fade;

    /// <summary>The share of the effect's time that remains, 1 = all of it; the generic panel shows none.</summary>
    public virtual void UpdateEffectTime(float val)
    {
    }

    /// <summary>Fully transparent at once, and for good: the last fade stops.</summary>
    public virtual void Close()
    {
        fade?.Stop();
        fade = null;
        if (cg is not null)
        {
            cg.Alpha = 0f;
        }
    }

    /// <summary>Fades in (true) or out (false) from the alpha it has now.</summary>
    public virtual void Show(bool val)
    {
        if (cg is not null)
        {
            fade = Scene.Tweens.Alpha(cg, val ? 1f : 0f, FadeTime).Eased(Ease.InOutSine).UseRealTime();
        }
    }
}
