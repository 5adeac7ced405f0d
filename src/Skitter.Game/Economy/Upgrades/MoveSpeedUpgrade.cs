using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

/// <summary>
/// The move-speed upgrade: keeps the bought speed index under this object's name and, when play
/// starts, sets the runner's follower going at that index's speed from <see cref="moveSpeedSheet"/>.
/// Applied outside play (a purchase, a bonus mode's own level) it shows off with sound and effects.
/// </summary>
public class MoveSpeedUpgrade : UpgradeProfile
{
    public const string SyncSuffix = "moveSpeedData";
    public const string IndexSuffix = "moveSpeed";

    /// <summary>The saved speed index; the designer value is the starting index.</summary>
    public int currIndexCount;

    public SpeedDataSheet? moveSpeedSheet;

    /// <summary>Follow speed of the current index, world units per second.</summary>
    public float currentSpeed;

    protected override void Awake()
    {
        InitData();
        Subscribe(() => GameManagers.onGameplay += OnGameStart, () => GameManagers.onGameplay -= OnGameStart);
    }


    public void InitData()
    {
        if (World.Preferences().GetInt(Name + SyncSuffix, 0) == 0) SaveDataToPrefs();
        else LoadDataFromPrefs();
    }

    /// <summary>Applies speed step <paramref name="index"/>; past the end of the sheet the last speed holds.</summary>
    public override void UpgradeThisProfile(int index)
    {
        currIndexCount = index;
        SaveDataToPrefs();
        var speeds = moveSpeedSheet?.speedSheet;
        if (speeds != null && speeds.Count > 0) currentSpeed = speeds[Math.Clamp(index, 0, speeds.Count - 1)];
        else Log.Error($"MoveSpeedUpgrade on '{Name}': the speed sheet is empty; the speed stays {currentSpeed}");
        ViberationManager.Instance?.MediumVibrate();
        if (GameManagers.gameState == GameState.Gameplay) return;
        SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.SpeedUpgrade, 1f);
        var references = RefrenceManager.Instance;
        var controllerCharacter = references.spiderController ? references.spiderController!.spiderHandler : null;
        if (controllerCharacter) controllerCharacter!.UpGradeParticle();
        if (references.spiderHandler)
        {
            references.spiderHandler!.PopSpider();
            references.spiderHandler.SpinSpider();
        }
    }

    /// <summary>Play starts: the saved speed, quietly, then the follower runs at it.</summary>
    public void OnGameStart()
    {
        UpgradeThisProfile(currIndexCount);
        var controller = RefrenceManager.Instance.spiderController;
        if (controller && controller!.splineMove) controller.splineMove!.FollowSpeed = currentSpeed;
    }

    public void SaveDataToPrefs()
    {
        // One step: the step and the mark that it was saved are never found apart.
        World.Preferences().WriteBatch(new PreferenceWrite(Name + IndexSuffix, currIndexCount), new PreferenceWrite(Name + SyncSuffix, 1));
    }

    public void LoadDataFromPrefs() => currIndexCount = SavedValue.Count(World.Preferences().GetInt(Name + IndexSuffix, 0));
}
