namespace Skitter.Engine.Persistence;

/// <summary>
/// The player's own settings that game code reads, under the keys the host's settings overlay
/// writes them to. Reads go through the preference store, so they cost a table lookup and a flag
/// switched while the game runs is seen at the next read.
/// </summary>
public static class PlayerSettings
{
    /// <summary>1 when the player wants shapes beside colours wherever colour alone tells something.</summary>
    public const string ColorBlindKey = "settings.colorBlind";

    /// <summary>True when colour-blind mode is on in <paramref name="store"/>.</summary>
    public static bool ColorBlindMode(this IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetInt(ColorBlindKey) != 0;
    }
}
