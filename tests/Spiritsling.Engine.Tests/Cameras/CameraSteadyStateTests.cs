/*
 * Checks that a running scene with following, damping, blending and shaking allocates no memory
 * per frame. The local function Frames moves the targets, now and then switches cameras and starts
 * a shake, and steps the scene. It runs once unmeasured to warm up, then under the allocation
 * probe, while a counter proves that blends were really going on.
 */
using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Cameras;

public class CameraSteadyStateTests
{
    [Fact]
    public void FollowingDampingBlendingAndShaking_AllocateNothingPerFrame()
    {
        var scene = new Scene();
        var director = scene.Create("main camera").Add(new CameraDirector());
        var rig = scene.Create("rig").Transform;
        var enemy = scene.Create("enemy").Transform;
        scene.Create("follow").Add(new VirtualCamera
        {
            Priority = 10,
            Follow = rig,
            LookAt = enemy,
            FollowOffset = new Vector3(0, 2, 4),
            PositionDampingX = 1f,
            PositionDampingY = 1f,
            LookAtDampingHorizontal = 1f,
            LookAtDampingVertical = 1f,
        });
        // Its priority flips between 9 and 11 around the following camera's 10, so each flip
        // changes which camera wins.
        var statics = scene.Create("static").Add(new VirtualCamera { Priority = 9, LookAt = enemy, VerticalFov = 27f });
        statics.Transform.Position = new Vector3(3, 3, 3);

        var blendingFrames = 0;
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // Motion depends on the clock's frame count, not on the loop index, so it carries
                // on smoothly from one call to the next.
                var frame = scene.Clock.FrameCount;
                rig.Position = new Vector3(MathF.Sin(frame * 0.05f), 0, -frame * 0.02f);
                enemy.Position = new Vector3(MathF.Cos(frame * 0.03f) * 5, 0, -20);
                if (frame % 40 == 0)
                {
                    statics.Priority = statics.Priority == 9 ? 11 : 9;
                    director.Shake(0.2f, 0.08f);
                }

                scene.Step(1f / 60f);
                blendingFrames += director.IsBlending ? 1 : 0;
            }
        }

        // Sixty frames in a row contain at least one multiple of 40, so a switch and a shake have
        // happened before measuring and their first-time allocations don't count.
        Frames(60);
        blendingFrames = 0;

        Assert.Equal(0, AllocationProbe.Cleanest(() => Frames(100)));
        // Without this, zero allocations could just mean that few blends ran. The 400 stands for
        // four runs of the 100 frames.
        Assert.True(blendingFrames > 200, $"Only {blendingFrames} of 400 frames blended.");
    }
}
