using System.Numerics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Effects;

/// <summary>Drifts, turns and shrinks (or swells) its object for <see cref="lifetime"/> seconds of game time, then removes it: a glow that sinks, a ring that spreads.</summary>
/// <remarks>Moves only its own transform, so it never touches the physics. Allocates nothing per frame.</remarks>
public sealed class FadeAway : Behaviour
{
    /// <summary>Metres a second, in world space.</summary>
    public Vector3 velocity;

    /// <summary>Degrees a second about the vertical.</summary>
    public float spin;

    /// <summary>The scale at the end, per axis, as a share of the scale it started with.</summary>
    public Vector3 endScale = Vector3.Zero;

    public float lifetime = 1f;

    private Vector3 startScale;
    private float age;

    protected override void OnBegin() => startScale = Transform.LocalScale;

    protected override void OnTick()
    {
        var delta = Scene.Clock.Delta;
        age += delta;
        if (age >= lifetime)
        {
            Scene.Destroy(SceneObject);
            return;
        }

        var t = age / lifetime;
        Transform.Position += velocity * delta;
        Transform.LocalScale = startScale * Vector3.Lerp(Vector3.One, endScale, t);
        if (spin != 0f)
        {
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin * delta * (MathF.PI / 180f));
        }
    }
}
