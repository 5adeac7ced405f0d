using System.Globalization;
using System.Text.Json;
using Skitter.Content.Levels;
using Skitter.Content.Scenes;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Checks;

/// <summary>
/// Every conquest level file (levels/conquest/*.json) must make a level: known piece kinds and gate
/// types, counts of 1 or more, bosses with health, values inside the corridor. And every level of
/// the conquest table (levelCount in scenes/Conquest.json) must have its file in a content root.
/// Problems point at the field: "file:line:col: pieces[2].type: "x5" is not a kind of gate …".
/// </summary>
public sealed class ConquestFilesCheck : IContentCheck
{
    private const string LevelFolder = "levels/conquest";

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
        try { DataSheetParser.Parse<ConquestLevelData>(name, text); }
        catch (DataSheetException e)
        {
            foreach (var problem in e.Problems)
            {
                var (line, column) = JsonFieldLocator.Find(text, problem.Field);
                context.Report(file, problem.Field.Length == 0 ? problem.Problem : $"{problem.Field}: {problem.Problem}", line, column);
            }
        }
    }

    private static void CheckTable(ContentCheckContext context)
    {
        string? sceneFile = null;
        int count = 0;
        foreach (var root in context.Roots)
        {
            var file = Path.Combine(root, ConquestScene.DataPath + ".json");
            if (!File.Exists(file)) continue;
            try { count = DataSheetParser.Parse<ConquestSceneData>(ConquestScene.DataPath + ".json", File.ReadAllText(file)).levelCount; }
            catch (Exception e) when (e is DataSheetException or IOException) { return; } // the sheet check names a broken scene file
            sceneFile = file;
            break;
        }
        if (sceneFile == null) return;
        var (line, column) = JsonFieldLocator.Find(File.ReadAllText(sceneFile), nameof(ConquestSceneData.levelCount));
        for (int i = 0; i < count; i++)
        {
            var level = ConquestScene.FilePath(i) + ".json";
            bool found = false;
            foreach (var root in context.Roots)
                if (File.Exists(Path.Combine(root, level))) { found = true; break; }
            if (!found)
                context.Report(sceneFile, string.Create(CultureInfo.InvariantCulture, $"levelCount: a table of {count} conquest levels needs {level}, which is in no content folder"), line, column);
        }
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
