using Skitter.Engine.Persistence;

namespace Skitter.Content.City;

/// <summary>
/// The free-play city's plan (data/city/City.json): where the district stands in the runner scene,
/// its streets, blocks and houses, the lamp posts and props, where pedestrians pace and how, the
/// level-up pick-ups, the spider's spawn point, the sword ring, the arrow, the hit bar and the look.
/// Positions are metres in the city's own frame (x right, z forward from its origin); turns are
/// degrees about the vertical axis. The bosses are in their own table (<see cref="BossTable"/>).
/// </summary>
public sealed class CityLayout : IDataSheetCheck
{
    /// <summary>Where the city's origin stands in the runner scene, far from any track.</summary>
    public float[] origin = { -3000f, 0f, 0f };

    /// <summary>Ground size along x and z.</summary>
    public float width = 150f, depth = 150f;

    /// <summary>Far clip of the camera in the city (there is no fog there).</summary>
    public float farClip = 170f;

    /// <summary>Sky colours ("#rrggbb").</summary>
    public string skyHorizon = "#ffe6bf", skyTop = "#5fa8f0";

    /// <summary>Ground and road colours ("#rrggbb").</summary>
    public string grass = "#7cc66a", road = "#5a5f6e", pavement = "#d9d2c3";

    /// <summary>Where the spider appears, and its heading.</summary>
    public CityPoint spawn = new();

    /// <summary>Boss hits that empty the spider's bar.</summary>
    public int hitsAllowed = 3;

    public CityStreet[] streets = System.Array.Empty<CityStreet>();
    public CityBlock[] blocks = System.Array.Empty<CityBlock>();
    public CityHouse[] houses = System.Array.Empty<CityHouse>();
    public CityPoint[] lampPosts = System.Array.Empty<CityPoint>();
    public CityProp[] props = System.Array.Empty<CityProp>();

    /// <summary>Street lines along z where pedestrians start, evenly spaced.</summary>
    public PedestrianLine[] pedestrianLines = System.Array.Empty<PedestrianLine>();

    public PedestrianSettings pedestrians = new();

    /// <summary>Level-up pick-ups (a level for a rewarded ad).</summary>
    public CityPoint[] levelUps = System.Array.Empty<CityPoint>();

    public CitySwordRing swordRing = new();

    /// <summary>The arrow aims this high above its boss, and hides this close to it (metres).</summary>
    public float arrowOffset = 3f, arrowHideDistance = 8f;

    /// <summary>All pedestrians the lines start.</summary>
    public int PedestrianCount
    {
        get
        {
            int n = 0;
            foreach (var line in pedestrianLines) n += line?.count ?? 0;
            return n;
        }
    }

