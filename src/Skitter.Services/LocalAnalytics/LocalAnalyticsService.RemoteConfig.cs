/*
 * Serves configuration values from a local file in two steps: a successful read parks them in
 * _fetched, and Activate later moves them into _active, which GetValue consults before the
 * defaults. Reads come from Fetch, on request, and from Poll, when the file's stamp differs from
 * _seen; both go through ReadFile, and a failed read leaves the parked and active values as they
 * were. ReadFile passes along the kinds recorded by SetDefaults, so only defaults set before a
 * read take part in it. The state has no lock; completions and ConfigUpdated go through the
 * dispatcher.
 */
using Skitter.Engine.Core;
using static Skitter.Services.LocalAnalytics.RemoteConfigFile;

namespace Skitter.Services.LocalAnalytics;

// The remote-config half: the game's defaults, the values last read from the file, and the active ones.
public sealed partial class LocalAnalyticsService
{
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ValueKind> _defaultKinds = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    /// <summary>
    /// Null means nothing is waiting, which is how Activate decides its answer.
    /// </summary>
    private IReadOnlyDictionary<string, string>? _fetched;
    private readonly FileInfo _configFile;
    /// <summary>
    /// The constructor fills this in, so a file already there at startup does not count as an edit.
    /// </summary>
    private FileStamp _seen;
    private double _nextCheck;

    public RemoteFetchInfo FetchInfo { get; private set; } = RemoteFetchInfo.None;

    public event Action<ConfigUpdate>? ConfigUpdated;

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action completed)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        ArgumentNullException.ThrowIfNull(completed);
        // Merges into earlier defaults: a repeated key is overwritten, other keys stay. GetValue
        // sees the result at once, before completed runs.
        foreach (var (key, value) in defaults)
        {
            _defaults[key] = RemoteConfigValue.TextOf(value);
            _defaultKinds[key] = KindOf(value);
        }
        _dispatcher.PostAfter(LatencySeconds, completed);
    }

    /// <summary>Reads the file (unless a successful read is younger than <paramref name="cacheExpiration"/>); the values wait for <see cref="Activate"/>.</summary>
    public void Fetch(TimeSpan cacheExpiration, Action<TaskOutcome> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        FetchInfo = FetchInfo with { LastFetchStatus = FetchStatus.Pending };
        _dispatcher.PostAfter(LatencySeconds, () =>
        {
            var now = UtcNow();
            // With a one-hour expiration, a read 20 minutes old is reused and one exactly 60
            // minutes old is not. Zero forces a read, and so does a preceding failure.
            bool fresh = cacheExpiration > TimeSpan.Zero && FetchInfo.LastFetchFailureReason == FetchFailureReason.None
                && FetchInfo.FetchTime > DateTime.UnixEpoch && now - FetchInfo.FetchTime < cacheExpiration;
            if (fresh)
            {
                FetchInfo = FetchInfo with { LastFetchStatus = FetchStatus.Success };
                completed(TaskOutcome.Completed);
                return;
            }
            // Stamped before reading, so an edit landing during the read still looks new to the
            // next Poll.
            _seen = Stamp();
            var read = ReadFile();
            if (!read.Ok)
            {
                FetchInfo = FetchInfo with { LastFetchStatus = FetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
                completed(TaskOutcome.Faulted);
                return;
            }
            _fetched = read.Values;
            FetchInfo = new RemoteFetchInfo(FetchStatus.Success, FetchFailureReason.None, now, FetchInfo.ThrottledEndTime);
            completed(TaskOutcome.Completed);
        });
    }

    /// <summary>Makes the values last read the active ones; true when there were any waiting.</summary>
    public void Activate(Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        _dispatcher.PostAfter(LatencySeconds, () =>
        {
            var waiting = _fetched;
            _fetched = null;
            // Replaces the whole set, so a key removed from the file falls back to its default.
            if (waiting != null) _active = new Dictionary<string, string>(waiting, StringComparer.Ordinal);
            completed(waiting != null);
        });
    }

    public RemoteConfigValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_active.TryGetValue(key, out var remote)) return new RemoteConfigValue(remote, RemoteValueSource.Remote);
        if (_defaults.TryGetValue(key, out var local)) return new RemoteConfigValue(local, RemoteValueSource.Default);
        return RemoteConfigValue.Static;
    }

    private RemoteConfigRead ReadFile()
    {
        var read = Read(RemoteConfigPath, RemoteConfigFileName, _defaultKinds);
        if (!read.Ok) Log.Warning(read.Problem + "; keeping the values active so far");
        return read;
    }

    /// <summary>Frame thread, from the watcher: looks at the file when due and reports an edit as a live update.</summary>
    internal void Poll(double realTime)
    {
        if (realTime < _nextCheck) return;
        _nextCheck = realTime + ReloadCheckSeconds;
        var stamp = Stamp();
        if (stamp == _seen) return;
        // Stored even if the read then fails, so a bad file is warned about once per edit, not at
        // every check.
        _seen = stamp;
        var read = ReadFile();
        if (!read.Ok) return;
        // Compares with the waiting values first: with 1 active and 2 waiting, an edit back to 1
        // is still reported.
        var changed = ChangedKeys(_fetched ?? _active, read.Values!);
        _fetched = read.Values;
        FetchInfo = new RemoteFetchInfo(FetchStatus.Success, FetchFailureReason.None, UtcNow(), FetchInfo.ThrottledEndTime);
        if (changed.Count > 0) PostUpdate(changed);
    }

    // Apart from Poll, so that the closure is only made when there is an update to send.
    private void PostUpdate(List<string> changed) => _dispatcher.Post(() => ConfigUpdated?.Invoke(new ConfigUpdate(changed)));

    private static List<string> ChangedKeys(IReadOnlyDictionary<string, string> before, IReadOnlyDictionary<string, string> after)
    {
        var keys = new List<string>();
        foreach (var (k, v) in after) if (!before.TryGetValue(k, out var old) || old != v) keys.Add(k);
        foreach (var k in before.Keys) if (!after.ContainsKey(k)) keys.Add(k);
        return keys;
    }

    private FileStamp Stamp()
    {
        // FileInfo caches what it read, so without this edits would go unnoticed.
        _configFile.Refresh();
        return _configFile.Exists ? new FileStamp(true, _configFile.LastWriteTimeUtc, _configFile.Length) : default;
    }

    private readonly record struct FileStamp(bool Exists, DateTime Written, long Length);
}
