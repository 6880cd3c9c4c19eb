/*
 * Checks how a level's look turns its sky and light colours into a rim light for enemies, and how
 * it is applied to a scene. Look builds each look with the same light, so a different result
 * between skies can come only from the sky colour.
 */
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Field;

namespace Spiritsling.Game.Tests.Field;

public sealed class LevelLookTests
{
    /// <summary>
    /// Blue is 255 against 175 for red, which is what the hue check on the rim relies on.
    /// </summary>
    private static readonly Color Moonlight = Color.FromBytes(0xAF, 0xC3, 0xFF);

    public static TheoryData<string, Color, bool> Skies() => new()
    {
        { "night", Color.FromBytes(0x1D, 0x24, 0x45), true },
        { "meadow", Color.FromBytes(0x8E, 0xC9, 0xF5), false },
        { "desert", Color.FromBytes(0xF3, 0xD9, 0xA4), false },
        { "snow", Color.FromBytes(0xB4, 0xCF, 0xE8), false },
    };

    [Theory]
    [MemberData(nameof(Skies))]
    public void EnemyRim_IsTheLevelsOwnLightUnderADarkSky_AndNoneByDay(string name, Color sky, bool lit)
    {
        var rim = Look(sky).EnemyRim;

        if (lit)
        {
            Assert.True(rim.R + rim.G + rim.B > 0.6f, $"{name}: {rim}");

            // The light's hue: a moonlit edge is bluer than it is red.
            Assert.True(rim.B > rim.R, $"{name}: {rim}");
        }
        else
        {
            // Exactly zero, with no tolerance: under a bright sky the rim must add no light,
            // however faint.
            Assert.Equal(0f, rim.R + rim.G + rim.B);
        }
    }

    [Fact]
    public void ANightLookOnNoObject_StillLightsTheScene()
    {
        var scene = new Scene();
        var atmosphere = scene.Create("Atmosphere").Add(new Atmosphere());
        var sun = scene.Create("Sun").Add(new DirectionalLight());
        var night = Color.FromBytes(0x1D, 0x24, 0x45);

        // The look is made with plain new and never added to a scene object, so Apply has to work
        // from its own values and the two components passed in.
        Look(night).Apply(atmosphere, sun);

        Assert.Equal(night, atmosphere.SkyColor);
        Assert.Equal(Moonlight, sun.Color);
    }

    /// <summary>
    /// The sky colour serves as the fog colour too, as the only input that varies.
    /// </summary>
    private static LevelLook Look(Color sky) => new()
    {
        SkyColor = sky,
        AmbientColor = Color.FromBytes(0x45, 0x4C, 0x7A),
        FogColor = sky,
        FogStart = 20f,
        FogEnd = 60f,
        LightDirection = -System.Numerics.Vector3.UnitY,
        LightColor = Moonlight,
        LightIntensity = 0.6f,
    };
}
