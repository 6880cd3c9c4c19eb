using Spiritsling.Engine.Particles;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Content;

/// <summary>The particle effects content may name: the game's own first, then the engine's stock ones.</summary>
internal static class EffectNames
{
    /// <summary>Every name, comma separated, for messages.</summary>
    public static string Listing { get; } = string.Join(", ", EffectPresets.Named.Select(preset => preset.Name));

    public static ParticleSettings? Find(string name) => EffectPresets.Find(name);
}
