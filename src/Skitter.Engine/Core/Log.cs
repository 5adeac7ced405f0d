namespace Skitter.Engine.Core;

/// <summary>
/// The engine's logger. Its switch and minimum level belong to the running world (the game's
/// logging setting flips <see cref="Enabled"/> for its own world only). Lines go to the process's
/// sinks (the host's console and file, which hear every world) and to the sinks of the thread that
/// writes them: a world steps on one thread, so a test's recorder hears its own world and never a
/// world running beside it on another thread.
/// </summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> ProcessSinks = new();
    private static readonly object Gate = new();

    [ThreadStatic] private static List<Action<LogLevel, string>>? t_sinks;

    private static readonly WorldLocal<Settings> s_settings = new(() => new Settings(true, LogLevel.Info));

    private record struct Settings(bool Enabled, LogLevel MinimumLevel);

    /// <summary>When false nothing is written for the running world (the game's logging switch).</summary>
    public static bool Enabled { get => s_settings.Value.Enabled; set => s_settings.Value.Enabled = value; }

    /// <summary>Lines of the running world below this level are dropped.</summary>
    public static LogLevel MinimumLevel { get => s_settings.Value.MinimumLevel; set => s_settings.Value.MinimumLevel = value; }

    /// <summary>A sink that hears every line of the process, from any world or thread (the host's console and log file).</summary>
    public static void AddSink(Action<LogLevel, string> sink) { lock (Gate) ProcessSinks.Add(sink); }
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (Gate) ProcessSinks.Remove(sink); }

    /// <summary>A sink that hears only the lines written on this thread, by the world running on it (a test's recorder).</summary>
    public static void AddThreadSink(Action<LogLevel, string> sink) => (t_sinks ??= new()).Add(sink ?? throw new ArgumentNullException(nameof(sink)));
    public static void RemoveThreadSink(Action<LogLevel, string> sink) => t_sinks?.Remove(sink);

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        ref var settings = ref s_settings.Value;
        if (!settings.Enabled || level < settings.MinimumLevel) return;
        var local = t_sinks;
        if (local != null)
            for (int i = 0; i < local.Count; i++) local[i](level, message);
        lock (Gate)
        {
            for (int i = 0; i < ProcessSinks.Count; i++) ProcessSinks[i](level, message);
        }
    }
}
