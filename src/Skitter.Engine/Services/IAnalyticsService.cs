namespace Skitter.Engine.Services;

/// <summary>Whether the service's parts are present and usable on this device.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdateRequired,
    UnavailableUpdating,
    UnavailableOther,
}

/// <summary>How an asynchronous request ended.</summary>
public enum TaskOutcome { Completed, Faulted, Canceled }

/// <summary>The service's default application handle.</summary>
public sealed record AnalyticsApp(string Name);

/// <summary>
/// Analytics, remote configuration and crash reporting, as the game uses them. Every completion and
/// the live-update event arrive on the frame thread. Nothing personal or secret is ever sent:
/// events carry only the game's own names and numbers.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Checks (and where it can, repairs) what the service needs; <paramref name="completed"/> gets the result.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> completed);

    AnalyticsApp DefaultApp { get; }

    // ---- analytics ----

    /// <summary>Turns sending events on or off; while off, events are dropped.</summary>
    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>Sends an event by name ("level_complete_12"), with optional parameters.</summary>
    void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters);

    // ---- crash reports ----

    void SetCrashCollectionEnabled(bool enabled);

    /// <summary>When true, exceptions no code caught are reported as fatal crashes.</summary>
    bool ReportUncaughtExceptionsAsFatal { get; set; }

    /// <summary>Writes a report of <paramref name="exception"/>.</summary>
    void RecordException(Exception exception, bool fatal = false);

    // ---- remote configuration ----

    /// <summary>Registers the in-game values used until the server's are activated (string, bool, whole or real numbers).</summary>
    void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action completed);

    /// <summary>Asks the server for its values, reusing a fetch younger than <paramref name="cacheExpiration"/>.</summary>
    void Fetch(TimeSpan cacheExpiration, Action<TaskOutcome> completed);

    /// <summary>Makes the last fetched values the active ones; true when they replaced older ones.</summary>
    void Activate(Action<bool> completed);

    /// <summary>The active value of <paramref name="key"/> (the default, or the static zero value when neither exists).</summary>
    RemoteConfigValue GetValue(string key);

    /// <summary>What the last fetch did.</summary>
    RemoteFetchInfo FetchInfo { get; }

    /// <summary>The server's values changed (the updated keys), or listening failed (an error).</summary>
    event Action<ConfigUpdate>? ConfigUpdated;
}
