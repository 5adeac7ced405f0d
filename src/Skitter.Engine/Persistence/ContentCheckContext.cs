namespace Skitter.Engine.Persistence;

/// <summary>What a content check sees (the content roots) and where it reports.</summary>
public sealed class ContentCheckContext
{
    private readonly List<ContentProblem> _problems = new();
    private readonly Dictionary<string, string?> _texts = new(StringComparer.Ordinal);

    public ContentCheckContext(IReadOnlyList<string> roots) { Roots = roots; }

    /// <summary>Content folders, first match wins at run time (a designer's folder before the built-in one).</summary>
    public IReadOnlyList<string> Roots { get; }

    public IReadOnlyList<ContentProblem> Problems => _problems;

    /// <summary>Files checked so far, for the summary line.</summary>
    public int FilesChecked { get; set; }

    public void Report(string file, string message, int line = 0, int column = 0) =>
        _problems.Add(new ContentProblem(file, line, column, message));

    /// <summary>
    /// The text of <paramref name="file"/> as the game reads it (a UTF-8 or UTF-16 byte-order mark is
    /// honoured, as the game's resource loader does), read once for every check; null when it cannot
    /// be read, which is reported once however many checks ask.
    /// </summary>
    public string? ReadText(string file)
    {
        var key = Path.GetFullPath(file);
        if (_texts.TryGetValue(key, out var known)) return known;
        string? text;
        try { text = DataFileText.Read(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(file, $"cannot be read: {e.Message}");
            text = null;
        }
        _texts[key] = text;
        return text;
    }

    /// <summary>Every file under the roots with <paramref name="extension"/> (".json"), in a stable order.</summary>
    public List<string> FilesWithExtension(string extension)
    {
        var files = new List<string>();
        foreach (var root in Roots)
        {
            if (!Directory.Exists(root)) continue;
            var found = Directory.GetFiles(root, "*" + extension, SearchOption.AllDirectories);
            Array.Sort(found, StringComparer.Ordinal);
            files.AddRange(found);
        }
        return files;
    }
}
