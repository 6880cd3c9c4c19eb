using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Field;

/// <summary>On a level's root: the level's sky, light and fog, for the scene to take on when the level is spawned.</summary>
/// <remarks>It changes nothing by itself: whoever spawns the level calls <see cref="Apply"/> with the scene's atmosphere and light.</remarks>
public sealed class LevelLook : Behaviour
{
    /// <summary>The top of the road, where blob shadows lie.</summary>
    public const float ShadowHeight = 0.04f;

    public required Color SkyColor { get; init; }

    public required Color AmbientColor { get; init; }

    public required Color FogColor { get; init; }

    /// <summary>Distance from the camera where fog begins, in metres.</summary>
    public required float FogStart { get; init; }

    /// <summary>Distance from the camera where fog hides everything, in metres.</summary>
    public required float FogEnd { get; init; }

    /// <summary>The direction the sunlight travels in, unit length.</summary>
    public required Vector3 LightDirection { get; init; }

    public required Color LightColor { get; init; }

    public required float LightIntensity { get; init; }

    /// <summary>Gives <paramref name="atmosphere"/> and <paramref name="light"/> this level's colours, fog and sun.</summary>
    public void Apply(Atmosphere atmosphere, DirectionalLight light)
    {
        ArgumentNullException.ThrowIfNull(atmosphere);
        ArgumentNullException.ThrowIfNull(light);
        atmosphere.SkyColor = SkyColor;
        atmosphere.AmbientColor = AmbientColor;
        atmosphere.FogColor = FogColor;
        atmosphere.SetFogRange(FogStart, FogEnd);
        atmosphere.ShadowGroundHeight = ShadowHeight;
        light.Color = LightColor;
        light.Intensity = LightIntensity;

        // Straight up or down has no horizontal to take "up" from.
        var up = MathF.Abs(LightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        light.Transform.LookAt(light.Transform.Position + LightDirection, up);
    }
}
