using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Rendering;

/// <summary>The scene-wide look: sky colour, ambient light, linear fog and the ground that blob shadows lie on.</summary>
/// <remarks>
/// The renderer reads the first active, enabled one in the scene every frame, so game code can switch
/// fog or change colours at any time; without one it uses these defaults.
/// </remarks>
public sealed class Atmosphere : Behaviour
{
    private float fogStart = 25f;
    private float fogEnd = 70f;

    /// <summary>The colour behind everything.</summary>
    public Color SkyColor { get; set; } = new(0.55f, 0.72f, 0.9f);

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);

    public bool FogEnabled { get; set; } = true;

    /// <summary>The colour far things fade to; the sky colour unless set, so the horizon shows no seam.</summary>
    public Color FogColor { get; set; } = new(0.55f, 0.72f, 0.9f);

    /// <summary>Distance from the camera where fog begins, in world units.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative, not a number, or not below <see cref="FogEnd"/>.</exception>
    public float FogStart
    {
        get => fogStart;
        set
        {
            if (!(value >= 0f && value < fogEnd))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Fog starts at 0 or more and before it ends ({fogEnd}).");
            }

            fogStart = value;
        }
    }

    /// <summary>Distance from the camera where fog hides everything, in world units.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not beyond <see cref="FogStart"/>, or infinite.</exception>
    public float FogEnd
    {
        get => fogEnd;
        set
        {
            if (!(value > fogStart) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Fog ends finitely beyond where it starts ({fogStart}).");
            }

            fogEnd = value;
        }
    }

    /// <summary>Sets where fog begins and where it hides everything together, whatever the old values.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The start is negative or the end is not finitely beyond it.</exception>
    public void SetFogRange(float start, float end)
    {
        if (!(start >= 0f && end > start) || float.IsInfinity(end))
        {
            throw new ArgumentOutOfRangeException(nameof(start), (start, end), "Fog starts at 0 or more and ends finitely beyond its start.");
        }

        fogStart = start;
        fogEnd = end;
    }

    /// <summary>The world height of the ground that blob shadows are drawn on; 0 unless set.</summary>
    public float ShadowGroundHeight { get; set; }
}
