using System.Numerics;

namespace Playhouse.Platform.Tweens;

/// <summary>
/// A smooth curve through a list of points (a uniform Catmull-Rom spline). The first and last
/// points get mirrored neighbours (2·P0 − P1 and 2·Pn − Pn−1), so the curve starts and ends on them
/// heading straight for the next point. Positions are looked up by normalised arc length through a
/// table of cumulative lengths, so a tween along the path moves at even speed; the same table gives
/// the length. After construction nothing allocates, unless <see cref="SetPoints"/> needs more room.
/// </summary>
public sealed class CatmullRomPath
{
    /// <summary>Samples per segment of the arc-length table; enough to keep the length within 0.5% on tight bends.</summary>
    public const int SamplesPerSegment = 32;

    private Vector3[] _points = [];
    private float[] _arc = [];
    private int _count;

    public CatmullRomPath(ReadOnlySpan<Vector3> points) => SetPoints(points);

    public int PointCount => _count;

    public ReadOnlySpan<Vector3> Points => _points.AsSpan(0, _count);

    public Vector3 First => _points[0];

    public Vector3 Last => _points[_count - 1];

    /// <summary>Length of the curve, as the arc-length table measures it.</summary>
    public float Length { get; private set; }

    /// <summary>Replaces the points, reusing the buffers when they are large enough.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) throw new ArgumentException("A path needs at least one point.", nameof(points));
        if (_points.Length < points.Length) _points = new Vector3[points.Length];
        points.CopyTo(_points);
        _count = points.Length;
        var samples = TableSize(_count);
        if (_arc.Length < samples) _arc = new float[samples];
        Length = Measure(Points, _arc.AsSpan(0, samples));
    }

    /// <summary>The length of the curve through <paramref name="points"/>, equal to <see cref="Length"/> of a path built from them.</summary>
    public static float MeasureLength(ReadOnlySpan<Vector3> points) => points.Length < 2 ? 0f : Measure(points, Span<float>.Empty);

    /// <summary>The point at <paramref name="fraction"/> of the length, from 0 (first point) to 1 (last point).</summary>
    public Vector3 PointAtDistance(float fraction)
    {
        if (_count == 1 || fraction <= 0f || Length <= 0f) return First;
        if (fraction >= 1f) return Last;
        var target = fraction * Length;
        var samples = TableSize(_count);
        var arc = _arc.AsSpan(0, samples);
        // The largest sample whose cumulative length does not exceed the target.
        int lo = 0, hi = samples - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (arc[mid] <= target) lo = mid;
            else hi = mid;
        }
        var span = arc[hi] - arc[lo];
        var within = span > 0f ? (target - arc[lo]) / span : 0f;
        return PointAtSample(lo + within);
    }

    /// <summary>
    /// The curve at its own parameter: 0 is the first point, 1 the last, and each segment between two
    /// neighbouring points takes an equal share whatever its length.
    /// </summary>
    public Vector3 PointAtParameter(float parameter)
    {
        if (_count == 1 || parameter <= 0f) return First;
        if (parameter >= 1f) return Last;
        return PointAtSample(parameter * (_count - 1) * SamplesPerSegment);
    }

    private Vector3 PointAtSample(float sample)
    {
        var segments = _count - 1;
        var segment = Math.Min((int)(sample / SamplesPerSegment), segments - 1);
        var u = sample / SamplesPerSegment - segment;
        return Evaluate(Points, segment, Math.Clamp(u, 0f, 1f));
    }

    private static int TableSize(int pointCount) => Math.Max(1, (pointCount - 1) * SamplesPerSegment + 1);

    // Walks the curve sample by sample; fills `table` with cumulative lengths when it is not empty.
    // One routine serves both the table and MeasureLength, so the two lengths agree to the last bit.
    private static float Measure(ReadOnlySpan<Vector3> points, Span<float> table)
    {
        var length = 0f;
        if (!table.IsEmpty) table[0] = 0f;
        var previous = points[0];
        for (var segment = 0; segment < points.Length - 1; segment++)
        {
            for (var j = 1; j <= SamplesPerSegment; j++)
            {
                var point = Evaluate(points, segment, (float)j / SamplesPerSegment);
                length += Vector3.Distance(previous, point);
                previous = point;
                if (!table.IsEmpty) table[segment * SamplesPerSegment + j] = length;
            }
        }
        return length;
    }

    private static Vector3 Evaluate(ReadOnlySpan<Vector3> points, int segment, float u)
    {
        var p0 = Control(points, segment - 1);
        var p1 = points[segment];
        var p2 = points[segment + 1];
        var p3 = Control(points, segment + 2);
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * (2f * p1
                       + (p2 - p0) * u
                       + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2
                       + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    // The point at `index`, with the two ends mirrored outward.
    private static Vector3 Control(ReadOnlySpan<Vector3> points, int index)
    {
        if (index < 0) return 2f * points[0] - points[1];
        if (index >= points.Length) return 2f * points[^1] - points[^2];
        return points[index];
    }
}
