/*
 * Checks how FrameStats turns frames into a report, load totals, percentiles, allocation averages
 * and a log. Most tests push invented frames through AddFrame, so their numbers can be worked out
 * by hand. The tests that use BeginFrame, MarkPresented and EndFrame measure the real clock and
 * allocations, and so check ranges or equality between readings instead of fixed figures.
 */
using Skitter.Desktop.Diagnostics;

namespace Skitter.Desktop.Tests.Diagnostics;

public class FrameStatsTests
{
    [Fact]
    public void The_report_is_seven_named_lines_in_a_fixed_order()
    {
        var stats = new FrameStats(warmupFrames: 0);
        // Frames of 1 to 100 ms add up to 5.05 s of wall time, while 100 steps of 1/60 s simulate
        // 1.667 s: 1.667 / 5.05 gives the speed of 0.33.
        for (int i = 1; i <= 100; i++) stats.AddFrame(i, 100, 1.0 / 60);
        var lines = stats.Report().Split('\n');
        Assert.Equal(7, lines.Length);
        Assert.Equal(new[] { "frames: 100", "sim_speed: 0.33", "alloc_bytes_per_frame: 100" }, lines[..3]);
        Assert.InRange(Value(lines[3], "frame_ms_p50"), 49.5, 50.5);
        Assert.InRange(Value(lines[4], "frame_ms_p99"), 98.0, 100.0);
        Assert.Equal(new[] { "load_ms_max: 0.0", "first_frame_ms: 0" }, lines[5..]);
    }

    [Fact]
    public void Load_frames_are_summed_into_their_load_and_left_out_of_the_allocations()
    {
        var stats = new FrameStats(warmupFrames: 0);
        // A first load of three frames, play, a second load of two longer frames, play, a last one-frame load.
        var frames = new (double Ms, long Alloc, bool Load)[]
        {
            (5, 4_000_000, true), (30, 2_000_000, true), (2, 1_000, true),
            (1, 0, false), (1, 30, false),
            (20, 3_000_000, true), (25, 500_000, true),
            (1, 10, false), (1, 0, false),
            (10, 900_000, true),
        };
        // The loads last 5 + 30 + 2 = 37, 20 + 25 = 45 and 10 ms, so the longest load is the
        // second although the longest single frame is in the first. The last load counts with no
        // play frame after it. The four play frames allocate 40 bytes, 10 each.
        foreach (var f in frames) stats.AddFrame(f.Ms, f.Alloc, 1.0 / 60, f.Load);
        Assert.Equal(3, stats.Loads);
        Assert.InRange(stats.LoadMsMax, 44.9, 45.1);
        Assert.Equal(4, stats.PlayFrames);
        Assert.Equal(10, stats.AllocBytesPerFrame);
        Assert.Equal(10, stats.Frames);
    }

    private static double Value(string line, string name)
    {
        // The pattern demands exactly three decimals, and the invariant culture reads the point as
        // the decimal mark on any machine.
        var m = System.Text.RegularExpressions.Regex.Match(line, $@"^{name}: (\d+\.\d{{3}})$");
        Assert.True(m.Success, line);
        return double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    [Theory]
    [InlineData(50, 50)]
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    [InlineData(1, 1)]
    public void Percentiles_are_within_one_percent(double percent, double expectedMs)
    {
        var stats = new FrameStats(warmupFrames: 0);
        // Added from longest to shortest, so a result that relied on arrival order would fail.
        for (int i = 100; i >= 1; i--) stats.AddFrame(i, 0, 0.01);
        Assert.InRange(stats.PercentileMs(percent), expectedMs * 0.99, expectedMs * 1.01);
    }

    [Fact]
    public void Warm_up_frames_count_as_frames_but_not_toward_timings()
    {
        // The 900 and 800 ms frames fall in the warm-up, which leaves the 99th percentile at 2 ms.
        // One of the twelve frames is a load, so the 1,200 bytes are shared by 11.
        var stats = new FrameStats(warmupFrames: 2);
        stats.AddFrame(900, 1_000_000, 1.0 / 60, loading: true);
        stats.AddFrame(800, 1_200, 1.0 / 60);
        for (int i = 0; i < 10; i++) stats.AddFrame(2, 0, 1.0 / 60);
        Assert.Equal(12, stats.Frames);
        // A play frame in the warm-up still counts toward the allocations: only loads are left out.
        Assert.Equal(1_200 / 11.0, stats.AllocBytesPerFrame, 6);
        Assert.InRange(stats.PercentileMs(99), 1.98, 2.02);
    }

    [Fact]
    public void Measured_frames_see_the_allocations_made_inside_them()
    {
        var stats = new FrameStats(warmupFrames: 0);
        stats.BeginFrame();
        // KeepAlive keeps the array in use so that its allocation is not optimised away. The range
        // leaves room for the array header.
        GC.KeepAlive(new byte[10_000]);
        stats.EndFrame(1.0 / 60);
        Assert.InRange(stats.AllocBytesPerFrame, 10_000, 11_000);
        Assert.True(stats.WallSeconds > 0);
    }

    [Fact]
    public void The_frame_log_keeps_each_frame_in_order_and_says_how_many_it_could_not_keep()
    {
        var stats = new FrameStats(warmupFrames: 0) { Log = new FrameLog(capacity: 3) };
        stats.AddFrame(2.5, 64, 1.0 / 60, loading: true);
        stats.AddFrame(0.25, 0, 1.0 / 60);
        stats.AddFrame(0.5, 8, 1.0 / 60);
        stats.AddFrame(9, 0, 1.0 / 60);
        stats.AddFrame(9, 0, 1.0 / 60);
        var w = new StringWriter();
        stats.Log.Write(w);
        var lines = w.ToString().TrimEnd().Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        Assert.Equal(new[] { "0 2.5 64 load 0", "1 0.25 0 play 0", "2 0.5 8 play 0" }, lines[1..4]);
        Assert.Equal("# 2 later frames not kept (capacity 3)", lines[4]);
        Assert.Equal(5, stats.Frames);
    }

    [Fact]
    public void The_first_frame_is_timed_when_it_is_presented_not_when_the_work_after_the_present_ends()
    {
        var stats = new FrameStats(warmupFrames: 0);
        stats.BeginFrame();
        stats.MarkPresented();
        double presented = stats.FirstFrameMs;
        Thread.Sleep(5); // the skin pictures drawn after the present
        stats.EndFrame(1.0 / 60);
        // A later present must leave the first reading as it was.
        stats.MarkPresented();
        Assert.True(presented > 0);
        Assert.Equal(presented, stats.FirstFrameMs);
    }
}
