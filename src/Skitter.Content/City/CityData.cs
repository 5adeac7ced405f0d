using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

namespace Skitter.Content.City;

/// <summary>
/// The city's two data files, loaded once per run: the plan (data/city/City.json) and the boss
/// table (data/city/Bosses.json). When either is broken the city is left out of the game, with one
/// log line naming the file and field, and everything else plays on.
/// </summary>
public static class CityData
{
    public const string LayoutPath = "city/City";
    public const string BossesPath = "city/Bosses";

    private static readonly WorldLocal<bool> s_reported = new();

    /// <summary>The plan and the boss table, or false (logged once per run) when either cannot be used.</summary>
    public static bool TryLoad(World world, out CityLayout layout, out BossTable bosses)
    {
        ArgumentNullException.ThrowIfNull(world);
        layout = null!;
        bosses = null!;
        var sheets = world.DataSheets();
        string? error = null;
        if (!sheets.TryLoad<CityLayout>(LayoutPath, out var plan, out var e1)) error = e1;
        else if (!sheets.TryLoad<BossTable>(BossesPath, out var table, out var e2)) error = e2;
        else
        {
            var problems = new DataSheetProblems();
            table!.CheckAgainst(plan!, problems);
            if (problems.List.Count > 0) error = new DataSheetException(BossesPath + ".json", problems.List).Message;
            else
            {
                layout = plan!;
                bosses = table;
                return true;
            }
        }
        if (!s_reported.Value)
        {
            s_reported.Value = true;
            Log.Error($"the free-play city is left out of this run: {error}");
        }
        return false;
    }
}
