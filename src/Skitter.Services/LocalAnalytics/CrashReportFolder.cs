using System.Globalization;
using System.Text;
using System.Text.Json;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

namespace Skitter.Services.LocalAnalytics;

/// <summary>
/// Writes each distinct crash as one JSON file in a folder:
/// <c>{"t", "fatal", "type", "message", "stack", "inner": [{"type", "message"}…]}</c>. The same
/// exception repeating (a component that throws every frame) is written once per run, and at most
/// <see cref="MaxReportsPerRun"/> files are written per run. The user's home folder, and the user's
/// name wherever it is a folder in a path, are replaced in messages and stack traces, so a report
/// carries nothing personal. Safe to call
/// from any thread: the process-ending handler runs on whichever thread threw.
/// </summary>
public sealed class CrashReportFolder
{
    /// <summary>Upper bound on report files per run, so a broken build cannot fill the disk.</summary>
    public const int MaxReportsPerRun = 50;

    private readonly object _gate = new();
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
    private readonly PersonalPathScrubber _scrubber = new();
    private readonly FileLayer _files;
    private int _sequence;
    private bool _warned;

    public CrashReportFolder(string folder, FileLayer? files = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
        _files = files ?? FileLayer.Disk;
    }

    /// <summary>Where the reports go.</summary>
    public string Folder { get; }

    /// <summary>Report files written this run.</summary>
    public int Written { get { lock (_gate) return _sequence; } }

    /// <summary>Writes a report of <paramref name="exception"/> unless the same one was written already; the file's path, or null.</summary>
    public string? Write(Exception exception, bool fatal, DateTime utc)
    {
        ArgumentNullException.ThrowIfNull(exception);
        string type = exception.GetType().FullName ?? exception.GetType().Name;
        string message = Scrub(exception.Message);
        string stack = Scrub(exception.StackTrace ?? "");
        lock (_gate)
        {
            if (!_seen.Add(type + "\n" + message + "\n" + stack)) return null;
            if (_sequence >= MaxReportsPerRun)
            {
                Warn($"Crash reports: {MaxReportsPerRun} written this run already; further crashes are not written");
                return null;
            }
            var path = System.IO.Path.Combine(Folder, string.Format(CultureInfo.InvariantCulture, "crash-{0:yyyyMMdd-HHmmss}-{1:000}.json", utc, _sequence + 1));
            try
            {
                _files.CreateDirectory(Folder);
                _files.WriteAllBytes(path, Json(exception, type, message, stack, fatal, utc));
                _sequence++;
                return path;
            }
            catch (Exception e) when (FileLayer.IsWriteFailure(e))
            {
                Warn($"Crash report cannot be written to {Folder} ({e.Message})");
                return null;
            }
        }
    }

    private void Warn(string line)
    {
        if (_warned) return;
        _warned = true;
        Log.Warning(line);
    }

    private byte[] Json(Exception exception, string type, string message, string stack, bool fatal, DateTime utc)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("t", DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("O", CultureInfo.InvariantCulture));
            w.WriteBoolean("fatal", fatal);
            w.WriteString("type", type);
            w.WriteString("message", message);
            w.WriteString("stack", stack);
            w.WriteStartArray("inner");
            for (var inner = exception.InnerException; inner != null; inner = inner.InnerException)
            {
                w.WriteStartObject();
                w.WriteString("type", inner.GetType().FullName ?? inner.GetType().Name);
                w.WriteString("message", Scrub(inner.Message));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>Replaces the home folder and the user's name as a path folder in <paramref name="text"/>.</summary>
    public string Scrub(string text) => _scrubber.Scrub(text);
}
