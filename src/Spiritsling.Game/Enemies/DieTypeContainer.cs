using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Game.Core;
using Spiritsling.Game.Effects;

namespace Spiritsling.Game.Enemies;

/// <summary>How one kind of death is shown: the body's animation, its colour, the shapes and effects on it, the soul's end, and how long it lasts.</summary>
public sealed class DieTypeContainer
{
    /// <summary>The kind the entry is meant for; the container's key decides, this only tells.</summary>
    public DieType dieType;

    /// <summary>The animation state to play; empty freezes the body in its pose.</summary>
    public string animName = "";

    /// <summary>Seconds of real time from the start of the presentation to its end, whatever the animation's length.</summary>
    public float delay;

    /// <summary>Played when the presentation ends.</summary>
    public List<ParticleEffect> ps = [];

    /// <summary>Played while the presentation runs.</summary>
    public List<ParticleEffect> proceedPS = [];

    /// <summary>Whether the body is hidden afterwards: it was blown apart, carried off or crumbled away.</summary>
    public bool hideAFterAnim;

    /// <summary>The drawn body stays in its last pose, flattened, while the limp ragdoll falls unseen as ever.</summary>
    public bool keepPose;

    /// <summary>The colour the body turns towards: soaked, charred, frosted, greyed.</summary>
    public Color tint;

    /// <summary>How far the body turns to <see cref="tint"/>, from 0 (not at all) to 1.</summary>
    public float tintAmount;

    /// <summary>Seconds of real time the turn takes; the limp body keeps the colour reached.</summary>
    public float tintTime = 0.5f;

    /// <summary>Shapes grown on or round the body.</summary>
    public List<DeathProp> props = [];

    /// <summary>Metres the drawn body rises (or, below zero, sinks) over the presentation: carried off or pulled under.</summary>
    public float rise;

    /// <summary>Metres out from the spot the body circles while it rises.</summary>
    public float whirl;

    /// <summary>Seconds the rise takes; 0 spreads it over the whole presentation. A body left in view afterwards stays lifted only if it keeps its pose.</summary>
    public float riseTime;

    /// <summary>Spawned where the soul was when it is destroyed; null leaves the enemy's own soul burst.</summary>
    public Template? soulDeath;

    /// <summary>Starts the presentation; <paramref name="onComplete"/> runs once, <see cref="delay"/> real seconds later.</summary>
    /// <param name="enemy">The dying enemy: its animation, body and renderers.</param>
    /// <param name="onComplete">The end of the death.</param>
    public void PlayDeath(Enemy enemy, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        ArgumentNullException.ThrowIfNull(onComplete);
        if (enemy.anim is { } anim)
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

        foreach (var effect in proceedPS)
        {
            effect.Play();
        }

        PlayLook(enemy);
        var lift = Carry(enemy);
        var owner = enemy.SceneObject;
        owner.Scene.Scheduler.AfterRealSeconds(owner, delay, () =>
        {
            foreach (var effect in proceedPS)
            {
                effect.Stop();
            }

            // The limp ragdoll starts from where the bones are, so it is drawn there too.
            if (!hideAFterAnim && !keepPose)
            {
                lift?.Stop();
            }

            foreach (var effect in ps)
            {
                effect.Play();
            }

            onComplete();
        });
    }

    /// <summary>Shows the kind's look on a death that ends at once: its colour, shapes and end effects, with the effects of its course playing for <see cref="tintTime"/>.</summary>
    public void PlayAtOnce(Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        PlayLook(enemy);
        foreach (var effect in ps)
        {
            effect.Play();
        }

        foreach (var effect in proceedPS)
        {
            effect.Play();
            enemy.Scene.Scheduler.AfterRealSeconds(enemy.SceneObject, tintTime, effect.Stop);
        }
    }

    private void PlayLook(Enemy enemy)
    {
        foreach (var prop in props)
        {
            prop.Play(enemy.SceneObject);
        }

        if (tintAmount > 0f)
        {
            Tint(enemy);
        }
    }

    /// <summary>Turns the body's own colours and its end colours together, so the limp body goes on from the colour reached.</summary>
    /// <remarks>Eyes keep their colours: their end material is their own one.</remarks>
    private void Tint(Enemy enemy)
    {
        var count = Math.Min(enemy.r.Count, enemy.EndMat.Count);
        var live = new List<(Material Material, Color From)>(count);
        var ends = new List<(Material Material, Color From)>(count);
        for (var i = 0; i < count; i++)
        {
            var now = enemy.r[i].Material;
            var end = enemy.EndMat[i];
            if (!ReferenceEquals(now, end))
            {
                live.Add((now, now.Color));
                ends.Add((end, end.Color));
            }
        }

        var target = tint;
        var amount = tintAmount;
        enemy.Scene.Tweens.Value(enemy.SceneObject, 0f, amount, tintTime, t =>
        {
            foreach (var (material, from) in live)
            {
                material.Color = Color.Lerp(from, target.WithAlpha(from.A), t);
            }

            foreach (var (material, from) in ends)
            {
                material.Color = Color.Lerp(from, target.WithAlpha(from.A), t);
            }
        }).Eased(Ease.Linear).UseRealTime();
    }

    /// <summary>Lifts (or sinks) the drawn body over the presentation, circling as it goes; its bones stay where the game reads them.</summary>
    private DrawnLift? Carry(Enemy enemy)
    {
        if (rise == 0f && whirl == 0f)
        {
            return null;
        }

        var lift = enemy.SceneObject.Get<DrawnLift>() ?? enemy.SceneObject.Add(new DrawnLift());
        lift.Play(enemy.r, rise, whirl, riseTime > 0f ? riseTime : delay);
        return lift;
    }
}
