using System.Collections.Concurrent;

namespace Skitter.Engine.Routines;

/// <summary>Yielded from a routine: resume after this many seconds of scaled game time.</summary>
public sealed class WaitForSeconds
{
    private const int MostCached = 256;
    private static readonly ConcurrentDictionary<float, WaitForSeconds> Cache = new();

    public WaitForSeconds(float seconds)
    {
        if (seconds < 0f || float.IsNaN(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), $"a routine cannot wait {seconds} s: durations must be 0 or more");
        Seconds = seconds;
    }

    public float Seconds { get; }

    /// <summary>
    /// A shared wait of <paramref name="seconds"/>: waits hold no state of their own, so a routine
    /// that yields the same length each time (a booster's run, a panel's pause) allocates it once.
    /// </summary>
    public static WaitForSeconds Of(float seconds)
    {
        if (Cache.TryGetValue(seconds, out var wait)) return wait;
        wait = new WaitForSeconds(seconds);
        if (Cache.Count < MostCached) Cache.TryAdd(seconds, wait);
        return wait;
    }
}
