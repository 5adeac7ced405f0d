using Skitter.Engine.Core;

namespace Skitter.Engine.Services;

/// <summary>An analytics event as sent: its name and parameters.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    public override string ToString() => Parameters.Count == 0 ? Name : $"{Name}({string.Join(", ", Parameters)})";
}

/// <summary>
/// The analytics service for tests: records events, exceptions and switches, and plays a scripted
/// server. Set the server's values with <see cref="SetServerValue"/>; a fetch copies them after
/// <see cref="FetchLatencySeconds"/> (or fails as <see cref="ScriptFetch"/> says), activation makes
/// them current, and <see cref="PushConfigUpdate"/> is the server changing values live. Answers
/// come on later frames through the world's <see cref="FrameThreadDispatcher"/>.
/// </summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    private readonly FrameThreadDispatcher _dispatcher;
    private readonly List<AnalyticsEvent> _events = new();
    private readonly List<(Exception Exception, bool Fatal)> _exceptions = new();
    private readonly List<string> _calls = new();
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _server = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;
    private TaskOutcome _fetchOutcome = TaskOutcome.Completed;
    private FetchStatus _fetchStatus = FetchStatus.Success;
    private FetchFailureReason _fetchReason = FetchFailureReason.None;

    public RecordingAnalytics(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _dispatcher = world.GetSystem<FrameThreadDispatcher>();
    }

    // ---- scripting -----------------------------------------------------------------------------

    /// <summary>What the dependency check answers.</summary>
    public DependencyStatus Dependencies { get; set; } = DependencyStatus.Available;

    /// <summary>Real seconds every asynchronous request takes.</summary>
    public double FetchLatencySeconds { get; set; }

    /// <summary>The wall-clock time stamped on fetches (UTC).</summary>
    public DateTime ServerTime { get; set; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public void SetServerValue(string key, object value) => _server[key] = RemoteConfigValue.TextOf(value);

    /// <summary>How the next fetches end; a success copies the server's values.</summary>
    public void ScriptFetch(TaskOutcome outcome, FetchStatus status, FetchFailureReason reason = FetchFailureReason.None)
    {
        _fetchOutcome = outcome;
        _fetchStatus = status;
        _fetchReason = reason;
    }

    /// <summary>The server changes <paramref name="values"/> now and tells listeners which keys changed.</summary>
    public void PushConfigUpdate(IReadOnlyDictionary<string, object> values)
    {
        var keys = new List<string>();
        foreach (var (k, v) in values) { _server[k] = RemoteConfigValue.TextOf(v); keys.Add(k); }
        _fetched = new Dictionary<string, string>(_server, StringComparer.Ordinal);
        _dispatcher.Post(() => ConfigUpdated?.Invoke(new ConfigUpdate(keys)));
    }

    /// <summary>Listening for live updates fails with <paramref name="error"/>.</summary>
    public void PushConfigUpdateError(string error) => _dispatcher.Post(() => ConfigUpdated?.Invoke(new ConfigUpdate(Array.Empty<string>(), error)));

    // ---- what happened -------------------------------------------------------------------------

    /// <summary>Events sent while collection was on, in order.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>The names of the events sent, in order.</summary>
    public List<string> EventNames()
    {
        var names = new List<string>(_events.Count);
        foreach (var e in _events) names.Add(e.Name);
        return names;
    }

    /// <summary>Events dropped because collection was off.</summary>
    public int DroppedEvents { get; private set; }

    public IReadOnlyList<(Exception Exception, bool Fatal)> Exceptions => _exceptions;

    /// <summary>The service calls made, in order ("CheckAndFixDependencies", "Fetch 00:00:00", "Activate"…).</summary>
    public IReadOnlyList<string> Calls => _calls;

    public bool AnalyticsCollectionEnabled { get; private set; } = true;
    public bool CrashCollectionEnabled { get; private set; }
    public IReadOnlyDictionary<string, string> Defaults => _defaults;

    // ---- the service ---------------------------------------------------------------------------

    public AnalyticsApp DefaultApp { get; } = new("[DEFAULT]");

    public bool ReportUncaughtExceptionsAsFatal { get; set; }

    public RemoteFetchInfo FetchInfo { get; private set; } = RemoteFetchInfo.None;

    public event Action<ConfigUpdate>? ConfigUpdated;

    public void CheckAndFixDependencies(Action<DependencyStatus> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        _calls.Add("CheckAndFixDependencies");
        var status = Dependencies;
        _dispatcher.PostAfter(FetchLatencySeconds, () => completed(status));
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) { _calls.Add($"SetAnalyticsCollectionEnabled {enabled}"); AnalyticsCollectionEnabled = enabled; }

    public void SetCrashCollectionEnabled(bool enabled) { _calls.Add($"SetCrashCollectionEnabled {enabled}"); CrashCollectionEnabled = enabled; }

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!AnalyticsCollectionEnabled) { DroppedEvents++; return; }
        _events.Add(new AnalyticsEvent(name, parameters.ToArray()));
    }

    public void RecordException(Exception exception, bool fatal = false)
    {
        ArgumentNullException.ThrowIfNull(exception);
        _exceptions.Add((exception, fatal));
    }

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action completed)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        ArgumentNullException.ThrowIfNull(completed);
        _calls.Add("SetDefaults");
        foreach (var (k, v) in defaults) _defaults[k] = RemoteConfigValue.TextOf(v);
        _dispatcher.PostAfter(FetchLatencySeconds, completed);
    }

    public void Fetch(TimeSpan cacheExpiration, Action<TaskOutcome> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        _calls.Add($"Fetch {cacheExpiration}");
        var (outcome, status, reason) = (_fetchOutcome, _fetchStatus, _fetchReason);
        FetchInfo = FetchInfo with { LastFetchStatus = FetchStatus.Pending };
        _dispatcher.PostAfter(FetchLatencySeconds, () =>
        {
            if (status == FetchStatus.Success) _fetched = new Dictionary<string, string>(_server, StringComparer.Ordinal);
            var throttledUntil = reason == FetchFailureReason.Throttled ? ServerTime.AddHours(1) : FetchInfo.ThrottledEndTime;
            FetchInfo = new RemoteFetchInfo(status, reason, status == FetchStatus.Success ? ServerTime : FetchInfo.FetchTime, throttledUntil);
            completed(outcome);
        });
    }

    public void Activate(Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        _calls.Add("Activate");
        _dispatcher.PostAfter(FetchLatencySeconds, () =>
        {
            bool replaced = _fetched != null;
            if (_fetched != null) { _active = _fetched; _fetched = null; }
            completed(replaced);
        });
    }

    public RemoteConfigValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_active.TryGetValue(key, out var remote)) return new RemoteConfigValue(remote, RemoteValueSource.Remote);
        if (_defaults.TryGetValue(key, out var local)) return new RemoteConfigValue(local, RemoteValueSource.Default);
        return RemoteConfigValue.Static;
    }
}
