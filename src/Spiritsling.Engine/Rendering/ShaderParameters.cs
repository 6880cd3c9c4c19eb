namespace Spiritsling.Engine.Rendering;

/// <summary>Optional material parameters that tune a shader beyond the names on <see cref="Material"/>.</summary>
public static class ShaderParameters
{
    /// <summary>The dissolve shader's glowing edge colour at the cut.</summary>
    public const string EdgeColor = "_EdgeColor";

    /// <summary>
    /// The rim colour. The translucent shader's glow, also used for the edge of its hole; on a lit
    /// material, light added where the surface turns away from the view, so it stands out against a
    /// dark background. Unset (black) on a lit material adds nothing.
    /// </summary>
    public const string RimColor = "_RimColor";
}
