using System.Collections.Concurrent;

namespace Skitter.Engine.Routines;

/// <summary>Yielded from a routine: resume after this many seconds of real time (ignores the time scale).</summary>
public sealed class WaitForSecondsRealtime
{
    private const int MostCached = 256;
    private static readonly ConcurrentDictionary<float, WaitForSecondsRealtime> Cache = new();

    public WaitForSecondsRealtime(float seconds)
    {
        if (seconds < 0f || float.IsNaN(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), $"a routine cannot wait {seconds} s: durations must be 0 or more");
        Seconds = seconds;
    }

    public float Seconds { get; }

    /// <summary>A shared wait of <paramref name="seconds"/> of real time (see <see cref="WaitForSeconds.Of"/>).</summary>
    public static WaitForSecondsRealtime Of(float seconds)
    {
        if (Cache.TryGetValue(seconds, out var wait)) return wait;
        wait = new WaitForSecondsRealtime(seconds);
        if (Cache.Count < MostCached) Cache.TryAdd(seconds, wait);
        return wait;
    }
}
