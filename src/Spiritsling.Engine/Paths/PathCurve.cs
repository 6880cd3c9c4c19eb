using System.Numerics;

namespace Spiritsling.Engine.Paths;

/// <summary>
/// A smooth curve through points in order (centripetal Catmull-Rom, which makes no cusps or loops
/// at tight or uneven spacing), measured by length so it can be walked at an even speed.
/// </summary>
/// <remarks>Built once per path; looking up a point allocates nothing.</remarks>
internal sealed class PathCurve
{
    private const int Samples = 32;
    private const float MinKnotStep = 1e-4f;

    // Controls are the points with one mirrored point added before the first and after the last.
    private readonly Vector3[] controls;
    private readonly float[] sampleLengths;
    private readonly float[] segmentStarts;

    /// <param name="points">At least one point.</param>
    public PathCurve(ReadOnlySpan<Vector3> points)
    {
        PointCount = points.Length;
        var segments = points.Length - 1;
        controls = new Vector3[points.Length + 2];
        points.CopyTo(controls.AsSpan(1));
        if (segments > 0)
        {
            controls[0] = (2f * points[0]) - points[1];
            controls[^1] = (2f * points[^1]) - points[^2];
        }

        sampleLengths = new float[segments * (Samples + 1)];
        segmentStarts = new float[points.Length];
        var start = 0f;
        for (var segment = 0; segment < segments; segment++)
        {
            segmentStarts[segment] = start;
            var previous = Evaluate(segment, 0f);
            var length = 0f;
            for (var k = 1; k <= Samples; k++)
            {
                var next = Evaluate(segment, k / (float)Samples);
                length += Vector3.Distance(previous, next);
                sampleLengths[(segment * (Samples + 1)) + k] = length;
                previous = next;
            }

            start += length;
        }

        segmentStarts[^1] = start;
        Length = start;
    }

    public int PointCount { get; }

    public int SegmentCount => PointCount - 1;

    public Vector3 FirstPoint => controls[1];

    /// <summary>Length of the whole curve.</summary>
    public float Length { get; }

    /// <summary>Length of the curve from point <paramref name="segment"/> to the next.</summary>
    public float SegmentLength(int segment) => sampleLengths[(segment * (Samples + 1)) + Samples];

    /// <summary>Distance along the curve from its start to point <paramref name="index"/>.</summary>
    public float DistanceTo(int index) => segmentStarts[index];

    /// <summary>The point <paramref name="distance"/> along a segment (clamped to it), and the unit direction of travel there.</summary>
    /// <returns>False for the direction when the segment has no length to take one from.</returns>
    public bool PointAt(int segment, float distance, out Vector3 point, out Vector3 direction)
    {
        var offset = segment * (Samples + 1);
        var total = sampleLengths[offset + Samples];
        distance = Math.Clamp(distance, 0f, total);

        var k = 0;
        while (k < Samples - 1 && sampleLengths[offset + k + 1] < distance)
        {
            k++;
        }

        var from = sampleLengths[offset + k];
        var span = sampleLengths[offset + k + 1] - from;
        var s = (k + (span > 0f ? (distance - from) / span : 0f)) / Samples;
        point = Evaluate(segment, s);

        const float Step = 1e-3f;
        var ahead = Evaluate(segment, Math.Min(1f, s + Step)) - Evaluate(segment, Math.Max(0f, s - Step));
        if (ahead.LengthSquared() < 1e-12f)
        {
            direction = Vector3.Zero;
            return false;
        }

        direction = Vector3.Normalize(ahead);
        return true;
    }

    /// <summary>The curve at <paramref name="s"/> (0 to 1) of a segment, by the pyramid of linear blends.</summary>
    private Vector3 Evaluate(int segment, float s)
    {
        var p0 = controls[segment];
        var p1 = controls[segment + 1];
        var p2 = controls[segment + 2];
        var p3 = controls[segment + 3];

        var t0 = 0f;
        var t1 = t0 + KnotStep(p0, p1);
        var t2 = t1 + KnotStep(p1, p2);
        var t3 = t2 + KnotStep(p2, p3);
        var t = t1 + ((t2 - t1) * s);

        var a1 = Blend(p0, p1, t0, t1, t);
        var a2 = Blend(p1, p2, t1, t2, t);
        var a3 = Blend(p2, p3, t2, t3, t);
        var b1 = Blend(a1, a2, t0, t2, t);
        var b2 = Blend(a2, a3, t1, t3, t);
        return Blend(b1, b2, t1, t2, t);
    }

    // Square root of the distance is what makes the curve centripetal; a floor keeps repeated points finite.
    private static float KnotStep(Vector3 a, Vector3 b) => MathF.Max(MinKnotStep, MathF.Sqrt(Vector3.Distance(a, b)));

    private static Vector3 Blend(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        (((tb - t) * a) + ((t - ta) * b)) / (tb - ta);
}
