using Skitter.Engine.Core;

/// <summary>
/// The level builder of a bounce scene: the runner's rules over <see cref="BounceLevelInfo"/> entries
/// (saved counter, random repeat of the middle entries, template by resource path, follower on its
/// path, the arena at the level's end marker when the scene has one), and the chosen entry's fog and
/// sky on the scene. A completed level raises the scene's counter.
/// <para>
/// The bonus table alternates two kinds of level: even places (0, 2, 4 …) are race levels, odd places
/// (1, 3, 5 …) shooting levels, and each entry's <see cref="BounceLevelInfo.kind"/> says what its
/// template builds. Once such a table is played through, the random repeat keeps the counter's
/// parity, so race and shooting still take turns; a table of one kind repeats its middle entries
/// like the runner's.
/// </para>
/// </summary>
public class BounceLevelHandler : Behaviour
{
    /// <summary>Designer switch: play <see cref="testCount"/> instead of the saved counter.</summary>
    public bool isTesting;

    /// <summary>The level index played while <see cref="isTesting"/> is set.</summary>
    public int testCount;

    /// <summary>Resource path prefix of the level templates; level i is stored under the prefix followed by i's digits.</summary>
    public string resourceLocation = "";

    /// <summary>The level table; needs at least four entries (the repeat choice starts at entry 3).</summary>
    public BounceLevelInfo[] levels = Array.Empty<BounceLevelInfo>();

    /// <summary>Copy of the chosen entry.</summary>
    public BounceLevelInfo? currentLevel;

    /// <summary>The built template.</summary>
    public SceneObject? loadlevel;

    /// <summary>The scene's end-point arena, moved to the level's end; none in a race scene.</summary>
    public SceneObject? endPointPrefeb;

    /// <summary>The index of the level being played.</summary>
    public int levelNo;

    protected override void Awake()
    {
        Subscribe(() => GameManagers.onLevelComplete += OnLevelComplete, () => GameManagers.onLevelComplete -= OnLevelComplete);
        ActiveLevel();
    }


    /// <summary>Chooses the level from the scene's saved counter, builds it and gives the scene its look.</summary>
    public void ActiveLevel()
    {
        levelNo = DataBase.GetLevel(DataBase.GetScene());
        if (isTesting) levelNo = testCount;
        bool ready = MixesKinds() ? LevelChoice.InAlternatingTable(this, levels.Length, ref levelNo) : LevelChoice.InTable(this, levels.Length, ref levelNo);
        if (!ready) return;
        if (!LevelChoice.BuildOrFirst(this, ref levelNo, Build)) return;
        var look = levels[levelNo];
        LevelTemplate.ApplyLook(World, look.fogColor, look.skyboxMaterial, look.fogStartValue, look.fogEndValue);
    }

    /// <summary>The level was won: the scene's counter moves on to the next level.</summary>
    public void OnLevelComplete() => DataBase.SetLevel(DataBase.GetScene());

    private bool Build(int index, out string error)
    {
        var entry = levels[index];
        currentLevel = entry.Copy();
        loadlevel = LevelTemplate.Place(World, LevelTemplate.PathOf(resourceLocation, index), currentLevel.TrackData, entry.trackFollower, endPointPrefeb, out var spline, out error);
        if (loadlevel == null) return false;
        entry.trcakSpline = spline;
        return true;
    }

    // Only a table that holds two kinds of level has a turn to keep.
    private bool MixesKinds()
    {
        for (int i = 1; i < levels.Length; i++)
            if (levels[i] != null && levels[0] != null && levels[i].kind != levels[0].kind) return true;
        return false;
    }
}
