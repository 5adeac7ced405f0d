using Skitter.Engine.Persistence;

namespace Skitter.Content.City;

/// <summary>A point of the city plan and a heading (degrees about the vertical; 0 faces +z).</summary>
public sealed class CityPoint
{
    public float x, z, turn;
}

/// <summary>A road strip along x or z through a point, metres.</summary>
public sealed class CityStreet
{
    public string along = "z";
    public float x, z, width = 8f, length = 100f;
}

/// <summary>A raised pavement block the houses stand on, centred on a point, metres.</summary>
public sealed class CityBlock
{
    public string name = "";
    public float x, z, width = 16f, depth = 20f;
}

/// <summary>A house on a block: its footprint, height in floors, style and colours; its door faces <see cref="turn"/>.</summary>
public sealed class CityHouse
{
    /// <summary>The house looks the models know.</summary>
    public static readonly string[] Styles = { "cottage", "townhouse", "shop", "tower" };

    /// <summary>Keys the saved cleared status ("HouseStatus" + name).</summary>
    public string name = "";
    public string block = "";
    public float x, z, width = 8f, depth = 8f, turn;
    public int floors = 2;
    public string style = "cottage";
    public string wall = "#f4e1c1", roof = "#d0574b";
}

/// <summary>A prop: trees, benches, hydrants, planters, parked cars, fountains.</summary>
public sealed class CityProp
{
    public static readonly string[] Kinds = { "tree", "bench", "hydrant", "planter", "car", "fountain", "mailbox" };

    public string kind = "tree";
    public float x, z, turn;
}

/// <summary>A line along z at <see cref="x"/> from <see cref="from"/> to <see cref="to"/> with <see cref="count"/> pedestrians evenly spaced.</summary>
public sealed class PedestrianLine
{
    public float x, from, to;
    public int count = 4;
}

/// <summary>How pedestrians pace and what they are worth.</summary>
public sealed class PedestrianSettings
{
    /// <summary>Next target along z, relative to where a pedestrian stands, metres.</summary>
    public float minZ = -10f, maxZ = 10f;

    /// <summary>Walking speed, metres per second.</summary>
    public float speed = 1.8f;

    /// <summary>Coins for eating one.</summary>
    public int coins = 5;

    public void Check(DataSheetProblems problems, string field)
    {
        if (!(minZ <= maxZ)) problems.Add(field + ".minZ", $"must not be above maxZ ({minZ} > {maxZ})");
        if (!(speed > 0f) || speed > 20f) problems.Add(field + ".speed", $"must be above 0 and at most 20 m/s, was {speed}");
        if (coins < 0 || coins > 1000) problems.Add(field + ".coins", $"must be from 0 to 1000, was {coins}");
    }
}

/// <summary>The ring of swords round the spider in the city.</summary>
public sealed class CitySwordRing
{
    public int swords = 4;

    /// <summary>Distance from the spider's centre in the spider's own (track-sized) units; the city spider is larger.</summary>
    public float radius = 0.9f;

    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 150f;

    public void Check(DataSheetProblems problems, string field)
    {
        if (swords < 0 || swords > 24) problems.Add(field + ".swords", $"must be from 0 to 24, was {swords}");
        if (!(radius > 0f) || radius > 10f) problems.Add(field + ".radius", $"must be above 0 and at most 10, was {radius}");
    }
}
