using System.Numerics;
using Spiritsling.Engine.Particles;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;
using Spiritsling.Game.Core;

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

    /// <summary>The body keeps its last pose and colours for good instead of falling limp: it dances on, or lies flattened.</summary>
    public bool keepPose;

    /// <summary>The colour the body turns towards: soaked, charred, frosted, greyed.</summary>
    public Color tint;

    /// <summary>How far the body turns to <see cref="tint"/>, from 0 (not at all) to 1.</summary>
    public float tintAmount;

    /// <summary>Seconds of real time the turn takes; the limp body keeps the colour reached.</summary>
    public float tintTime = 0.5f;

    /// <summary>Shapes grown on or round the body.</summary>
    public List<DeathProp> props = [];

    /// <summary>Metres the animated body rises (or, below zero, sinks) over the presentation: carried off or pulled under.</summary>
    public float rise;

    /// <summary>Metres out from the spot the body circles while it rises.</summary>
    public float whirl;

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
        Carry(enemy);
        var owner = enemy.SceneObject;
        owner.Scene.Scheduler.AfterRealSeconds(owner, delay, () =>
        {
            foreach (var effect in proceedPS)
            {
                effect.Stop();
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

    /// <summary>Lifts (or sinks) the animated body over the presentation, circling as it goes; only the drawn body moves, never a physical one.</summary>
    private void Carry(Enemy enemy)
    {
        if ((rise == 0f && whirl == 0f) || enemy.animatedBody is not { } body)
        {
            return;
        }

        var rest = body.LocalPosition;
        var height = rise;
        var radius = whirl;
        enemy.Scene.Tweens.Value(enemy.SceneObject, 0f, 1f, delay, t =>
        {
            var turn = 4f * MathF.Tau * t * t;
            var reach = radius * MathF.Sqrt(t);
            body.LocalPosition = rest + new Vector3(reach * MathF.Cos(turn), height * t * t, reach * MathF.Sin(turn));
        }).Eased(Ease.Linear).UseRealTime();
    }
}
