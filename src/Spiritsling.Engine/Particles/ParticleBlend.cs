namespace Spiritsling.Engine.Particles;

/// <summary>How a particle effect's billboards mix with what is behind them.</summary>
public enum ParticleBlend
{
    /// <summary>Covers by its alpha: smoke, splashes, shards.</summary>
    Alpha,

    /// <summary>Adds its colour, scaled by alpha: fire, sparks, glows.</summary>
    Additive,
}
