using System.Numerics;
using Spiritsling.Engine.Rendering;

namespace Spiritsling.Engine.Raylib.Rendering;

public sealed partial class SceneRenderer
{
    private readonly List<PointLight> pointLightsSeen = [];
    private readonly PointLightPicker pointLights = new();
    private readonly Vector4[] pointLightPlaces = new Vector4[PointLightPicker.Capacity];
    private readonly Vector3[] pointLightColors = new Vector3[PointLightPicker.Capacity];

    /// <summary>Point lights used in the last frame.</summary>
    public int LitByPointLights => pointLights.Count;

    /// <summary>The last frame's point lights as the shaders get them: position and range, the first <see cref="LitByPointLights"/> in use.</summary>
    internal Vector4[] PointLightPlaces => pointLightPlaces;

    /// <summary>The last frame's point lights' colours times their intensities.</summary>
    internal Vector3[] PointLightColors => pointLightColors;

    private void ChoosePointLights(Vector3 eye, Vector3 forward)
    {
        pointLights.Choose(pointLightsSeen, eye, forward);
        for (var i = 0; i < pointLights.Count; i++)
        {
            var light = pointLights[i];
            pointLightPlaces[i] = new Vector4(light.Position, light.Range);
            pointLightColors[i] = ToVector3(light.Color) * light.Intensity;
        }
    }

    // The unused rest of the arrays is left as it was: the shaders stop at the count.
    private void SetPointLightUniforms(ShaderProgram program)
    {
        program.Set(program.PointLightCount, pointLights.Count);
        if (pointLights.Count > 0)
        {
            program.Set(program.PointLights, pointLightPlaces);
            program.Set(program.PointLightColors, pointLightColors);
        }
    }
}
