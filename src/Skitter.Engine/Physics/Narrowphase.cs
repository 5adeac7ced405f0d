using System.Numerics;

namespace Skitter.Engine.Physics;

/// <summary>
/// Exact overlap tests between collider volumes, with the push that separates them: moving shape b
/// by <c>normal × depth</c> ends the overlap. Touching without overlap does not count.
/// </summary>
internal static class Narrowphase
{
    private const float Parallel = 1e-6f;

    public static bool Overlaps(in ColliderShape a, in ColliderShape b) => Contact(a, b, out _, out _);

    /// <summary>True when a and b overlap; <paramref name="normal"/> points from a towards b.</summary>
    public static bool Contact(in ColliderShape a, in ColliderShape b, out Vector3 normal, out float depth)
    {
        if (a.Kind == ShapeKind.Box)
        {
            if (b.Kind == ShapeKind.Box) return BoxBox(a, b, out normal, out depth);
            return BoxRound(a, b, out normal, out depth);
        }
        if (b.Kind == ShapeKind.Box)
        {
            bool hit = BoxRound(b, a, out normal, out depth);
            normal = -normal;
            return hit;
        }
        return RoundRound(a, b, out normal, out depth);
    }

    // ---- round against round -------------------------------------------------------------------

    private static bool RoundRound(in ColliderShape a, in ColliderShape b, out Vector3 normal, out float depth)
    {
        ClosestBetweenSegments(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        var d = cb - ca;
        float reach = a.Radius + b.Radius;
        float dist2 = d.LengthSquared();
        if (dist2 >= reach * reach) { normal = default; depth = 0f; return false; }
        float dist = MathF.Sqrt(dist2);
        normal = dist > Parallel ? d / dist : AnyPerpendicular(a.P1 - a.P0);
        depth = reach - dist;
        return true;
    }

    /// <summary>Closest points between segments p1–q1 and p2–q2 (from minimising the squared gap).</summary>
    public static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Parallel && e <= Parallel) { s = 0f; t = 0f; }
        else if (a <= Parallel) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Parallel) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > Parallel * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    private static Vector3 AnyPerpendicular(Vector3 axis)
    {
        // Cores that cross give no direction of their own; up is the most useful push in this game.
        if (axis.LengthSquared() < Parallel) return Vector3.UnitY;
        var n = Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f * axis.Length() ? Vector3.UnitY : Vector3.UnitX);
        return Vector3.Normalize(n);
    }

    // ---- box against round ---------------------------------------------------------------------

    /// <summary>Box against sphere or capsule; the normal points from the box towards the round shape.</summary>
    private static bool BoxRound(in ColliderShape box, in ColliderShape round, out Vector3 normal, out float depth)
    {
        if (SegmentTouchesBox(box, round.P0, round.P1)) return BoxRoundSat(box, round, out normal, out depth);
        var p = ClosestOnSegmentToBox(box, round.P0, round.P1);
        var q = box.ClosestOnBox(p);
        var d = p - q;
        float dist2 = d.LengthSquared();
        if (dist2 >= round.Radius * round.Radius) { normal = default; depth = 0f; return false; }
        float dist = MathF.Sqrt(dist2);
        normal = d / dist;
        depth = round.Radius - dist;
        return true;
    }

    /// <summary>Point of the segment nearest the box; the distance to a box is convex along a line, so a golden-section search finds it.</summary>
    private static Vector3 ClosestOnSegmentToBox(in ColliderShape box, Vector3 p0, Vector3 p1)
    {
        var d = p1 - p0;
        if (d.LengthSquared() < Parallel) return p0;
        const float g = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
        float f1 = GapSquared(box, p0 + d * x1), f2 = GapSquared(box, p0 + d * x2);
        for (int i = 0; i < 28; i++)
        {
            if (f1 < f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - g * (hi - lo); f1 = GapSquared(box, p0 + d * x1); }
            else { lo = x1; x1 = x2; f1 = f2; x2 = lo + g * (hi - lo); f2 = GapSquared(box, p0 + d * x2); }
        }
        float t = (lo + hi) * 0.5f;
        // The search never quite reaches the ends; an end point may be the true nearest.
        if (GapSquared(box, p0) <= GapSquared(box, p0 + d * t)) t = 0f;
        if (GapSquared(box, p1) < GapSquared(box, p0 + d * t)) t = 1f;
        return p0 + d * t;
    }

    private static float GapSquared(in ColliderShape box, Vector3 p) => (p - box.ClosestOnBox(p)).LengthSquared();

    /// <summary>Slab test of the segment against the box in the box's own frame.</summary>
    public static bool SegmentTouchesBox(in ColliderShape box, Vector3 p0, Vector3 p1)
    {
        var o = ToLocal(box, p0);
        var d = ToLocal(box, p1) - o;
        float t0 = 0f, t1 = 1f;
        return Slab(o.X, d.X, box.Half.X, ref t0, ref t1) && Slab(o.Y, d.Y, box.Half.Y, ref t0, ref t1) && Slab(o.Z, d.Z, box.Half.Z, ref t0, ref t1);
    }

    private static bool Slab(float o, float d, float half, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-9f) return o >= -half && o <= half;
        float inv = 1f / d;
        float a = (-half - o) * inv, b = (half - o) * inv;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }

    public static Vector3 ToLocal(in ColliderShape box, Vector3 p)
    {
        var d = p - box.Center;
        return new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
    }

    /// <summary>The capsule's core crosses the box: separate along the axis of least overlap.</summary>
    private static bool BoxRoundSat(in ColliderShape box, in ColliderShape round, out Vector3 normal, out float depth)
    {
        var sat = new Sat { Best = float.MaxValue };
        var mid = round.Center - box.Center;
        var seg = round.P1 - round.P0;
        bool ok = RoundAxis(box, round, mid, box.AxisX, false, ref sat)
               && RoundAxis(box, round, mid, box.AxisY, false, ref sat)
               && RoundAxis(box, round, mid, box.AxisZ, false, ref sat);
        if (ok && seg.LengthSquared() > Parallel)
        {
            ok = RoundAxis(box, round, mid, Vector3.Cross(seg, box.AxisX), true, ref sat)
              && RoundAxis(box, round, mid, Vector3.Cross(seg, box.AxisY), true, ref sat)
              && RoundAxis(box, round, mid, Vector3.Cross(seg, box.AxisZ), true, ref sat);
        }
        normal = sat.Normal;
        depth = sat.Best;
        return ok;
    }

    private static bool RoundAxis(in ColliderShape box, in ColliderShape round, Vector3 mid, Vector3 axis, bool edge, ref Sat sat)
    {
        if (edge)
        {
            float len = axis.Length();
            if (len < Parallel) return true;
            axis /= len;
        }
        float rb = BoxRadius(box, axis);
        float c = Vector3.Dot(mid, axis);
        float halfSeg = MathF.Abs(Vector3.Dot(round.P1 - round.P0, axis)) * 0.5f + round.Radius;
        float overlap = rb + halfSeg - MathF.Abs(c);
        return sat.Consider(overlap, c < 0f ? -axis : axis, edge);
    }

    // ---- box against box -----------------------------------------------------------------------

    /// <summary>Separating-axis test over the 15 axes of two oriented boxes.</summary>
    private static bool BoxBox(in ColliderShape a, in ColliderShape b, out Vector3 normal, out float depth)
    {
        var sat = new Sat { Best = float.MaxValue };
        var t = b.Center - a.Center;
        bool ok = BoxAxis(a, b, t, a.AxisX, false, ref sat) && BoxAxis(a, b, t, a.AxisY, false, ref sat) && BoxAxis(a, b, t, a.AxisZ, false, ref sat)
               && BoxAxis(a, b, t, b.AxisX, false, ref sat) && BoxAxis(a, b, t, b.AxisY, false, ref sat) && BoxAxis(a, b, t, b.AxisZ, false, ref sat)
               && EdgeAxes(a, b, t, a.AxisX, ref sat) && EdgeAxes(a, b, t, a.AxisY, ref sat) && EdgeAxes(a, b, t, a.AxisZ, ref sat);
        normal = sat.Normal;
        depth = sat.Best;
        return ok;
    }

    private static bool EdgeAxes(in ColliderShape a, in ColliderShape b, Vector3 t, Vector3 edgeA, ref Sat sat) =>
        BoxAxis(a, b, t, Vector3.Cross(edgeA, b.AxisX), true, ref sat)
        && BoxAxis(a, b, t, Vector3.Cross(edgeA, b.AxisY), true, ref sat)
        && BoxAxis(a, b, t, Vector3.Cross(edgeA, b.AxisZ), true, ref sat);

    private static bool BoxAxis(in ColliderShape a, in ColliderShape b, Vector3 t, Vector3 axis, bool edge, ref Sat sat)
    {
        if (edge)
        {
            float len = axis.Length();
            if (len < Parallel) return true; // parallel edges add nothing the face axes miss
            axis /= len;
        }
        float c = Vector3.Dot(t, axis);
        float overlap = BoxRadius(a, axis) + BoxRadius(b, axis) - MathF.Abs(c);
        return sat.Consider(overlap, c < 0f ? -axis : axis, edge);
    }

    private static float BoxRadius(in ColliderShape box, Vector3 axis) =>
        box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))
        + box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))
        + box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    /// <summary>Least overlap seen so far; face axes win near-ties so resting contacts push straight out of faces.</summary>
    private struct Sat
    {
        public float Best;
        public Vector3 Normal;
        private float _score;

        public bool Consider(float overlap, Vector3 axis, bool edge)
        {
            if (overlap <= 0f) return false;
            float score = edge ? overlap * 1.05f + 1e-4f : overlap;
            if (Best == float.MaxValue || score < _score) { Best = overlap; _score = score; Normal = axis; }
            return true;
        }
    }
}
