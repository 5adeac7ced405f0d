using Skitter.Engine.Core;

namespace Skitter.Engine.Resources;

/// <summary>
/// Resolves resource paths ("Levels/Runner/3") to prefabs, data sheets and data files. Registered
/// objects win; otherwise the path is looked up as a file under the data root (".json" or ".txt").
/// Loaded data stays shared for the whole run.
/// </summary>
public sealed class ResourceRegistry
{
    private static readonly string[] Extensions = { ".json", ".txt", "" };
    private readonly Dictionary<string, object> _objects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextAsset> _files = new(StringComparer.Ordinal);
    private readonly List<string> _dataRoots = new();

    /// <summary>Built data every load of this world shares (meshes, materials, decoration, level blueprints).</summary>
    public ResourceCache Cache { get; } = new();

    /// <summary>Folders searched for data files, first match wins (a designer's folder before the built-in one).</summary>
    public IReadOnlyList<string> DataRoots => _dataRoots;

    public void AddDataRoot(string folder) => _dataRoots.Add(Path.GetFullPath(folder));
    public void InsertDataRoot(string folder) => _dataRoots.Insert(0, Path.GetFullPath(folder));

    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        _objects[Normalize(path)] = asset;
    }

    public bool Contains(string path) => TryResolve(Normalize(path), out _);

    /// <summary>The asset at <paramref name="path"/>, or null with a warning naming the path when nothing is there.</summary>
    public T? Load<T>(string path) where T : class
    {
        var key = Normalize(path);
        if (!TryResolve(key, out var asset))
        {
            Log.Warning($"Resource '{path}' was not found (no registered {typeof(T).Name} and no data file under {RootsText()})");
            return null;
        }
        if (asset is T t) return t;
        Log.Warning($"Resource '{path}' is a {asset.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    /// <summary>Like <see cref="Load{T}"/> but throws with the same message.</summary>
    public T LoadRequired<T>(string path) where T : class
    {
        var key = Normalize(path);
        if (!TryResolve(key, out var asset))
            throw new KeyNotFoundException($"Resource '{path}' was not found (no registered {typeof(T).Name} and no data file under {RootsText()})");
        return asset as T ?? throw new InvalidCastException($"Resource '{path}' is a {asset.GetType().Name}, not a {typeof(T).Name}");
    }

    /// <summary>
    /// Every data file that can stand for <paramref name="path"/>, one per data root that holds it, in
    /// root order (a designer's folder before the built-in one), each read afresh; empty for a
    /// registered object. A loader that cannot use the first falls back along the rest.
    /// </summary>
    public List<TextAsset> FileCandidates(string path)
    {
        var key = Normalize(path);
        var list = new List<TextAsset>();
        if (_objects.ContainsKey(key) || key.Contains("..", StringComparison.Ordinal)) return list;
        foreach (var root in _dataRoots)
            foreach (var ext in Extensions)
            {
                var file = Path.Combine(root, key + ext);
                if (!File.Exists(file)) continue;
                try { list.Add(new TextAsset(key, Persistence.DataFileText.Read(file), file)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"data file '{file}' cannot be read ({e.Message})"); }
                break;
            }
        return list;
    }

    /// <summary>Paths of everything registered or on disk under a folder prefix, sorted.</summary>
    public List<string> List(string prefix)
    {
        var p = Normalize(prefix);
        var set = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var k in _objects.Keys) if (k.StartsWith(p, StringComparison.Ordinal)) set.Add(k);
        foreach (var root in _dataRoots)
        {
            var dir = Path.Combine(root, p);
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(root, f).Replace('\\', '/');
                var ext = Path.GetExtension(rel);
                if (ext is ".json" or ".txt") rel = rel[..^ext.Length];
                set.Add(rel);
            }
        }
        return new List<string>(set);
    }

    private bool TryResolve(string key, out object asset)
    {
        if (_objects.TryGetValue(key, out asset!)) return true;
        if (_files.TryGetValue(key, out var cached)) { asset = cached; return true; }
        if (key.Contains("..", StringComparison.Ordinal)) return false; // resource paths never leave the data roots
        foreach (var root in _dataRoots)
        {
            foreach (var ext in Extensions)
            {
                var file = Path.Combine(root, key + ext);
                if (!File.Exists(file)) continue;
                var text = new TextAsset(key, Persistence.DataFileText.Read(file), file);
                _files[key] = text;
                asset = text;
                return true;
            }
        }
        return false;
    }

    private string RootsText() => _dataRoots.Count == 0 ? "(no data folder)" : string.Join(", ", _dataRoots);

    private static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Replace('\\', '/').Trim('/');
    }
}
