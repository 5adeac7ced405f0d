/*
 * Checks the vector, angle and rotation helpers against values that can be worked out by hand.
 * Rotations are mostly tested by turning a known vector and comparing where it lands, because two
 * different quaternions or Euler triples can describe the same turn. Angles are in degrees,
 * forward is +Z and up is +Y.
 */
using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Tests.Core;

public class MathExTests
{
    /// <summary>
    /// Compares by the distance between the two points. A NaN in either one fails too, since it is
    /// never less than the tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    // axis rotations of the left-handed space: +90 about y turns forward into right, about x forward into down
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(0, -90, 0, 0, 0, 1, -1, 0, 0)]
    [InlineData(0, 180, 0, 1, 0, 0, -1, 0, 0)]
    public void Euler_rotates_vectors_as_the_left_handed_space_expects(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), MathEx.Euler(x, y, z)));
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        var combined = MathEx.Euler(30, 40, 50);
        // The rightmost factor acts first, so this product spells out z, then x, then y.
        var manual = MathEx.Euler(0, 40, 0) * MathEx.Euler(30, 0, 0) * MathEx.Euler(0, 0, 50);
        var v = new Vector3(0.3f, -0.7f, 0.2f);
        Near(Vector3.Transform(v, manual), Vector3.Transform(v, combined));
        // a * b applies b first: z first then y gives a different answer than the other way round
        var zThenY = MathEx.Euler(0, 90, 0) * MathEx.Euler(0, 0, 90);
        // The z turn takes X to Y, which the y turn then leaves alone. In the other order X would
        // go to -Z and stay there.
        Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitX, zThenY));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 45, 5)]
    [InlineData(89, 10, 0)]
    public void ToEuler_round_trips(float x, float y, float z)
    {
        var e = MathEx.ToEuler(MathEx.Euler(x, y, z));
        // Compares the rotations and not the three numbers, because other angles may come back for
        // the same turn. The row with 89 sits close to straight down, where y and z begin to act
        // alike.
        Assert.True(MathEx.Angle(MathEx.Euler(x, y, z), MathEx.Euler(e)) < 0.05f, $"got {e}");
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
    }

    [Fact]
    public void Degenerate_inputs_give_safe_values()
    {
        Assert.Equal(Quaternion.Identity, MathEx.LookRotation(Vector3.Zero));
        // A length of 1e-6 counts as zero, so the result is the zero vector and not a unit vector
        // along x.
        Assert.Equal(Vector3.Zero, MathEx.Normalized(new Vector3(1e-6f, 0, 0)));
        // Both ends are 2, so the plain formula would divide 3 by zero.
        Assert.Equal(0f, MathEx.InverseLerp(2f, 2f, 5f));
        Assert.False(float.IsNaN(MathEx.Angle(Vector3.Zero, Vector3.UnitX)));
        // With forward along up, their cross product is zero and gives no sideways axis, so
        // another one has to be found.
        var look = MathEx.LookRotation(Vector3.UnitY, Vector3.UnitY); // forward along up
        Assert.False(float.IsNaN(look.X));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, look));
    }

    [Fact]
    public void LookRotation_points_forward_and_keeps_up()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0.5f, 2));
        var q = MathEx.LookRotation(dir);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        // The direction climbs by about 0.22 of its length, so without roll the up axis keeps a Y
        // near 0.98.
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0.8f);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, MathEx.LookRotation(Vector3.UnitX)));
    }

    [Fact]
    public void Small_helpers_behave()
    {
        Assert.Equal(0.25f, MathEx.InverseLerp(0, 4, 1));
        Assert.Equal(1f, MathEx.Clamp01(3f));
        Assert.Equal(3f, MathEx.MoveTowards(0f, 10f, 3f));
        Near(new Vector3(1, 0, 1), MathEx.ProjectOnPlane(new Vector3(1, 5, 1), Vector3.UnitY));
        // From height 10 straight down to the plane through the origin, the distance is 10.
        Assert.True(MathEx.RayPlane(new Vector3(0, 10, 0), -Vector3.UnitY, Vector3.UnitY, Vector3.Zero, out var d));
        Assert.Equal(10f, d, 4);
        // This ray runs along the plane, so there is no single crossing point and the result is
        // false.
        Assert.False(MathEx.RayPlane(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.Zero, out _));
        Assert.Equal(90f, MathEx.Angle(Vector3.UnitX, Vector3.UnitZ), 3);
        // The limit of 30 stops the turn a third of the way to 90 degrees.
        var q = MathEx.RotateTowards(Quaternion.Identity, MathEx.Euler(0, 90, 0), 30f);
        Assert.Equal(30f, MathEx.Angle(Quaternion.Identity, q), 2);
    }
}
