/*
 * Checks how a scene's view size reaches the camera director and the root canvases, whether they
 * join before or after it is set, and that a size without a finite, positive width and height is
 * refused. Each test makes its own scene, sets the size and reads it back from the components.
 */
using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Engine.Tests.Scenes;

public class ViewSizeTests
{
    [Fact]
    public void ViewSize_ReachesTheDirectorAndEveryRootCanvas_MadeBeforeOrAfter()
    {
        var scene = new Scene();
        var director = scene.Create("Camera").Add(new CameraDirector());
        var early = scene.Create("Early").Add(new Canvas());

        scene.ViewSize = new Vector2(540, 960);
        var late = scene.Create("Late").Add(new Canvas());

        Assert.Equal(new Vector2(540, 960), director.ViewportSize);
        Assert.Equal(new Vector2(540, 960), early.ScreenSize);
        Assert.Equal(new Vector2(540, 960), late.ScreenSize);
        Assert.Equal(0.5f, late.Scale);

        // The initializer sets the size before the scene holds any object, so the director can
        // only get it on being added.
        var second = new Scene { ViewSize = new Vector2(720, 1280) };
        Assert.Equal(new Vector2(720, 1280), second.Create("Camera").Add(new CameraDirector()).ViewportSize);
    }

    [Fact]
    public void ACanvasAwayFromTheRootWhileTheViewChanges_TakesTheNewSizeOnceBack()
    {
        var scene = new Scene();
        var canvas = scene.Create("Canvas").Add(new Canvas());
        var holder = scene.Create("Holder");
        canvas.Transform.SetParent(holder.Transform);

        scene.ViewSize = new Vector2(540, 960);
        // The canvas was not a root when the size changed, so it has to catch up after its return;
        // the step runs before its size and placement are read.
        canvas.Transform.SetParent(null);
        scene.Step(1f / 60f);

        Assert.Equal(new Vector2(540, 960), canvas.ScreenSize);
        Assert.Equal(new UiRect(Vector2.Zero, new Vector2(540, 960)), canvas.Placement.ScreenRect);
    }

    [Theory]
    [InlineData(0f, 960f)]
    [InlineData(540f, -1f)]
    [InlineData(float.NaN, 960f)]
    [InlineData(540f, float.PositiveInfinity)]
    public void ViewSize_WithoutAFiniteWidthAndHeight_IsRefused(float width, float height)
    {
        var scene = new Scene();

        Assert.Throws<ArgumentOutOfRangeException>(() => scene.ViewSize = new Vector2(width, height));
        // A refused size must not be stored, not even its valid half.
        Assert.Equal(Scene.DefaultViewSize, scene.ViewSize);
    }
}
