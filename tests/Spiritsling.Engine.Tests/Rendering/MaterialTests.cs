/*
 * Checks how a material stores its shader parameters: by kind and exact name, with a caller's
 * fallback for missing ones. The tests write through the setters and the colour shortcut, then
 * read back through the getters to show that both reach the same value. Cloning is checked by
 * changing both materials afterwards, and rewriting existing entries must not allocate, so it can
 * be done in every frame.
 */
using System.Numerics;
using Spiritsling.Engine.Rendering;

namespace Spiritsling.Engine.Tests.Rendering;

public class MaterialTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    /// <summary>
    /// The alpha of 0.5 makes a lost alpha channel show up in the comparisons.
    /// </summary>
    private static readonly Color Blue = new(0f, 0f, 1f, 0.5f);

    [Fact]
    public void Parameters_AreKeptPerKindAndExactName_AndMissingOnesGiveTheFallback()
    {
        var material = new Material("body", ShaderKind.Lit, Red);
        material.SetFloat("Range1", 1.4f);
        material.SetVector("Range1", new Vector4(1f, 2f, 3f, 0f));
        // Overwrites the float 1.4 with 5 and must leave the vector of the same name alone.
        material.SetFloat("Range1", 5f);

        Assert.Equal(5f, material.GetFloat("Range1"));
        Assert.Equal(new Vector4(1f, 2f, 3f, 0f), material.GetVector("Range1"));
        // Names are case-sensitive, so this one is missing and the default fallback of 0 comes
        // back.
        Assert.Equal(0f, material.GetFloat("range1"));
        Assert.Equal(-1f, material.GetFloat("_cutHeight", -1f));
        Assert.Equal(Vector4.One, material.GetVector("blpose", Vector4.One));
        Assert.Equal(Blue, material.GetColor("_RimColor", Blue));
        Assert.True(material.HasFloat("Range1"));
        // Reading with a fallback above must not have created the entry.
        Assert.False(material.HasFloat("_cutHeight"));
    }

    [Fact]
    public void ColorShortcut_IsTheBaseColourParameter_BothWays()
    {
        var material = new Material("body", ShaderKind.Lit, Red);
        // White differs from the colour set, so a missing parameter could not pass unnoticed.
        Assert.Equal(Red, material.GetColor(Material.BaseColor, Color.White));

        material.SetColor(Material.BaseColor, Blue);
        Assert.Equal(Blue, material.Color);

        material.Color = Red;
        Assert.Equal(Red, material.GetColor(Material.BaseColor, Color.White));
    }

    [Fact]
    public void Clone_CarriesEveryParameter_AndThenChangesIndependentlyOfTheOriginal()
    {
        var original = new Material("ghost", ShaderKind.Ghost, Red);
        original.SetFloat(Material.HoleRange, 1.4f);
        original.SetVector(Material.HolePosition, new Vector4(1f, 2f, 3f, 1f));
        original.SetColor(ShaderParameters.RimColor, Blue);

        var copy = original.Clone();
        Assert.Equal(("ghost", ShaderKind.Ghost, Red), (copy.Name, copy.Shader, copy.Color));
        Assert.Equal(1.4f, copy.GetFloat(Material.HoleRange));
        Assert.Equal(new Vector4(1f, 2f, 3f, 1f), copy.GetVector(Material.HolePosition));
        Assert.Equal(Blue, copy.GetColor(ShaderParameters.RimColor, Color.White));

        original.SetFloat(Material.HoleRange, 5f);
        original.SetVector(Material.HolePosition, Vector4.Zero);
        original.Color = Blue;
        // This parameter is new to the original after the copy was made; it would appear in the
        // copy if the two shared their storage.
        original.SetFloat(Material.CutHeight, 2f);
        copy.SetColor(ShaderParameters.RimColor, Red);
        copy.Shader = ShaderKind.Unlit;

        Assert.Equal(1.4f, copy.GetFloat(Material.HoleRange));
        Assert.Equal(new Vector4(1f, 2f, 3f, 1f), copy.GetVector(Material.HolePosition));
        Assert.Equal(Red, copy.Color);
        Assert.False(copy.HasFloat(Material.CutHeight));
        Assert.Equal(Blue, original.GetColor(ShaderParameters.RimColor, Color.White));
        Assert.Equal(ShaderKind.Ghost, original.Shader);
    }

    [Fact]
    public void RewritingParametersThatExist_EveryFrame_AllocatesNothing()
    {
        var material = new Material("ghost", ShaderKind.Ghost, Red);
        // The entries are created before measuring, because adding a new one may allocate where
        // rewriting it must not.
        material.SetFloat(Material.HoleRange, 0f);
        material.SetVector(Material.HolePosition, Vector4.Zero);
        material.SetColor(Material.BaseColor, Red);

        var allocated = AllocationProbe.Cleanest(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                material.SetFloat(Material.HoleRange, i);
                material.SetVector(Material.HolePosition, new Vector4(i, 0f, 0f, 1f));
                material.Color = Color.Lerp(Red, Blue, i / 1000f);
            }
        },
        windows: 8);

        Assert.Equal(0, allocated);
        // The last pass writes i = 999, which shows that the measured writes took effect.
        Assert.Equal(999f, material.GetFloat(Material.HoleRange));
    }
}
