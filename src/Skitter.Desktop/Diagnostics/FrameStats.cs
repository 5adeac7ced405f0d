using System.Diagnostics;
using System.Globalization;

namespace Skitter.Desktop.Diagnostics;

/// <summary>
/// Frame timings and managed allocations of a run, for <c>--bench</c>. Frame times go into a
/// log-spaced histogram (1 % wide buckets), so a run of any length costs a fixed amount of memory and
/// recording a frame allocates nothing. The first <see cref="WarmupFrames"/> frames (120 by default: scene building,
/// first uploads) are left out of the percentiles and the allocation figure when later frames exist.
/// </summary>
public sealed class FrameStats
{
    private const double MinMs = 1e-4;
    private const double Ratio = 1.01;
    private static readonly double LogRatio = Math.Log(Ratio);
    private static readonly int BucketCount = (int)Math.Ceiling(Math.Log(1e5 / MinMs) / LogRatio) + 1;

    private readonly int[] _all = new int[BucketCount];
    private readonly int[] _steady = new int[BucketCount];
    private long _allocAll, _allocSteady;
    private long _frameStart, _allocStart;

    public FrameStats(int warmupFrames = 120)
    {
        if (warmupFrames < 0) throw new ArgumentOutOfRangeException(nameof(warmupFrames), $"warm-up of {warmupFrames} frames");
        WarmupFrames = warmupFrames;
    }

    /// <summary>Frames at the start that do not count toward percentiles and allocations.</summary>
    public int WarmupFrames { get; }

    public long Frames { get; private set; }

    /// <summary>Seconds of simulated (host real) time handed to the world.</summary>
    public double SimulatedSeconds { get; private set; }

    /// <summary>Wall-clock seconds spent in measured frames.</summary>
    public double WallSeconds { get; private set; }

    private long SteadyFrames => Frames - WarmupFrames;

    /// <summary>Marks the start of a frame (call <see cref="EndFrame"/> after it).</summary>
    public void BeginFrame()
    {
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Closes the frame begun by <see cref="BeginFrame"/>; it simulated <paramref name="simulatedSeconds"/>.</summary>
    public void EndFrame(double simulatedSeconds)
    {
        long end = Stopwatch.GetTimestamp();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        AddFrame(Stopwatch.GetElapsedTime(_frameStart, end).TotalMilliseconds, alloc, simulatedSeconds);
    }

    /// <summary>Records one frame that took <paramref name="frameMs"/> milliseconds and allocated <paramref name="allocatedBytes"/>.</summary>
    public void AddFrame(double frameMs, long allocatedBytes, double simulatedSeconds)
    {
        int bucket = BucketOf(frameMs);
        bool steady = Frames >= WarmupFrames;
        Frames++;
        SimulatedSeconds += simulatedSeconds;
        WallSeconds += Math.Max(0.0, frameMs) / 1000.0;
        _all[bucket]++;
        _allocAll += allocatedBytes;
        if (!steady) return;
        _steady[bucket]++;
        _allocSteady += allocatedBytes;
    }

    /// <summary>Simulated seconds per wall second (how much faster than real time the run went).</summary>
    public double SimSpeed => WallSeconds > 0 ? SimulatedSeconds / WallSeconds : 0;

    /// <summary>Mean managed bytes allocated per frame (steady frames when there are any).</summary>
    public double AllocBytesPerFrame =>
        SteadyFrames > 0 ? (double)_allocSteady / SteadyFrames : Frames > 0 ? (double)_allocAll / Frames : 0;

    /// <summary>The frame time in ms that <paramref name="percent"/> % of frames stayed at or under (within 1 %).</summary>
    public double PercentileMs(double percent)
    {
        if (!(percent > 0 && percent <= 100)) throw new ArgumentOutOfRangeException(nameof(percent), $"percentile {percent} is not in (0, 100]");
        var counts = SteadyFrames > 0 ? _steady : _all;
        long n = SteadyFrames > 0 ? SteadyFrames : Frames;
        if (n == 0) return 0;
        long rank = (long)Math.Ceiling(percent / 100.0 * n);
        long seen = 0;
        for (int i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen >= rank) return MinMs * Math.Pow(Ratio, i + 0.5);
        }
        return MinMs * Math.Pow(Ratio, counts.Length);
    }

    /// <summary>Five lines: frames, sim_speed, alloc_bytes_per_frame, frame_ms_p50, frame_ms_p99.</summary>
    public string Report()
    {
        var c = CultureInfo.InvariantCulture;
        return string.Join('\n',
            "frames: " + Frames.ToString(c),
            "sim_speed: " + SimSpeed.ToString("0.00", c),
            "alloc_bytes_per_frame: " + AllocBytesPerFrame.ToString("0", c),
            "frame_ms_p50: " + PercentileMs(50).ToString("0.000", c),
            "frame_ms_p99: " + PercentileMs(99).ToString("0.000", c));
    }

    private static int BucketOf(double ms)
    {
        if (!(ms > MinMs)) return 0;
        int b = (int)(Math.Log(ms / MinMs) / LogRatio);
        return b < BucketCount ? b : BucketCount - 1;
    }
}
