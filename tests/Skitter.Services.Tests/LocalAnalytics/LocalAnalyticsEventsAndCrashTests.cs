/*
 * Tests the files that LocalAnalyticsService writes, events as lines of JSON and crashes as
 * separate reports, and its behaviour when they cannot be written. Services are built on a
 * temporary directory with a fixed clock, used, and then judged by the files, the counters and the
 * recorded log. Write failures are produced either by a real folder in the way or by a file layer
 * with a switchable fault. A last test covers callbacks that wait for a frame.
 */
using System.Text.Json;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Persistence;
using Skitter.Engine.Services;
using Skitter.Services.LocalAnalytics;

namespace Skitter.Services.Tests.LocalAnalytics;

public sealed class LocalAnalyticsEventsAndCrashTests : IDisposable
{
    private static readonly DateTime Noon = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);
    private readonly TempDataDirectory _dir = new();
    private readonly HeadlessHost _host = new(frameTime: 0.1f);

    public void Dispose()
    {
        _host.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// The clock is replaced so that timestamps in the files can be compared as exact text.
    /// </summary>
    private LocalAnalyticsService Service() => new(_host.World, _dir.Path) { UtcNow = () => Noon };

    [Fact]
    public void Events_are_appended_as_json_lines_with_time_name_and_typed_parameters_across_runs()
    {
        using (var first = Service())
        {
            first.LogEvent("level_complete_12");
            // One parameter for each type to be told apart in the file: text, whole number, real
            // number, and a NaN, which JSON has no number for and which is therefore written as
            // null.
            first.LogEvent("upgrade", AnalyticsParameter.Of("kind", "speed"), AnalyticsParameter.Of("level", 3L), AnalyticsParameter.Of("ratio", 0.25), AnalyticsParameter.Of("bad", double.NaN));
            first.SetAnalyticsCollectionEnabled(false);
            first.LogEvent("while_off");
        }
        // A new service on the same directory appends to the existing file. It also logs although
        // the first had collection switched off, so that switch lasts only as long as the service.
        using (var second = Service()) second.LogEvent("level_fail_12");

        var lines = File.ReadAllLines(_dir.File("analytics.jsonl"));
        // Two events from the first run and one from the second. "while_off" left no line.
        Assert.Equal(3, lines.Length);
        using var a = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-03-14T12:00:00.0000000Z", a.RootElement.GetProperty("t").GetString());
        Assert.Equal("level_complete_12", a.RootElement.GetProperty("event").GetString());
        Assert.Equal(JsonValueKind.Object, a.RootElement.GetProperty("params").ValueKind);
        // An event without parameters still has an empty "params" object, so a reader need not
        // handle its absence.
        Assert.Empty(a.RootElement.GetProperty("params").EnumerateObject());
        using var b = JsonDocument.Parse(lines[1]);
        var p = b.RootElement.GetProperty("params");
        Assert.Equal("speed", p.GetProperty("kind").GetString());
        Assert.Equal(3, p.GetProperty("level").GetInt64());
        Assert.Equal(0.25, p.GetProperty("ratio").GetDouble());
        Assert.Equal(JsonValueKind.Null, p.GetProperty("bad").ValueKind);
        Assert.Contains("\"event\":\"level_fail_12\"", lines[2]);
    }

    [Fact]
    public void An_analytics_file_that_cannot_be_written_drops_events_with_one_warning_and_recovers()
    {
        Directory.CreateDirectory(_dir.File("analytics.jsonl")); // a folder where the file should be
        using var log = new LogRecorder();
        using var service = Service();

        for (int i = 0; i < 5; i++) service.LogEvent("level_complete_" + i);

        Assert.Equal(5, service.EventsDropped);
        // Five failures, one warning: the log is not flooded while the cause lasts. The warning
        // names the path so that the user can find what is in the way.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(service.EventsPath));
        Directory.Delete(_dir.File("analytics.jsonl"));
        service.LogEvent("level_complete_9");
        // The count is 1, not 6: dropped events are lost and not kept for a later attempt.
        Assert.Equal(1, service.EventsWritten);
    }

    [Theory]
    [InlineData(FileFault.NoSpace)]
    [InlineData(FileFault.AccessDenied)]
    [InlineData(FileFault.FolderRemoved)]
    public void Events_and_crash_reports_on_a_failing_disk_are_said_once_each_and_resume_when_it_recovers(FileFault fault)
    {
        // The fault is injected through the file layer passed to the service, so a full or
        // forbidden disk can be tested without one.
        var disk = new FailingFileLayer { Fault = fault };
        using var log = new LogRecorder();
        using var service = new LocalAnalyticsService(_host.World, _dir.Path, disk) { UtcNow = () => Noon };
        // Crash collection has to be switched on, or the exceptions below would be ignored and
        // produce no warning.
        service.SetCrashCollectionEnabled(true);

        for (int i = 0; i < 5; i++)
        {
            service.LogEvent("level_complete_" + i);
            // Every message differs, so these count as distinct crashes. With equal ones, skipping
            // repeats could hide that the failed writes are reported only once.
            service.RecordException(new InvalidOperationException("broken " + i));
        }

        Assert.Equal((5, 0, 0), (service.EventsDropped, service.EventsWritten, service.CrashReportsWritten));
        // Events and crash reports warn separately: one warning of each kind, although both fail
        // for the same reason.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Analytics events cannot be written"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Crash report cannot be written"));

        disk.Fault = FileFault.None;
        service.LogEvent("level_complete_9");
        service.RecordException(new InvalidOperationException("broken later"));
        // Clearing the fault is enough. The same service writes again at the next call, with no
        // restart.
        Assert.Equal((1, 1), (service.EventsWritten, service.CrashReportsWritten));
    }

    [Fact]
    public void Crash_reports_are_one_file_per_distinct_crash_only_while_collection_is_on_and_carry_no_home_folder()
    {
        using var service = Service();
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // Really throws and catches the exception, because one that is only constructed has no
        // stack trace. The inner exception is there to test the nested part of the report.
        Exception Thrown(string message)
        {
            try { throw new InvalidOperationException(message, new IOException("disk")); }
            catch (Exception e) { return e; }
        }

        service.RecordException(Thrown("before collection"));
        // With collection off, not even the folder is created.
        Assert.False(Directory.Exists(service.CrashFolder));

        service.SetCrashCollectionEnabled(true);
        // The user's home path is put into the message so that its replacement can be checked. It
        // is expected as "~" in the report.
        var crash = Thrown($"could not open {home}/level.json");
        service.RecordException(crash, fatal: true);
        service.RecordException(crash, fatal: true); // the same crash again, as a throwing update would
        service.RecordException(Thrown("another"));

        var files = Directory.GetFiles(service.CrashFolder, "crash-*.json");
        // GetFiles promises no order. Sorting by name makes files[0] the report of the first
        // crash.
        Array.Sort(files, StringComparer.Ordinal);
        // Three recordings, two files: the repeat of the same exception is neither written nor
        // counted.
        Assert.Equal(2, files.Length);
        Assert.Equal(2, service.CrashReportsWritten);
        using var report = JsonDocument.Parse(File.ReadAllText(files[0]));
        var r = report.RootElement;
        Assert.True(r.GetProperty("fatal").GetBoolean());
        Assert.Equal("System.InvalidOperationException", r.GetProperty("type").GetString());
        Assert.Equal("could not open ~/level.json", r.GetProperty("message").GetString());
        Assert.Contains(nameof(Crash_reports_are_one_file_per_distinct_crash_only_while_collection_is_on_and_carry_no_home_folder), r.GetProperty("stack").GetString());
        Assert.Equal("disk", r.GetProperty("inner")[0].GetProperty("message").GetString());
        // Searches the whole file, since the home path could also get in through the stack trace.
        Assert.DoesNotContain(home + "/", File.ReadAllText(files[0]));
    }

    [Fact]
    public void Dependencies_and_defaults_answer_on_a_later_frame()
    {
        using var service = Service();
        DependencyStatus? status = null;
        bool registered = false;
        service.CheckAndFixDependencies(s => status = s);
        service.SetDefaults(new Dictionary<string, object> { ["adTimer"] = 30 }, () => registered = true);
        // Neither callback may run inside the call itself. Game code can thus finish its own setup
        // before the answer arrives.
        Assert.Null(status);
        Assert.False(registered);

        _host.Frame();
        Assert.Equal(DependencyStatus.Available, status);
        Assert.True(registered);
        Assert.Equal(30, service.GetValue("adTimer").LongValue);
        Assert.Equal(RemoteValueSource.Default, service.GetValue("adTimer").Source);
        // A key with neither a default nor a fetched value is not an error: it gives a value whose
        // source is Static.
        Assert.Equal(RemoteValueSource.Static, service.GetValue("unknown").Source);
    }
}
