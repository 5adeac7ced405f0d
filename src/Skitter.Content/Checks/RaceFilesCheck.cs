using System.Globalization;
using System.Text.Json;
using Skitter.Content.Levels.Race;
using Skitter.Content.Scenes;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Checks;

/// <summary>
/// The race content: every race file (levels/race/*.json) must make a track, every line-up the bonus
/// scene names (data/scenes/Bonus.json) must name known models with sane speeds and have a racer for
/// every lane, the race speed sheet must read, and every place of the bonus table (race or
/// shooting) must have its file in one of the content roots. Problems point at the field: "sheets/race/LineUp2.json:4:7:
/// racerSpdierDatas[1].Speed: must be a speed from 0 to 40, was -3".
/// </summary>
public sealed class RaceFilesCheck : IContentCheck
{
    private const string RaceFolder = "levels/race";

    public void Run(ContentCheckContext context)
    {
        foreach (var root in context.Roots)
        {
            var folder = Path.Combine(root, RaceFolder);
            if (!Directory.Exists(folder)) continue;
            var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files) Parse<RaceLevelData>(context, root, file, out _);
        }
        var (sceneFile, scene) = Scene(context.Roots);
        if (sceneFile == null || scene == null) return;
        var sceneText = File.ReadAllText(sceneFile);
        CheckTable(context, sceneFile, sceneText, scene);
        CheckLineUps(context, sceneFile, sceneText, scene);
        var speeds = Find(context.Roots, scene.race.speedSheet);
        if (speeds == null) Report(context, sceneFile, sceneText, "race.speedSheet", $"\"{scene.race.speedSheet}\" is in no content folder");
        else Parse<SpeedDataSheet>(context, RootOf(context.Roots, speeds), speeds, out _);
    }

    private static void CheckTable(ContentCheckContext context, string sceneFile, string sceneText, BonusSceneData scene)
    {
        for (int i = 0; i < scene.levels.Length; i++)
        {
            var entry = scene.levels[i];
            if (entry.kind is not (Mode.Race or Mode.Shooting) || string.IsNullOrEmpty(entry.level)) continue; // the sheet's own rules say what is wrong
            if (Find(context.Roots, Levels.BonusLevels.FilePath(entry.level)) == null)
                Report(context, sceneFile, sceneText, $"levels[{i}].level", $"levels/{entry.level}.json is in no content folder");
        }
    }

    private static void CheckLineUps(ContentCheckContext context, string sceneFile, string sceneText, BonusSceneData scene)
    {
        int lanes = scene.race.lanes.Length;
        for (int i = 0; i < scene.race.lineUps.Length; i++)
        {
            var path = scene.race.lineUps[i];
            var file = Find(context.Roots, path);
            if (file == null)
            {
                Report(context, sceneFile, sceneText, $"race.lineUps[{i}]", $"\"{path}\" is in no content folder");
                continue;
            }
            if (!Parse<RaceLineUpData>(context, RootOf(context.Roots, file), file, out var lineUp) || lineUp == null) continue;
            if (lineUp.racerSpdierDatas.Length < lanes)
                Report(context, file, File.ReadAllText(file), nameof(RaceLineUpData.racerSpdierDatas),
                    string.Create(CultureInfo.InvariantCulture, $"has {lineUp.racerSpdierDatas.Length} racers for the bonus scene's {lanes} lanes; the game races the others from the first line-up"));
        }
    }

    private static bool Parse<T>(ContentCheckContext context, string root, string file, out T? sheet) where T : class
    {
        sheet = null;
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Report(file, $"cannot be read: {e.Message}");
            return false;
        }
        if (!IsJson(text)) return false; // the syntax check reports it, with its position
        var name = Path.GetRelativePath(root, file).Replace('\\', '/');
        try
        {
            sheet = DataSheetParser.Parse<T>(name, text);
            return true;
        }
        catch (DataSheetException e)
        {
            foreach (var problem in e.Problems) Report(context, file, text, problem.Field, problem.Problem);
            return false;
        }
    }

    private static void Report(ContentCheckContext context, string file, string text, string field, string problem)
    {
        var (line, column) = JsonFieldLocator.Find(text, field);
        context.Report(file, field.Length == 0 ? problem : $"{field}: {problem}", line, column);
    }

    private static (string? File, BonusSceneData? Scene) Scene(IReadOnlyList<string> roots)
    {
        var file = Find(roots, BonusScene.DataPath);
        if (file == null) return (null, null);
        // A broken scene file is the data-sheet check's to report.
        try { return (file, DataSheetParser.Parse<BonusSceneData>(BonusScene.DataPath + ".json", File.ReadAllText(file))); }
        catch (Exception e) when (e is DataSheetException or IOException) { return (null, null); }
    }

    private static string? Find(IReadOnlyList<string> roots, string resource)
    {
        foreach (var root in roots)
        {
            var candidate = Path.Combine(root, resource + ".json");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static string RootOf(IReadOnlyList<string> roots, string file)
    {
        foreach (var root in roots)
            if (Path.GetFullPath(file).StartsWith(Path.GetFullPath(root), StringComparison.Ordinal)) return root;
        return Path.GetDirectoryName(file) ?? "";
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
