/*
 * Checks the polygon an Image produces for its fill, as points in a unit square with y pointing
 * up. Strip fills are compared by their bounds, radial ones by area and, in one case, by their
 * exact points. Amounts out of range are covered too: above 1 fills the whole square, while zero,
 * negative and NaN give no points.
 */
using System.Numerics;
using Spiritsling.Engine.Ui;

namespace Spiritsling.Engine.Tests.Ui;

public class FillTests
{
    /// <summary>
    /// A fill from the top by 0.6 covers y from 0.4 to 1. An amount of 1.5 acts as 1, and with
    /// FillShape.None the amount is ignored, so 0 still shows the full square.
    /// </summary>
    [Theory]
    [InlineData(FillShape.Horizontal, FillStart.Left, 0.25f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillShape.Horizontal, FillStart.Right, 0.25f, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillShape.Vertical, FillStart.Bottom, 0.6f, 0f, 0f, 1f, 0.6f)]
    [InlineData(FillShape.Vertical, FillStart.Top, 0.6f, 0f, 0.4f, 1f, 1f)]
    [InlineData(FillShape.Horizontal, FillStart.Left, 1.5f, 0f, 0f, 1f, 1f)]
    [InlineData(FillShape.None, FillStart.Left, 0f, 0f, 0f, 1f, 1f)]
    public void StripFill_ShowsTheShareFromItsOrigin(FillShape method, FillStart origin, float amount, float minX, float minY, float maxX, float maxY)
    {
        var points = Polygon(new Image { FillShape = method, FillStart = origin, Fill = amount });

        Assert.Equal(4, points.Length);
        // The smallest and largest coordinates over the four points give opposite corners of the
        // strip, whatever order the points come in.
        Assert.True(Vector2.Distance(new Vector2(minX, minY), points.Aggregate(Vector2.Min)) < 1e-5f);
        Assert.True(Vector2.Distance(new Vector2(maxX, maxY), points.Aggregate(Vector2.Max)) < 1e-5f);
    }

    [Theory]
    [InlineData(FillStart.Top, true, 0.125f)]
    [InlineData(FillStart.Top, true, 0.25f)]
    [InlineData(FillStart.Left, false, 0.5f)]
    [InlineData(FillStart.Bottom, true, 0.75f)]
    [InlineData(FillStart.Right, false, 0.875f)]
    public void RadialFill_CoversTheShareOfTheSquare(FillStart origin, bool clockwise, float amount)
    {
        // Sweeps that end on a corner or a side's middle cover exactly their share of the square.
        var points = Polygon(new Image { FillShape = FillShape.Radial, FillStart = origin, FillClockwise = clockwise, Fill = amount });

        // For 0.125 from the top, the shape is the triangle of centre, top middle and a top
        // corner: 0.5 * 0.5 / 2 = 0.125.
        Assert.Equal(amount, Area(points), 1e-4f);
        Assert.All(points, p => Assert.InRange(p.X, 0f, 1f));
    }

    /// <summary>
    /// The area alone cannot tell the direction, so this pins the points: the centre, the start at
    /// the top middle, the corner passed, then the end on the right side.
    /// </summary>
    [Fact]
    public void RadialFill_ClockwiseFromTheTop_PassesTheTopRightCornerFirst()
    {
        var points = Polygon(new Image { FillShape = FillShape.Radial, FillStart = FillStart.Top, Fill = 0.25f });

        Assert.Equal([new(0.5f, 0.5f), new(0.5f, 1f), new(1f, 1f), new(1f, 0.5f)], points.Select(Round));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void EmptyFill_DrawsNothing(float amount)
    {
        var image = new Image { FillShape = FillShape.Radial, Fill = amount };

        // The setter stores 0 for negative and NaN amounts, so reading Fill back gives a usable
        // number.
        Assert.Equal(0f, image.Fill);
        Assert.Empty(Polygon(image));
    }

    /// <summary>
    /// GetFillPolygon writes into the caller's buffer and returns how many points it used; the
    /// unused tail is cut off.
    /// </summary>
    private static Vector2[] Polygon(Image image)
    {
        var points = new Vector2[Image.MaxFillPoints];
        var count = image.GetFillPolygon(points);
        return points[..count];
    }

    /// <summary>
    /// Shoelace formula. The modulo joins the last point to the first, and the absolute value makes
    /// the result the same for both winding directions. The unit square sums to 2, so its area is
    /// 1.
    /// </summary>
    private static float Area(Vector2[] points)
    {
        var twice = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            twice += (a.X * b.Y) - (b.X * a.Y);
        }

        return MathF.Abs(twice) * 0.5f;
    }

    /// <summary>
    /// Four decimals hide small floating point errors, so the points can be compared for equality.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4));
}