    public void Check(DataSheetProblems problems)
    {
        if (origin == null || origin.Length != 3) problems.Add(nameof(origin), "must be three numbers (x, y, z)");
        Positive(problems, nameof(width), width);
        Positive(problems, nameof(depth), depth);
        if (!(farClip > 10f) || float.IsInfinity(farClip)) problems.Add(nameof(farClip), $"must be more than 10 metres, was {farClip}");
        Colour(problems, nameof(skyHorizon), skyHorizon);
        Colour(problems, nameof(skyTop), skyTop);
        Colour(problems, nameof(grass), grass);
        Colour(problems, nameof(road), road);
        Colour(problems, nameof(pavement), pavement);
        if (hitsAllowed < 1 || hitsAllowed > 20) problems.Add(nameof(hitsAllowed), $"must be from 1 to 20, was {hitsAllowed}");
        if (spawn == null) problems.Add(nameof(spawn), "is missing");
        else Inside(problems, nameof(spawn), spawn.x, spawn.z);

        var blockNames = new HashSet<string>(System.StringComparer.Ordinal);
        for (int i = 0; i < blocks.Length; i++)
        {
            var b = blocks[i];
            string f = $"blocks[{i}]";
            if (b == null) { problems.Add(f, "is empty"); continue; }
            if (string.IsNullOrWhiteSpace(b.name) || !blockNames.Add(b.name)) problems.Add(f + ".name", $"must be a name no other block has, was \"{b.name}\"");
            Positive(problems, f + ".width", b.width);
            Positive(problems, f + ".depth", b.depth);
            Inside(problems, f, b.x, b.z);
        }
        var houseNames = new HashSet<string>(System.StringComparer.Ordinal);
        for (int i = 0; i < houses.Length; i++)
        {
            var h = houses[i];
            string f = $"houses[{i}]";
            if (h == null) { problems.Add(f, "is empty"); continue; }
            if (string.IsNullOrWhiteSpace(h.name) || !houseNames.Add(h.name)) problems.Add(f + ".name", $"must be a name no other house has (it keys the saved status), was \"{h.name}\"");
            if (!blockNames.Contains(h.block ?? "")) problems.Add(f + ".block", $"\"{h.block}\" is not one of the blocks");
            Positive(problems, f + ".width", h.width);
            Positive(problems, f + ".depth", h.depth);
            if (h.floors < 1 || h.floors > 6) problems.Add(f + ".floors", $"must be from 1 to 6, was {h.floors}");
            if (!CityHouse.Styles.Contains(h.style)) problems.Add(f + ".style", $"\"{h.style}\" is not a house style ({string.Join(", ", CityHouse.Styles)})");
            Colour(problems, f + ".wall", h.wall);
            Colour(problems, f + ".roof", h.roof);
            Inside(problems, f, h.x, h.z);
        }
        for (int i = 0; i < streets.Length; i++)
        {
            var s = streets[i];
            string f = $"streets[{i}]";
            if (s == null) { problems.Add(f, "is empty"); continue; }
            if (s.along != "x" && s.along != "z") problems.Add(f + ".along", $"must be \"x\" or \"z\", was \"{s.along}\"");
            Positive(problems, f + ".width", s.width);
            Positive(problems, f + ".length", s.length);
        }
        for (int i = 0; i < props.Length; i++)
        {
            var p = props[i];
            string f = $"props[{i}]";
            if (p == null) { problems.Add(f, "is empty"); continue; }
            if (!CityProp.Kinds.Contains(p.kind)) problems.Add(f + ".kind", $"\"{p.kind}\" is not a prop ({string.Join(", ", CityProp.Kinds)})");
            Inside(problems, f, p.x, p.z);
        }
        for (int i = 0; i < lampPosts.Length; i++)
            if (lampPosts[i] == null) problems.Add($"lampPosts[{i}]", "is empty");
            else Inside(problems, $"lampPosts[{i}]", lampPosts[i].x, lampPosts[i].z);
        for (int i = 0; i < levelUps.Length; i++)
            if (levelUps[i] == null) problems.Add($"levelUps[{i}]", "is empty");
            else Inside(problems, $"levelUps[{i}]", levelUps[i].x, levelUps[i].z);
        for (int i = 0; i < pedestrianLines.Length; i++)
        {
            var l = pedestrianLines[i];
            string f = $"pedestrianLines[{i}]";
            if (l == null) { problems.Add(f, "is empty"); continue; }
            if (l.count < 1 || l.count > 40) problems.Add(f + ".count", $"must be from 1 to 40, was {l.count}");
            Inside(problems, f, l.x, l.from);
            Inside(problems, f, l.x, l.to);
        }
        if (PedestrianCount > 120) problems.Add(nameof(pedestrianLines), $"start {PedestrianCount} pedestrians; the city holds at most 120");
        pedestrians?.Check(problems, nameof(pedestrians));
        swordRing?.Check(problems, nameof(swordRing));
        if (!(arrowOffset >= 0f) || !(arrowHideDistance >= 0f)) problems.Add(nameof(arrowHideDistance), "the arrow's distances must be 0 or more");
    }

    private void Inside(DataSheetProblems problems, string field, float x, float z)
    {
        if (System.MathF.Abs(x) > width * 0.5f || System.MathF.Abs(z) > depth * 0.5f)
            problems.Add(field, $"({x}, {z}) is outside the city's ground ({width} × {depth} m about its origin)");
    }

    internal static void Positive(DataSheetProblems problems, string field, float value)
    {
        if (!(value > 0f) || float.IsInfinity(value)) problems.Add(field, $"must be more than 0, was {value}");
    }

    internal static void Colour(DataSheetProblems problems, string field, string? hex)
    {
        if (!CityColours.TryParse(hex, out _)) problems.Add(field, $"\"{hex}\" is not a colour (\"#rrggbb\")");
    }
}
