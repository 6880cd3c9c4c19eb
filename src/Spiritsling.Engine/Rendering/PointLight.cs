using System.Numerics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Rendering;

/// <summary>A light that shines from its object's position in every direction, fading to nothing at <see cref="Range"/>, like a lamp or a torch.</summary>
/// <remarks>
/// It lights lit and dissolving surfaces on top of the directional light. The window host uses at most
/// four of them a frame, those whose reach comes nearest the camera;
/// one with no range or no intensity lights nothing and is never chosen.
/// </remarks>
public sealed class PointLight : Behaviour
{
    private float range = 5f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Color"/>; 1 unless set.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The distance in world units at which the light has faded to nothing; 5 unless set.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative, infinite or not a number.</exception>
    public float Range
    {
        get => range;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A light's range is a finite distance of 0 or more.");
            }

            range = value;
        }
    }

    /// <summary>Where the light shines from, in world space.</summary>
    public Vector3 Position => Transform.Position;
}
