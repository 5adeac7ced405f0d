using System.Globalization;
using System.Text;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

namespace Skitter.Desktop.App;

/// <summary>
/// The host's log sinks: every line goes to standard output and, once the data folder is known, to
/// <c>skitter.log</c> in it (the previous run's log is kept as <c>skitter.previous.log</c>). The file
/// carries no home folder or user name. A file that stops taking lines (a full disk, a removed
/// folder) is said once on standard output and let go; play and the console log go on.
/// </summary>
public sealed class HostLog : IDisposable
{
    public const string FileName = "skitter.log";
    public const string PreviousFileName = "skitter.previous.log";

    private readonly TextWriter _console;
    private readonly Action<LogLevel, string> _sink;
    private readonly FileLayer _files;
    private readonly PersonalPathScrubber _scrubber;
    private readonly object _gate = new();
    private StreamWriter? _file;

    public HostLog(TextWriter console, FileLayer? files = null, PersonalPathScrubber? scrubber = null)
    {
        _console = console;
        _files = files ?? FileLayer.Disk;
        _scrubber = scrubber ?? new PersonalPathScrubber();
        _sink = Write;
        Log.AddSink(_sink);
    }

    /// <summary>The log file in use, or null before <see cref="OpenFile"/> (or when it could not be opened or written).</summary>
    public string? FilePath { get; private set; }

    /// <summary>Starts writing to <c>skitter.log</c> in <paramref name="dataDirectory"/>.</summary>
    public void OpenFile(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            if (_files.FileExists(path)) _files.Move(path, Path.Combine(dataDirectory, PreviousFileName), overwrite: true);
            var writer = new StreamWriter(_files.Create(path), new UTF8Encoding(false)) { AutoFlush = true };
            lock (_gate) { _file = writer; FilePath = path; }
        }
        catch (Exception e) when (FileLayer.IsWriteFailure(e))
        {
            Log.Warning($"cannot write the log file '{_scrubber.Scrub(path)}' ({e.Message}); logging to standard output only");
        }
    }

    private void Write(LogLevel level, string message)
    {
        var tag = level switch { LogLevel.Debug => "debug", LogLevel.Info => "info", LogLevel.Warning => "warn", _ => "error" };
        lock (_gate)
        {
            // Put together in one reused buffer and written at once: a line costs no string beyond
            // the message itself, and each sink flushes once a line.
            int n = Put(0, "[");
            n = Put(n, tag);
            n = Put(n, "] ");
            n = Put(n, message);
            n = Put(n, _console.NewLine);
            _console.Write(_line, 0, n);
            if (_file == null) return;
            try
            {
                Span<char> stamp = stackalloc char[32];
                DateTime.Now.TryFormat(stamp, out int s, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
                n = Put(0, stamp[..s]);
                n = Put(n, " [");
                n = Put(n, tag);
                n = Put(n, "] ");
                n = Put(n, _scrubber.Scrub(message));
                n = Put(n, _file.NewLine);
                _file.Write(_line, 0, n);
            }
            catch (Exception e) when (FileLayer.IsWriteFailure(e))
            {
                // Said here, not through the log: this sink is the one that failed.
                _console.WriteLine($"[warn] the log file '{FilePath}' cannot be written any more ({e.Message}); logging to standard output only");
                CloseFile();
            }
        }
    }

    private char[] _line = new char[256];

    // Copies text into the line buffer at position at, growing it for a long line; returns the new end.
    private int Put(int at, ReadOnlySpan<char> text)
    {
        if (at + text.Length > _line.Length) Array.Resize(ref _line, Math.Max(2 * _line.Length, at + text.Length));
        text.CopyTo(_line.AsSpan(at));
        return at + text.Length;
    }

    private void CloseFile()
    {
        var file = _file;
        _file = null;
        FilePath = null;
        // A writer whose disk is full fails again as it flushes what it holds; that is already said.
        try { file?.Dispose(); }
        catch (Exception e) when (FileLayer.IsWriteFailure(e)) { }
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        lock (_gate) CloseFile();
        _console.Flush();
    }
}
