using System.Numerics;

namespace Skitter.Engine.Navigation;

/// <summary>
/// An obstacle's outline on the ground plane: an oriented rectangle in world x/z (a Vector2 here
/// holds x in X and z in Y). Every query can grow the rectangle by a clearance, the walker's radius.
/// </summary>
public readonly record struct NavFootprint(Vector2 Center, Vector2 AxisU, Vector2 AxisV, float HalfU, float HalfV)
{
    // Points exactly on the grown outline count as outside, so paths may run along it.
    private const float Skin = 1e-3f;

    /// <summary>Whether a ground point lies inside the rectangle grown by <paramref name="clearance"/>.</summary>
    public bool Contains(Vector2 p, float clearance)
    {
        var d = p - Center;
        return MathF.Abs(Vector2.Dot(d, AxisU)) < HalfU + clearance - Skin && MathF.Abs(Vector2.Dot(d, AxisV)) < HalfV + clearance - Skin;
    }

    /// <summary>Corner <paramref name="index"/> (0..3, going round) of the rectangle grown by <paramref name="clearance"/>.</summary>
    public Vector2 Corner(int index, float clearance)
    {
        float u = HalfU + clearance, v = HalfV + clearance;
        return index switch
        {
            0 => Center - AxisU * u - AxisV * v,
            1 => Center - AxisU * u + AxisV * v,
            2 => Center + AxisU * u + AxisV * v,
            _ => Center + AxisU * u - AxisV * v,
        };
    }

    /// <summary>The nearest point <paramref name="margin"/> outside the grown rectangle, straight out through its nearest side.</summary>
    public Vector2 PushOut(Vector2 p, float clearance, float margin)
    {
        var d = p - Center;
        float x = Vector2.Dot(d, AxisU), y = Vector2.Dot(d, AxisV);
        float eu = HalfU + clearance, ev = HalfV + clearance;
        if (eu - MathF.Abs(x) <= ev - MathF.Abs(y)) x = (x < 0f ? -1f : 1f) * (eu + margin);
        else y = (y < 0f ? -1f : 1f) * (ev + margin);
        return Center + AxisU * x + AxisV * y;
    }

    /// <summary>Whether the segment a→b passes through the inside of the grown rectangle (clipped slab by slab).</summary>
    public bool Blocks(Vector2 a, Vector2 b, float clearance)
    {
        var da = a - Center;
        var dir = b - a;
        float t0 = 0f, t1 = 1f;
        return Clip(Vector2.Dot(da, AxisU), Vector2.Dot(dir, AxisU), HalfU + clearance - Skin, ref t0, ref t1)
            && Clip(Vector2.Dot(da, AxisV), Vector2.Dot(dir, AxisV), HalfV + clearance - Skin, ref t0, ref t1)
            && t1 - t0 > 1e-6f;
    }

    private static bool Clip(float start, float delta, float extent, ref float t0, ref float t1)
    {
        if (MathF.Abs(delta) < 1e-12f) return MathF.Abs(start) < extent;
        float ta = (-extent - start) / delta, tb = (extent - start) / delta;
        if (ta > tb) (ta, tb) = (tb, ta);
        if (ta > t0) t0 = ta;
        if (tb < t1) t1 = tb;
        return t0 < t1;
    }
}
