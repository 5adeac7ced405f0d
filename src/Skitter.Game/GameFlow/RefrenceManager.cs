using Korvane.BasicGameSet;
using Skitter.Engine.Cameras;

/// <summary>
/// The scene-wide holder of references to the scene's main pieces (one per gameplay scene), filled in
/// by the scene's designer. It has no behaviour of its own; each reference field is added here
/// together with the piece it points at.
/// </summary>
public class RefrenceManager : SingletonLocal<RefrenceManager>
{
    /// <summary>The scene's main camera; name labels turn to face it.</summary>
    public Camera? mainCam;

    /// <summary>The runner level loader.</summary>
    public LevelHandler? levelHandler;

    /// <summary>The player root: its controller, behaviours and follower.</summary>
    public SpiderController? spiderController;

    /// <summary>Camera shakes and the brain switch.</summary>
    public CameraSateController? cameraSateController;

    /// <summary>The complete panel's progression bar; a skin unlocked through an ad is granted on it.</summary>
    public ProgressionSystem? progressionSystem;

    /// <summary>The player's character: model, level, growth and effects.</summary>
    public SpiderHandler? spiderHandler;

    /// <summary>The scene's screen handler; its progression image is the growth bar.</summary>
    public UIHandler? uiManager;

    /// <summary>The upgrade whose rewarded ad was asked for last; only that button takes the reward.</summary>
    public UpgradeType lastUpgradeType;

    /// <summary>The scene's special booster.</summary>
    public SpecialBooster? specialBooster;

    /// <summary>The gun of a shooting level; fire-rate gates speed it up.</summary>
    public FiringSystem? firingSystem;

    /// <summary>The scene's shield booster.</summary>
    public ShieldBoost? shieldBoost;

    /// <summary>The shift from the runner track into the free-play city.</summary>
    public PlayerShifting? playerShifting;

    /// <summary>The free-play city's hit bar.</summary>
    public FreePlayHealthSystem? freeplayhealthsystem;
}
