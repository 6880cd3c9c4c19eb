/*
 * Checks the shake that a director adds to the view of a camera at rest. The constructor steps
 * once so that the director has taken the camera's view, and each test then starts shakes and
 * measures how far the director strays from that spot. Steps are 0.05 s of real time, which the
 * expected fading and ending are counted in.
 */
using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Cameras;

public class CameraShakeTests
{
    /// <summary>
    /// The camera isn't turned, so across the view means world X and Y, and a shake must leave Z
    /// alone.
    /// </summary>
    private static readonly Vector3 Still = new(0, 1, 5);
    private readonly Scene scene = new();
    private readonly CameraDirector director;

    public CameraShakeTests()
    {
        director = scene.Create("main camera").Add(new CameraDirector());
        scene.Create("camera").Add(new VirtualCamera()).Transform.Position = Still;
        scene.Step(0.05f);
    }

    [Fact]
    public void Shake_StaysWithinItsAmplitudeAcrossTheView_AndFadesOutOnRealTime_EvenWithTheGamePaused()
    {
        scene.Clock.TimeScale = 0f;
        director.Shake(0.5f, 0.2f);

        var moved = 0;
        for (var i = 0; i < 4; i++)
        {
            scene.Step(0.05f);
            var offset = director.Position - Still;
            // The amplitude holds for each of two axes, hence √2 for the diagonal. The limit falls
            // by a quarter a frame over the 0.2 s: about 0.707 in the first frame, 0.177 in the
            // fourth.
            Assert.True(offset.Length() <= 0.5f * MathF.Sqrt(2f) * (1f - (i * 0.25f)) + 1e-5f, $"Frame {i}: {offset}.");
            Assert.Equal(0f, offset.Z, 1e-6f);
            // One of the four frames may happen to pass close to the centre, so three that moved
            // are enough.
            moved += offset.Length() > 1e-3f ? 1 : 0;
        }

        scene.Step(0.05f);

        Assert.True(moved >= 3, $"Only {moved} of 4 frames shook.");
        Assert.Equal(Still, director.Position);
    }

    [Fact]
    public void WeakerShake_DoesNotCutAStrongOneShort()
    {
        director.Shake(1f, 1f);
        scene.Step(0.05f);
        director.Shake(0.05f, 0.05f);

        // The weak shake could reach at most 0.05 × √2 ≈ 0.07, so a distance above 0.1 can come
        // only from the strong one, which still has time left over these ten frames.
        var largest = 0f;
        for (var i = 0; i < 10; i++)
        {
            scene.Step(0.05f);
            largest = MathF.Max(largest, Vector3.Distance(Still, director.Position));
        }

        Assert.True(largest > 0.1f, $"The strong shake was cut short: at most {largest}.");
    }

    [Fact]
    public void ShakeSwitchedOff_StopsTheRunningShake_AndIgnoresNewOnes()
    {
        director.Shake(1f, 1f);
        scene.Step(0.05f);

        director.ShakeEnabled = false;
        director.Shake(1f, 1f);
        scene.Step(0.05f);
        Assert.Equal(Still, director.Position);

        // The first shake has run for a small part of its second, so it would show again here if
        // switching off had merely hidden it.
        director.ShakeEnabled = true;
        scene.Step(0.05f);
        Assert.Equal(Still, director.Position);
    }
}
