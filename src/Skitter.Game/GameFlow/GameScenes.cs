/// <summary>Build indexes of the scenes the game loads by number; every other scene is reached by name.</summary>
public static class GameScenes
{
    /// <summary>First scene of the build: the ad service (kept for the whole run) and the loading bar.</summary>
    public const int Launch = 0;

    /// <summary>The runner scene, loaded afresh after a level; it picks its level from saved progress.</summary>
    public const int Runner = 1;

    /// <summary>Loaded after a level during which the progression bar filled up.</summary>
    public const int AfterProgression = 2;

    /// <summary>The bonus scene, loaded once the saved "BounceLevel" count reaches its limit.</summary>
    public const int Bonus = 3;
}
