using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Effects;

/// <summary>
/// Moves where some renderers are drawn along a rising (or sinking) spiral, on real time, without moving a
/// transform: a body carried off by the wind or pulled under while its bones stay where the game reads them.
/// </summary>
/// <remarks>Shifts each renderer's offset by the lift seen from its own object, every late tick. Allocates nothing per frame.</remarks>
public sealed class DrawnLift : Behaviour
{
    private readonly List<(MeshRenderer Renderer, Vector3 Offset)> drawn = [];
    private float rise;
    private float whirl;
    private float duration = 1f;
    private float age;

    /// <summary>Starts moving <paramref name="renderers"/>: <paramref name="rise"/> metres up (below zero, down) over <paramref name="duration"/> seconds, circling out to <paramref name="whirl"/> metres, faster and faster.</summary>
    public void Play(IReadOnlyList<MeshRenderer> renderers, float rise, float whirl, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        drawn.Clear();
        foreach (var renderer in renderers)
        {
            drawn.Add((renderer, renderer.Offset));
        }

        this.rise = rise;
        this.whirl = whirl;
        this.duration = MathF.Max(duration, 1e-3f);
        age = 0f;
    }

    /// <summary>Draws the renderers where they are again and stops.</summary>
    public void Stop()
    {
        foreach (var (renderer, offset) in drawn)
        {
            renderer.Offset = offset;
        }

        drawn.Clear();
    }

    /// <summary>The lift <paramref name="t"/> of the way through: up as the square of time, turning ever faster, out as its root.</summary>
    public static Vector3 Lift(float t, float rise, float whirl)
    {
        var turn = 4f * MathF.Tau * t * t;
        var reach = whirl * MathF.Sqrt(t);
        return new Vector3(reach * MathF.Cos(turn), rise * t * t, reach * MathF.Sin(turn));
    }

    protected override void OnLateTick()
    {
        if (drawn.Count == 0)
        {
            return;
        }

        age = MathF.Min(age + Scene.Clock.RealDelta, duration);
        var lift = Lift(age / duration, rise, whirl);
        foreach (var (renderer, offset) in drawn)
        {
            renderer.Offset = offset + Vector3.TransformNormal(lift, renderer.Transform.WorldToLocalMatrix);
        }
    }
}
