using System.Globalization;
using System.Text.Json;
using Skitter.Content.Levels;
using Skitter.Content.Scenes;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Checks;

/// <summary>
/// Every file of a data folder must make its sheet (by default every runner level file,
/// levels/runner/*.json, a level): known fields of the right kind, values in range, colours that are
/// colours, decoration pieces that exist. For the runner, every level of the table (levelCount in
/// scenes/Runner.json) must also have its file in one of the content roots. Problems point at the
/// field: "file:line:col: road.width: must be from 5.6 to 10, was 3".
/// </summary>
public sealed class LevelFilesCheck : IContentCheck
{
    private readonly string _folder;
    private readonly Type _type;
    private readonly string[] _except;

    /// <summary>Runner levels, with the runner table's files.</summary>
    public LevelFilesCheck() : this("levels/runner", typeof(RunnerLevelData)) { }

    /// <summary>Every file in <paramref name="folder"/> as a <paramref name="type"/>, except the files named in <paramref name="except"/> (paths like "weapons/Guns").</summary>
    public LevelFilesCheck(string folder, Type type, params string[] except)
    {
        _folder = folder;
        _type = type;
        _except = except;
    }

    /// <summary>The data folder checked ("levels/runner").</summary>
    public string Folder => _folder;

    /// <summary>What each file in it must make.</summary>
    public Type SheetType => _type;

    public void Run(ContentCheckContext context)
    {
        foreach (var root in context.Roots)
        {
            var folder = Path.Combine(root, _folder);
            if (!Directory.Exists(folder)) continue;
            var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files) CheckLevel(context, root, file);
        }
        if (_type == typeof(RunnerLevelData)) CheckTable(context);
    }

    private void CheckLevel(ContentCheckContext context, string root, string file)
    {
        var name = Path.GetRelativePath(root, file).Replace('\\', '/');
        if (Array.IndexOf(_except, name[..^".json".Length]) >= 0) return;
        var text = context.ReadText(file);
        if (text == null || !IsJson(text)) return; // the syntax check reports it, with its position
        try { DataSheetParser.Parse(_type, name, text); }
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
        var text = context.ReadText(sceneFile);
        if (text == null) return;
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
            try { return (file, DataSheetParser.Parse<RunnerSceneData>(RunnerScene.DataPath + ".json", DataFileText.Read(file)).levelCount); }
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
