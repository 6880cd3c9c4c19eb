using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Core;

/// <summary>Removes its object after <see cref="destroyTime"/> seconds of game time: for copies of one-shot effects.</summary>
/// <remarks>Game time, so an effect spawned in slow motion lives as long as it looks.</remarks>
public sealed class AutoDestructableParticle : Behaviour
{
    public float destroyTime = 2f;

    protected override void OnBegin() => Scene.Scheduler.AfterGameSeconds(SceneObject, destroyTime, DestroyObject);

    private void DestroyObject() => Scene.Destroy(SceneObject);
}
