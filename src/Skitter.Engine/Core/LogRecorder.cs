namespace Skitter.Engine.Core;

/// <summary>Collects the log lines written on its thread while alive; tests use it to assert on what their world logged.</summary>
public sealed class LogRecorder : IDisposable
{
    private readonly Action<LogLevel, string> _sink;
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public LogRecorder()
    {
        _sink = (level, message) => { lock (_lines) _lines.Add((level, message)); };
        Log.AddThreadSink(_sink);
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

    public void Dispose() => Log.RemoveThreadSink(_sink);
}
