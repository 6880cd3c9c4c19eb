using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Enemies;

namespace Spiritsling.Game.Field;

/// <summary>On a level's root: the level's sky, light and fog, for the scene to take on when the level is spawned.</summary>
/// <remarks>It changes nothing by itself: whoever spawns the level calls <see cref="Apply"/> with the scene's atmosphere and light.</remarks>
public sealed class LevelLook : Behaviour
{
    /// <summary>The top of the road, where blob shadows lie.</summary>
    public const float ShadowHeight = 0.04f;

    // Sky brightness at and below which a level is full night, and from which it is full day.
    private const float NightSky = 0.25f;
    private const float DaySky = 0.45f;

    // Of the light's colour, on the enemies' edges at full night.
    private const float NightRim = 0.7f;

    private bool onLevel;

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

    /// <summary>
    /// The edge light on this level's enemies, so dark figures read against dark ground: the level's own
    /// light (moonlight, or a warm glow) on a dark sky, fading to none as the sky brightens to day.
    /// </summary>
    public Color EnemyRim
    {
        get
        {
            var sky = (0.3f * SkyColor.R) + (0.59f * SkyColor.G) + (0.11f * SkyColor.B);
            var night = 1f - Math.Clamp((sky - NightSky) / (DaySky - NightSky), 0f, 1f);
            var strength = NightRim * night;
            return new Color(LightColor.R * strength, LightColor.G * strength, LightColor.B * strength);
        }
    }

    /// <summary>Gives <paramref name="atmosphere"/> and <paramref name="light"/> this level's colours, fog and sun, and its enemies their <see cref="EnemyRim"/>.</summary>
    /// <remarks>A look on no object (a demo borrowing a level's light) has no enemies to give a rim.</remarks>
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
        if (onLevel)
        {
            RimEnemies();
        }
    }

    protected override void OnCreated() => onLevel = true;

    /// <summary>Gives the lit surfaces of every enemy of the level, its weapon included, the level's <see cref="EnemyRim"/>.</summary>
    /// <remarks>By day there is none to give, and the materials are left as built.</remarks>
    private void RimEnemies()
    {
        var rim = EnemyRim;
        if (rim.R + rim.G + rim.B <= 0f)
        {
            return;
        }

        var enemies = new List<Enemy>();
        SceneObject.GetAllInChildren(enemies, includeInactive: true);
        var renderers = new List<MeshRenderer>();
        foreach (var enemy in enemies)
        {
            renderers.Clear();
            renderers.AddRange(enemy.r);
            enemy.animatedBody?.SceneObject.GetAllInChildren(renderers, includeInactive: true);
            foreach (var renderer in renderers)
            {
                if (renderer.Material.Shader == ShaderKind.Lit)
                {
                    renderer.Material.SetColor(ShaderParameters.RimColor, rim);
                }
            }
        }
    }
}
