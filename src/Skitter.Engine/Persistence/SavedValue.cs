namespace Skitter.Engine.Persistence;

/// <summary>
/// The rules for counts the game saves (level counters, coin balances): they never go below 0 and
/// never wrap past the integer limit, so a hand-edited or damaged save, or a very long career, reads
/// as the nearest sound value instead of a negative level or a balance that flips to minus two billion.
/// </summary>
public static class SavedValue
{
    /// <summary><paramref name="value"/> + <paramref name="by"/>, held at <see cref="int.MaxValue"/> and <see cref="int.MinValue"/> instead of wrapping.</summary>
    public static int Raise(int value, int by)
    {
        long sum = (long)value + by;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    /// <summary>A saved count read back: below 0 becomes 0.</summary>
    public static int Count(int saved) => saved < 0 ? 0 : saved;
}
