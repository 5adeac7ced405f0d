using System.Buffers;
using System.Text.Json;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

namespace Skitter.Services.LocalAnalytics;

/// <summary>
/// Appends analytics events to a JSON-lines file, one object per line:
/// <c>{"t": ISO-8601 UTC time, "event": name, "params": {name: value, …}}</c>. The file is opened for
/// each event and closed again, so nothing is lost if the game dies and another program may read or
/// rotate it meanwhile. A file that cannot be written drops the event; the first failure is logged
/// once as a warning and later writes are still tried, so events resume once the file is writable.
/// </summary>
public sealed class EventLogFile
{
    private static readonly byte[] NewLine = { (byte)'\n' };
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly Utf8JsonWriter _json;
    private readonly FileLayer _files;
    private bool _warned;

    public EventLogFile(string path, FileLayer? files = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        _files = files ?? FileLayer.Disk;
        _json = new Utf8JsonWriter(_buffer);
    }

    /// <summary>The file the lines are appended to.</summary>
    public string Path { get; }

    /// <summary>Events written so far.</summary>
    public int Written { get; private set; }

    /// <summary>Events lost because the file could not be written.</summary>
    public int Dropped { get; private set; }

    /// <summary>Appends one event line stamped <paramref name="utc"/>; false when it was dropped.</summary>
    public bool Append(DateTime utc, string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        _json.WriteStartObject();
        _json.WriteString("t", DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        _json.WriteString("event", name);
        _json.WriteStartObject("params");
        foreach (var p in parameters) WriteParameter(p);
        _json.WriteEndObject();
        _json.WriteEndObject();
        _json.Flush();
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) _files.CreateDirectory(folder);
            using var file = _files.OpenAppend(Path);
            file.Write(_buffer.WrittenSpan);
            file.Write(NewLine);
            Written++;
            return true;
        }
        catch (Exception e) when (FileLayer.IsWriteFailure(e))
        {
            Dropped++;
            if (!_warned)
            {
                _warned = true;
                Log.Warning($"Analytics events cannot be written to {Path} ({e.Message}); they are dropped until it can be written");
            }
            return false;
        }
    }

    private void WriteParameter(in AnalyticsParameter p)
    {
        switch (p.Kind)
        {
            case AnalyticsParameterKind.String: _json.WriteString(p.Name, p.Text); break;
            case AnalyticsParameterKind.Whole: _json.WriteNumber(p.Name, p.Whole); break;
            default:
                // JSON has no NaN or infinity; such a value is written as null rather than breaking the line.
                if (double.IsFinite(p.Real)) _json.WriteNumber(p.Name, p.Real);
                else _json.WriteNull(p.Name);
                break;
        }
    }
}
