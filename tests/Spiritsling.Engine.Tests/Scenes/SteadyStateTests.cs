/*
 * Checks that a warmed-up scene runs its frames, and searches and destroys object trees, without
 * allocating managed memory. Each test builds its scene on a HeadlessHost, runs some frames so
 * that first-time work is done, and then hands the steady work to AllocationProbe.Cleanest.
 * Follower provides the load: it writes a rotation in its tick and reads world values in its late
 * tick.
 */
using System.Numerics;
using Spiritsling.Engine.Hosting;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Scenes;

public class SteadyStateTests
{
    [Fact]
    public void BusyScene_AfterWarmUp_AllocatesNothingPerFrame()
    {
        // The drag lasts 400 frames, so the pointer keeps moving after the 30 warm-up frames and
        // Follower keeps getting new rotations.
        var script = new ScriptedInput().Press(new Vector2(100, 100)).DragTo(new Vector2(400, 900), frames: 400).Release();
        var host = new HeadlessHost(input: script);
        var scene = host.Scene;
        var root = scene.Create("root");
        var parent = root.Transform;
        for (var i = 0; i < 500; i++)
        {
            // Chains of five, so world positions are composed through a hierarchy.
            var item = scene.Create("item", i % 5 == 0 ? root.Transform : parent);
            parent = item.Transform;
            item.Add(new Follower());
            // The huge duration keeps the tweens running throughout the measure, so none completes
            // in it.
            scene.Tweens.LocalPosition(item.Transform, new Vector3(i, 0, 0), 1e6f);
        }

        for (var i = 0; i < 100; i++)
        {
            scene.Scheduler.Start(root, EveryFrame());
            scene.Scheduler.AfterRealSeconds(root, 1e6f, static () => { });
        }

        host.Run(30);
        Assert.Equal(0, AllocationProbe.Cleanest(() => host.Run(100)));
    }

    [Fact]
    public void DestroyingAndSearchingTrees_AllocatesNothing()
    {
        var host = new HeadlessHost();
        var scene = host.Scene;
        var trees = new List<SceneObject>();
        for (var i = 0; i < 8; i++)
        {
            var tree = scene.Create("tree");
            for (var j = 0; j < 3; j++)
            {
                var branch = scene.Create("branch", tree.Transform);
                branch.Add(new Follower());
                scene.Create("leaf", branch.Transform).Add(new Follower());
            }

            trees.Add(tree);
        }

        // Room for 64 entries up front: the list ends with 24, so it does not grow while being
        // measured.
        var found = new List<Follower>(64);
        var hits = 0;
        host.Run(2);
        var next = 0;

        // Asserts stay out of the measure: they allocate themselves.
        var allocated = AllocationProbe.Cleanest(() =>
        {
            // Each run uses up one tree, so the probe may call this at most eight times.
            var tree = trees[next++];
            tree.GetAllInChildren(found);
            hits += tree.GetInChildren<Follower>() is null ? 0 : 1;
            hits += scene.FindObject("leaf") is null ? 0 : 1;
            tree.SetSwitchedOn(false);
            scene.Destroy(tree);
            // Destroy is deferred to the end of a frame, so this frame brings the real removal
            // into the measure.
            host.Run(1);
        });

        Assert.Equal(0, allocated);
        // A tree holds three branches and three leaves with a Follower each, so a run appends 6 to
        // found and adds 2 to hits. Four runs give 24 and 8, which proves the searches did find
        // something.
        Assert.Equal((24, 8), (found.Count, hits));
        Assert.All(trees.Take(4), tree => Assert.False(tree.IsAlive));
    }

    /// <summary>
    /// Yields without end, so the routine is resumed during the measured frames instead of
    /// finishing in the warm-up.
    /// </summary>
    private static IEnumerator<float> EveryFrame()
    {
        while (true)
        {
            yield return 0f;
        }
    }

    private sealed class Follower : Behaviour
    {
        protected override void OnTick()
        {
            var pointer = Scene.Input.PointerPosition;
            Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(pointer.X * 0.001f, pointer.Y * 0.001f, 0);
        }

        /// <summary>
        /// Reading the world position and direction after the tick's rotation makes the scene
        /// compose them through the chain of parents.
        /// </summary>
        protected override void OnLateTick() => _ = Transform.Position + Transform.Forward;
    }
}
