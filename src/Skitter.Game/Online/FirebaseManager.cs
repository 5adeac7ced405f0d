using System.Globalization;
using Skitter.Engine.Core;
using Skitter.Engine.Services;

/// <summary>
/// Connects the game to the analytics and remote-configuration service: checks the service, turns
/// analytics on, asks for uncaught exceptions to be reported as fatal, registers the in-game
/// defaults of the remote keys, fetches and activates the server's values, follows live updates,
/// answers key look-ups and sends the game's analytics events. Until the defaults are registered
/// events are dropped and booleans answer the caller's fallback. Every service answer is handled on
/// the frame thread.
/// </summary>
public partial class FirebaseManager : Behaviour
{
    /// <summary>The most recently created manager, which every caller uses; null before one exists.</summary>
    public static FirebaseManager? atFirebaseInstance { get => s_atFirebaseInstance.Value; set => s_atFirebaseInstance.Value = value; }
    private static readonly WorldLocal<FirebaseManager?> s_atFirebaseInstance = new();

    /// <summary>The service's default application handle, once the dependency check passed.</summary>
    public AnalyticsApp? app;

    /// <summary>The result of the service's dependency check (unavailable until it answers).</summary>
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    /// <summary>False until the in-game defaults are registered.</summary>
    public bool isFirebaseInitialized;

    private bool _autoFetch;

    /// <summary>The remote keys and the in-game values used until the server's are activated.</summary>
    public static IReadOnlyDictionary<string, object> RemoteDefaults { get; } = new Dictionary<string, object>(StringComparer.Ordinal)
    {
        ["config_test_string"] = "default local string",
        ["config_test_int"] = 1,
        ["config_test_float"] = 1.0,
        ["adTimer"] = 30,
        ["isShowAd"] = false,
    };

    private IAnalyticsService Service => World.Analytics();

    protected override void Awake()
    {
        atFirebaseInstance = this;
        Service.CheckAndFixDependencies(OnDependenciesChecked);
    }

    protected override void OnDestroy()
    {
        // Quietly: a scene change is not the designer switching auto-fetch off.
        if (_autoFetch) Service.ConfigUpdated -= ActivateFetchRequestValueUpdated;
        if (ReferenceEquals(atFirebaseInstance, this)) atFirebaseInstance = null;
    }

    private void OnDependenciesChecked(DependencyStatus status)
    {
        if (!this) return;
        dependencyStatus = status;
        if (status != DependencyStatus.Available)
        {
            isFirebaseInitialized = false;
            Log.Error("Could not resolve all analytics dependencies: " + status);
            return;
        }
        var service = Service;
        app = service.DefaultApp;
        service.SetAnalyticsCollectionEnabled(true);
        service.ReportUncaughtExceptionsAsFatal = true;
        service.SetDefaults(RemoteDefaults, OnDefaultsRegistered);
    }

    private void OnDefaultsRegistered()
    {
        if (!this) return;
        Log.Info("RemoteConfig configured and ready!");
        isFirebaseInitialized = true;
        EnableAutoFetch();
        FetchDataAsync();
    }

    /// <summary>Sends <paramref name="eventName"/> without parameters; before initialization the event is lost, with a warning.</summary>
    public void SendAnalytics(string eventName)
    {
        if (!isFirebaseInitialized)
        {
            Log.Warning("Analytics is not initialized yet; event dropped: " + eventName);
            return;
        }
        Service.LogEvent(eventName);
    }

    /// <summary>The key's current value as a boolean; <paramref name="defaultValue"/> until initialized.</summary>
    public bool GetBool(string key, bool defaultValue)
    {
        if (!isFirebaseInitialized) return defaultValue;
        return Service.GetValue(key).BooleanValue;
    }

    /// <summary>The key's current value narrowed to an int, asked of the service at once (the default or zero before anything is registered).</summary>
    public int GetInt(string key) => unchecked((int)Service.GetValue(key).LongValue);

    // ---- the game's level events -----------------------------------------------------------------

    /// <summary>"level_complete_" + the level number, in decimal.</summary>
    public static string LevelCompleteEvent(int levelNumber) => "level_complete_" + levelNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>"level_fail_" + the level number, in decimal.</summary>
    public static string LevelFailEvent(int levelNumber) => "level_fail_" + levelNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Free_Play_Complete" + the level number, with no separator.</summary>
    public static string FreePlayCompleteEvent(int levelNumber) => "Free_Play_Complete" + levelNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>Sent at the end of the complete-panel routine, after the completion sound.</summary>
    public void SendLevelComplete(int levelNumber) => SendAnalytics(LevelCompleteEvent(levelNumber));

    /// <summary>Sent when the fail panel opens.</summary>
    public void SendLevelFail(int levelNumber) => SendAnalytics(LevelFailEvent(levelNumber));

    /// <summary>Sent when the free-play result panel opens.</summary>
    public void SendFreePlayComplete(int levelNumber) => SendAnalytics(FreePlayCompleteEvent(levelNumber));
}
