using System.Diagnostics;
using System.Globalization;

namespace Skitter.Desktop.Diagnostics;

/// <summary>
/// Frame timings and managed allocation for <c>--bench</c>. Allocation is counted only after the
/// first <see cref="WarmupFrames"/> frames, when start-up work is over.
/// </summary>
public sealed class FrameStats
{
    public const int WarmupFrames = 120;

    private readonly List<double> _frameMs = new(1 << 14);
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private long _allocAtWarmup = -1;
    private long _framesAtWarmup;

    public long Frames { get; private set; }
    public double SimulatedSeconds { get; private set; }

    /// <summary>Records a finished frame that simulated <paramref name="simSeconds"/> and took <paramref name="frameMs"/>.</summary>
    public void Record(double frameMs, double simSeconds)
    {
        Frames++;
        SimulatedSeconds += simSeconds;
        if (_frameMs.Count < _frameMs.Capacity) _frameMs.Add(frameMs);
        if (Frames == WarmupFrames)
        {
            _allocAtWarmup = GC.GetAllocatedBytesForCurrentThread();
            _framesAtWarmup = Frames;
        }
    }

    public double SimSpeed => SimulatedSeconds / Math.Max(_wall.Elapsed.TotalSeconds, 1e-9);

    public double AllocBytesPerFrame
    {
        get
        {
            if (_allocAtWarmup < 0) return double.NaN;
            long frames = Frames - _framesAtWarmup;
            if (frames <= 0) return 0;
            return (double)(GC.GetAllocatedBytesForCurrentThread() - _allocAtWarmup) / frames;
        }
    }

    public double Percentile(double p)
    {
        if (_frameMs.Count == 0) return 0;
        var sorted = _frameMs.ToArray();
        Array.Sort(sorted);
        int idx = (int)Math.Clamp(Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[idx];
    }

    /// <summary>The five lines <c>--bench</c> prints, exactly in this form.</summary>
    public IEnumerable<string> Report()
    {
        var c = CultureInfo.InvariantCulture;
        yield return $"frames: {Frames}";
        yield return string.Format(c, "sim_speed: {0:0.###}", SimSpeed);
        yield return string.Format(c, "alloc_bytes_per_frame: {0:0.###}", double.IsNaN(AllocBytesPerFrame) ? 0 : AllocBytesPerFrame);
        yield return string.Format(c, "frame_ms_p50: {0:0.###}", Percentile(50));
        yield return string.Format(c, "frame_ms_p99: {0:0.###}", Percentile(99));
    }
}
