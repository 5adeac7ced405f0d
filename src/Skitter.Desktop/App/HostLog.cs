using System.Globalization;
using System.Text;
using Skitter.Engine.Core;

namespace Skitter.Desktop.App;

/// <summary>
/// The host's log sinks: every line goes to standard output and, once the data folder is known, to
/// <c>skitter.log</c> in it (the previous run's log is kept as <c>skitter.previous.log</c>).
/// </summary>
public sealed class HostLog : IDisposable
{
    public const string FileName = "skitter.log";
    public const string PreviousFileName = "skitter.previous.log";

    private readonly TextWriter _console;
    private readonly Action<LogLevel, string> _sink;
    private readonly object _gate = new();
    private StreamWriter? _file;

    public HostLog(TextWriter console)
    {
        _console = console;
        _sink = Write;
        Log.AddSink(_sink);
    }

    /// <summary>The log file in use, or null before <see cref="OpenFile"/> (or when it could not be opened).</summary>
    public string? FilePath { get; private set; }

    /// <summary>Starts writing to <c>skitter.log</c> in <paramref name="dataDirectory"/>.</summary>
    public void OpenFile(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            if (File.Exists(path)) File.Move(path, Path.Combine(dataDirectory, PreviousFileName), overwrite: true);
            var writer = new StreamWriter(path, append: false, new UTF8Encoding(false)) { AutoFlush = true };
            lock (_gate) { _file = writer; FilePath = path; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot write the log file '{path}' ({e.Message}); logging to standard output only");
        }
    }

    private void Write(LogLevel level, string message)
    {
        var tag = level switch { LogLevel.Debug => "debug", LogLevel.Info => "info", LogLevel.Warning => "warn", _ => "error" };
        lock (_gate)
        {
            _console.WriteLine($"[{tag}] {message}");
            _file?.WriteLine($"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{tag}] {message}");
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
        _console.Flush();
    }
}
