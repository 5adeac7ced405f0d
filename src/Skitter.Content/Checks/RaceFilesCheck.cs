using System.Globalization;
using Skitter.Content.Levels.Race;
using Skitter.Content.Scenes;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Checks;

/// <summary>
/// What ties the bonus scene's files together (each file's own fields are the folder checks'): every
/// place of the bonus table (race or shooting) and every line-up and speed sheet that
/// data/scenes/Bonus.json names must have its file in one of the content roots, and a line-up needs a
/// racer for every lane: "sheets/race/LineUp2.json:2:3: racerSpdierDatas: has 2 racers for the bonus
/// scene's 4 lanes; the game races the others from the first line-up".
/// </summary>
public sealed class RaceFilesCheck : IContentCheck
{
    public void Run(ContentCheckContext context)
    {
        var (sceneFile, scene) = Scene(context.Roots);
        if (sceneFile == null || scene == null) return;
        var sceneText = File.ReadAllText(sceneFile);
        CheckTable(context, sceneFile, sceneText, scene);
        CheckLineUps(context, sceneFile, sceneText, scene);
        if (Find(context.Roots, scene.race.speedSheet) == null) Report(context, sceneFile, sceneText, "race.speedSheet", $"\"{scene.race.speedSheet}\" is in no content folder");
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
            if (!Parse<RaceLineUpData>(file, out var lineUp) || lineUp == null) continue;
            if (lineUp.racerSpdierDatas.Length < lanes)
                Report(context, file, File.ReadAllText(file), nameof(RaceLineUpData.racerSpdierDatas),
                    string.Create(CultureInfo.InvariantCulture, $"has {lineUp.racerSpdierDatas.Length} racers for the bonus scene's {lanes} lanes; the game races the others from the first line-up"));
        }
    }

    // A file that does not read is the folder check's to report.
    private static bool Parse<T>(string file, out T? sheet) where T : class
    {
        sheet = null;
        try
        {
            sheet = DataSheetParser.Parse<T>(file, File.ReadAllText(file));
            return true;
        }
        catch (Exception e) when (e is DataSheetException or IOException or UnauthorizedAccessException) { return false; }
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
}
