/*
 * Checks the director's conversions between world points, screen points and rays. The constructor
 * places one camera with a 90° field of view and steps the scene once so that the director takes
 * over its view; the tests then convert known points and compare pixels and depth.
 */
using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Cameras;

public class ScreenConversionTests
{
    private static readonly NearVector Near = new(1e-3f);
    private readonly CameraDirector director;

    public ScreenConversionTests()
    {
        var scene = new Scene();
        director = scene.Create("main camera").Add(new CameraDirector());
        var camera = scene.Create("camera").Add(new VirtualCamera { VerticalFov = 90f });
        // Looking down −X: screen right is world −Z, screen up is world +Y.
        camera.Transform.SetPositionAndRotation(new Vector3(1, 2, 3), EulerAngles.ToQuaternion(new Vector3(0, 90, 0)));
        scene.Step(0.1f);
    }

    /// <summary>
    /// At 90° the view reaches as far up and down as the depth, and 1080/1920 of that to each side:
    /// 5 × 0.5625 = 2.8125 at depth 5, and 5.625 at depth 10.
    /// </summary>
    [Theory]
    [InlineData(-4, 2, 3, 540, 960, 5)]
    [InlineData(-4, 7, 3, 540, 1920, 5)]
    [InlineData(-4, -3, 3, 540, 0, 5)]
    [InlineData(-4, 2, 3 - 2.8125, 1080, 960, 5)]
    [InlineData(-9, 2, 3 + 5.625, 0, 960, 10)]
    public void WorldToScreen_PutsTheViewsEdgesOnThePixelEdges_BottomLeftOrigin(float x, float y, float z, float sx, float sy, float depth)
    {
        var screen = director.WorldToScreen(new Vector3(x, y, z));

        Assert.Equal(new Vector3(sx, sy, depth), screen, Near);
    }

    [Theory]
    [InlineData(0, 0, 0.5f)]
    [InlineData(1080, 1920, 3)]
    [InlineData(200, 1500, 40)]
    public void ScreenToWorld_UndoesWorldToScreen_AndTheRayPassesThroughThatPointFromTheNearPlane(float sx, float sy, float depth)
    {
        var world = director.ScreenToWorld(new Vector2(sx, sy), depth);
        var ray = director.ScreenRay(new Vector2(sx, sy));

        Assert.Equal(new Vector3(sx, sy, depth), director.WorldToScreen(world), Near);
        Assert.Equal(1f, ray.Direction.Length(), 1e-5f);
        Assert.Equal(director.NearPlane, director.WorldToScreen(ray.Origin).Z, 1e-5f);
        // Projects the point onto the ray; if the ray passes through it, going that far along from
        // the origin lands on it again.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.Equal(world, ray.Origin + (along * ray.Direction), Near);
    }

    [Fact]
    public void ViewSize_ChangesTheAspect_WhatIsOnTheEdgesStaysInView()
    {
        // No step follows, so the conversion has to use the new size at once.
        director.Scene.ViewSize = new Vector2(1920, 1080);

        // A wider view sees 1920/1080 of its height to each side at depth 5.
        var screen = director.WorldToScreen(new Vector3(-4, 2, 3 - (5 * 1920f / 1080f)));

        Assert.Equal(new Vector3(1920, 540, 5), screen, Near);
    }
}
