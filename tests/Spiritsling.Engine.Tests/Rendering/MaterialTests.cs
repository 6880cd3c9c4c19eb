using System.Numerics;
using Spiritsling.Engine.Rendering;

namespace Spiritsling.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Parameters_AreKeptByName_AndMissingOnesGiveTheFallback()
    {
        var material = new Material("ghost", ShaderKind.Ghost, new Color(0.5f, 0.8f, 1f, 0.4f));

        material.SetFloat(Material.HoleRange, 0.3f);
        material.SetVector(Material.HolePosition, new Vector4(1f, 2f, 3f, 1f));
        material.SetFloat(Material.HoleRange, 0.6f);

        Assert.Equal(0.6f, material.GetFloat(Material.HoleRange));
        Assert.Equal(new Vector4(1f, 2f, 3f, 1f), material.GetVector(Material.HolePosition));
        Assert.Equal(new Color(0.5f, 0.8f, 1f, 0.4f), material.GetColor(Material.BaseColor, Color.Black));
        Assert.Equal(7f, material.GetFloat(Material.CutHeight, 7f));
        Assert.False(material.HasFloat(Material.CutHeight));
    }

    [Fact]
    public void Clone_IsChangedIndependently_WhileASharedMaterialShowsEveryChange()
    {
        var shared = new Material("body", ShaderKind.Dissolve, Color.White);
        shared.SetFloat(Material.CutHeight, 2f);
        var copy = shared.Clone();

        shared.SetFloat(Material.CutHeight, 0.5f);
        shared.Color = Color.Black;
        copy.SetColor(ShaderParameters.EdgeColor, new Color(1f, 0.5f, 0f));

        Assert.Equal(2f, copy.GetFloat(Material.CutHeight));
        Assert.Equal(Color.White, copy.Color);
        Assert.Equal(ShaderKind.Dissolve, copy.Shader);
        Assert.Equal(Color.Clear, shared.GetColor(ShaderParameters.EdgeColor, Color.Clear));
    }

    [Fact]
    public void SettingAnExistingParameter_AllocatesNothing()
    {
        var material = new Material("body", ShaderKind.Dissolve, Color.White);
        material.SetFloat(Material.CutHeight, 0f);
        material.SetColor(ShaderParameters.EdgeColor, Color.White);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            material.SetFloat(Material.CutHeight, i * 0.01f);
            material.SetColor(ShaderParameters.EdgeColor, new Color(i * 0.001f, 0f, 0f));
            material.Color = new Color(1f, 1f, 1f, i * 0.001f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
