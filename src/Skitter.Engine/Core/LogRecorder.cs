namespace Skitter.Engine.Core;

/// <summary>Collects the log lines written on its thread while alive; tests use it to assert on what their world logged.</summary>
public sealed class LogRecorder : IDisposable
{
    private readonly Action<LogLevel, string> _sink;
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    private readonly bool _everyThread;

    /// <param name="everyThread">Hear the whole process instead (for code that logs from a thread of its own, such as a render thread).</param>
    public LogRecorder(bool everyThread = false)
    {
        _everyThread = everyThread;
        _sink = (level, message) => { lock (_lines) _lines.Add((level, message)); };
        if (everyThread) Log.AddSink(_sink);
        else Log.AddThreadSink(_sink);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines { get { lock (_lines) return _lines.ToArray(); } }

    public bool Contains(string fragment)
    {
        lock (_lines)
        {
            foreach (var line in _lines) if (line.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public void Dispose()
    {
        if (_everyThread) Log.RemoveSink(_sink);
        else Log.RemoveThreadSink(_sink);
    }
}
