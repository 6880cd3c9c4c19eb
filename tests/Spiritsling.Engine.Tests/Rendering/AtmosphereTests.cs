/*
 * Pins down the fog range rule: start is at least 0, end lies beyond it, and both are finite.
 */
using Spiritsling.Engine.Rendering;

namespace Spiritsling.Engine.Tests.Rendering;

public sealed class AtmosphereTests
{
    [Theory]
    [InlineData(-1f, 50f)]
    [InlineData(30f, 30f)]
    [InlineData(40f, 30f)]
    [InlineData(0f, float.PositiveInfinity)]
    [InlineData(float.NaN, 30f)]
    [InlineData(0f, float.NaN)]
    public void SetFogRange_RefusesARangeThatIsNotAFiniteStretchAheadOfTheCamera(float start, float end)
    {
        var atmosphere = new Atmosphere();
        // A known range is set first, so a refused call that had changed just one end would be
        // noticed.
        atmosphere.SetFogRange(10f, 20f);

        Assert.Throws<ArgumentOutOfRangeException>(() => atmosphere.SetFogRange(start, end));
        Assert.Equal((10f, 20f), (atmosphere.FogStart, atmosphere.FogEnd));
    }

    [Fact]
    public void SetFogRange_MovesBothEnds_WhereSettingThemOneByOneWouldCross()
    {
        var atmosphere = new Atmosphere();
        atmosphere.SetFogRange(10f, 20f);

        // Setting the start to 100 by itself would pass the old end of 20; the joint call checks
        // the new pair against each other.
        atmosphere.SetFogRange(100f, 200f);

        Assert.Equal((100f, 200f), (atmosphere.FogStart, atmosphere.FogEnd));
        Assert.Throws<ArgumentOutOfRangeException>(() => atmosphere.FogStart = 250f);
    }
}
