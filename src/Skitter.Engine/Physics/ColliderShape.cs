using System.Numerics;

namespace Skitter.Engine.Physics;

internal enum ShapeKind : byte { Box, Round }

/// <summary>
/// A collider's volume in world space, rebuilt when its transform moves. Spheres and capsules are
/// both "round": every point within <see cref="Radius"/> of the segment P0–P1 (a sphere has P0 == P1).
/// </summary>
internal struct ColliderShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    /// <summary>Unit axes of an oriented box.</summary>
    public Vector3 AxisX, AxisY, AxisZ;
    /// <summary>Half size of an oriented box along its own axes.</summary>
    public Vector3 Half;
    public Vector3 P0, P1;
    public float Radius;
    /// <summary>World axis-aligned bounds of the exact volume.</summary>
    public Vector3 Min, Max;

    public static ColliderShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        var s = new ColliderShape { Kind = ShapeKind.Box, Center = center, AxisX = axisX, AxisY = axisY, AxisZ = axisZ, Half = half };
        var ext = Vector3.Abs(axisX) * half.X + Vector3.Abs(axisY) * half.Y + Vector3.Abs(axisZ) * half.Z;
        s.Min = center - ext;
        s.Max = center + ext;
        s.P0 = s.P1 = center;
        return s;
    }

    public static ColliderShape Round(Vector3 p0, Vector3 p1, float radius)
    {
        var s = new ColliderShape { Kind = ShapeKind.Round, P0 = p0, P1 = p1, Radius = radius, Center = (p0 + p1) * 0.5f };
        s.AxisX = Vector3.UnitX; s.AxisY = Vector3.UnitY; s.AxisZ = Vector3.UnitZ;
        var r = new Vector3(radius);
        s.Min = Vector3.Min(p0, p1) - r;
        s.Max = Vector3.Max(p0, p1) + r;
        return s;
    }

    /// <summary>Largest edge of the bounds, the size the broadphase sorts colliders by.</summary>
    public readonly float BoundsSize
    {
        get { var d = Max - Min; return MathF.Max(d.X, MathF.Max(d.Y, d.Z)); }
    }

    /// <summary>Closest point of the box to <paramref name="p"/> (p itself when inside).</summary>
    public readonly Vector3 ClosestOnBox(Vector3 p)
    {
        var d = p - Center;
        float x = Math.Clamp(Vector3.Dot(d, AxisX), -Half.X, Half.X);
        float y = Math.Clamp(Vector3.Dot(d, AxisY), -Half.Y, Half.Y);
        float z = Math.Clamp(Vector3.Dot(d, AxisZ), -Half.Z, Half.Z);
        return Center + AxisX * x + AxisY * y + AxisZ * z;
    }

    /// <summary>Point of the segment P0–P1 closest to <paramref name="p"/>.</summary>
    public readonly Vector3 ClosestOnSegment(Vector3 p)
    {
        var d = P1 - P0;
        float len2 = d.LengthSquared();
        if (len2 < 1e-12f) return P0;
        float t = Math.Clamp(Vector3.Dot(p - P0, d) / len2, 0f, 1f);
        return P0 + d * t;
    }

    /// <summary>Distance from a point to the volume's surface (0 when inside).</summary>
    public readonly float DistanceTo(Vector3 p, out Vector3 closest)
    {
        if (Kind == ShapeKind.Box)
        {
            closest = ClosestOnBox(p);
            return Vector3.Distance(p, closest);
        }
        var c = ClosestOnSegment(p);
        var off = p - c;
        float len = off.Length();
        if (len <= Radius) { closest = p; return 0f; }
        closest = c + off * (Radius / len);
        return len - Radius;
    }
}
