using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Enemies;

/// <summary>On an enemy: its death presentations, one for each kind of death that can reach it.</summary>
public sealed class DieAnimationContainer : Behaviour
{
    public Dictionary<DieType, DieTypeContainer> dieContainers = [];

    /// <summary>Plays the presentation of <paramref name="type"/>; <paramref name="onComplete"/> runs once at its end.</summary>
    /// <remarks>A kind with no entry logs an error and ends at the next scheduler pass, so the death still completes once.</remarks>
    public void PlayDie(DieType type, AnimationController? anim, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (dieContainers.TryGetValue(type, out var container))
        {
            container.PlayDeath(anim, onComplete, SceneObject);
            return;
        }

        Scene.Log.Error($"'{SceneObject.Name}' has no death presentation for {EnumNames.GetName(type)}.");
        Scene.Scheduler.AfterRealSeconds(SceneObject, 0f, onComplete);
    }
}
