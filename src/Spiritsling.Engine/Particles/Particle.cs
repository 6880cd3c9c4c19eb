using System.Numerics;
using Spiritsling.Engine.Rendering;

namespace Spiritsling.Engine.Particles;

/// <summary>One live particle of a <see cref="ParticleEffect"/>: a camera-facing square in world space.</summary>
/// <remarks>Read-only outside the engine: the effect owns its particles.</remarks>
public struct Particle
{
    /// <summary>The centre, in world space.</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>The side of the square, in world units.</summary>
    public float Size { get; internal set; }

    /// <summary>The colour at this moment of its life.</summary>
    public Color Color { get; internal set; }

    /// <summary>The turn of the square about the view direction, in degrees.</summary>
    public float Rotation { get; internal set; }

    /// <summary>Degrees per second.</summary>
    public float Spin { get; internal set; }

    /// <summary>Seconds lived so far.</summary>
    public float Age { get; internal set; }

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime { get; internal set; }

    /// <summary>This particle's own factor on the settings' sizes.</summary>
    public float SizeFactor { get; internal set; }
}
