using Skitter.Engine.Core;

/// <summary>How the runner and bounce handlers bring a saved counter into their level table.</summary>
internal static class LevelChoice
{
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
}
