/*
 * Keeps settings in three dictionaries, one per kind, which the constructor fills from disk once
 * and which answer the reads from then on. The setters share one path: return early if the value
 * is unchanged, remove the key from all three dictionaries, store the new value, then write
 * everything out. Nothing here takes a lock, so callers on several threads have to take turns.
 */
using System.Text.Json;
using Skitter.Engine.Core;

namespace Skitter.Desktop.App;

/// <summary>
/// Settings in one JSON file (<c>{"int":{…},"float":{…},"string":{…}}</c>). A write that changes a value
/// rewrites the file at once through a temporary file and a rename, so a crash leaves either the old
/// or the new file, never half of one. A file that cannot be read is moved aside with a log line and
/// the defaults apply.
/// </summary>
public sealed class JsonSettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    /// <summary>
    /// True from a failed save until the next one that succeeds, so a run of failures logs one
    /// warning and a later run logs again.
    /// </summary>
    private bool _writeFailed;

    public JsonSettingsStore(string path)
    {
        // Made absolute here, so a later change of the working directory cannot send saves
        // elsewhere.
        FilePath = Path.GetFullPath(path);
        Load();
    }

    public string FilePath { get; }

    /// <summary>
    /// Looks only among the ints: a key last set to the float 1.5 gives the default here, though
    /// HasKey says true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        // Compares with the int dictionary only, so setting int 3 over a stored float 3 still goes
        // on, changes the kind and saves.
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        // Without this a key that changes kind would stay in two dictionaries, and its old value
        // would still be read and saved.
        Forget(key);
        _ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        // JSON has no number for NaN or infinity; the writer would throw an ArgumentException,
        // which Save does not catch.
        if (!float.IsFinite(value)) throw new ArgumentException($"setting '{key}' cannot be {value}", nameof(value));
        if (_floats.TryGetValue(key, out var old) && old == value) return;
        Forget(key);
        _floats[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        Forget(key);
        _strings[key] = value;
        Save();
    }

    private void Forget(string key)
    {
        _ints.Remove(key);
        _floats.Remove(key);
        _strings.Remove(key);
    }

    private void Load()
    {
        // A missing file is the normal first run: the dictionaries stay empty and nothing is
        // logged.
        if (!File.Exists(FilePath)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the file does not hold a JSON object");
            foreach (var section in root.EnumerateObject())
            {
                // Holds for unknown section names too, although the switch below then skips their
                // entries.
                if (section.Value.ValueKind != JsonValueKind.Object) throw new JsonException($"'{section.Name}' is not an object");
                foreach (var entry in section.Value.EnumerateObject())
                {
                    switch (section.Name)
                    {
                        // A value such as 1.5, or one beyond the int range, throws FormatException
                        // and text throws InvalidOperationException; either one makes the whole
                        // file count as damaged.
                        case "int": _ints[entry.Name] = entry.Value.GetInt32(); break;
                        case "float": _floats[entry.Name] = entry.Value.GetSingle(); break;
                        case "string": _strings[entry.Name] = entry.Value.GetString() ?? ""; break;
                    }
                }
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            // Entries read before the error are dropped: if "float" fails after "int" was loaded,
            // the ints go as well, so half a file never applies.
            _ints.Clear(); _floats.Clear(); _strings.Clear();
            var aside = FilePath + ".damaged";
            // Overwriting keeps only the latest damaged copy.
            try { File.Move(FilePath, aside, overwrite: true); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { aside = "(could not be moved)"; }
            Log.Warning($"settings file '{FilePath}' is damaged ({e.Message}); it was moved to '{aside}' and the defaults apply");
        }
    }

    private void Save()
    {
        // Beside the real file, so the move below stays on one volume and is a plain rename.
        var temp = FilePath + ".tmp";
        try
        {
            // The inner writer is disposed first and flushes into the stream, then the stream
            // closes; both must happen before the move, or the file could be incomplete or still
            // locked.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteStartObject("int");
                foreach (var kv in _ints) w.WriteNumber(kv.Key, kv.Value);
                w.WriteEndObject();
                w.WriteStartObject("float");
                foreach (var kv in _floats) w.WriteNumber(kv.Key, kv.Value);
                w.WriteEndObject();
                w.WriteStartObject("string");
                foreach (var kv in _strings) w.WriteString(kv.Key, kv.Value);
                w.WriteEndObject();
                w.WriteEndObject();
            }
            File.Move(temp, FilePath, overwrite: true);
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Say it once; a settings slider would otherwise repeat it on every step.
            if (!_writeFailed) Log.Warning($"cannot save settings to '{FilePath}' ({e.Message}); changes last for this run only");
            _writeFailed = true;
        }
    }
}
