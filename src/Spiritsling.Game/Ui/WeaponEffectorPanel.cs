using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Game.Ui;

/// <summary>The small panel shown while a weapon's effect runs: it fades in and out.</summary>
/// <remarks>A fade is not kept: a later one does not stop an earlier one. Fades run on game time.</remarks>
public class WeaponEffectorPanel : Behaviour
{
    public const float FadeTime = 0.3f;

    public FadeGroup? cg;

    /// <summary>The share of the effect's time that remains, 1 = all of it; the generic panel shows none.</summary>
    public virtual void UpdateEffectTime(float val)
    {
    }

    /// <summary>Fully transparent at once.</summary>
    public virtual void Close()
    {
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
            Scene.Tweens.Alpha(cg, val ? 1f : 0f, FadeTime).SetEase(Ease.InOutSine);
        }
    }
}
