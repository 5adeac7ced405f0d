using System.Numerics;

namespace Skitter.Engine.Splines;

/// <summary>One piece of the curve as a cubic polynomial in u (0..1): a u³ + b u² + c u + d.</summary>
internal readonly struct CubicSegment
{
    private readonly Vector3 _a, _b, _c, _d;

    private CubicSegment(Vector3 a, Vector3 b, Vector3 c, Vector3 d) { _a = a; _b = b; _c = c; _d = d; }

    /// <summary>
    /// The centripetal Catmull-Rom piece from p1 to p2 (p0 and p3 are the neighbours). Centripetal
    /// knots keep tight corners from looping or overshooting, which a designer's track points often have.
    /// </summary>
    public static CubicSegment CentripetalCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float t01 = Knot(p0, p1), t12 = Knot(p1, p2), t23 = Knot(p2, p3);
        var m1 = t12 * ((p1 - p0) / t01 - (p2 - p0) / (t01 + t12) + (p2 - p1) / t12);
        var m2 = t12 * ((p2 - p1) / t12 - (p3 - p1) / (t12 + t23) + (p3 - p2) / t23);
        var a = 2f * p1 - 2f * p2 + m1 + m2;
        var b = -3f * p1 + 3f * p2 - 2f * m1 - m2;
        return new CubicSegment(a, b, m1, p1);
    }

    // Square root of the chord length; coincident points get a tiny interval instead of a division by zero.
    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    public Vector3 Position(float u) => ((_a * u + _b) * u + _c) * u + _d;

    /// <summary>dp/du (not normalised).</summary>
    public Vector3 Derivative(float u) => (3f * _a * u + 2f * _b) * u + _c;

    /// <summary>Arc length between u0 and u1 by five-point Gauss-Legendre quadrature of |dp/du|.</summary>
    public float Length(float u0, float u1)
    {
        float half = (u1 - u0) * 0.5f, mid = (u0 + u1) * 0.5f;
        float sum = 0f;
        for (int i = 0; i < 5; i++) sum += GaussWeights[i] * Derivative(mid + half * GaussNodes[i]).Length();
        return sum * half;
    }

    private static readonly float[] GaussNodes = { 0f, -0.5384693101f, 0.5384693101f, -0.9061798459f, 0.9061798459f };
    private static readonly float[] GaussWeights = { 0.5688888889f, 0.4786286705f, 0.4786286705f, 0.2369268851f, 0.2369268851f };
}
