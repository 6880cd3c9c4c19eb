using System.Runtime.CompilerServices;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Core;

/// <summary>The one behaviour of a kind that each scene names as its own: the last one set there, until it is destroyed.</summary>
/// <remarks>
/// Scenes built side by side (tests compose many at once, each on its own thread) never see each
/// other's. A scene that is dropped takes its entry with it. Each scene's entry is read and written
/// from that scene's thread.
/// </remarks>
internal sealed class PerScene<T>
    where T : Behaviour
{
    private readonly ConditionalWeakTable<Scene, T> instances = new();

    /// <summary>The scene's own, or null when none has been set there or the last one set was destroyed.</summary>
    public T? Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return instances.TryGetValue(scene, out var found) ? found : null;
    }

    /// <summary>Makes <paramref name="behaviour"/> its scene's own, in place of any before it.</summary>
    public void Set(T behaviour) => instances.AddOrUpdate(behaviour.Scene, behaviour);

    /// <summary>Forgets <paramref name="behaviour"/> if it is still its scene's own; one set after it stays.</summary>
    public void Forget(T behaviour)
    {
        if (Of(behaviour.Scene) == behaviour)
        {
            instances.Remove(behaviour.Scene);
        }
    }
}
