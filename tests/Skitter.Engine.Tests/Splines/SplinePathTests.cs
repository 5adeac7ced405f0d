/*
 * Tests the spline curve itself, with no world or host. Paths are built from fixed point sets and
 * checked for even spacing by percent, exact frames on straight lines, projection, closed-path
 * wrapping, rebuilding after an edit and refusal of bad input. Projection results are compared
 * with BruteForceNearest, which samples the path densely. AssertNear is shared with the other
 * spline test classes, which import it statically.
 */
using System.Numerics;
using Skitter.Engine.Splines;

namespace Skitter.Engine.Tests.Splines;

public class SplinePathTests
{
    // Unevenly spaced points with a bend, a rise and a tight turn: a naive parameter would speed up and slow down.
    private static readonly Vector3[] Winding =
    {
        new(0, 0, 0), new(0, 0, 2), new(1, 0, 12), new(8, 1, 16), new(9, 2, 17), new(20, 0, 14),
    };

    // A hairpin: out along +z, round, and back along x = 6.
    private static readonly Vector3[] Hairpin =
    {
        new(0, 0, 0), new(0, 0, 10), new(3, 0, 14), new(6, 0, 10), new(6, 0, 0),
    };

    [Fact]
    public void Equal_percent_steps_cover_equal_distances_and_the_ends_are_exact()
    {
        var path = new SplinePath(Winding);
        const int steps = 500;
        float expected = path.Length / steps, sum = 0f;
        var prev = path.EvaluatePosition(0f);
        for (int i = 1; i <= steps; i++)
        {
            var p = path.EvaluatePosition(i / (float)steps);
            float chord = Vector3.Distance(prev, p);
            // Each chord may differ from the ideal step by half a percent, which leaves room for
            // the slight shortening in bends but not for uneven speed.
            Assert.InRange(chord, expected * 0.995f, expected * 1.005f);
            sum += chord;
            prev = p;
        }
        // Chords cut corners, so their sum may fall a little short of the length but can exceed it
        // by rounding error only; hence the lopsided range.
        Assert.InRange(sum, path.Length * 0.999f, path.Length * 1.0001f);
        AssertNear(Winding[0], path.Evaluate(0f).Position, 1e-5f);
        AssertNear(Winding[^1], path.Evaluate(1f).Position, 1e-4f);
        // The curve passes through every control point.
        foreach (var c in Winding) AssertNear(c, path.EvaluatePosition(path.Project(c)), 2e-3f);
    }

