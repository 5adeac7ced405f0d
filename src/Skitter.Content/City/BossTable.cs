using Skitter.Engine.Persistence;

namespace Skitter.Content.City;

/// <summary>
/// The city's area bosses (data/city/Bosses.json), in the order the arrow considers them: which
/// house each guards, its level as players read it (1..30), its coins, speed and how far it sees.
/// </summary>
public sealed class BossTable : IDataSheetCheck
{
    public BossEntry[] bosses = System.Array.Empty<BossEntry>();

    public void Check(DataSheetProblems problems)
    {
        var houses = new HashSet<string>(System.StringComparer.Ordinal);
        for (int i = 0; i < bosses.Length; i++)
        {
            var b = bosses[i];
            string f = $"bosses[{i}]";
            if (b == null) { problems.Add(f, "is empty"); continue; }
            if (string.IsNullOrWhiteSpace(b.house) || !houses.Add(b.house)) problems.Add(f + ".house", $"must name a house no other boss guards, was \"{b.house}\"");
            if (b.level < 1 || b.level > 30) problems.Add(f + ".level", $"must be a spider level from 1 to 30, was {b.level}");
            if (b.coins < 0 || b.coins > 100000) problems.Add(f + ".coins", $"must be from 0 to 100000, was {b.coins}");
            if (!(b.speed > 0f) || b.speed > 30f) problems.Add(f + ".speed", $"must be above 0 and at most 30 m/s, was {b.speed}");
            if (!(b.sight > 0f) || b.sight > 60f) problems.Add(f + ".sight", $"must be above 0 and at most 60 m, was {b.sight}");
        }
    }

    /// <summary>Problems with the houses <paramref name="layout"/> names (a boss at a house that is not there).</summary>
    public void CheckAgainst(CityLayout layout, DataSheetProblems problems)
    {
        var names = new HashSet<string>(System.StringComparer.Ordinal);
        foreach (var h in layout.houses) if (h != null) names.Add(h.name);
        for (int i = 0; i < bosses.Length; i++)
            if (bosses[i] != null && !names.Contains(bosses[i].house)) problems.Add($"bosses[{i}].house", $"\"{bosses[i].house}\" is not a house of the city");
    }
}

/// <summary>One area boss.</summary>
public sealed class BossEntry
{
    public string house = "";

    /// <summary>Level as players read it (1..30).</summary>
    public int level = 1;

    public int coins = 50;

    /// <summary>Chasing speed, metres per second.</summary>
    public float speed = 5f;

    /// <summary>Radius of its sight, metres: the spider closer than this is chased.</summary>
    public float sight = 8f;
}
