using Skitter.Engine.Persistence;

namespace Skitter.Content.Checks;

/// <summary>The one content check of the game's data files, shared by the desktop's <c>--check-content</c> and the level report tool.</summary>
public static class GameContentChecks
{
    /// <summary>The data folders whose every file the game reads as one sheet type: the level files of each mode and the weapons.</summary>
    public static IReadOnlyList<LevelFilesCheck> FolderChecks() => new[]
    {
        new LevelFilesCheck(),
        new LevelFilesCheck("levels/shooting", typeof(Levels.Shooting.ShootingLevelData)),
        new LevelFilesCheck("levels/conquest", typeof(Levels.ConquestLevelData)),
        new LevelFilesCheck(Prefabs.Shooting.Weapons.Folder.TrimEnd('/'), typeof(Prefabs.Shooting.WeaponFile), Prefabs.Shooting.Weapons.ListPath),
        new LevelFilesCheck("levels/race", typeof(Levels.Race.RaceLevelData)),
        new LevelFilesCheck("sheets/race", typeof(Levels.Race.RaceLineUpData), Scenes.BonusScene.RaceSpeedPath),
    };

    /// <summary>Syntax first, then each sheet the game reads field by field, then the folders of level and weapon files, the city's files, the gun list and shooting table, and what ties the bonus scene's files together.</summary>
    public static ContentChecker Create()
    {
        var checker = new ContentChecker(new JsonSyntaxCheck(), new DataSheetFieldsCheck(GameContent.DataSheets));
        foreach (var folder in FolderChecks()) checker.Add(folder);
        checker.Add(new CityFilesCheck());
        checker.Add(new RaceFilesCheck());
        checker.Add(new ShootingFilesCheck());
        checker.Add(new ConquestTableCheck());
        return checker;
    }

    /// <summary>
    /// Checks <paramref name="contentDir"/> (when given) and the built-in content, writes each problem
    /// and a summary line to <paramref name="output"/>, and returns the problems found.
    /// </summary>
    public static int Report(string? contentDir, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        return Report(ContentRoots.Resolve(contentDir), output);
    }

    /// <inheritdoc cref="Report(string?, TextWriter)"/>
    public static int Report(IReadOnlyList<string> roots, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var result = Create().Run(roots);
        foreach (var problem in result.Problems) output.WriteLine(problem.ToString());
        var where = roots.Count == 0 ? "no content folder" : string.Join(", ", roots);
        output.WriteLine($"checked {result.FilesChecked} files in {where}: {(result.Problems.Count == 0 ? "no problems" : $"{result.Problems.Count} problems")}");
        return result.Problems.Count;
    }
}
