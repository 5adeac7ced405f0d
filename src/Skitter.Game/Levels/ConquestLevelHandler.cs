using Skitter.Engine.Core;

/// <summary>
/// Chooses the conquest scene's level: the scene's saved counter picks an entry of <see cref="levels"/>,
/// repeating the table in order once it is played through, and switches the entry's level on (only
/// that level is built). When the scene first runs the camera's follow point is given the level's
/// camera target. A completed level raises the scene's counter.
/// </summary>
public class ConquestLevelHandler : Behaviour
{
    /// <summary>Designer switch: play <see cref="testLevel"/> instead of the saved counter.</summary>
    public bool isTesting;

    /// <summary>The level index played while <see cref="isTesting"/> is set.</summary>
    public int testLevel;

    /// <summary>The level table, each entry a level laid out in the scene.</summary>
    public ConquestLevelInfo[] levels = Array.Empty<ConquestLevelInfo>();

    /// <summary>The scene's camera follow point, pointed at the level's camera target.</summary>
    public CameraTargetSwitcher? cameraTarget;

    /// <summary>The chosen entry.</summary>
    public ConquestLevelInfo? currentLevel;

    /// <summary>The index of the level being played.</summary>
    public int levelNo;

    protected override void Awake()
    {
        Subscribe(() => GameManagers.onLevelComplete += OnLevelComplete, () => GameManagers.onLevelComplete -= OnLevelComplete);
        ActiveLevel();
    }


    protected override void Start()
    {
        if (cameraTarget && currentLevel?.cameraTarget) cameraTarget!.AssignCameraTarget(currentLevel!.cameraTarget!.Transform);
    }

    /// <summary>Chooses the level from the scene's saved counter and switches it on.</summary>
    public void ActiveLevel()
    {
        levelNo = DataBase.GetLevel(DataBase.GetScene());
        if (isTesting) levelNo = testLevel;
        if (levels.Length == 0)
        {
            Log.Error($"ConquestLevelHandler on '{Name}': the level table is empty, so no level is switched on");
            return;
        }
        if (levelNo < 0)
        {
            Log.Error($"ConquestLevelHandler on '{Name}': level {levelNo} is not a level; playing level 0");
            levelNo = 0;
        }
        if (levelNo > levels.Length - 1) levelNo %= levels.Length;
        currentLevel = levels[levelNo];
        if (currentLevel.levelData) currentLevel.levelData!.SetActive(true);
    }

    /// <summary>The level was won: the scene's counter moves on to the next level.</summary>
    public void OnLevelComplete() => DataBase.SetLevel(DataBase.GetScene());
}
