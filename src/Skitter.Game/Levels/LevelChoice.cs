using Skitter.Engine.Core;

/// <summary>How the runner and bounce handlers bring a saved counter into their level table.</summary>
internal static class LevelChoice
{
    /// <summary>Builds the level at <paramref name="index"/>; false with <paramref name="error"/> when it cannot.</summary>
    public delegate bool Builder(int index, out string error);

    /// <summary>
    /// Builds <paramref name="levelNo"/>; when that level cannot be built, says why once and builds
    /// level 0 instead (the saved counter is not touched). False when no level could be built.
    /// </summary>
    public static bool BuildOrFirst(Behaviour owner, ref int levelNo, Builder build)
    {
        if (build(levelNo, out var error)) return true;
        string who = $"{owner.GetType().Name} on '{owner.Name}'";
        if (levelNo == 0)
        {
            Log.Error($"{who}: level 0 cannot be built, so the scene has no track: {error}");
            return false;
        }
        // A broken level must not stop play: the first level stands in, and the saved counter stays.
        Log.Error($"{who}: level {levelNo} cannot be built, playing level 0 instead: {error}");
        levelNo = 0;
        if (build(0, out error)) return true;
        Log.Error($"{who}: level 0 cannot be built either, so the scene has no track: {error}");
        return false;
    }

    /// <summary>The first entries that a played-through table never repeats.</summary>
    public const int FirstRepeat = 3;

    /// <summary>
    /// Keeps <paramref name="levelNo"/> when it is in a table of <paramref name="count"/> entries;
    /// beyond it, picks afresh one of the entries 3 … count − 2 (the first three and the last are
    /// never repeated). False, with an error logged, when the table cannot serve the level at all.
    /// </summary>
    public static bool InTable(Behaviour owner, int count, ref int levelNo)
    {
        if (count == 0)
        {
            Log.Error($"{owner.GetType().Name} on '{owner.Name}': the level table is empty, so no level is built");
            return false;
        }
        if (levelNo < 0)
        {
            Log.Error($"{owner.GetType().Name} on '{owner.Name}': level {levelNo} is not a level; playing level 0");
            levelNo = 0;
        }
        if (levelNo <= count - 1) return true;
        if (count <= FirstRepeat)
        {
            // Too short a table to repeat from entry 3: the last entry is the only sound choice.
            Log.Error($"{owner.GetType().Name} on '{owner.Name}': level {levelNo} is past a table of {count} entries, which needs at least {FirstRepeat + 1} to repeat; playing its last entry");
            levelNo = count - 1;
            return true;
        }
        levelNo = owner.World.Random.Range(FirstRepeat, count - 1);
        return true;
    }

    /// <summary>
    /// <see cref="InTable"/> for a table whose places alternate between two kinds of level (even
    /// places one kind, odd places the other). A played-through table keeps the turn: the repeat is
    /// drawn from the entries 3 … count − 2 whose place has the same parity as
    /// <paramref name="levelNo"/>, so the counter's next value still brings the other kind. A table
    /// too short to hold such an entry falls back to the plain rule.
    /// </summary>
    public static bool InAlternatingTable(Behaviour owner, int count, ref int levelNo)
    {
        if (levelNo < 0 || levelNo <= count - 1 || count <= FirstRepeat) return InTable(owner, count, ref levelNo);
        int parity = levelNo & 1;
        int first = (FirstRepeat & 1) == parity ? FirstRepeat : FirstRepeat + 1;
        int last = count - 2;
        if (first > last) return InTable(owner, count, ref levelNo);
        int choices = (last - first) / 2 + 1;
        levelNo = first + 2 * owner.World.Random.Range(0, choices);
        return true;
    }
}
