/*
 * Tests remote configuration read from a local JSON file. Values pass through stages: the game's
 * defaults apply first, a fetch reads and checks the file, and only an activation puts the fetched
 * values in force. The running service also polls the file and raises an update with the changed
 * keys, which the constructor collects in a list. Defaults are registered before each test, and
 * they also fix the type that a key in the file must have.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Services;
using Skitter.Services.LocalAnalytics;

namespace Skitter.Services.Tests.LocalAnalytics;

public sealed class LocalRemoteConfigTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    private readonly LocalAnalyticsService _service;
    private readonly List<ConfigUpdate> _updates = new();

    public LocalRemoteConfigTests()
    {
        _service = new LocalAnalyticsService(_host.World, _dir.Path);
        _service.ConfigUpdated += _updates.Add;
        // One default for each type that is checked: true/false, whole number, real number and
        // string. The error texts below depend on these types, so changing a value here can change
        // which files are refused.
        _service.SetDefaults(new Dictionary<string, object>
        {
            ["isShowAd"] = false, ["adTimer"] = 30, ["config_test_float"] = 1.0, ["config_test_string"] = "default local string",
        }, () => { });
    }

    public void Dispose()
    {
        // The service goes first, as it works on the host's world and reads from the directory.
        _service.Dispose();
        _host.Dispose();
        _dir.Dispose();
    }

    private void WriteConfig(string json) => File.WriteAllText(_dir.File("remote-config.json"), json);

    /// <summary>
    /// Runs a whole fetch and activation and returns the outcome of the fetch. Activation follows
    /// even a failed fetch, so tests can see that it brings in nothing bad.
    /// </summary>
    private TaskOutcome FetchAndActivate()
    {
        TaskOutcome? outcome = null;
        // A maximum age of zero forces the file to be read again, whatever was fetched before.
        _service.Fetch(TimeSpan.Zero, o => outcome = o);
        _host.Frame();
        _service.Activate(_ => { });
        _host.Frame();
        // Throws if the fetch had not answered within its one frame.
        return outcome!.Value;
    }

    [Fact]
    public void The_games_defaults_hold_until_a_fetch_of_the_file_is_activated()
    {
        WriteConfig("""{ "isShowAd": true, "adTimer": 45, "config_test_float": 2, "extra": "x" }""");
        Assert.False(_service.GetValue("isShowAd").BooleanValue);

        _service.Fetch(TimeSpan.Zero, _ => { });
        _host.Frame();
        Assert.Equal(FetchStatus.Success, _service.FetchInfo.LastFetchStatus);
        Assert.False(_service.GetValue("isShowAd").BooleanValue); // fetched, not yet active
        bool? replaced = null;
        _service.Activate(r => replaced = r);
        _host.Frame();

        Assert.True(replaced);
        Assert.True(_service.GetValue("isShowAd").BooleanValue);
        Assert.Equal(RemoteValueSource.Remote, _service.GetValue("isShowAd").Source);
        Assert.Equal(45, _service.GetValue("adTimer").LongValue);
        // The file holds the whole number 2 where the default is 1.0. That is accepted and
        // widened, while a fraction for a whole-number default is refused.
        Assert.Equal(2.0, _service.GetValue("config_test_float").DoubleValue);
        Assert.Equal("default local string", _service.GetValue("config_test_string").StringValue); // not in the file
        // A key the game has no default for is still delivered.
        Assert.Equal("x", _service.GetValue("extra").StringValue);
    }

    /// <summary>
    /// Each row breaks the file in one way, from bad syntax to a wrong type or a root that is not
    /// an object. One bad value refuses the whole file. A key without a default is checked too: an
    /// array is never a value.
    /// </summary>
    [Theory]
    [InlineData("""{ "isShowAd": tru""", "is not valid JSON")]
    [InlineData("""{ "isShowAd": "yes" }""", "\"isShowAd\" is a string, but the game's default for it is true/false")]
    [InlineData("""{ "adTimer": 1.5 }""", "\"adTimer\" is a real number (1.5), but the game's default for it is a whole number")]
    [InlineData("""{ "config_test_string": 3 }""", "\"config_test_string\" is a whole number (3), but the game's default for it is a string")]
    [InlineData("""{ "extra": [1, 2] }""", "\"extra\" is an array, which is not a value")]
    [InlineData("""[ true ]""", "must hold one JSON object")]
    public void A_file_that_is_not_json_or_has_a_value_of_the_wrong_type_keeps_the_values_in_force_and_says_why(string json, string why)
    {
        // Good values that differ from the defaults are put in force first. The later checks for
        // true and 45 can then tell "kept" from "fell back to the defaults", which would give
        // false and 30.
        WriteConfig("""{ "isShowAd": true, "adTimer": 45 }""");
        FetchAndActivate();
        using var log = new LogRecorder();

        WriteConfig(json);
        var outcome = FetchAndActivate();

        Assert.Equal(TaskOutcome.Faulted, outcome);
        Assert.Equal(FetchFailureReason.Error, _service.FetchInfo.LastFetchFailureReason);
        Assert.True(_service.GetValue("isShowAd").BooleanValue);
        Assert.Equal(45, _service.GetValue("adTimer").LongValue);
        // The warning has three parts: the file name, the reason, and what the game goes on with.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("remote-config.json") && l.Message.Contains(why) && l.Message.EndsWith("keeping the values active so far"));
    }

    [Fact]
    public void Editing_the_file_while_the_game_runs_raises_an_update_with_the_changed_keys_even_with_game_time_frozen()
    {
        WriteConfig("""{ "isShowAd": false, "adTimer": 30 }""");
        FetchAndActivate();
        // Polling must follow real time, or edits would go unnoticed while the game is paused.
        _host.World.Clock.TimeScale = 0f;

        WriteConfig("""{ "isShowAd": true, "adTimer": 30, "newKey": "on" }""");
        _host.Seconds(1.2f);

        var update = Assert.Single(_updates);
        Assert.Null(update.Error);
        // Only differences are listed: isShowAd changed and newKey is new, while adTimer is still
        // 30 and left out.
        Assert.Equal(new[] { "isShowAd", "newKey" }, update.UpdatedKeys);
        Assert.False(_service.GetValue("isShowAd").BooleanValue); // waits for activation, as from a server
        _service.Activate(_ => { });
        _host.Frame();
        Assert.True(_service.GetValue("isShowAd").BooleanValue);

        // A broken edit is refused with a reason; the next good one goes through.
        using var log = new LogRecorder();
        WriteConfig("""{ "isShowAd": "maybe" }""");
        _host.Seconds(1.2f);
        // Still the one update from before: a refused file raises none, not even one carrying an
        // error.
        Assert.Single(_updates);
        Assert.True(log.Contains("\"isShowAd\" is a string"));
        Assert.True(_service.GetValue("isShowAd").BooleanValue);

        File.Delete(_dir.File("remote-config.json"));
        _host.Seconds(1.2f);
        // Deleting the file counts as a valid change to no values, so all three of its keys are
        // reported. They are sorted here because only the set matters.
        Assert.Equal(new[] { "adTimer", "isShowAd", "newKey" }, _updates[^1].UpdatedKeys.Order(StringComparer.Ordinal));
        _service.Activate(_ => { });
        _host.Frame();
        // With no fetched value left, the key falls back to the game's default.
        Assert.Equal(RemoteValueSource.Default, _service.GetValue("isShowAd").Source);
    }

    [Fact]
    public void A_missing_file_is_a_server_without_values_and_a_fresh_cached_fetch_does_not_read_again()
    {
        var now = new DateTime(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc);
        // The lambda reads the variable, not a copy, so assigning to now later moves the service's
        // clock.
        _service.UtcNow = () => now;
        _service.ReloadCheckSeconds = 1e6; // only fetches read the file here
        Assert.Equal(TaskOutcome.Completed, FetchAndActivate());
        Assert.Equal(RemoteValueSource.Default, _service.GetValue("adTimer").Source);
        // A missing file is still a successful fetch and sets the fetch time, from which the age
        // of the cache is counted below.
        Assert.Equal(now, _service.FetchInfo.FetchTime);

        WriteConfig("""{ "adTimer": 5 }""");
        // The clock has not moved, so the last fetch is 0 hours old, within the 12 allowed. The
        // new file is not read, and the activation that follows changes nothing.
        _service.Fetch(TimeSpan.FromHours(12), _ => { });
        _host.Frame();
        _service.Activate(_ => { });
        _host.Frame();
        Assert.Equal(30, _service.GetValue("adTimer").LongValue);

        // Now the last fetch is 13 hours old, over the limit of 12, so the same call reads the
        // file and 5 replaces 30.
        now = now.AddHours(13);
        _service.Fetch(TimeSpan.FromHours(12), _ => { });
        _host.Frame();
        _service.Activate(_ => { });
        _host.Frame();
        Assert.Equal(5, _service.GetValue("adTimer").LongValue);
    }
}
