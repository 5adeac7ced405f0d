/*
 * Finds the first contact of a ray or moving sphere with a box or a round volume (sphere or
 * capsule). Rays meet boxes through slab clipping and round volumes through quadratics for the
 * cylinder and caps. A sphere against a round volume becomes a ray against a larger one, but a box
 * grown by a sphere has rounded edges, so that case steps forward until it touches. The outputs
 * mean a hit only when the method returns true.
 */
using System.Numerics;

namespace Skitter.Engine.Physics;

/// <summary>
/// Rays and moving spheres against one collider volume. Probes that start inside (or, for a sphere,
/// already overlapping) a volume do not hit it, so a probe cast from within a trigger sees past it.
/// Directions are unit length; distances are world units along them.
/// </summary>
internal static class ShapeCasts
{
    public static bool Ray(in ColliderShape s, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        bool hit = s.Kind == ShapeKind.Box
            ? RayBox(s, origin, dir, out t, out normal)
            : RayRound(s.P0, s.P1, s.Radius, origin, dir, out t, out normal);
        // Range is checked last, so t can hold a distance beyond maxDistance when this returns
        // false.
        return hit && t <= maxDistance;
    }

    /// <summary>A sphere of <paramref name="radius"/> swept from origin along dir; <paramref name="point"/> is where it first touches.</summary>
    public static bool Sphere(in ColliderShape s, Vector3 origin, float radius, Vector3 dir, float maxDistance, out float t, out Vector3 normal, out Vector3 point)
    {
        if (s.Kind == ShapeKind.Round)
        {
            // A sphere of radius 0.5 touches a capsule of radius 1 just when its centre is 1.5
            // from the core, so the centre is cast as a ray against the summed radius.
            if (!RayRound(s.P0, s.P1, s.Radius + radius, origin, dir, out t, out normal) || t > maxDistance) { point = default; return false; }
            // From the centre at contact, step back along the normal by the sphere's own radius to
            // reach the surface.
            point = origin + dir * t - normal * radius;
            return true;
        }
        return SphereBox(s, origin, radius, dir, maxDistance, out t, out normal, out point);
    }

    private static bool RayBox(in ColliderShape box, Vector3 origin, Vector3 dir, out float t, out Vector3 normal)
    {
        var o = Narrowphase.ToLocal(box, origin);
        var d = new Vector3(Vector3.Dot(dir, box.AxisX), Vector3.Dot(dir, box.AxisY), Vector3.Dot(dir, box.AxisZ));
        var h = box.Half;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int axis = -1;
        // A negative tMin means the ray starts inside the box or the box lies behind it. With half
        // size 1, a start at x = -3 heading +X gives a span of 2 to 4, so t is 2.
        if (!Slab(o.X, d.X, h.X, 0, ref tMin, ref tMax, ref axis) || !Slab(o.Y, d.Y, h.Y, 1, ref tMin, ref tMax, ref axis) || !Slab(o.Z, d.Z, h.Z, 2, ref tMin, ref tMax, ref axis)
            || tMin < 0f || axis < 0)
        {
            t = 0f; normal = default;
            return false;
        }
        t = tMin;
        var ax = axis == 0 ? box.AxisX : axis == 1 ? box.AxisY : box.AxisZ;
        float dAxis = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
        // Picks the side of the axis that faces the oncoming ray.
        normal = dAxis > 0f ? -ax : ax;
        return true;
    }

    /// <summary>
    /// Narrows the span tMin to tMax to the part inside one pair of faces, and returns false once
    /// it is empty. The axis changes only when tMin rises, so it ends up naming the face entered
    /// last, which is the one hit.
    /// </summary>
    private static bool Slab(float o, float d, float h, int index, ref float tMin, ref float tMax, ref int axis)
    {
        // A ray parallel to the faces never crosses them, so it is either between them throughout
        // or misses; dividing by d would blow up.
        if (MathF.Abs(d) < 1e-9f) return o >= -h && o <= h;
        float inv = 1f / d;
        float a = (-h - o) * inv, b = (h - o) * inv;
        // A negative direction meets the far face first: o = 3, d = -1, h = 1 gives 4 and 2,
        // swapped to 2 and 4.
        if (a > b) (a, b) = (b, a);
        if (a > tMin) { tMin = a; axis = index; }
        if (b < tMax) tMax = b;
        return tMin <= tMax;
    }

