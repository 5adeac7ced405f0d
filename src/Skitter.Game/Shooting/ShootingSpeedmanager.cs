using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

/// <summary>Gives each shooting level the next move-speed profile of its own speed upgrade (saved "SpeedProgress", then the last for good).</summary>
public class ShootingSpeedmanager : Behaviour
{
    public const string SpeedProgressKey = "SpeedProgress";

    public MoveSpeedUpgrade? speedUpgrade;

    /// <summary>Which move-speed profile the next shooting level applies ("SpeedProgress").</summary>
    public static int SpeedProgress
    {
        get => Store().GetInt(SpeedProgressKey, 0);
        set => Store().SetInt(SpeedProgressKey, value);
    }

    protected override void Start()
    {
        if (!speedUpgrade) return;
        var speeds = speedUpgrade!.moveSpeedSheet?.speedSheet;
        int last = speeds != null && speeds.Count > 0 ? speeds.Count - 1 : 0;
        int progress = Math.Clamp(SpeedProgress, 0, last);
        speedUpgrade.UpgradeThisProfile(progress);
        SpeedProgress = progress + 1;
    }

    private static IPreferenceStore Store() => GameWorld.Require("ShootingSpeedmanager").Preferences();
}
