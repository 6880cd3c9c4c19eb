namespace Spiritsling.Engine.Rendering;

/// <summary>Optional material parameters that tune a shader beyond the names on <see cref="Material"/>.</summary>
public static class ShaderParameters
{
    /// <summary>The dissolve shader's glowing edge colour at the cut.</summary>
    public const string EdgeColor = "_EdgeColor";

    /// <summary>The translucent shader's rim glow colour, also used for the edge of its hole.</summary>
    public const string RimColor = "_RimColor";
}
