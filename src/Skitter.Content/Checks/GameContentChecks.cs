using Skitter.Engine.Persistence;

namespace Skitter.Content.Checks;

/// <summary>The one content check of the game's data files, shared by the desktop's <c>--check-content</c> and the level report tool.</summary>
public static class GameContentChecks
{
    /// <summary>Syntax first, then each sheet the game reads field by field, then the runner and race files.</summary>
    public static ContentChecker Create() => new(new JsonSyntaxCheck(), new DataSheetFieldsCheck(GameContent.DataSheets), new LevelFilesCheck(), new RaceFilesCheck());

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
