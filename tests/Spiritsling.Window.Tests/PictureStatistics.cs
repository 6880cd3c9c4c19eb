namespace Spiritsling.Window.Tests;

/// <summary>What tells a drawn scene from a blank or broken picture: how much brightness varies and how many colours appear.</summary>
internal sealed record PictureStatistics(int Width, int Height, double LuminanceDeviation, int DistinctColors, double LargestColorShare)
{
    public static PictureStatistics Of(PngImage image)
    {
        var pixels = image.Width * image.Height;
        var counts = new Dictionary<int, int>();
        double sum = 0;
        double sumOfSquares = 0;
        for (var p = 0; p < pixels; p++)
        {
            int r = image.Rgba[p * 4], g = image.Rgba[(p * 4) + 1], b = image.Rgba[(p * 4) + 2];
            var luminance = (0.2126 * r) + (0.7152 * g) + (0.0722 * b);
            sum += luminance;
            sumOfSquares += luminance * luminance;

            // Five bits a channel: gradients of one surface count as a few colours, not thousands.
            var key = ((r >> 3) << 10) | ((g >> 3) << 5) | (b >> 3);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        var mean = sum / pixels;
        var deviation = Math.Sqrt(Math.Max((sumOfSquares / pixels) - (mean * mean), 0));
        return new PictureStatistics(image.Width, image.Height, deviation, counts.Count, counts.Values.Max() / (double)pixels);
    }
}
