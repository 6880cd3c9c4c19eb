using System.Numerics;
using Spiritsling.Game.Autoplay;

namespace Spiritsling.Game.Tests.Autoplay;

public sealed class PlayerBotSwingTests
{
    private const float ViewHeight = 960f;
    private const float Slowing = 0.08f * ViewHeight;

    // Swing speeds run from 1.1 to 1.5 view heights a second; bends up to a twentieth of the view either way.
    private const float SlowestStep = 1.1f * ViewHeight / 60f;
    private const float WidestBend = 0.05f * ViewHeight;

    [Theory]
    // Seen on the old mill's last stage: the hazard came into view 24 pixels from the finger, and the finger circled it
    // twelve pixels off for as long as the process ran.
    [InlineData(123.70761f, 963.2938f, 135.1095f, 967.2204f, -45.909264f, 24.322529f, 2709.8333f / 60f)]
    [InlineData(270f, 480f, 270f, 900f, 48f, 420f, SlowestStep)]
    [InlineData(270f, 480f, 272f, 481f, -48f, 2.2f, SlowestStep)]
    public void TheFinger_ReachesTheHazard_WhateverTheBend(float fromX, float fromY, float toX, float toY, float bend, float swingLength, float step)
    {
        var to = new Vector2(toX, toY);

        Assert.True(FramesToArrive(new Vector2(fromX, fromY), to, bend, swingLength, step) <= 60, $"the finger did not reach {to} in a second");
    }

    [Fact]
    public void TheFinger_ReachesTheHazard_FromAnyDistance_AndAnyBend_WithinASecond()
    {
        var to = new Vector2(270f, 480f);
        for (var distance = 1f; distance <= ViewHeight; distance *= 1.5f)
        {
            for (var bend = -WidestBend; bend <= WidestBend; bend += WidestBend / 4f)
            {
                // The swing's length is the distance when the hazard was chosen; the hazard may then have come nearer or gone further.
                foreach (var swingLength in new[] { distance / 3f, distance, distance * 3f })
                {
                    var from = to + new Vector2(distance * 0.6f, -distance * 0.8f);
                    var frames = FramesToArrive(from, to, bend, swingLength, SlowestStep);
                    Assert.True(frames <= 60, $"from {distance:F0} px with a bend of {bend:F0} over {swingLength:F0} px: {frames} frames");
                }
            }
        }
    }

    private static int FramesToArrive(Vector2 from, Vector2 to, float bend, float swingLength, float step)
    {
        var finger = from;
        for (var frame = 1; frame <= 600; frame++)
        {
            finger = PlayerBot.SwingStep(finger, to, bend, swingLength, step, Slowing);
            if (Vector2.Distance(finger, to) <= 0.004f * ViewHeight)
            {
                return frame;
            }
        }

        return int.MaxValue;
    }
}
