using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Enemies;

/// <summary>How one kind of death is shown: the body's animation, its effects and how long it lasts.</summary>
public sealed class DieTypeContainer
{
    /// <summary>The kind the entry is meant for; the container's key decides, this only tells.</summary>
    public DieType dieType;

    /// <summary>The animation state to play; empty freezes the body in its pose.</summary>
    public string animName = "";

    /// <summary>Seconds of real time from the start of the presentation to its end, whatever the animation's length.</summary>
    public float delay;

    /// <summary>Played when the presentation ends.</summary>
    public ParticleEffect? ps;

    /// <summary>Played while the presentation runs.</summary>
    public ParticleEffect? proceedPS;

    /// <summary>Tells only: whether the body is hidden afterwards is the enemy's decision.</summary>
    public bool hideAFterAnim;

    /// <summary>Starts the presentation; <paramref name="onComplete"/> runs once, <see cref="delay"/> real seconds later.</summary>
    /// <param name="anim">The body's animation controller; null shows no animation.</param>
    /// <param name="onComplete">The end of the death.</param>
    /// <param name="owner">The object whose destruction drops the end: the enemy's.</param>
    public void PlayDeath(AnimationController? anim, Action onComplete, SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        ArgumentNullException.ThrowIfNull(owner);
        if (anim is not null)
        {
            if (animName.Length > 0)
            {
                anim.Play(animName);
            }
            else
            {
                anim.Enabled = false;
            }
        }

        proceedPS?.Play();
        owner.Scene.Scheduler.AfterRealSeconds(owner, delay, () =>
        {
            proceedPS?.Stop();
            ps?.Play();
            onComplete();
        });
    }
}
