using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Enemies;

/// <summary>On an enemy: its death presentations, one for each kind of death that can reach it.</summary>
public sealed class DieAnimationContainer : Behaviour
{
    public Dictionary<DieType, DieTypeContainer> dieContainers = [];

    /// <summary>Plays the presentation of <paramref name="type"/> on <paramref name="enemy"/>; <paramref name="onComplete"/> runs once at its end.</summary>
    /// <remarks>A kind with no entry logs an error and ends at the next scheduler pass, so the death still completes once.</remarks>
    public void PlayDie(DieType type, Enemy enemy, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        ArgumentNullException.ThrowIfNull(onComplete);
        if (dieContainers.TryGetValue(type, out var container))
        {
            container.PlayDeath(enemy, onComplete);
            return;
        }

        Scene.Log.Error($"'{SceneObject.Name}' has no death presentation for {EnumNames.GetName(type)}.");
        Scene.Scheduler.AfterRealSeconds(SceneObject, 0f, onComplete);
    }

    /// <summary>Shows the look of <paramref name="type"/> on a death that ends at once, if the kind has one.</summary>
    public void PlayAtOnce(DieType type, Enemy enemy)
    {
        if (dieContainers.TryGetValue(type, out var container))
        {
            container.PlayAtOnce(enemy);
        }
    }

    /// <summary>What is left where the soul of a death of <paramref name="type"/> was: null for the enemy's own soul burst.</summary>
    public Template? SoulDeath(DieType type) => dieContainers.TryGetValue(type, out var container) ? container.soulDeath : null;

    /// <summary>Whether a death of <paramref name="type"/> takes the body out of view at its end.</summary>
    public bool Hides(DieType type) => dieContainers.TryGetValue(type, out var container) && container.hideAFterAnim;

    /// <summary>Whether a death of <paramref name="type"/> leaves the body drawn in its last pose, over a ragdoll that falls unseen.</summary>
    public bool KeepsPose(DieType type) => dieContainers.TryGetValue(type, out var container) && container.keepPose;
}
