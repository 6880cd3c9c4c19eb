/*
 * Walks the transform tree from the scene's roots, adding one object per transform and the
 * behaviours it carries, then goes through the scene's rigid bodies for their motion. The first
 * non-finite value met is put into words in NotFinite, and later ones are passed over. Take clears
 * the results of the call before it, so one instance can count the same scene again and again, and
 * a caller must copy the numbers it wants to compare.
 */
using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Tests.Reliability;

/// <summary>What a scene holds: its objects and behaviours counted, and the first transform or body that is not finite.</summary>
internal sealed class SceneCensus
{
    private readonly List<RigidBody> bodies = [];

    public int Objects { get; private set; }

    public int Behaviours { get; private set; }

    /// <summary>The first object whose pose or body motion holds a NaN or an infinity, or null when all are finite.</summary>
    public string? NotFinite { get; private set; }

    public void Take(Scene scene)
    {
        Objects = 0;
        Behaviours = 0;
        NotFinite = null;
        foreach (var root in scene.Roots)
        {
            Visit(root);
        }

        // Inactive bodies are asked for too, to match Visit, which goes into children without
        // looking at whether they are active.
        scene.FindAll(bodies, includeInactive: true);
        foreach (var body in bodies)
        {
            // A bad pose found by Visit is already in NotFinite here and wins over a bad body.
            if (NotFinite is null && !(Finite(body.Velocity) && Finite(body.AngularVelocity)))
            {
                NotFinite = $"body of {Path(body.Transform)}: velocity {body.Velocity}, angular {body.AngularVelocity}";
            }
        }
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>
    /// Recurses up to the root before adding its own name, so a grandchild reads as
    /// "Root/Child/Grandchild".
    /// </summary>
    private static string Path(Transform transform) =>
        transform.Parent is null ? transform.SceneObject.Name : $"{Path(transform.Parent)}/{transform.SceneObject.Name}";

    /// <summary>
    /// Checks a transform before its children, so of a bad parent and a bad child the parent is
    /// reported.
    /// </summary>
    private void Visit(Transform transform)
    {
        Objects++;
        Behaviours += transform.SceneObject.Behaviours.Count;
        if (NotFinite is null && !(Finite(transform.LocalPosition) && Finite(transform.LocalRotation) && Finite(transform.LocalScale)))
        {
            NotFinite = $"{Path(transform)}: position {transform.LocalPosition}, rotation {transform.LocalRotation}, scale {transform.LocalScale}";
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            Visit(transform.GetChild(i));
        }
    }
}
