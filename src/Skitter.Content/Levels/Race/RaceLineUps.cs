using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Levels.Race;

/// <summary>
/// Reads the race's line-ups. A line-up file that is missing or broken is named in the log with its
/// field and races as an empty line-up, whose slots the race manager fills from the first line-up,
/// so a designer's slip never stops a race.
/// </summary>
public static class RaceLineUps
{
    public static List<RaceAiSpiderDataSheet> Load(World world, IReadOnlyList<string> paths)
    {
        var sheets = new List<RaceAiSpiderDataSheet>(paths.Count);
        var loader = world.DataSheets();
        foreach (var path in paths)
        {
            if (loader.TryLoad<RaceLineUpData>(path, out var data, out var error)) sheets.Add(data!.ToSheet(path));
            else
            {
                Log.Error($"race line-up {path} cannot be used, its racers come from the first line-up: {error}");
                sheets.Add(new RaceAiSpiderDataSheet { name = path });
            }
        }
        return sheets;
    }
}
