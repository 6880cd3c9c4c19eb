namespace Spiritsling.Game.Core;

/// <summary>The physics layers the game's objects sit on and its casts ask for.</summary>
/// <remarks>Everything else (hazards, enemy points, plain scenery) stays on layer 0.</remarks>
public static class GameLayers
{
    /// <summary>Solid scenery where no vortex may open: roofs, walls, hulls, rocks.</summary>
    public const int NoVortex = 9;

    /// <summary>The enemies' body colliders, which the grab's ray looks for.</summary>
    public const int Enemy = 10;

    /// <summary>Water surfaces, which a falling soul's downward test looks for.</summary>
    public const int Water = 11;

    /// <summary>The ground a released soul dies on when it lands away from water.</summary>
    public const int Ground = 18;
}
