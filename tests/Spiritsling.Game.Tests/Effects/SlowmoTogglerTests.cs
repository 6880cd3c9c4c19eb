/*
 * Checks that SlowmoToggler sets the scene clock to a quarter speed when on and to exactly 1 when
 * off, whatever scale was set before.
 */
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Effects;

namespace Spiritsling.Game.Tests.Effects;

public sealed class SlowmoTogglerTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.6f)]
    [InlineData(3f)]
    public void Slowmo_OnThenOff_RunsAQuarterSpeed_ThenExactlyNormalSpeed_WhateverTheScaleWasBefore(float before)
    {
        var scene = new Scene();
        scene.Clock.TimeScale = before;
        var toggler = scene.Create("SlowmoButton").Add(new SlowmoToggler());

        toggler.Slowmo(true);
        scene.Step(1f);
        Assert.Equal(0.25, scene.Clock.Elapsed, 1e-6);

        toggler.Slowmo(false);
        Assert.Equal(1f, scene.Clock.TimeScale);
        scene.Step(1f);
        // The total is 0.25 s from the slow step plus 1 s from the normal one.
        Assert.Equal(1.25, scene.Clock.Elapsed, 1e-6);
    }
}
