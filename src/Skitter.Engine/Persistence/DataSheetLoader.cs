using Skitter.Engine.Core;
using Skitter.Engine.Resources;

namespace Skitter.Engine.Persistence;

/// <summary>
/// The world's data sheets (speed tables, insect data, behaviour assets): each path is read through
/// <see cref="World.Resources"/> once and the same instance is handed to every caller for the rest of
/// the run, across scene loads, so what the game writes into a sheet is seen by every reader.
/// A sheet registered in the resources as an object is used as it is; a data file is parsed by
/// <see cref="DataSheetParser"/>.
/// </summary>
public sealed class DataSheetLoader : WorldSystem
{
    private readonly Dictionary<string, object> _sheets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _parsedFiles = new(StringComparer.Ordinal);

    /// <summary>Number of sheets loaded so far.</summary>
    public int Count => _sheets.Count;

    /// <summary>The shared sheet at a resource path ("data/sheets/speed"); throws <see cref="DataSheetException"/> naming the file and field.</summary>
    public T Load<T>(string path) where T : class
    {
        var key = Normalize(path);
        if (_sheets.TryGetValue(key, out var cached))
            return cached as T ?? throw new InvalidOperationException($"data sheet '{key}' was loaded as a {cached.GetType().Name}, not a {typeof(T).Name}");
        var resources = World.Resources;
        if (!resources.Contains(key))
            throw new DataSheetException(key, new[] { new DataSheetProblem("", $"not found (no registered sheet and no data file under {Roots(resources)})") });
        var asset = resources.LoadRequired<object>(key);
        T sheet = asset switch
        {
            T ready => ready,
            TextAsset text => ParseOrFallBack<T>(resources, key, text),
            _ => throw new DataSheetException(key, new[] { new DataSheetProblem("", $"is a {asset.GetType().Name}, not a {typeof(T).Name} or a data file") }),
        };
        _sheets[key] = sheet;
        if (asset is TextAsset) _parsedFiles[key] = typeof(T);
        return sheet;
    }

    /// <summary>Every sheet read from a data file so far, by path, with the type it was read as (the content check must list each).</summary>
    public IReadOnlyDictionary<string, Type> ParsedFiles => _parsedFiles;

    // A designer's file that does not load is named, and the built-in copy of the same file (the next
    // root that holds it) is used, so a broken file never leaves the player without a game.
    private static T ParseOrFallBack<T>(ResourceRegistry resources, string key, TextAsset text) where T : class
    {
        try { return DataSheetParser.Parse<T>(FileName(resources, text), text.Text); }
        catch (DataSheetException first)
        {
            var candidates = resources.FileCandidates(key);
            int failed = candidates.FindIndex(c => string.Equals(c.SourceFile, text.SourceFile, StringComparison.Ordinal));
            for (int i = failed + 1; failed >= 0 && i < candidates.Count; i++)
            {
                try
                {
                    var sheet = DataSheetParser.Parse<T>(FileName(resources, candidates[i]), candidates[i].Text);
                    Log.Error($"{first.Message}{Environment.NewLine}{text.SourceFile ?? key} cannot be used; playing with the built-in copy {candidates[i].SourceFile} instead");
                    return sheet;
                }
                catch (DataSheetException) { }
            }
            throw;
        }
    }

    /// <summary>Like <see cref="Load{T}"/> but answers false with the error text (the content check lists them all).</summary>
    public bool TryLoad<T>(string path, out T? sheet, out string? error) where T : class
    {
        try
        {
            sheet = Load<T>(path);
            error = null;
            return true;
        }
        catch (Exception e) when (e is DataSheetException or InvalidOperationException)
        {
            sheet = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>True when the sheet at <paramref name="path"/> has been loaded in this run.</summary>
    public bool IsLoaded(string path) => _sheets.ContainsKey(Normalize(path));

    /// <summary>The file as a designer finds it: relative to its data folder, with its extension.</summary>
    private static string FileName(ResourceRegistry resources, TextAsset text)
    {
        if (text.SourceFile == null) return text.Path;
        foreach (var root in resources.DataRoots)
        {
            var relative = Path.GetRelativePath(root, text.SourceFile);
            if (!relative.StartsWith("..", StringComparison.Ordinal) && !Path.IsPathRooted(relative)) return relative.Replace('\\', '/');
        }
        return text.SourceFile;
    }

    private static string Roots(ResourceRegistry resources) =>
        resources.DataRoots.Count == 0 ? "(no data folder)" : string.Join(", ", resources.DataRoots);

    private static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Replace('\\', '/').Trim('/');
    }
}
