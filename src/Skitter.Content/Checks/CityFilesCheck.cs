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
        var plan = Read<CityLayout>(context, CityData.LayoutPath, out _);
        var table = Read<BossTable>(context, CityData.BossesPath, out var file);
        if (plan == null || table == null || file == null) return;
        var problems = new DataSheetProblems();
        table.CheckAgainst(plan, problems);
        if (problems.List.Count == 0) return;
        var text = context.ReadText(file) ?? "";
        foreach (var problem in problems.List)
        {
            var (line, column) = JsonFieldLocator.Find(text, problem.Field);
            context.Report(file, $"{problem.Field}: {problem.Problem}", line, column);
        }
    }

    // A sheet that does not parse is left to the sheet check, which names its problems.
    private static T? Read<T>(ContentCheckContext context, string path, out string? file) where T : class
    {
        file = null;
        foreach (var root in context.Roots)
        {
            var candidate = Path.Combine(root, path + ".json");
            if (!File.Exists(candidate)) continue;
            file = candidate;
            var text = context.ReadText(candidate);
            if (text == null) return null;
            try { return DataSheetParser.Parse<T>(candidate, text); }
            catch (DataSheetException) { return null; }
        }
        return null;
    }
}
