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
            scene.Tweens.LocalPosition(item.Transform, new Vector3(i, 0, 0), 1e6f);
        }

        for (var i = 0; i < 100; i++)
        {
            scene.Scheduler.Start(root, EveryFrame());
            scene.Scheduler.Delay(root, 1e6f, static () => { });
        }

        host.Run(30);
        Assert.Equal(0, AllocationProbe.Cleanest(() => host.Run(100)));
    }

    private static IEnumerator<float> EveryFrame()
    {
        while (true)
        {
            yield return 0f;
        }
    }

    private sealed class Follower : Behaviour
    {
        protected override void OnUpdate()
        {
            var pointer = Scene.Input.PointerPosition;
            Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(pointer.X * 0.001f, pointer.Y * 0.001f, 0);
        }

        protected override void OnLateUpdate() => _ = Transform.Position + Transform.Forward;
    }
}
