using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

/// <summary>
/// Chooses the scene after a level. Every scene holding one counts towards the bonus scene
/// ("BounceLevel" +1 when created); <see cref="ReloadScene"/> goes to the scene after a filled
/// progression bar, or to the bonus scene once the count reaches <see cref="raceLevelOffSet"/>;
/// <see cref="IntAdd"/> goes back to the runner, with an interstitial when the remote flag allows.
/// </summary>
public class SceneHandler : Behaviour
{
    /// <summary>Preference key of the scene count towards the bonus scene.</summary>
    public const string BounceLevelKey = "BounceLevel";

    /// <summary>Designer label; no rule reads it.</summary>
    public string sceneName = "";

    /// <summary>Set when the progression bar completed in this scene.</summary>
    public bool updateScene;

    /// <summary>Scene count at which <see cref="ReloadScene"/> sends the player to the bonus scene.</summary>
    public int raceLevelOffSet;

    /// <summary>Scenes counted towards the bonus scene ("BounceLevel").</summary>
    public static int BounceLevel
    {
        get => SavedValue.Count(Store().GetInt(BounceLevelKey, 0));
        set => Store().SetInt(BounceLevelKey, value);
    }

    protected override void Awake()
    {
        Subscribe(() => ProgressionSystem.OnProgressionComplete += UpdateSceneStatus, () => ProgressionSystem.OnProgressionComplete -= UpdateSceneStatus);
        BounceLevel = SavedValue.Raise(BounceLevel, 1);
    }


    /// <summary>Remembers that the progression bar completed in this scene.</summary>
    public void UpdateSceneStatus() => updateScene = true;

    /// <summary>After a filled progression bar, the scene after it; else, once the count is reached, the bonus scene (and the count starts again). Otherwise nothing.</summary>
    public void ReloadScene()
    {
        if (updateScene)
        {
            BlockFreePlay();
            ReloadSceneThroughIndex(GameScenes.AfterProgression);
            return;
        }
        if (BounceLevel >= raceLevelOffSet)
        {
            BlockFreePlay();
            ReloadSceneThroughIndex(GameScenes.Bonus);
            BounceLevel = 0;
        }
    }

    /// <summary>True when <see cref="ReloadScene"/> would load a bonus scene: after a filled progression bar, or once the count is reached.</summary>
    public bool BonusSceneDue => updateScene || BounceLevel >= raceLevelOffSet;

    // Once a bonus scene is on its way, the spider must not be sent into the city.
    private void BlockFreePlay()
    {
        var references = World.FindObjectOfType<RefrenceManager>();
        var shifting = references != null ? references.playerShifting : null;
        if (shifting != null && shifting.IsAlive) shifting.isPlayerInBounceLeve = true;
    }

    /// <summary>Back to the runner scene, after an interstitial when the remote flag "isShowAd" is on.</summary>
    public void IntAdd()
    {
        var remote = FirebaseManager.atFirebaseInstance;
        if (remote != null && remote.IsAlive && remote.GetBool("isShowAd", false)) AdmobManager.Instance?.ShowAdMOBINTERRIAL();
        ReloadSceneThroughIndex(GameScenes.Runner);
    }

    /// <summary>Loads the scene at build <paramref name="index"/> in the background, replacing this one, with a medium haptic pulse.</summary>
    public static void ReloadSceneThroughIndex(int index)
    {
        var world = GameWorld.Require("SceneHandler.ReloadSceneThroughIndex");
        var scenes = world.Scenes;
        if ((uint)index >= (uint)scenes.BuildList.Count)
        {
            Log.Error($"SceneHandler: scene index {index} is not in the build list, so the game cannot move on");
            return;
        }
        scenes.LoadSceneAsync(index);
        ViberationManager.Instance?.MediumVibrate();
    }

    private static IPreferenceStore Store() => GameWorld.Require("SceneHandler.BounceLevel").Preferences();
}
