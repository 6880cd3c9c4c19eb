/*
 * Holds a compiled shader together with the raylib material that draws with it, so the renderer
 * can feed uniforms without looking names up each frame. Load compiles and checks the sources,
 * then the private constructor resolves the uniform locations once. SceneRenderer passes those
 * locations back to the Set overloads before it draws with Material. A value stays in the shader
 * until it is set again, so surfaces that share a program must set whatever differs between them.
 */
using System.Numerics;
using Raylib_cs;
using Spiritsling.Engine.Rendering;
using RlMaterial = Raylib_cs.Material;

namespace Spiritsling.Engine.Raylib.Rendering;

/// <summary>One compiled shader, a raylib material that draws with it, and its uniform locations.</summary>
/// <remarks>A uniform the shader does not use has location −1, which raylib skips when set.</remarks>
internal sealed class ShaderProgram : IDisposable
{
    private ShaderProgram(string name, Shader shader)
    {
        Name = name;
        // Must come before the Location calls below, which read this property.
        Shader = shader;
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        Material.Shader = shader;
        BaseColor = Location(Engine.Rendering.Material.BaseColor);
        ViewPosition = Location("viewPosition");
        LightDirection = Location("lightDirection");
        LightColor = Location("lightColor");
        AmbientColor = Location("ambientColor");
        FogColor = Location("fogColor");
        FogParams = Location("fogParams");
        CutHeight = Location(Engine.Rendering.Material.CutHeight);
        EdgeColor = Location(ShaderParameters.EdgeColor);
        // The shader declares the standard hole names, while DrawSurface reads the values under
        // the names in the material's own Hole.
        HoleRadius = Location(HoleParameters.Standard.Radius);
        HoleCentre = Location(HoleParameters.Standard.Centre);
        RimColor = Location(ShaderParameters.RimColor);
        PointLightCount = Location("pointLightCount");
        PointLights = Location("pointLights");
        PointLightColors = Location("pointLightColors");
    }

    public string Name { get; }

    public Shader Shader { get; }

    /// <summary>
    /// A field because the material is a struct: the constructor replaces its Shader in place,
    /// which C# refuses on the copy a property returns.
    /// </summary>
    public RlMaterial Material;

    public int BaseColor { get; }

    public int ViewPosition { get; }

    public int LightDirection { get; }

    public int LightColor { get; }

    public int AmbientColor { get; }

    public int FogColor { get; }

    public int FogParams { get; }

    public int CutHeight { get; }

    public int EdgeColor { get; }

    public int HoleRadius { get; }

    public int HoleCentre { get; }

    public int RimColor { get; }

    public int PointLightCount { get; }

    /// <summary>An array: each light's world position, and its range in w.</summary>
    public int PointLights { get; }

    /// <summary>An array: each light's colour times its intensity.</summary>
    public int PointLightColors { get; }

    /// <summary>Compiles a shader from source.</summary>
    /// <exception cref="InvalidOperationException">It did not compile or link; raylib would quietly draw with its default shader instead.</exception>
    public static ShaderProgram Load(string name, string vertex, string fragment)
    {
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
        // Validity alone would miss a failed compile: raylib then hands back its default shader,
        // which counts as valid, so the id is compared too.
        if (!Raylib_cs.Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {name} shader did not compile; the GL driver's reason is in the log above.");
        }

        return new ShaderProgram(name, shader);
    }

    /// <summary>
    /// The argument's C# type picks the overload, and it must match the GLSL declaration: 0f suits
    /// the float _HoleRadius, while 0 would go up as an int and GL would reject it.
    /// </summary>
    public void Set(int location, int value) => Raylib_cs.Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);

    public void Set(int location, float value) => Raylib_cs.Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);

    public void Set(int location, Vector2 value) => Raylib_cs.Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);

    public void Set(int location, Vector3 value) => Raylib_cs.Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Set(int location, Vector4 value) => Raylib_cs.Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);

    /// <summary>
    /// Sends the whole array, including entries past the lights in use; the shader's loop stops at
    /// pointLightCount.
    /// </summary>
    public void Set(int location, Vector3[] values) => Raylib_cs.Raylib.SetShaderValueV(Shader, location, values, ShaderUniformDataType.Vec3, values.Length);

    public void Set(int location, Vector4[] values) => Raylib_cs.Raylib.SetShaderValueV(Shader, location, values, ShaderUniformDataType.Vec4, values.Length);

    public void Set(int location, Engine.Rendering.Color value) => Set(location, value.ToVector4());

    public void Dispose()
    {
        // Unloading the material unloads its shader too.
        Raylib_cs.Raylib.UnloadMaterial(Material);
    }

    /// <summary>
    /// Gives −1 for a name the shader lacks, as with "_cutHeight" in the unlit one, which lets
    /// SetFrameUniforms treat all programs alike.
    /// </summary>
    private int Location(string uniform) => Raylib_cs.Raylib.GetShaderLocation(Shader, uniform);
}
