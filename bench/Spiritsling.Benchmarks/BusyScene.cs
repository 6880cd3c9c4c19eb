/*
 * Fills a scene with work that neither grows nor runs out, so that each frame costs about the
 * same. Build hangs the spinners under one root, spreads tweens over them by index and starts the
 * routines and delayed calls on the root; the caller then steps the scene. Tweens need at least
 * one behaviour to act on, since the index is taken modulo the child count.
 */
using System.Numerics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Benchmarks;

/// <summary>A steady scene: many ticking behaviours, running tweens, waiting routines and pending calls.</summary>
public static class BusyScene
{
    // Long enough that nothing finishes while a benchmark or a test runs.
    private const float Forever = 1e6f;

    public static Scene Build(int behaviours = 1000, int tweens = 300, int routines = 100, int delayedCalls = 100)
    {
        var scene = new Scene();
        var root = scene.Create("root");
        for (var i = 0; i < behaviours; i++)
        {
            scene.Create($"spinner {i}", root.Transform).Add(new Spinner());
        }

        var children = root.Transform.Children;
        for (var i = 0; i < tweens; i++)
        {
            // Wraps round when tweens outnumber behaviours: with 100 children, tween 250 lands on
            // child 50.
            var target = children[i % children.Count];
            switch (i % 3)
            {
                case 0:
                    scene.Tweens.LocalPosition(target, new Vector3(i, 1, 0), Forever);
                    break;
                case 1:
                    scene.Tweens.LocalScale(target, new Vector3(2, 2, 2), Forever);
                    break;
                default:
                    var holder = target.SceneObject.Get<Spinner>()!;
                    // The tween calls the spinner's setter, so this third of the tweens also
                    // changes how fast their targets turn.
                    scene.Tweens.Value(target.SceneObject, 0, 1, Forever, holder.SetLevel);
                    break;
            }
        }

        for (var i = 0; i < routines; i++)
        {
            // Each call to Wait makes an iterator of its own; a shared one could not wait for
            // several routines.
            scene.Scheduler.Start(root, Wait());
        }

        for (var i = 0; i < delayedCalls; i++)
        {
            scene.Scheduler.AfterRealSeconds(root, Forever, Nothing);
        }

        return scene;
    }

    private static IEnumerator<float> Wait()
    {
        yield return Forever;
    }

    private static void Nothing()
    {
    }

    /// <summary>Turns a little every frame, as most game behaviours move something.</summary>
    private sealed class Spinner : Behaviour
    {
        private float level;

        public void SetLevel(float value) => level = value;

        /// <summary>
        /// Scaled by the frame's delta, so the speed doesn't depend on frame rate: at level 0, a
        /// 0.02 s frame turns it 0.0002 rad.
        /// </summary>
        protected override void OnTick() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, (0.01f + level) * Scene.Clock.Delta);
    }
}
