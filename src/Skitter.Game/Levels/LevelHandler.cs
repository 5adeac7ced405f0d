using Skitter.Engine.Core;

/// <summary>
/// Builds the runner scene's level from saved progress when it is created: the scene's counter picks
/// an entry of <see cref="levels"/> (a random one of the middle entries once the table is played
/// through), the template stored under <see cref="resourceLocation"/> + index is placed under the
/// entry's <see cref="LevelInfo.TrackData"/>, and the entry's follower is put on the template's path.
/// A completed level raises the scene's counter. The runner keeps the scene's own fog and sky.
/// </summary>
public class LevelHandler : Behaviour
{
    /// <summary>Designer switch: play <see cref="testCount"/> instead of the saved counter.</summary>
    public bool isTesting;

    /// <summary>The level index played while <see cref="isTesting"/> is set.</summary>
    public int testCount;

    /// <summary>Resource path prefix of the level templates; level i is stored under the prefix followed by i's digits.</summary>
    public string resourceLocation = "";

    /// <summary>The level table; needs at least four entries (the repeat choice starts at entry 3).</summary>
    public LevelInfo[] levels = Array.Empty<LevelInfo>();

    /// <summary>Copy of the chosen entry.</summary>
    public LevelInfo? currentLevel;

    /// <summary>The built template.</summary>
    public SceneObject? loadlevel;

    /// <summary>The scene's end-point arena, moved to the level's end.</summary>
    public SceneObject? endPointPrefeb;

    /// <summary>The index of the level being played.</summary>
    public int levelNo;

    protected override void Awake()
    {
        Subscribe(() => GameManagers.onLevelComplete += OnLevelComplete, () => GameManagers.onLevelComplete -= OnLevelComplete);
        ActiveLevel();
    }


    /// <summary>Chooses the level from the scene's saved counter and builds it.</summary>
    public void ActiveLevel()
    {
        levelNo = DataBase.GetLevel(DataBase.GetScene());
        if (isTesting) levelNo = testCount;
        if (!LevelChoice.InTable(this, levels.Length, ref levelNo)) return;
        LevelChoice.BuildOrFirst(this, ref levelNo, Build);
    }

    /// <summary>The level was won: the scene's counter moves on to the next level.</summary>
    public void OnLevelComplete() => DataBase.SetLevel(DataBase.GetScene());

    /// <summary>The player left the bonus portal track; its return is the controller's business.</summary>
    public void PortalExit() { }

    private bool Build(int index, out string error)
    {
        var entry = levels[index];
        currentLevel = entry.Copy();
        loadlevel = LevelTemplate.Place(World, LevelTemplate.PathOf(resourceLocation, index), currentLevel.TrackData, entry.trackFollower, endPointPrefeb, out var spline, out error);
        if (loadlevel == null) return false;
        entry.trcakSpline = spline;
        return true;
    }
}
