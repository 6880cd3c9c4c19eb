using System.Numerics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Rendering;

/// <summary>A light from far away, like the sun: it shines along its object's forward (local −Z).</summary>
/// <remarks>The renderer uses the first active, enabled one it finds in the scene; without one it lights from above and in front.</remarks>
public sealed class DirectionalLight : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Color"/>; 1 unless set.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The world direction the light travels in, unit length.</summary>
    public Vector3 Direction => Transform.Forward;
}
