namespace Spiritsling.Engine.Scenes;

public sealed partial class Scene
{
    /// <summary>The first behaviour of type <typeparamref name="T"/> in the scene, roots in order, each depth first.</summary>
    public T? Find<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in roots)
        {
            var found = root.SceneObject.GetInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every behaviour of type <typeparamref name="T"/> in the scene to <paramref name="results"/>, in hierarchy order.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        foreach (var root in roots)
        {
            root.SceneObject.GetAllInChildren(results, includeInactive);
        }
    }

    /// <summary>The first object named <paramref name="name"/>, searching depth first from the roots, or null.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var root in roots)
        {
            var found = FindObject(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindObject(Transform transform, string name)
    {
        if (transform.SceneObject.Name == name)
        {
            return transform.SceneObject;
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            var found = FindObject(transform.GetChild(i), name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
