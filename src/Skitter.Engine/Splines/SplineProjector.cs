using System.Numerics;

namespace Skitter.Engine.Splines;

/// <summary>Nearest-point search on a path: a scan of the arc-length samples, then a narrowing search.</summary>
internal static class SplineProjector
{
    private const int RefineIterations = 40;
    private static readonly float InvPhi = (MathF.Sqrt(5f) - 1f) * 0.5f;

    /// <summary>
    /// Tries both range ends and every sample between them; returns the interval between the best
    /// sample's neighbours (the true nearest point lies in it unless the path folds back within one sample).
    /// </summary>
    public static (float Lo, float Hi) Coarse(ArcLengthTable table, SplinePath path, Vector3 point, float lo, float hi, out float best)
    {
        float bestSq = path.SquaredDistanceAt(point, lo);
        best = lo;
        float prev = lo, bracketLo = lo, bracketHi = hi;
        bool needHi = true;
        for (int k = table.FirstAbove(lo); k < table.Count && table.DistanceAt(k) < hi; k++)
        {
            float d = table.DistanceAt(k);
            if (needHi) { bracketHi = d; needHi = false; }
            float sq = Vector3.DistanceSquared(table.PositionAt(k), point);
            if (sq < bestSq) { bestSq = sq; best = d; bracketLo = prev; needHi = true; }
            prev = d;
        }
        if (needHi) bracketHi = hi;
        if (path.SquaredDistanceAt(point, hi) < bestSq) { best = hi; bracketLo = prev; bracketHi = hi; }
        return (bracketLo, bracketHi);
    }

    /// <summary>Golden-section search for the nearest distance in lo..hi; keeps <paramref name="best"/> if nothing beats it.</summary>
    public static float Refine(SplinePath path, Vector3 point, float lo, float hi, float best)
    {
        float bestSq = path.SquaredDistanceAt(point, best);
        float a = lo, b = hi;
        float c = b - (b - a) * InvPhi, d = a + (b - a) * InvPhi;
        float fc = path.SquaredDistanceAt(point, c), fd = path.SquaredDistanceAt(point, d);
        for (int i = 0; i < RefineIterations && b - a > 1e-6f; i++)
        {
            if (fc < fd) { b = d; d = c; fd = fc; c = b - (b - a) * InvPhi; fc = path.SquaredDistanceAt(point, c); }
            else { a = c; c = d; fc = fd; d = a + (b - a) * InvPhi; fd = path.SquaredDistanceAt(point, d); }
        }
        float m = (a + b) * 0.5f;
        return path.SquaredDistanceAt(point, m) <= bestSq ? m : best;
    }
}
