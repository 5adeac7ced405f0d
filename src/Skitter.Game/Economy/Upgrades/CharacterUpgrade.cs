using Skitter.Engine.Persistence;

/// <summary>
/// The character level upgrade: keeps the bought spider level under this object's name and rebuilds
/// the player spider at it. The first application, at start-up, is silent; later ones play the
/// upgrade effect and sound.
/// </summary>
public class CharacterUpgrade : UpgradeProfile
{
    public const string SyncSuffix = "grabSpeedData";
    public const string LevelSuffix = "CharcterUpGradeCount";

    /// <summary>The saved character level (0-based); the designer value is the starting level.</summary>
    public int currIndexCount;

    /// <summary>The level last applied.</summary>
    public int spiderLevel;

    /// <summary>Designer switch: show <see cref="testSpiderLevel"/> and write nothing.</summary>
    public bool isTesting;

    public int testSpiderLevel;

    /// <summary>False until the first application, so the start-up rebuild makes no noise.</summary>
    public bool canPlay;

    protected override void Start() => InitData();

    /// <summary>Reads the saved level (the designer's on the very first run), then puts the spider on at it.</summary>
    public void InitData()
    {
        var store = World.Preferences();
        if (store.GetInt(Name + SyncSuffix, 0) != 0) LoadDataFromPrefs();
        // A test run leaves the saved progress alone.
        else if (!isTesting) SaveDataToPrefs();
        UpgradeThisProfile(isTesting ? testSpiderLevel : currIndexCount);
    }

    public override void UpgradeThisProfile(int level)
    {
        currIndexCount = spiderLevel = level;
        if (!isTesting) SaveDataToPrefs();
        var references = RefrenceManager.Instance;
        if (references.spiderHandler) references.spiderHandler!.UpdateCharacter(level);
        var controllerCharacter = references.spiderController ? references.spiderController!.spiderHandler : null;
        if (controllerCharacter) controllerCharacter!.SpinSpider();
        if (canPlay)
        {
            if (references.spiderHandler) references.spiderHandler!.UpGradeParticle();
            SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.Upgrade, 1f);
        }
        canPlay = true;
    }

    public void SaveDataToPrefs()
    {
        // One step: the level and the mark that it was saved are never found apart.
        World.Preferences().WriteBatch(new PreferenceWrite(Name + LevelSuffix, currIndexCount), new PreferenceWrite(Name + SyncSuffix, 1));
    }

    public void LoadDataFromPrefs() => currIndexCount = SavedValue.Count(World.Preferences().GetInt(Name + LevelSuffix, 0));
}
