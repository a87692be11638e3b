using System.Numerics;
using Playhouse.Platform.Tweens;

namespace Playhouse.Platform.Tests.Tweens;

public class CatmullRomPathTests
{
    public static TheoryData<string, Vector3[]> Shapes => new()
    {
        { "hairpin", [new(0, 0, 0), new(300, 0, 0), new(300, 20, 0), new(0, 20, 0)] },
        { "zigzag of uneven legs", [new(-400, -200, 0), new(-350, 150, 0), new(100, -180, 0), new(120, 200, 0), new(500, 190, 0)] },
        { "butterfly flight", [new(10, 40, -1), new(-120, 90, -1), new(260, -150, -1)] },
        { "in depth too", [new(0, 0, 0), new(50, 80, -30), new(-40, 10, 60)] },
        { "two points", [new(-100, 50, 0), new(200, -10, 0)] },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Passes_through_every_point_and_ends_exactly_on_the_last(string shape, Vector3[] points)
    {
        var path = new CatmullRomPath(points);
        for (var i = 0; i < points.Length; i++)
            AssertNear(points[i], path.PointAtParameter((float)i / (points.Length - 1)), 1e-3f, $"{shape} point {i}");
        Assert.Equal(points[0], path.PointAtDistance(0f));
        Assert.Equal(points[^1], path.PointAtDistance(1f));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Length_is_within_half_a_percent_of_a_fine_polyline_of_the_same_curve(string shape, Vector3[] points)
    {
        var path = new CatmullRomPath(points);
        const int steps = 200_000;
        var fine = 0.0;
        var previous = path.PointAtParameter(0f);
        for (var i = 1; i <= steps; i++)
        {
            var point = path.PointAtParameter((float)i / steps);
            fine += Vector3.Distance(previous, point);
            previous = point;
        }
        Assert.True(Math.Abs(path.Length - fine) / fine < 0.005, $"{shape}: table {path.Length}, fine polyline {fine}");
        Assert.Equal(path.Length, CatmullRomPath.MeasureLength(points));
    }

    [Fact]
    public void Segments_follow_the_catmull_rom_curve_with_mirrored_end_neighbours()
    {
        Vector3[] p = [new(0, 0, 0), new(100, 50, 0), new(160, -40, 0), new(300, 10, 0)];
        var path = new CatmullRomPath(p);
        // The middle of a segment is (-P0 + 9 P1 + 9 P2 - P3) / 16 of its four control points.
        static Vector3 Middle(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => (-a + 9 * b + 9 * c - d) / 16;
        var before = 2 * p[0] - p[1];
        var after = 2 * p[3] - p[2];
        AssertNear(Middle(before, p[0], p[1], p[2]), path.PointAtParameter(0.5f / 3), 1e-3f, "first segment");
        AssertNear(Middle(p[0], p[1], p[2], p[3]), path.PointAtParameter(1.5f / 3), 1e-3f, "middle segment");
        AssertNear(Middle(p[1], p[2], p[3], after), path.PointAtParameter(2.5f / 3), 1e-3f, "last segment");
    }

    // Stepping by the curve's own parameter would give chords three times longer on the long leg.
    [Fact]
    public void Moves_at_even_speed_along_segments_of_different_lengths()
    {
        var path = new CatmullRomPath([new(0, 0, 0), new(100, 30, 0), new(400, 0, 0), new(600, -50, 0)]);
        const int steps = 200;
        var previous = path.PointAtDistance(0f);
        for (var i = 1; i <= steps; i++)
        {
            var point = path.PointAtDistance((float)i / steps);
            var chord = Vector3.Distance(previous, point);
            Assert.InRange(chord, path.Length / steps * 0.97f, path.Length / steps * 1.03f);
            previous = point;
        }
    }

    [Fact]
    public void A_straight_path_of_even_steps_is_the_straight_line()
    {
        var path = new CatmullRomPath([new(0, 0, 0), new(100, 0, 0), new(200, 0, 0)]);
        Assert.Equal(200f, path.Length, 1e-3f);
        AssertNear(new Vector3(60, 0, 0), path.PointAtDistance(0.3f), 1e-3f, "30% along");
    }

    [Fact]
    public void Repeated_and_single_points_give_finite_positions()
    {
        var still = new CatmullRomPath([new(5, 5, 0)]);
        Assert.Equal(0f, still.Length);
        Assert.Equal(new Vector3(5, 5, 0), still.PointAtDistance(0.5f));
        Assert.Equal(0f, CatmullRomPath.MeasureLength([new(5, 5, 0)]));

        var same = new CatmullRomPath([new(1, 2, 3), new(1, 2, 3), new(1, 2, 3)]);
        Assert.Equal(0f, same.Length);
        Assert.Equal(new Vector3(1, 2, 3), same.PointAtDistance(0.5f));

        var doubled = new CatmullRomPath([new(0, 0, 0), new(0, 0, 0), new(100, 0, 0)]);
        for (var i = 0; i <= 10; i++)
        {
            var point = doubled.PointAtDistance(i / 10f);
            Assert.True(float.IsFinite(point.X) && float.IsFinite(point.Y), $"NaN at {i / 10f}");
        }
        AssertNear(new Vector3(100, 0, 0), doubled.PointAtDistance(1f), 0f, "end");
    }

    [Fact]
    public void New_points_replace_the_old_curve_entirely()
    {
        var path = new CatmullRomPath([new(0, 0, 0), new(100, 300, 0), new(-50, 20, 0), new(400, 400, 0)]);
        Vector3[] shorter = [new(0, 0, 0), new(100, 0, 0)];
        path.SetPoints(shorter);
        Assert.Equal(2, path.PointCount);
        Assert.Equal(100f, path.Length, 1e-3f);
        Assert.Equal(CatmullRomPath.MeasureLength(shorter), path.Length);
        AssertNear(new Vector3(50, 0, 0), path.PointAtDistance(0.5f), 1e-3f, "halfway");
        Assert.Throws<ArgumentException>(() => path.SetPoints([]));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");
}
