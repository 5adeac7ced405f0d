using Skitter.Engine.Core;
using Skitter.Engine.Services;

/// <summary>
/// The run-long switch that turns analytics and crash-report collection on. One lives in the launch
/// scene and is kept across loads; a later copy removes its own object. Once the service is
/// available, exceptions nothing else caught (a component that threw, or an exception that would
/// end the process) are handed to the crash reporter, as fatal when the service is asked to.
/// </summary>
public class AnalyticTrackers : Behaviour
{
    /// <summary>The run's switch; null before one exists.</summary>
    public static AnalyticTrackers? Instance { get => s_Instance.Value; set => s_Instance.Value = value; }
    private static readonly WorldLocal<AnalyticTrackers?> s_Instance = new();

    /// <summary>The service's default application handle, once available.</summary>
    public AnalyticsApp? app;

    /// <summary>The result of the service's dependency check (unavailable until it answers).</summary>
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    private bool _isDuplicate;
    private IAnalyticsService? _crashReporter;

    private IAnalyticsService Service => World.Analytics();

    protected override void Awake()
    {
        if (Instance != null && Instance.IsAlive && !ReferenceEquals(Instance, this))
        {
            _isDuplicate = true;
            World.Destroy(SceneObject);
            return;
        }
        Instance = this;
        World.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void Start()
    {
        if (_isDuplicate) return;
        Service.CheckAndFixDependencies(OnDependenciesChecked);
    }

    protected override void OnDestroy()
    {
        if (_isDuplicate) return;
        StopCrashReporting();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private void OnDependenciesChecked(DependencyStatus status)
    {
        if (!this) return;
        dependencyStatus = status;
        if (status != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all analytics dependencies: " + status);
            return;
        }
        var service = Service;
        app = service.DefaultApp;
        service.SetAnalyticsCollectionEnabled(true);
        service.SetCrashCollectionEnabled(true);
        StartCrashReporting();
        Log.Info("Analytics started successfully.");
    }

    /// <summary>Sends <paramref name="eventName"/> without parameters and without any readiness check.</summary>
    public void SendAnalytics(string eventName) => Service.LogEvent(eventName);

    private void StartCrashReporting()
    {
        if (_crashReporter != null) return;
        _crashReporter = Service;
        World.UnhandledException += OnComponentException;
        AppDomain.CurrentDomain.UnhandledException += OnProcessException;
    }

    private void StopCrashReporting()
    {
        if (_crashReporter == null) return;
        _crashReporter = null;
        World.UnhandledException -= OnComponentException;
        AppDomain.CurrentDomain.UnhandledException -= OnProcessException;
    }

    private void OnComponentException(Exception exception, string where)
    {
        var reporter = _crashReporter;
        reporter?.RecordException(exception, reporter.ReportUncaughtExceptionsAsFatal);
    }

    // May arrive on any thread, just before the process ends: the service writes the report at once.
    private void OnProcessException(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception) _crashReporter?.RecordException(exception, fatal: true);
    }
}
