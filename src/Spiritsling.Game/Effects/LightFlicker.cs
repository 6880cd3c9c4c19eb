using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Game.Effects;

/// <summary>Makes the light on its object jump between its lowest level and a random level, at a random pace.</summary>
/// <remarks>
/// The flicker checks <see cref="Behaviour.Enabled"/> once per cycle: disabled, it stops for good at
/// the next cycle, and enabling it again does not bring it back.
/// </remarks>
public sealed class LightFlicker : Behaviour
{
    public float minFlickerSpeed = 0.01f;

    public float maxFlickerSpeed = 0.1f;

    public float minLightIntensity;

    public float maxLightIntensity = 1f;

    private readonly Random random;

    private DirectionalLight? light;

    /// <param name="random">The source of the levels and waits; seeded by the level, so a run replays.</param>
    public LightFlicker(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        this.random = random;
    }

    /// <exception cref="InvalidOperationException">The object carries no light.</exception>
    protected override void OnStart()
    {
        light = SceneObject.Get<DirectionalLight>()
            ?? throw new InvalidOperationException($"{nameof(LightFlicker)} on '{SceneObject.Name}' needs a light on the same object.");
        Scene.Scheduler.Start(SceneObject, Flicker(light));
    }

    private IEnumerator<float> Flicker(DirectionalLight lamp)
    {
        while (Enabled)
        {
            lamp.Intensity = Between(minLightIntensity, maxLightIntensity);
            yield return Between(minFlickerSpeed, maxFlickerSpeed);
            lamp.Intensity = minLightIntensity;
            yield return Between(minFlickerSpeed, maxFlickerSpeed);
        }
    }

    private float Between(float min, float max) => min + (random.NextSingle() * (max - min));
}
