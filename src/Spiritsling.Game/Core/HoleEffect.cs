using Spiritsling.Engine.Rendering;

namespace Spiritsling.Game.Core;

/// <summary>The hole effect of the game's translucent materials: a ghost's, and any a scene object drives.</summary>
/// <remarks>The parameter names are kept as the game's materials spell them.</remarks>
public static class HoleEffect
{
    /// <summary>Float parameter: the radius of the hole.</summary>
    public const string Range = "Range1";

    /// <summary>Vector parameter: the world point at the centre of the hole.</summary>
    public const string Position = "blpose";

    /// <summary>Given to a material, so that its shader cuts the hole where <see cref="Range"/> and <see cref="Position"/> say.</summary>
    public static HoleParameters Parameters { get; } = new(Range, Position);
}
