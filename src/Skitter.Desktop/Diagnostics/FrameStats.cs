using System.Diagnostics;
using System.Globalization;

namespace Skitter.Desktop.Diagnostics;

/// <summary>
/// Frame timings and managed allocations of a run, for <c>--bench</c>. Frame times go into a
/// log-spaced histogram (1 % wide buckets), so a run of any length costs a fixed amount of memory and
/// recording a frame allocates nothing. The first <see cref="WarmupFrames"/> frames (120 by default: scene building,
/// first uploads) are left out of the percentiles when later frames exist. Allocations are counted over
/// every frame that is not part of a scene or level load (home, play, panels, coin flights all count);
/// each load's frames are summed into its length, and the longest is <see cref="LoadMsMax"/>.
/// </summary>
public sealed class FrameStats
{
    private const double MinMs = 1e-4;
    private const double Ratio = 1.01;
    private static readonly double LogRatio = Math.Log(Ratio);
    private static readonly int BucketCount = (int)Math.Ceiling(Math.Log(1e5 / MinMs) / LogRatio) + 1;

    private readonly int[] _all = new int[BucketCount];
    private readonly int[] _steady = new int[BucketCount];
    private long _allocPlay, _playFrames;
    private long _frameStart, _allocStart;
    private double _loadMs;
    private bool _inLoad;
    private bool _presented;

    public FrameStats(int warmupFrames = 120)
    {
        if (warmupFrames < 0) throw new ArgumentOutOfRangeException(nameof(warmupFrames), $"warm-up of {warmupFrames} frames");
        WarmupFrames = warmupFrames;
    }

    /// <summary>Where each frame is also recorded (<c>--frame-log</c>), or null.</summary>
    public FrameLog? Log { get; init; }

    /// <summary>Frames at the start that do not count toward percentiles and allocations.</summary>
    public int WarmupFrames { get; }

    public long Frames { get; private set; }

    /// <summary>Seconds of simulated (host real) time handed to the world.</summary>
    public double SimulatedSeconds { get; private set; }

    /// <summary>Wall-clock seconds spent in measured frames.</summary>
    public double WallSeconds { get; private set; }

    private long SteadyFrames => Frames - WarmupFrames;

    /// <summary>The longest scene or level load of the run, in milliseconds (its frames summed).</summary>
    public double LoadMsMax { get; private set; }

    /// <summary>Scene or level loads seen.</summary>
    public int Loads { get; private set; }

    /// <summary>Milliseconds from the process start to the first frame: its present in the window, its end headless.</summary>
    public double FirstFrameMs { get; private set; }

    /// <summary>
    /// The window calls this as soon as its first frame is presented: what it does after the present
    /// (the skin pictures) belongs to the start-up load, not to the wait for the first picture.
    /// </summary>
    public void MarkPresented()
    {
        if (_presented || Frames > 0) return;
        FirstFrameMs = SinceProcessStart();
        _presented = true;
    }

    /// <summary>Marks the start of a frame (call <see cref="EndFrame"/> after it).</summary>
    public void BeginFrame()
    {
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Closes the frame begun by <see cref="BeginFrame"/>; it simulated <paramref name="simulatedSeconds"/>.</summary>
    public void EndFrame(double simulatedSeconds, bool loading = false)
    {
        long end = Stopwatch.GetTimestamp();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        if (Frames == 0 && !_presented) FirstFrameMs = SinceProcessStart();
        AddFrame(Stopwatch.GetElapsedTime(_frameStart, end).TotalMilliseconds, alloc, simulatedSeconds, loading);
    }

    private static double SinceProcessStart()
    {
        try { return Math.Max(0.0, (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return 0; }
    }

    /// <summary>
    /// Records one frame that took <paramref name="frameMs"/> milliseconds and allocated
    /// <paramref name="allocatedBytes"/>; <paramref name="loading"/> marks a frame of a scene or level load.
    /// </summary>
    public void AddFrame(double frameMs, long allocatedBytes, double simulatedSeconds, bool loading = false)
    {
        Log?.Add(frameMs, allocatedBytes, loading);
        int bucket = BucketOf(frameMs);
        bool steady = Frames >= WarmupFrames;
        Frames++;
        SimulatedSeconds += simulatedSeconds;
        WallSeconds += Math.Max(0.0, frameMs) / 1000.0;
        _all[bucket]++;
        if (loading)
        {
            if (!_inLoad) { _inLoad = true; _loadMs = 0; Loads++; }
            _loadMs += Math.Max(0.0, frameMs);
            LoadMsMax = Math.Max(LoadMsMax, _loadMs);
        }
        else
        {
            _inLoad = false;
            _allocPlay += allocatedBytes;
            _playFrames++;
        }
        if (steady) _steady[bucket]++;
    }

    /// <summary>Simulated seconds per wall second (how much faster than real time the run went).</summary>
    public double SimSpeed => WallSeconds > 0 ? SimulatedSeconds / WallSeconds : 0;

    /// <summary>Mean managed bytes allocated per frame over the frames that are not part of a load.</summary>
    public double AllocBytesPerFrame => _playFrames > 0 ? (double)_allocPlay / _playFrames : 0;

    /// <summary>Frames that were not part of a load.</summary>
    public long PlayFrames => _playFrames;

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

    /// <summary>Seven lines: frames, sim_speed, alloc_bytes_per_frame, frame_ms_p50, frame_ms_p99, load_ms_max, first_frame_ms.</summary>
    public string Report()
    {
        var c = CultureInfo.InvariantCulture;
        return string.Join('\n',
            "frames: " + Frames.ToString(c),
            "sim_speed: " + SimSpeed.ToString("0.00", c),
            "alloc_bytes_per_frame: " + AllocBytesPerFrame.ToString("0.#", c),
            "frame_ms_p50: " + PercentileMs(50).ToString("0.000", c),
            "frame_ms_p99: " + PercentileMs(99).ToString("0.000", c),
            "load_ms_max: " + LoadMsMax.ToString("0.0", c),
            "first_frame_ms: " + FirstFrameMs.ToString("0", c));
    }

    private static int BucketOf(double ms)
    {
        if (!(ms > MinMs)) return 0;
        int b = (int)(Math.Log(ms / MinMs) / LogRatio);
        return b < BucketCount ? b : BucketCount - 1;
    }
}
