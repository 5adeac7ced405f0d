using System.Collections.Concurrent;

namespace Skitter.Content.Bots;

/// <summary>
/// The bot's log lines, each made once and kept: a run says the same things about the same pieces
/// at the same places again and again, and saying one must not build its text in a play frame.
/// </summary>
internal static class BotLines
{
    private const int MostCached = 4096;
    private static readonly ConcurrentDictionary<string, string> Plain = new();
    private static readonly ConcurrentDictionary<(string Verb, Type Kind, int Detail, int Metres), string> AboutPieces = new();

    /// <summary>"autoplay: " and <paramref name="what"/>.</summary>
    public static string Say(string what)
    {
        if (Plain.TryGetValue(what, out var line)) return line;
        line = "autoplay: " + what;
        if (Plain.Count < MostCached) Plain.TryAdd(what, line);
        return line;
    }

    /// <summary><paramref name="verb"/> (with its "autoplay: ") and the piece in words, as <see cref="TrackScout.Describe"/> has it.</summary>
    public static string About(string verb, TrackThing thing)
    {
        int detail = thing.Source switch
        {
            SpiderEnemy enemy => enemy.Level,
            Gate gate => (int)gate.gateType * 1_000_003 + gate._Count,
            _ => 0,
        };
        // Metres as the description rounds them, so one key never stands for two texts.
        int metres = (int)MathF.Round(thing.Distance, MidpointRounding.AwayFromZero);
        var key = (verb, thing.Source.GetType(), detail, metres);
        if (AboutPieces.TryGetValue(key, out var line)) return line;
        line = verb + TrackScout.Describe(thing);
        if (AboutPieces.Count < MostCached) AboutPieces.TryAdd(key, line);
        return line;
    }
}
