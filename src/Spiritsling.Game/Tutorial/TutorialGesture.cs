using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Tweening;

namespace Spiritsling.Game.Tutorial;

/// <summary>Plays a hint's gesture over and over on game time: a hand's tap or drag, an arrow's bounce.</summary>
/// <remarks>Starts from the beginning each time the hint is shown. Only for looks: it moves nothing with a collider. Allocates nothing per frame.</remarks>
internal sealed class TutorialGesture : Behaviour
{
    private const float PressDepth = 0.12f;

    /// <summary>A ring at the fingertip that spreads and fades at each press; optional.</summary>
    public MeshRenderer? ripple;

    private readonly Vector3 travel;
    private readonly float period;
    private readonly bool bounce;
    private Vector3 rest;
    private bool started;
    private float time;

    /// <param name="travel">The drag from the rest position; zero taps in place.</param>
    /// <param name="period">Seconds of one round of the gesture.</param>
    /// <param name="bounce">Bounces up and down in place in place of a tap.</param>
    public TutorialGesture(Vector3 travel, float period, bool bounce)
    {
        this.travel = travel;
        this.period = period;
        this.bounce = bounce;
    }

    protected override void OnSwitchedOn()
    {
        if (!started)
        {
            rest = Transform.LocalPosition;
            started = true;
        }

        time = 0f;
        Pose(0f);
    }

    protected override void OnTick()
    {
        time = (time + Scene.Clock.Delta) % period;
        Pose(time / period);
    }

    private void Pose(float phase)
    {
        if (bounce)
        {
            Transform.LocalPosition = rest + (Vector3.UnitY * (0.35f * MathF.Abs(MathF.Sin(MathF.PI * phase))));
            return;
        }

        if (travel == Vector3.Zero)
        {
            // Down, a short hold, back up, then a rest before the next tap.
            var press = phase < 0.25f ? Easing.Evaluate(Ease.OutQuad, phase / 0.25f)
                : phase < 0.4f ? 1f
                : phase < 0.6f ? 1f - Easing.Evaluate(Ease.InOutSine, (phase - 0.4f) / 0.2f)
                : 0f;
            Transform.LocalPosition = rest + new Vector3(0f, -PressDepth * press, PressDepth * press);
            Ripple(phase < 0.25f ? -1f : (phase - 0.25f) / 0.5f);
            return;
        }

        // Press, drag along the way the soul is pulled, hold at the end, then lift back to the start.
        var along = phase < 0.2f ? 0f
            : phase < 0.75f ? Easing.Evaluate(Ease.InOutSine, (phase - 0.2f) / 0.55f)
            : 1f;
        var down = phase < 0.15f ? phase / 0.15f : phase < 0.85f ? 1f : 1f - ((phase - 0.85f) / 0.15f);
        Transform.LocalPosition = rest + (travel * along) + new Vector3(0f, 0f, PressDepth * down);
        Ripple(phase < 0.15f ? -1f : (phase - 0.15f) / 0.4f);
    }

    /// <summary>The ripple at <paramref name="t"/> of its spread, 0 to 1; outside that range it is gone.</summary>
    private void Ripple(float t)
    {
        if (ripple is null)
        {
            return;
        }

        var shown = t is >= 0f and <= 1f;
        ripple.Enabled = shown;
        if (shown)
        {
            var size = 0.15f + (0.45f * t);
            ripple.Size = new Vector3(size, 0.04f, size);
            ripple.Material.Color = ripple.Material.Color with { A = 0.9f * (1f - t) };
        }
    }
}
