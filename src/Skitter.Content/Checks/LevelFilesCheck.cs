using System.Globalization;
using System.Text.Json;
using Skitter.Content.Levels;
using Skitter.Content.Scenes;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Checks;

/// <summary>
/// Every runner level file (levels/runner/*.json) must make a level: known fields of the right kind,
/// values in range, colours that are colours, decoration pieces that exist. And every level of the
/// runner table (levelCount in scenes/Runner.json) must have its file in one of the content roots.
/// Problems point at the field: "file:line:col: road.width: must be from 5.6 to 10, was 3".
/// </summary>
public sealed class LevelFilesCheck : IContentCheck
{
    private const string LevelFolder = "levels/runner";

    public void Run(ContentCheckContext context)
    {
        foreach (var root in context.Roots)
        {
            var folder = Path.Combine(root, LevelFolder);
            if (!Directory.Exists(folder)) continue;
            var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files) CheckLevel(context, root, file);
        }
        CheckTable(context);
    }

    private static void CheckLevel(ContentCheckContext context, string root, string file)
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Report(file, $"cannot be read: {e.Message}");
            return;
        }
        if (!IsJson(text)) return; // the syntax check reports it, with its position
        var name = Path.GetRelativePath(root, file).Replace('\\', '/');
        try { DataSheetParser.Parse<RunnerLevelData>(name, text); }
        catch (DataSheetException e)
        {
            foreach (var problem in e.Problems)
            {
                var (line, column) = JsonFieldLocator.Find(text, problem.Field);
                context.Report(file, problem.Field.Length == 0 ? problem.Problem : $"{problem.Field}: {problem.Problem}", line, column);
            }
        }
    }

    // The table's size is the runner scene's; its files may sit in any root (a designer's folder or the shipped one).
    private static void CheckTable(ContentCheckContext context)
    {
        var (sceneFile, count) = LevelCount(context.Roots);
        if (sceneFile == null) return;
        var text = File.ReadAllText(sceneFile);
        var (line, column) = JsonFieldLocator.Find(text, nameof(RunnerSceneData.levelCount));
        for (int i = 0; i < count; i++)
        {
            var level = RunnerLevelTemplates.FilePath(i) + ".json";
            bool found = false;
            foreach (var root in context.Roots)
                if (File.Exists(Path.Combine(root, level))) { found = true; break; }
            if (!found)
                context.Report(sceneFile, string.Create(CultureInfo.InvariantCulture, $"levelCount: a table of {count} levels needs {level}, which is in no content folder"), line, column);
        }
    }

    private static (string? File, int Count) LevelCount(IReadOnlyList<string> roots)
    {
        foreach (var root in roots)
        {
            var file = Path.Combine(root, RunnerScene.DataPath + ".json");
            if (!File.Exists(file)) continue;
            try { return (file, DataSheetParser.Parse<RunnerSceneData>(RunnerScene.DataPath + ".json", File.ReadAllText(file)).levelCount); }
            catch (Exception e) when (e is DataSheetException or IOException) { return (null, 0); } // a broken scene file leaves the table's size unknown
        }
        return (null, 0);
    }

    private static bool IsJson(string text)
    {
        try
        {
            using var _ = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return true;
        }
        catch (JsonException) { return false; }
    }
}
