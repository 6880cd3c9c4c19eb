using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Game.Weapons;

/// <summary>The crosshair on the screen: placed at the finger, kept on the screen, and telling when it touches the screen's edge band.</summary>
/// <remarks>It lives on an overlay canvas, where an element's world position is its screen position in pixels. Main thread only; allocates nothing.</remarks>
public sealed class CrossInput : Behaviour
{
    public static readonly Color EnemyColor = Color.FromBytes(255, 64, 64);

    /// <summary>The crosshair's rectangle, whose offset is clamped.</summary>
    public UiPlacement? rt;

    /// <summary>The crosshair's rest position, taken by <see cref="Init"/>.</summary>
    public Vector3 crossPose;

    public Image? img;

    /// <summary>The canvas whose scale <see cref="UpdateCrosshair2"/> applies.</summary>
    public Canvas? canvas;

    /// <summary>The colour state last set by <see cref="ColorCross"/>.</summary>
    public bool onEnemy;

    private UiPlacement Rect => rt ?? throw new InvalidOperationException($"The crosshair '{SceneObject.Name}' has no rectangle.");

    /// <summary>Puts the crosshair on its anchor, white, and returns that rest position.</summary>
    public Vector3 Init()
    {
        Rect.Offset = Vector2.Zero;
        crossPose = Rect.Position;
        onEnemy = true;
        ColorCross(false);
        return crossPose;
    }

    /// <summary>Red over an enemy, white otherwise; nothing when the state does not change.</summary>
    public void ColorCross(bool onEnemy)
    {
        if (onEnemy == this.onEnemy)
        {
            return;
        }

        this.onEnemy = onEnemy;
        if (img is not null)
        {
            img.Color = onEnemy ? EnemyColor : Color.White;
        }
    }

    /// <summary>Places the crosshair at a screen point and keeps it on the screen.</summary>
    public void UpdateCrosshair(Vector3 pose) => _ = Place(pose);

    /// <summary>Places the crosshair like <see cref="UpdateCrosshair"/> with the canvas scale applied, and reports the edge bands it touches.</summary>
    /// <returns>(vertical, horizontal): −1 at the bottom or left tenth of the screen, 1 at the top or right tenth, else 0.</returns>
    public (int Vertical, int Horizontal) UpdateCrosshair2(Vector3 pose)
    {
        var (x, y) = Place(pose);
        var (halfWidth, halfHeight) = HalfScreen();
        var (width, height) = Screen();
        return (EdgeFlag(y, halfHeight, height / 10), EdgeFlag(x, halfWidth, width / 10));
    }

    // The clamp and the edge bands are in screen pixels, so the offset (in canvas units) is taken
    // to pixels by the canvas scale and back: the crosshair then sits under the finger at any window size.
    private (float X, float Y) Place(Vector3 pose)
    {
        Rect.Position = pose;
        var scale = canvas?.Scale ?? 1f;
        var (halfWidth, halfHeight) = HalfScreen();
        var offset = Rect.Offset;
        var x = Math.Clamp(offset.X * scale, -halfWidth, halfWidth);
        var y = Math.Clamp(offset.Y * scale, -halfHeight, halfHeight);
        Rect.Offset = new(x / scale, y / scale);
        return (x, y);
    }

    private static int EdgeFlag(float value, int half, int band)
    {
        if (value <= -half + band)
        {
            return -1;
        }

        return value >= half - band ? 1 : 0;
    }

    private (int Width, int Height) Screen()
    {
        var size = canvas?.ScreenSize ?? Canvas.DefaultDesignSize;
        return ((int)size.X, (int)size.Y);
    }

    private (int HalfWidth, int HalfHeight) HalfScreen()
    {
        var (width, height) = Screen();
        return (width / 2, height / 2);
    }
}
