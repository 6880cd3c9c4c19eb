/*
 * Checks how a Material keeps its named parameters: how they are looked up, how Clone separates
 * two materials and what rewriting values costs. Each test builds its own material, so the tests
 * share two colours and no changing state. Values go in through the setters and come back through
 * the getters, where the caller's fallback tells a stored value from a missing one.
 */
using System.Numerics;
using Spiritsling.Engine.Rendering;

namespace Spiritsling.Engine.Tests.Rendering;

public class MaterialTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f, 0.5f);

    [Fact]
    public void Parameters_AreKeptPerKindAndExactName_AndMissingOnesGiveTheFallback()
    {
        var material = new Material("body", ShaderKind.Lit, Red);
        material.SetFloat("Range1", 1.4f);
        // The float and the vector share a name but not a slot: after the second SetFloat the
        // float reads 5 and the vector is still (1, 2, 3, 0).
        material.SetVector("Range1", new Vector4(1f, 2f, 3f, 0f));
        material.SetFloat("Range1", 5f);

        Assert.Equal(5f, material.GetFloat("Range1"));
        Assert.Equal(new Vector4(1f, 2f, 3f, 0f), material.GetVector("Range1"));
        // Names are case-sensitive, so "range1" was never set and the getter's default fallback of
        // 0 comes back.
        Assert.Equal(0f, material.GetFloat("range1"));
        Assert.Equal(-1f, material.GetFloat("_cutHeight", -1f));
        Assert.Equal(Vector4.One, material.GetVector("blpose", Vector4.One));
        Assert.Equal(Blue, material.GetColor("_RimColor", Blue));
        Assert.True(material.HasFloat("Range1"));
        // Reading with a fallback stores nothing: the read above gave -1, yet the material still
        // lacks the name.
        Assert.False(material.HasFloat("_cutHeight"));
    }

    [Fact]
    public void ColorShortcut_IsTheBaseColourParameter_BothWays()
    {
        var material = new Material("body", ShaderKind.Lit, Red);
        // White is the fallback, so getting Red proves that the constructor stored its colour as a
        // parameter.
        Assert.Equal(Red, material.GetColor(Material.BaseColor, Color.White));

        material.SetColor(Material.BaseColor, Blue);
        Assert.Equal(Blue, material.Color);

        material.Color = Red;
        Assert.Equal(Red, material.GetColor(Material.BaseColor, Color.White));
    }

    [Fact]
    public void Clone_CarriesEveryParameterAndTheHole_AndThenChangesIndependentlyOfTheOriginal()
    {
        var ownNames = new HoleParameters("CutRadius", "CutPoint");
        var original = new Material("see-through", ShaderKind.Translucent, Red) { Hole = ownNames };
        original.SetFloat(ownNames.Radius, 1.4f);
        original.SetVector(ownNames.Centre, new Vector4(1f, 2f, 3f, 1f));
        original.SetColor(ShaderParameters.RimColor, Blue);

        var copy = original.Clone();
        Assert.Equal(("see-through", ShaderKind.Translucent, Red), (copy.Name, copy.Shader, copy.Color));
        Assert.Same(ownNames, copy.Hole);
        Assert.Equal(1.4f, copy.GetFloat(copy.Hole.Radius));
        Assert.Equal(new Vector4(1f, 2f, 3f, 1f), copy.GetVector(copy.Hole.Centre));
        Assert.Equal(Blue, copy.GetColor(ShaderParameters.RimColor, Color.White));

        // Changes go both ways from here, five to the original and two to the copy, so storage
        // shared between them would carry a value across.
        original.SetFloat(ownNames.Radius, 5f);
        original.SetVector(ownNames.Centre, Vector4.Zero);
        original.Color = Blue;
        original.SetFloat(Material.CutHeight, 2f);
        original.Hole = HoleParameters.Standard;
        copy.SetColor(ShaderParameters.RimColor, Red);
        copy.Shader = ShaderKind.Unlit;

        Assert.Same(ownNames, copy.Hole);
        Assert.Equal(1.4f, copy.GetFloat(ownNames.Radius));
        Assert.Equal(new Vector4(1f, 2f, 3f, 1f), copy.GetVector(ownNames.Centre));
        Assert.Equal(Red, copy.Color);
        Assert.False(copy.HasFloat(Material.CutHeight));
        Assert.Equal(Blue, original.GetColor(ShaderParameters.RimColor, Color.White));
        Assert.Equal(ShaderKind.Translucent, original.Shader);
    }

    [Fact]
    public void RewritingParametersThatExist_EveryFrame_AllocatesNothing()
    {
        var material = new Material("see-through", ShaderKind.Translucent, Red);
        var hole = material.Hole;
        // Each parameter is set once before measuring, so the loop overwrites entries that exist
        // and the cost of adding them stays out.
        material.SetFloat(hole.Radius, 0f);
        material.SetVector(hole.Centre, Vector4.Zero);
        material.SetColor(Material.BaseColor, Red);

        var allocated = AllocationProbe.Cleanest(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                material.SetFloat(hole.Radius, i);
                material.SetVector(hole.Centre, new Vector4(i, 0f, 0f, 1f));
                material.Color = Color.Lerp(Red, Blue, i / 1000f);
            }
        },
        windows: 8);

        Assert.Equal(0, allocated);
        // The last pass writes i = 999, which shows that the measured loop really stored its
        // values.
        Assert.Equal(999f, material.GetFloat(hole.Radius));
    }
}
