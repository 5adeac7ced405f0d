using System.Globalization;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Levels;

/// <summary>
/// What a level's end-point arena holds (the "arena" object of a level file): a row of pick-ups of
/// rising level, breakable tiles between them, the walking speed inside, and whether a fight stage
/// closes the arena. Levels are 1-based as players read them. Without a first level the row is set
/// by the level's difficulty: a little below its hardest enemy spider.
/// </summary>
public sealed class ArenaPlan
{
    public const int MaxCount = 10;

    /// <summary>How far below the hardest enemy spider of the track the row starts when the file gives no first level.</summary>
    public const int BelowHardest = 2;

    /// <summary>Level of the first pick-up (1..30); 0 takes it from the level's difficulty.</summary>
    public int firstLevel;

    /// <summary>Pick-ups in the row (1..10).</summary>
    public int count = 8;

    /// <summary>Levels gained from one pick-up to the next (1..3).</summary>
    public int step = 1;

    /// <summary>Breakable tiles, one after every second pick-up from the second on (0..5).</summary>
    public int breakables = 3;

    /// <summary>A tap-to-attack fight stage after the row instead of the plain finish.</summary>
    public bool fight;

    /// <summary>Walking speed inside the arena, world units per second.</summary>
    public float speed = 5f;

    /// <summary>The first pick-up's level for a level whose file is <paramref name="data"/> at table index <paramref name="levelIndex"/>.</summary>
    public int FirstLevel(RunnerLevelData data, int levelIndex)
    {
        ArgumentNullException.ThrowIfNull(data);
        int first = firstLevel;
        if (first <= 0)
        {
            int hardest = 0;
            foreach (var piece in data.pieces)
                if (piece != null && piece.kind == "Spider" && piece.level > hardest) hardest = piece.level;
            first = hardest > 0 ? hardest - BelowHardest : 1 + Math.Max(0, levelIndex) / 3;
        }
        return Math.Clamp(first, 1, 30);
    }

    /// <summary>The level (1..30) of pick-up <paramref name="index"/> in a row starting at <paramref name="first"/>; the row tops out at 30.</summary>
    public int LevelOf(int first, int index) => Math.Clamp(first + index * step, 1, 30);

    public void Check(DataSheetProblems problems, string field)
    {
        if (firstLevel < 0 || firstLevel > 30) problems.Add(field + ".firstLevel", $"must be a spider level from 1 to 30, or 0 to follow the level's enemies, was {firstLevel}");
        if (count < 1 || count > MaxCount) problems.Add(field + ".count", $"must be from 1 to {MaxCount}, was {count}");
        if (step < 1 || step > 3) problems.Add(field + ".step", $"must be from 1 to 3, was {step}");
        if (breakables < 0 || breakables > 5) problems.Add(field + ".breakables", $"must be from 0 to 5, was {breakables}");
        if (!(speed >= 1f && speed <= 20f)) problems.Add(field + ".speed", string.Create(CultureInfo.InvariantCulture, $"must be from 1 to 20, was {speed}"));
    }
}
