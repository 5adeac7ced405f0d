using Skitter.Engine.Persistence;

namespace Skitter.Content.Checks;

/// <summary>
/// Each data sheet the game declares is read as the game reads it (field names, kinds, the sheet's
/// own rules) from the first root that holds it; every problem names the file and the field.
/// </summary>
public sealed class DataSheetFieldsCheck : IContentCheck
{
    private readonly IReadOnlyList<KeyValuePair<string, Type>> _sheets;

    public DataSheetFieldsCheck(IReadOnlyList<KeyValuePair<string, Type>> sheets) => _sheets = sheets;

    public void Run(ContentCheckContext context)
    {
        foreach (var (path, type) in _sheets)
        {
            var file = Find(context.Roots, path);
            if (file == null)
            {
                context.Report(path + ".json", "missing: the game reads this sheet, but no content folder holds it");
                continue;
            }
            // Already counted (and, when unreadable, reported) by the syntax check, which sees every JSON file.
            var json = context.ReadText(file);
            if (json == null) continue;
            try { DataSheetParser.Parse(type, file, json); }
            catch (DataSheetException e)
            {
                // Syntax errors are the syntax check's to report, with their position.
                foreach (var problem in e.Problems)
                    if (!problem.Problem.Contains("not valid JSON", StringComparison.Ordinal))
                    {
                        var (line, column) = problem.Field.Length == 0 ? (0, 0) : JsonFieldLocator.Find(json, problem.Field);
                        context.Report(file, problem.Field.Length == 0 ? problem.Problem : $"{problem.Field}: {problem.Problem}", line, column);
                    }
            }
        }
    }

    private static string? Find(IReadOnlyList<string> roots, string path)
    {
        foreach (var root in roots)
        {
            var candidate = Path.Combine(root, path + ".json");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
