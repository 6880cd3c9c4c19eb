using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Core;

/// <summary>Makes the light on its object jump between its lowest level and a random level, at a random pace.</summary>
/// <remarks>
/// <para>The light is the object's <see cref="PointLight"/>, a lamp or a torch, or else its <see cref="DirectionalLight"/>.</para>
/// <para>
/// The flicker checks <see cref="Behaviour.Enabled"/> once per cycle: disabled, it stops for good at
/// the next cycle, and enabling it again does not bring it back.</para>
/// </remarks>
public sealed class LightFlicker : Behaviour
{
    public float minFlickerSpeed = 0.01f;

    public float maxFlickerSpeed = 0.1f;

    public float minLightIntensity;

    public float maxLightIntensity = 1f;

    private readonly Random random;

    private PointLight? lamp;

    private DirectionalLight? sun;

    /// <param name="random">The source of the levels and waits; seeded by the level, so a run replays.</param>
    public LightFlicker(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        this.random = random;
    }

    /// <exception cref="InvalidOperationException">The object carries no light.</exception>
    protected override void OnBegin()
    {
        lamp = SceneObject.Get<PointLight>();
        sun = lamp is null ? SceneObject.Get<DirectionalLight>() : null;
        if (lamp is null && sun is null)
        {
            throw new InvalidOperationException($"{nameof(LightFlicker)} on '{SceneObject.Name}' needs a light on the same object.");
        }

        Scene.Scheduler.Start(SceneObject, Flicker());
    }

    private IEnumerator<float> Flicker()
    {
        while (Enabled)
        {
            SetIntensity(Between(minLightIntensity, maxLightIntensity));
            yield return Between(minFlickerSpeed, maxFlickerSpeed);
            SetIntensity(minLightIntensity);
            yield return Between(minFlickerSpeed, maxFlickerSpeed);
        }
    }

    private void SetIntensity(float intensity)
    {
        if (lamp is not null)
        {
            lamp.Intensity = intensity;
        }
        else if (sun is not null)
        {
            sun.Intensity = intensity;
        }
    }

    private float Between(float min, float max) => min + (random.NextSingle() * (max - min));
}
