using System.Numerics;

namespace Spiritsling.Engine.Rendering;

/// <summary>A shader kind and its named float, vector and colour parameters.</summary>
/// <remarks>
/// Setting a parameter that exists already allocates nothing, so effects may write one every frame.
/// A material may be shared by several renderers: a change shows on all of them; <see cref="Clone"/>
/// gives a renderer its own.
/// </remarks>
public sealed class Material
{
    /// <summary>The main colour of every shader kind.</summary>
    public const string BaseColor = "_BaseColor";

    /// <summary>The dissolve shader's world height above which fragments are cut away.</summary>
    public const string CutHeight = "_cutHeight";

    private readonly Dictionary<string, float> floats = [];
    private readonly Dictionary<string, Vector4> vectors = [];
    private readonly Dictionary<string, Color> colors = [];

    public Material(string name, ShaderKind shader, Color baseColor)
    {
        Name = name;
        Shader = shader;
        colors[BaseColor] = baseColor;
    }

    public string Name { get; set; }

    public ShaderKind Shader { get; set; }

    /// <summary>The parameters that cut the hole of a <see cref="ShaderKind.Translucent"/> shader.</summary>
    public HoleParameters Hole { get; set; } = HoleParameters.Standard;

    /// <summary>Shortcut for the <see cref="BaseColor"/> parameter.</summary>
    public Color Color
    {
        get => GetColor(BaseColor, Color.White);
        set => colors[BaseColor] = value;
    }

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name, float fallback = 0f) => floats.GetValueOrDefault(name, fallback);

    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    public Vector4 GetVector(string name, Vector4 fallback = default) => vectors.GetValueOrDefault(name, fallback);

    public void SetColor(string name, Color value) => colors[name] = value;

    public Color GetColor(string name, Color fallback) => colors.GetValueOrDefault(name, fallback);

    public bool HasFloat(string name) => floats.ContainsKey(name);

    /// <summary>A new material with the same shader, parameters and hole, changed independently from now on.</summary>
    public Material Clone()
    {
        var copy = new Material(Name, Shader, Color) { Hole = Hole };
        foreach (var (key, value) in floats)
        {
            copy.floats[key] = value;
        }

        foreach (var (key, value) in vectors)
        {
            copy.vectors[key] = value;
        }

        foreach (var (key, value) in colors)
        {
            copy.colors[key] = value;
        }

        return copy;
    }
}