    /// <summary>
    /// The numbers are the start (x, z), the direction (x, y, z) and the expected right vector (x,
    /// z).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, -1f)] // heading +x: right is -z in a left-handed space
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f, 0f)]  // heading +z: right is +x
    [InlineData(0f, 0f, -1f, 0f, 0f, 0f, 1f)]
    public void Straight_paths_are_exact_with_a_right_handed_frame_on_screen(float ax, float az, float dx, float dy, float dz, float rx, float rz)
    {
        var a = new Vector3(ax, 0, az);
        var dir = new Vector3(dx, dy, dz);
        var path = new SplinePath(new[] { a, a + dir * 8f });
        Assert.Equal(8f, path.Length, 3);
        // A quarter of the 8 unit path is 2 units from the start.
        var s = path.Evaluate(0.25f);
        AssertNear(a + dir * 2f, s.Position, 1e-3f);
        AssertNear(dir, s.Tangent, 1e-4f);
        AssertNear(Vector3.UnitY, s.Up, 1e-4f);
        AssertNear(new Vector3(rx, 0, rz), s.Right, 1e-4f);
        // The rotation must carry +z onto the tangent, because +z is the forward axis of an object
        // placed with it.
        AssertNear(dir, Vector3.Transform(Vector3.UnitZ, s.Rotation), 1e-4f);
        Assert.Equal(2f, s.Distance, 3);
    }

    [Fact]
    public void Per_point_up_vectors_bank_the_frame_and_stay_square_to_the_tangent()
    {
        // A 45 degree lean toward +x, square to the path's +z heading.
        var bank = Vector3.Normalize(new Vector3(1, 1, 0));
        var path = new SplinePath(new[] { Vector3.Zero, new Vector3(0, 0, 10) }, ups: new[] { Vector3.UnitY, bank });
        AssertNear(Vector3.UnitY, path.Evaluate(0f).Up, 1e-4f);
        AssertNear(bank, path.Evaluate(1f).Up, 1e-4f);
        var mid = path.Evaluate(0.5f);
        Assert.Equal(0f, Vector3.Dot(mid.Up, mid.Tangent), 4);
        // Halfway between upright and 45 degrees is about 22.5 degrees, or roughly (0.38, 0.92),
        // well inside these loose bounds.
        Assert.True(mid.Up.X > 0.2f && mid.Up.Y > 0.8f, $"halfway up should lean partly toward +x, was {mid.Up}");
    }

    /// <summary>
    /// The points lie between the legs, inside the bend, above or below the path, and outside it,
    /// so a search that settles on the wrong leg would show up.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 5f)]
    [InlineData(-1.5f, 0.3f, 7f)]
    [InlineData(2f, 2f, 12f)]
    [InlineData(4f, 0f, 14.5f)]
    [InlineData(7.5f, -1f, 3f)]
    public void Projection_finds_the_nearest_point_of_the_whole_path(float x, float y, float z)
    {
        var path = new SplinePath(Hairpin);
        var q = new Vector3(x, y, z);
        float p = path.Project(q);
        float brute = BruteForceNearest(path, q, 0f, 1f);
        var hit = path.Evaluate(p);
        // Compares distances first, with a little slack because the sampled answer is itself
        // approximate.
        Assert.InRange(Vector3.Distance(hit.Position, q), 0f, Vector3.Distance(path.EvaluatePosition(brute), q) + 1e-4f);
        Assert.Equal(brute, p, 3);
        // At an interior nearest point the offset is square to the path.
        if (p > 0.001f && p < 0.999f) Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(q - hit.Position), hit.Tangent), 2);
    }

    [Fact]
    public void A_search_range_that_excludes_the_global_nearest_finds_the_nearest_within_it()
    {
        var path = new SplinePath(Hairpin);
        // It is 1 unit from the outward leg and 5 from the return leg at x = 6.
        var nearOutLeg = new Vector3(1f, 0f, 5f); // the outward leg (x = 0) is nearest overall
        float global = path.Project(nearOutLeg);
        Assert.True(global < 0.4f, $"global nearest should be on the outward leg, was {global}");

        // From 0.6 on just the later part of the hairpin is left, so the nearer outward leg must
        // be ignored.
        float back = path.Project(nearOutLeg, 0.6f, 1f);
        Assert.InRange(back, 0.6f, 1f);
        Assert.Equal(BruteForceNearest(path, nearOutLeg, 0.6f, 1f), back, 3);
        var onBackLeg = path.EvaluatePosition(back);
        Assert.True(onBackLeg.X > 5.5f && MathF.Abs(onBackLeg.Z - 5f) < 0.5f, $"should land on the return leg beside the point, was {onBackLeg}");

        // When the distance only grows inside the range, the nearer end of the range wins.
        Assert.Equal(0.45f, path.Project(new Vector3(0, 0, -3), 0.45f, 0.55f), 4);
    }

    [Fact]
    public void Closed_paths_wrap_percents_and_meet_smoothly_at_the_seam()
    {
        // Twelve points 30 degrees apart on a circle of radius 10, with the first not repeated at
        // the end because closing the path joins them.
        var points = new Vector3[12];
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * MathF.Tau / points.Length;
            points[i] = new Vector3(10f * MathF.Cos(a), 0f, 10f * MathF.Sin(a));
        }
        var ring = new SplinePath(points, closed: true);
        AssertNear(ring.EvaluatePosition(0f), ring.EvaluatePosition(1f), 1e-3f);
        // On a closed path 1.25 wraps to 0.25, and -0.25 in the next check wraps to 0.75.
        AssertNear(ring.EvaluatePosition(0.25f), ring.EvaluatePosition(1.25f), 1e-3f);
        AssertNear(ring.EvaluatePosition(0.75f), ring.EvaluatePosition(-0.25f), 1e-3f);
        // The two samples lie just either side of the seam, so a kink there would show as
        // differing tangents.
        AssertNear(ring.Evaluate(0.0001f).Tangent, ring.Evaluate(0.9999f).Tangent, 2e-2f);
        // The true circumference is about 62.8; the curve through the points may differ from it by
        // half a percent.
        Assert.InRange(ring.Length, MathF.Tau * 10f * 0.995f, MathF.Tau * 10f * 1.005f);
    }

    [Fact]
    public void Moving_a_control_point_rebuilds_the_curve_and_percents_clamp_on_an_open_path()
    {
        var path = new SplinePath(new[] { Vector3.Zero, new Vector3(0, 0, 5), new Vector3(0, 0, 10) });
        int version = path.Version;
        // The points stay on one line, so the new length is simply 20.
        path.SetControlPoint(2, new Vector3(0, 0, 20));
        Assert.Equal(20f, path.Length, 2);
        Assert.NotEqual(version, path.Version);
        AssertNear(new Vector3(0, 0, 20), path.EvaluatePosition(1f), 1e-4f);
        // An open path holds percents at its ends instead of wrapping them: 3 gives the end and -1
        // the start.
        AssertNear(new Vector3(0, 0, 20), path.EvaluatePosition(3f), 1e-4f);
        AssertNear(Vector3.Zero, path.EvaluatePosition(-1f), 1e-4f);
        // On the 20 unit path, distance 10 is percent 0.5, and percent 0.75 is distance 15.
        Assert.Equal(0.5f, path.DistanceToPercent(10f), 3);
        Assert.Equal(15f, path.PercentToDistance(0.75f), 2);
    }

    [Fact]
    public void Bad_input_is_refused_with_the_value_named()
    {
        // An open path needs two points and a closed one three, so the two points below fail
        // merely because the path is closed.
        var one = Assert.Throws<ArgumentException>(() => new SplinePath(new[] { Vector3.Zero }));
        Assert.Contains("got 1", one.Message);
        var two = Assert.Throws<ArgumentException>(() => new SplinePath(new[] { Vector3.Zero, Vector3.UnitZ }, closed: true));
        Assert.Contains("at least 3", two.Message);
        var nanPoint = Assert.Throws<ArgumentException>(() => new SplinePath(new[] { Vector3.Zero, new Vector3(float.NaN, 0, 1) }));
        // Points are counted from zero in messages, so this is the second one.
        Assert.Contains("point 1", nanPoint.Message);

        var path = new SplinePath(Hairpin);
        Assert.Contains("NaN", Assert.Throws<ArgumentException>(() => path.Evaluate(float.NaN)).Message);
        // A reversed range is refused instead of being swapped.
        Assert.Contains("0.8..0.2", Assert.Throws<ArgumentException>(() => path.Project(Vector3.Zero, 0.8f, 0.2f)).Message);
        Assert.Contains("point 9", Assert.Throws<ArgumentOutOfRangeException>(() => path.SetControlPoint(9, Vector3.Zero)).Message);
    }

    /// <summary>
    /// Tries 40001 evenly spaced percents, both ends included, and keeps the first of equally near
    /// ones. Over the whole path the spacing is 0.000025, finer than the three decimals the callers
    /// compare.
    /// </summary>
    private static float BruteForceNearest(SplinePath path, Vector3 q, float from, float to)
    {
        const int n = 40000;
        float best = from, bestSq = float.MaxValue;
        for (int i = 0; i <= n; i++)
        {
            // Multiplying by i before dividing keeps this in floating point; i / n on its own
            // would be integer division and give 0 until the last sample.
            float p = from + (to - from) * i / n;
            float sq = Vector3.DistanceSquared(path.EvaluatePosition(p), q);
            if (sq < bestSq) { bestSq = sq; best = p; }
        }
        return best;
    }

    /// <summary>
    /// Measures straight-line distance, not each axis on its own, and accepts exactly the
    /// tolerance. A NaN in either vector fails, since the comparison is then false.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual} (off by {Vector3.Distance(expected, actual)})");
}
