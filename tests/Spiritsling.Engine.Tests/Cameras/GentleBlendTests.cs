using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Cameras;

/// <summary>Gentle blends, for reduced motion: the blend lasts as long, starts and ends as softly, and never moves as fast.</summary>
public sealed class GentleBlendTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 0.1066667f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.9733333f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    public void GentleWeight_RampsUpHoldsAndRampsDown(float progress, float weight) =>
        Assert.Equal(weight, CameraDirector.GentleWeight(progress), 1e-5);

    [Fact]
    public void AGentleBlend_TakesTheSameTime_WithASmallerLargestStepThanTheUsualOne()
    {
        var (usualFrames, usualStep) = Blend(gentle: false);
        var (gentleFrames, gentleStep) = Blend(gentle: true);

        Assert.Equal(usualFrames, gentleFrames);
        Assert.InRange(gentleStep, 0.1f, usualStep * 0.9f);
    }

    /// <summary>A blend of 10 units over a second at 20 frames a second: the frames it lasts and the largest move in one.</summary>
    private static (int Frames, float LargestStep) Blend(bool gentle)
    {
        var scene = new Scene();
        var director = scene.Create("main camera").Add(new CameraDirector { DefaultBlendTime = 1f, GentleBlends = gentle });
        scene.Create("from").Add(new VirtualCamera { Priority = 10 });
        var to = scene.Create("to").Add(new VirtualCamera { Priority = 5 });
        to.Transform.Position = new Vector3(10f, 0f, 0f);
        scene.Step(0.05f);
        to.Priority = 20;
        scene.Step(0.05f);
        var frames = 0;
        var largest = 0f;
        var last = director.Position.X;
        while (director.IsBlending && frames < 100)
        {
            scene.Step(0.05f);
            frames++;
            largest = MathF.Max(largest, director.Position.X - last);
            last = director.Position.X;
        }

        Assert.Equal(10f, director.Position.X, 1e-4);
        return (frames, largest);
    }
}
