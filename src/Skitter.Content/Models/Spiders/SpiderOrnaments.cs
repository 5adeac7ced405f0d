namespace Skitter.Content.Models.Spiders;

/// <summary>The decorations a spider wears; each level keeps those of the levels below it.</summary>
[Flags]
public enum SpiderOrnament
{
    None = 0,
    Stripes = 1 << 0,
    Spots = 1 << 1,
    FurTufts = 1 << 2,
    BackSpikes = 1 << 3,
    Horns = 1 << 4,
    ArmourPlates = 1 << 5,
    GlowingEyes = 1 << 6,
    Markings = 1 << 7,
    Crown = 1 << 8,
}

/// <summary>
/// The level each ornament first appears at. Every few levels adds one, so the bigger spiders read
/// as grander at a glance: stripes and spots from 4, fur tufts 8, back spikes 12, horns 16, armour
/// plates 20, glowing eyes and markings 25, a crown of spikes at 30.
/// </summary>
public static class SpiderOrnaments
{
    private static readonly (int Level, SpiderOrnament Ornament)[] Thresholds =
    {
        (4, SpiderOrnament.Stripes | SpiderOrnament.Spots),
        (8, SpiderOrnament.FurTufts),
        (12, SpiderOrnament.BackSpikes),
        (16, SpiderOrnament.Horns),
        (20, SpiderOrnament.ArmourPlates),
        (25, SpiderOrnament.GlowingEyes | SpiderOrnament.Markings),
        (30, SpiderOrnament.Crown),
    };

    /// <summary>The first level of each look band (1, 4, 8, 12, 16, 20, 25, 30): a band changes palette and gains an ornament.</summary>
    public static readonly int[] BandStarts = { 1, 4, 8, 12, 16, 20, 25, 30 };

    /// <summary>Ornaments worn at <paramref name="level"/> (1..30).</summary>
    public static SpiderOrnament For(int level)
    {
        SpiderModels.RequireLevel(level);
        var worn = SpiderOrnament.None;
        foreach (var (from, ornament) in Thresholds)
            if (level >= from) worn |= ornament;
        return worn;
    }

    /// <summary>The first level that wears <paramref name="ornament"/> (a single flag).</summary>
    public static int FirstLevel(SpiderOrnament ornament)
    {
        foreach (var (from, o) in Thresholds)
            if ((o & ornament) != 0) return from;
        throw new ArgumentException($"'{ornament}' is not a spider ornament", nameof(ornament));
    }

    /// <summary>Index of the look band <paramref name="level"/> belongs to (0 for levels 1–3 … 7 for level 30).</summary>
    public static int Band(int level)
    {
        SpiderModels.RequireLevel(level);
        int band = 0;
        for (int i = 1; i < BandStarts.Length; i++)
            if (level >= BandStarts[i]) band = i;
        return band;
    }
}
