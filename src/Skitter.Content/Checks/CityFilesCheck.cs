using Skitter.Content.City;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Checks;

/// <summary>
/// The city's plan and boss table read together: every boss must guard a house the plan builds.
/// (Each file's own fields are the sheet check's; this sees only what neither file can tell alone.)
/// </summary>
public sealed class CityFilesCheck : IContentCheck
{
    public void Run(ContentCheckContext context)
    {
        var plan = Read<CityLayout>(context.Roots, CityData.LayoutPath, out _);
        var table = Read<BossTable>(context.Roots, CityData.BossesPath, out var file);
        if (plan == null || table == null || file == null) return;
        var problems = new DataSheetProblems();
        table.CheckAgainst(plan, problems);
        if (problems.List.Count == 0) return;
        var text = File.ReadAllText(file);
        foreach (var problem in problems.List)
        {
            var (line, column) = JsonFieldLocator.Find(text, problem.Field);
            context.Report(file, $"{problem.Field}: {problem.Problem}", line, column);
        }
    }

    // A sheet that does not parse is left to the sheet check, which names its problems.
    private static T? Read<T>(IReadOnlyList<string> roots, string path, out string? file) where T : class
    {
        file = null;
        foreach (var root in roots)
        {
            var candidate = Path.Combine(root, path + ".json");
            if (!File.Exists(candidate)) continue;
            file = candidate;
            try { return DataSheetParser.Parse<T>(candidate, File.ReadAllText(candidate)); }
            catch (Exception e) when (e is DataSheetException or IOException or UnauthorizedAccessException) { return null; }
        }
        return null;
    }
}
