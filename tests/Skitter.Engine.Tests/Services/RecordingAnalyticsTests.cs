/*
 * Drives the recording analytics service, an in-memory double for remote configuration, event
 * logging and crash reports. Requests such as SetDefaults, Fetch and Activate answer through
 * callbacks on a later host frame, so each test makes a request, runs a frame and then looks at
 * the result. Remote values move in stages, from server to fetched to active, with the defaults
 * used where no active value exists. The service also keeps lists of calls, events and exceptions
 * for the tests to inspect.
 */
using Skitter.Engine.Hosting;
using Skitter.Engine.Services;

namespace Skitter.Engine.Tests.Services;

public sealed class RecordingAnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so hosts and recorded calls
    /// are not shared between them.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly RecordingAnalytics _service;

    public RecordingAnalyticsTests() => _service = new RecordingAnalytics(_host.World);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Remote_values_are_the_defaults_until_a_fetched_set_is_activated()
    {
        // Set on the simulated server only; GetValue does not show it until a fetch and an
        // activation have both completed.
        _service.SetServerValue("isShowAd", true);
        _service.SetServerValue("adTimer", 45);
        bool defaultsReady = false;
        _service.SetDefaults(new Dictionary<string, object> { ["isShowAd"] = false, ["adTimer"] = 30, ["config_test_float"] = 1.0, ["config_test_string"] = "default local string" }, () => defaultsReady = true);
        Assert.False(defaultsReady); // answers come on a later frame
        _host.Frame();
        Assert.True(defaultsReady);
        // Defaults are held as text, so the boolean false reads back as "false", together with the
        // source it came from.
        Assert.Equal(new RemoteConfigValue("false", RemoteValueSource.Default), _service.GetValue("isShowAd"));
        Assert.Equal(30, _service.GetValue("adTimer").LongValue);
        Assert.Equal("default local string", _service.GetValue("config_test_string").StringValue);
        // A key known to neither the defaults nor the server still returns a value, marked Static,
        // and does not throw.
        Assert.Equal(RemoteValueSource.Static, _service.GetValue("unknown").Source);

        TaskOutcome? fetched = null;
        _service.Fetch(TimeSpan.Zero, o => fetched = o);
        // The status changes as soon as the fetch is requested, ahead of the callback.
        Assert.Equal(FetchStatus.Pending, _service.FetchInfo.LastFetchStatus);
        _host.Frame();
        Assert.Equal(TaskOutcome.Completed, fetched);
        Assert.Equal(FetchStatus.Success, _service.FetchInfo.LastFetchStatus);
        Assert.False(_service.GetValue("isShowAd").BooleanValue); // fetched, not yet active

        var activated = new List<bool>();
        _service.Activate(activated.Add);
        _host.Frame();
        // Nothing new was fetched since the first activation, so this one reports false.
        _service.Activate(activated.Add);
        _host.Frame();
        Assert.Equal(new[] { true, false }, activated);
        Assert.Equal(new RemoteConfigValue("true", RemoteValueSource.Remote), _service.GetValue("isShowAd"));
        Assert.Equal(45, _service.GetValue("adTimer").LongValue);
        Assert.Equal(1.0, _service.GetValue("config_test_float").DoubleValue); // only the defaults know it
        // Calls keeps the requests in order, with the fetch's zero interval printed as 00:00:00.
        // Setting server values is test setup and is not recorded.
        Assert.Equal(new[] { "SetDefaults", "Fetch 00:00:00", "Activate", "Activate" }, _service.Calls);
    }

    [Fact]
    public void Failed_fetches_keep_the_active_values_and_live_updates_name_their_keys()
    {
        _service.SetDefaults(new Dictionary<string, object> { ["isShowAd"] = false }, () => { });
        _service.SetServerValue("isShowAd", true);
        // Scripts the result of the coming fetch, so it must be set before Fetch is called.
        _service.ScriptFetch(TaskOutcome.Faulted, FetchStatus.Failure, FetchFailureReason.Throttled);
        _service.Fetch(TimeSpan.Zero, _ => { });
        _host.Frame();
        Assert.Equal(FetchFailureReason.Throttled, _service.FetchInfo.LastFetchFailureReason);
        Assert.True(_service.FetchInfo.ThrottledEndTime > _service.ServerTime);
        // Activating after the failed fetch has nothing to apply, so the default false stays
        // although the server holds true.
        _service.Activate(_ => { });
        _host.Frame();
        Assert.False(_service.GetValue("isShowAd").BooleanValue);

        var updates = new List<ConfigUpdate>();
        // Subscribed before the pushes; both updates arrive during the next frame in the order
        // they were pushed.
        _service.ConfigUpdated += updates.Add;
        _service.PushConfigUpdate(new Dictionary<string, object> { ["isShowAd"] = true });
        _service.PushConfigUpdateError("stream closed");
        _host.Frame();
        Assert.Equal(new[] { "isShowAd" }, updates[0].UpdatedKeys);
        Assert.Null(updates[0].Error);
        Assert.Equal("stream closed", updates[1].Error);
        // A pushed update announces its changed keys, and the new value is read after this
        // activation.
        _service.Activate(_ => { });
        _host.Frame();
        Assert.True(_service.GetValue("isShowAd").BooleanValue);
    }

    [Fact]
    public void Events_exceptions_and_switches_are_recorded()
    {
        var checks = new List<DependencyStatus>();
        // Sets the answer that the dependency check will deliver on the next frame.
        _service.Dependencies = DependencyStatus.UnavailableOther;
        _service.CheckAndFixDependencies(checks.Add);
        _host.Frame();
        Assert.Equal(new[] { DependencyStatus.UnavailableOther }, checks);

        _service.LogEvent("level_complete_12");
        _service.LogEvent("shop", AnalyticsParameter.Of("item", "magnet"), AnalyticsParameter.Of("price", 200L), AnalyticsParameter.Of("ratio", 0.5));
        // From here events are counted as dropped instead of stored, so level_fail_12 is missing
        // from the names and DroppedEvents is 1. The exception below is still recorded.
        _service.SetAnalyticsCollectionEnabled(false);
        _service.LogEvent("level_fail_12");
        _service.SetCrashCollectionEnabled(true);
        _service.RecordException(new InvalidOperationException("boom"), fatal: true);

        Assert.Equal(new[] { "level_complete_12", "shop" }, _service.EventNames());
        Assert.Equal("shop(item=magnet, price=200, ratio=0.5)", _service.Events[1].ToString());
        Assert.Equal(1, _service.DroppedEvents);
        Assert.True(_service.CrashCollectionEnabled);
        Assert.True(Assert.Single(_service.Exceptions).Fatal);
    }

    /// <summary>
    /// Each text is read as three types. Only "true", ignoring case and surrounding spaces, and "1"
    /// read as true here, so "30" is false. Long values drop the fraction towards zero, so -2.75
    /// gives -2 and not -3, and exponents are accepted. Text that is not a number gives 0.
    /// </summary>
    [Theory]
    [InlineData("true", true, 0L, 0.0)]
    [InlineData(" TRUE ", true, 0L, 0.0)]
    [InlineData("1", true, 1L, 1.0)]
    [InlineData("0", false, 0L, 0.0)]
    [InlineData("false", false, 0L, 0.0)]
    [InlineData("30", false, 30L, 30.0)]
    [InlineData("-2.75", false, -2L, -2.75)]
    [InlineData("1e3", false, 1000L, 1000.0)]
    [InlineData("default local string", false, 0L, 0.0)]
    [InlineData("", false, 0L, 0.0)]
    public void Remote_text_reads_as_each_type(string text, bool asBool, long asLong, double asDouble)
    {
        var v = new RemoteConfigValue(text, RemoteValueSource.Remote);
        Assert.Equal(asBool, v.BooleanValue);
        Assert.Equal(asLong, v.LongValue);
        Assert.Equal(asDouble, v.DoubleValue);
    }
}
