/*
 * Reads a picture by world point: toScreen projects the point to picture coordinates, Pixel takes
 * the red, green and blue of that pixel's four bytes, and Brightness sums them, from 0 to 765.
 */
using System.Numerics;

namespace Spiritsling.Window.Tests.Rendering;

/// <summary>A picture of a scene and where world points fall in it.</summary>
internal sealed class ScenePicture(PngImage image, Func<Vector3, Vector2> toScreen)
{
    public byte[] Rgba => image.Rgba;

    public (int R, int G, int B) Pixel(Vector3 world)
    {
        var at = toScreen(world);
        var (x, y) = ((int)at.X, (int)at.Y);
        Assert.True(x >= 0 && x < image.Width && y >= 0 && y < image.Height, $"{world} is outside the picture, at {at}");
        var i = ((y * image.Width) + x) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
    }

    public int Brightness(Vector3 world)
    {
        var (r, g, b) = Pixel(world);
        return r + g + b;
    }
}
