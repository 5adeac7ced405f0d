using System.Numerics;

namespace Skitter.Engine.Splines;

/// <summary>
/// Samples of a piecewise curve by distance along it: a binary search turns a distance into a curve
/// parameter in O(log n). Between samples the parameter is interpolated as a cubic with the exact
/// slopes (1 / speed) at both ends, so even steps stay even where the curve's speed changes fast.
/// Storage is reused across rebuilds of the same or smaller size.
/// </summary>
internal sealed class ArcLengthTable
{
    private float[] _distance = new float[64];
    private float[] _param = new float[64];
    private Vector3[] _position = new Vector3[64];
    private float[] _slopeIn = new float[64];  // d(param)/d(distance) at the start of the interval ending here
    private float[] _slopeOut = new float[64]; // ... at the end of that interval
    private int _count;
    private int _segmentCount;

    public float Length { get; private set; }
    public int Count => _count;
    public float DistanceAt(int k) => _distance[k];
    public Vector3 PositionAt(int k) => _position[k];

    public void Build(CubicSegment[] segments, int segmentCount, float spacing, int minPerSegment, int maxPerSegment)
    {
        _segmentCount = segmentCount;
        _count = 0;
        float total = 0f;
        Add(0f, 0f, segments[0].Position(0f), 0f, 0f);
        for (int i = 0; i < segmentCount; i++)
        {
            var s = segments[i];
            int n = Math.Clamp((int)MathF.Ceiling(s.Length(0f, 1f) / spacing), minPerSegment, maxPerSegment);
            for (int j = 1; j <= n; j++)
            {
                float u0 = (j - 1) / (float)n, u1 = j / (float)n;
                total += s.Length(u0, u1);
                Add(total, i + u1, s.Position(u1), Slope(s, u0), Slope(s, u1));
            }
        }
        Length = total;
    }

    // Where the curve stalls (a cusp) the slope is unbounded; NaN marks "interpolate linearly".
    private static float Slope(CubicSegment s, float u)
    {
        float speed = s.Derivative(u).Length();
        return speed > 1e-6f ? 1f / speed : float.NaN;
    }

    private void Add(float distance, float param, Vector3 position, float slopeIn, float slopeOut)
    {
        if (_count == _distance.Length)
        {
            int size = _count * 2;
            Array.Resize(ref _distance, size);
            Array.Resize(ref _param, size);
            Array.Resize(ref _position, size);
            Array.Resize(ref _slopeIn, size);
            Array.Resize(ref _slopeOut, size);
        }
        _distance[_count] = distance;
        _param[_count] = param;
        _position[_count] = position;
        _slopeIn[_count] = slopeIn;
        _slopeOut[_count] = slopeOut;
        _count++;
    }

    /// <summary>Index of the first sample lying strictly beyond <paramref name="distance"/> (Count when none).</summary>
    public int FirstAbove(float distance)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_distance[mid] <= distance) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    /// <summary>The segment and its local parameter at <paramref name="distance"/> (clamped to the length).</summary>
    public void Locate(float distance, out int segment, out float u)
    {
        float g;
        if (distance <= 0f) g = 0f;
        else if (distance >= Length) g = _segmentCount;
        else
        {
            int k = Math.Clamp(FirstAbove(distance) - 1, 0, _count - 2);
            float d0 = _distance[k], d1 = _distance[k + 1];
            g = Interpolate(k, distance);
        }
        segment = Math.Min((int)g, _segmentCount - 1);
        u = Math.Clamp(g - segment, 0f, 1f);
    }

    private float Interpolate(int k, float distance)
    {
        float d0 = _distance[k], d1 = _distance[k + 1];
        float g0 = _param[k], g1 = _param[k + 1];
        float span = d1 - d0;
        if (span <= 0f) return g0;
        float f = (distance - d0) / span;
        float s0 = _slopeIn[k + 1], s1 = _slopeOut[k + 1];
        if (float.IsNaN(s0) || float.IsNaN(s1)) return g0 + (g1 - g0) * f;
        float f2 = f * f, f3 = f2 * f;
        float g = (2f * f3 - 3f * f2 + 1f) * g0 + (f3 - 2f * f2 + f) * span * s0 + (-2f * f3 + 3f * f2) * g1 + (f3 - f2) * span * s1;
        return Math.Clamp(g, g0, g1);
    }
}
