using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using static Skitter.Services.LocalAnalytics.RemoteConfigFile;

namespace Skitter.Services.LocalAnalytics;

/// <summary>
/// Analytics, remote configuration and crash reports kept in a data directory on this machine:
/// events are appended to <see cref="EventsFileName"/> as JSON lines; the remote values come from
/// <see cref="RemoteConfigFileName"/>, which plays the server (the game's defaults apply until a
/// fetch is activated; editing the file while the game runs raises <see cref="ConfigUpdated"/> with
/// the changed keys; a file that is not JSON or holds a value of the wrong type is refused with a
/// warning saying why, and the values in force stay); crash reports go to <see cref="CrashFolderName"/>,
/// one JSON file per distinct crash. Every answer arrives on the frame thread, on a later frame.
/// Only the names and numbers the game passes are written: nothing personal, nothing secret.
/// </summary>
public sealed partial class LocalAnalyticsService : IAnalyticsService, IDisposable
{
    public const string EventsFileName = "analytics.jsonl";
    public const string RemoteConfigFileName = "remote-config.json";
    public const string CrashFolderName = "crashes";

    private readonly FrameThreadDispatcher _dispatcher;
    private readonly EventLogFile _events;
    private readonly CrashReportFolder _crashes;
    private readonly RemoteConfigWatcher _watcher;
    private bool _analyticsOn = true;
    private bool _crashesOn;

    /// <summary>Keeps its files in <paramref name="dataDirectory"/> (made when first written) and answers on <paramref name="world"/>'s frame thread.</summary>
    public LocalAnalyticsService(World world, string dataDirectory, FileLayer? files = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        DataDirectory = Path.GetFullPath(dataDirectory);
        _dispatcher = world.GetSystem<FrameThreadDispatcher>();
        _events = new EventLogFile(Path.Combine(DataDirectory, EventsFileName), files);
        _crashes = new CrashReportFolder(Path.Combine(DataDirectory, CrashFolderName), files);
        RemoteConfigPath = Path.Combine(DataDirectory, RemoteConfigFileName);
        _configFile = new FileInfo(RemoteConfigPath);
        _seen = Stamp();
        _watcher = world.GetSystem<RemoteConfigWatcher>();
        _watcher.Watch(this);
    }

    public string DataDirectory { get; }

    public string EventsPath => _events.Path;

    public string RemoteConfigPath { get; }

    public string CrashFolder => _crashes.Folder;

    /// <summary>The clock stamped on events, fetches and crash reports (UTC); tests pin it.</summary>
    public Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    /// <summary>Real seconds each asynchronous answer takes (0: the next frame).</summary>
    public double LatencySeconds { get; set; }

    /// <summary>Real seconds between looks at the remote-config file for edits.</summary>
    public double ReloadCheckSeconds { get; set; } = 1.0;

    /// <summary>Events written to the file / dropped because it could not be written.</summary>
    public int EventsWritten => _events.Written;
    public int EventsDropped => _events.Dropped;

    /// <summary>Crash report files written this run.</summary>
    public int CrashReportsWritten => _crashes.Written;

    public bool AnalyticsCollectionEnabled => _analyticsOn;
    public bool CrashCollectionEnabled => _crashesOn;

    // ---- service, analytics and crashes ----------------------------------------------------------

    public AnalyticsApp DefaultApp { get; } = new("local");

    /// <summary>Everything this service needs is on the machine, so it always answers available.</summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        _dispatcher.PostAfter(LatencySeconds, () => completed(DependencyStatus.Available));
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => _analyticsOn = enabled;

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_analyticsOn) return;
        _events.Append(UtcNow(), name, parameters);
    }

    public void SetCrashCollectionEnabled(bool enabled) => _crashesOn = enabled;

    public bool ReportUncaughtExceptionsAsFatal { get; set; }

    /// <summary>Writes a crash report while crash collection is on; a repeat of an exception already written this run is skipped.</summary>
    public void RecordException(Exception exception, bool fatal = false)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (!_crashesOn) return;
        var path = _crashes.Write(exception, fatal, UtcNow());
        if (path != null) Log.Info($"Crash report {CrashFolderName}/{Path.GetFileName(path)} written");
    }

    public void Dispose() => _watcher.Unwatch(this);
}
