namespace Spiritsling.Engine.Rendering;

/// <summary>
/// Which of a material's parameters cut a round hole in a <see cref="ShaderKind.Translucent"/> surface:
/// a float for the radius and a vector whose x, y, z are the world point at its centre.
/// </summary>
/// <remarks>
/// Fragments nearer the centre than the radius are cut away; without the radius parameter there is
/// no hole. Materials use <see cref="Standard"/> unless given others, so a game that already has its
/// own names for these parameters hands them over here and goes on writing them.
/// </remarks>
public sealed record HoleParameters(string Radius, string Centre)
{
    /// <summary>The engine's own names: "_HoleRadius" and "_HoleCentre".</summary>
    public static HoleParameters Standard { get; } = new("_HoleRadius", "_HoleCentre");
}
