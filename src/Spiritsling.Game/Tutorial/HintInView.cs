using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Game.Tutorial;

/// <summary>Keeps a hint's words in the game view: shifted in from an edge, and made smaller when the view is too narrow for them.</summary>
/// <remarks>
/// A level places its hints for a tall view; narrower or wider views would cut them at the edge. The label
/// sits on its own object, whose authored place is where it goes back to whenever it fits. Allocates
/// nothing per frame.
/// </remarks>
public sealed class HintInView : Behaviour
{
    /// <summary>The width of a character as a share of the line's height, a little over the game's bold face so the estimate errs wide.</summary>
    public const float Advance = 0.6f;

    /// <summary>The gap kept from each edge of the view, as a share of its width.</summary>
    public const float Margin = 0.04f;

    private static readonly FixedAdvanceTextMeasurer Measurer = new(Advance);

    private readonly WorldLabel label;
    private Vector3 rest;
    private float restHeight;
    private bool started;
    private CameraDirector? cam;

    public HintInView(WorldLabel label)
    {
        ArgumentNullException.ThrowIfNull(label);
        this.label = label;
    }

    /// <summary>Where the words show now in the game view, in pixels with the origin at the bottom left, as the renderer centres them; of no size behind the camera.</summary>
    public static UiRect ScreenRect(WorldLabel label, CameraDirector cam)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(cam);
        var position = label.Transform.Position;
        var center = cam.WorldToScreen(position);
        if (center.Z <= cam.NearPlane)
        {
            return default;
        }

        var top = cam.WorldToScreen(position + Vector3.Transform(Vector3.UnitY, cam.Rotation) * label.Height);
        var pixels = Vector2.Distance(new Vector2(top.X, top.Y), new Vector2(center.X, center.Y));
        var size = Measurer.Measure(label.Text, pixels);
        return new UiRect(new Vector2(center.X, center.Y) - (size * 0.5f), size);
    }

    protected override void OnSwitchedOn()
    {
        if (!started)
        {
            rest = Transform.LocalPosition;
            restHeight = label.Height;
            started = true;
        }

        cam ??= Scene.Find<CameraDirector>();
        Fit();
    }

    protected override void OnLateTick() => Fit();

    private void Fit()
    {
        Transform.LocalPosition = rest;
        label.Height = restHeight;
        if (cam is null || string.IsNullOrEmpty(label.Text))
        {
            return;
        }

        var rect = ScreenRect(label, cam);
        if (rect.Height <= 0f)
        {
            return;
        }

        var view = Scene.ViewSize;
        var margin = view.X * Margin;
        var room = view.X - (2f * margin);
        if (rect.Width > room)
        {
            // Narrower by the same share, about its own middle.
            var shrink = room / rect.Width;
            label.Height = restHeight * shrink;
            rect = new UiRect(rect.Center - (rect.Size * (shrink * 0.5f)), rect.Size * shrink);
        }

        var dx = Inward(rect.X, rect.Max.X, margin, view.X - margin);
        var dy = Inward(rect.Y, rect.Max.Y, margin, view.Y - margin);
        if (dx == 0f && dy == 0f)
        {
            return;
        }

        // Pixels to world units at the label's depth: its height in both.
        var perPixel = label.Height / rect.Height;
        var shift = (Vector3.Transform(Vector3.UnitX, cam.Rotation) * dx) + (Vector3.Transform(Vector3.UnitY, cam.Rotation) * dy);
        Transform.Position += shift * perPixel;
    }

    /// <summary>How far a span from <paramref name="low"/> to <paramref name="high"/> must move to lie within <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static float Inward(float low, float high, float min, float max) =>
        low < min ? min - low : high > max ? max - high : 0f;
}
