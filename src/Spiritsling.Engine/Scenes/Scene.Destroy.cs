namespace Spiritsling.Engine.Scenes;

public sealed partial class Scene
{
    /// <summary>Destroys <paramref name="sceneObject"/> and everything below it at the end of this frame.</summary>
    /// <remarks>Until then the object stays alive and keeps ticking; asking twice changes nothing.</remarks>
    public void Destroy(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        if (!sceneObject.IsAlive || sceneObject.IsDestroyPending)
        {
            return;
        }

        sceneObject.IsDestroyPending = true;
        pendingDestroy.Add(sceneObject);
    }

    /// <summary>Removes one behaviour from its object at the end of this frame.</summary>
    public void Destroy(Behaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        if (!behaviour.IsAlive || behaviour.DestroyPending)
        {
            return;
        }

        behaviour.DestroyPending = true;
        pendingBehaviourDestroy.Add(behaviour);
    }

    /// <summary>Destroys <paramref name="sceneObject"/> and everything below it now, inside the current frame.</summary>
    /// <remarks>For level loading, where the old level must be gone before the new one is built.</remarks>
    public void DestroyNow(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        if (!sceneObject.IsAlive)
        {
            return;
        }

        sceneObject.Transform.DetachForDestroy();
        MarkDead(sceneObject);
        RefreshSwitches(sceneObject);
        RunDestroyedHooks(sceneObject);
    }

    private void RunPendingDestroys()
    {
        // Index loops: a destroyed hook may ask for more destroys, which run in this same pass.
        for (var i = 0; i < pendingBehaviourDestroy.Count || i < pendingDestroy.Count; i++)
        {
            if (i < pendingBehaviourDestroy.Count)
            {
                DestroyBehaviourNow(pendingBehaviourDestroy[i]);
            }

            if (i < pendingDestroy.Count)
            {
                DestroyNow(pendingDestroy[i]);
            }
        }

        pendingBehaviourDestroy.Clear();
        pendingDestroy.Clear();
        if (tickingHasHoles)
        {
            CompactTicking();
        }
    }

    private void DestroyBehaviourNow(Behaviour behaviour)
    {
        if (!behaviour.IsAlive)
        {
            return;
        }

        Retire(behaviour);
        behaviour.RefreshSwitch();
        behaviour.SceneObject.RemoveBehaviour(behaviour);
        if (behaviour.Created)
        {
            behaviour.RunDestroyed();
        }
    }

    // Everything in the tree is dead before the first hook runs, so a hook sees a consistent tree.
    private void MarkDead(SceneObject sceneObject)
    {
        sceneObject.MarkDestroyed();
        var behaviours = sceneObject.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            Retire(behaviours[i]);
        }

        var transform = sceneObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            MarkDead(transform.GetChild(i).SceneObject);
        }
    }

    private static void RunDestroyedHooks(SceneObject sceneObject)
    {
        var behaviours = sceneObject.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i].Created)
            {
                behaviours[i].RunDestroyed();
            }
        }

        var children = sceneObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RunDestroyedHooks(children[i].SceneObject);
        }
    }

    private void Retire(Behaviour behaviour)
    {
        if (!behaviour.IsAlive)
        {
            return;
        }

        behaviour.MarkDestroyed();
        ticking[behaviour.TickIndex] = null;
        tickingHasHoles = true;
    }

    private void SortTicking()
    {
        if (tickingHasHoles)
        {
            CompactTicking();
        }

        ticking.Sort(ByTickOrder);
        for (var i = 0; i < ticking.Count; i++)
        {
            ticking[i]!.TickIndex = i;
        }

        tickingUnsorted = false;
    }

    private void CompactTicking()
    {
        var write = 0;
        for (var read = 0; read < ticking.Count; read++)
        {
            var behaviour = ticking[read];
            if (behaviour is null)
            {
                continue;
            }

            behaviour.TickIndex = write;
            ticking[write++] = behaviour;
        }

        ticking.RemoveRange(write, ticking.Count - write);
        tickingHasHoles = false;
    }
}