    /// <summary>Ray against the capsule around P0–P1 (a sphere when they coincide): its cylinder, then its end caps.</summary>
    private static bool RayRound(Vector3 p0, Vector3 p1, float r, Vector3 origin, Vector3 dir, out float t, out Vector3 normal)
    {
        t = float.PositiveInfinity; normal = default;
        var core = new ColliderShape { P0 = p0, P1 = p1 };
        // Starting inside or exactly on the surface counts as no hit.
        if ((origin - core.ClosestOnSegment(origin)).LengthSquared() <= r * r) return false;
        var seg = p1 - p0;
        float len = seg.Length();
        if (len > 1e-6f)
        {
            var a = seg / len;
            var m = origin - p0;
            // Removing the part along the axis from both offset and direction turns the cylinder
            // into a circle test.
            var mp = m - a * Vector3.Dot(m, a);
            var np = dir - a * Vector3.Dot(dir, a);
            float qa = np.LengthSquared();
            // A ray parallel to the axis can only enter through a cap.
            if (qa > 1e-12f)
            {
                float qb = Vector3.Dot(mp, np), qc = mp.LengthSquared() - r * r;
                float disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(disc)) / qa;
                    float along = Vector3.Dot(m + dir * tc, a);
                    // The root is for an endless cylinder, so it counts only between the two ends.
                    if (tc >= 0f && along >= 0f && along <= len) { t = tc; normal = (mp + np * tc) / r; }
                }
            }
        }
        // Both caps are whole spheres inside the capsule, so they can't be hit before its true
        // surface, and the smallest t is the entry.
        Cap(p0, r, origin, dir, ref t, ref normal);
        if (len > 1e-6f) Cap(p1, r, origin, dir, ref t, ref normal);
        if (float.IsPositiveInfinity(t)) return false;
        normal = Vector3.Normalize(normal);
        return true;
    }

    private static void Cap(Vector3 c, float r, Vector3 origin, Vector3 dir, ref float t, ref Vector3 normal)
    {
        var m = origin - c;
        float b = Vector3.Dot(m, dir), cc = m.LengthSquared() - r * r;
        // Outside the sphere and heading away from it.
        if (cc > 0f && b > 0f) return;
        float disc = b * b - cc;
        if (disc < 0f) return;
        float tc = -b - MathF.Sqrt(disc);
        // Replaces the current hit only if strictly nearer, so the cylinder's result survives a
        // tie.
        if (tc < 0f || tc >= t) return;
        t = tc;
        normal = (origin + dir * tc - c) / r;
    }

    /// <summary>
    /// Conservative advancement: stepping the sphere forward by its current gap to the box can never
    /// pass through it, and the grown box bounds how far the search has to go.
    /// </summary>
    private static bool SphereBox(in ColliderShape box, Vector3 origin, float radius, Vector3 dir, float maxDistance, out float t, out Vector3 normal, out Vector3 point)
    {
        t = 0f; normal = default; point = default;
        var startGap = (origin - box.ClosestOnBox(origin)).Length() - radius;
        if (startGap <= 0f) return false;
        float tEnter, tExit;
        if (!GrownBoxSpan(box, origin, dir, radius, out tEnter, out tExit)) return false;
        // The grown box has square corners where the true volume is rounded, so entering it is a
        // lower bound and not yet a contact.
        t = MathF.Max(tEnter, 0f);
        float limit = MathF.Min(tExit, maxDistance);
        // Running out of steps or passing the limit counts as a miss.
        for (int i = 0; i < 64 && t <= limit; i++)
        {
            var p = origin + dir * t;
            var q = box.ClosestOnBox(p);
            var off = p - q;
            float dist = off.Length();
            float gap = dist - radius;
            // On slanted approaches the gap shrinks without quite reaching zero, so a small
            // tolerance ends the search.
            if (gap <= 1e-4f)
            {
                // With the centre practically on the box, the offset has no usable direction, so
                // the normal faces back along the sweep.
                normal = dist > 1e-9f ? off / dist : -dir;
                point = q;
                return true;
            }
            t += gap;
        }
        return false;
    }

    /// <summary>
    /// The entry can be negative for a start that isn't touching: with half size 1 and radius 0.5,
    /// (1.4, 1.4) is inside the grown square but about 0.57 from the corner. SphereBox clamps it to
    /// 0.
    /// </summary>
    private static bool GrownBoxSpan(in ColliderShape box, Vector3 origin, Vector3 dir, float grow, out float tEnter, out float tExit)
    {
        var o = Narrowphase.ToLocal(box, origin);
        var d = new Vector3(Vector3.Dot(dir, box.AxisX), Vector3.Dot(dir, box.AxisY), Vector3.Dot(dir, box.AxisZ));
        var h = box.Half + new Vector3(grow);
        tEnter = float.NegativeInfinity; tExit = float.PositiveInfinity;
        int axis = -1;
        return Slab(o.X, d.X, h.X, 0, ref tEnter, ref tExit, ref axis) && Slab(o.Y, d.Y, h.Y, 1, ref tEnter, ref tExit, ref axis)
            && Slab(o.Z, d.Z, h.Z, 2, ref tEnter, ref tExit, ref axis) && tExit >= 0f;
    }
}
