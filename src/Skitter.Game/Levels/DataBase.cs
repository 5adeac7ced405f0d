using Skitter.Engine.Core;
using Skitter.Engine.Persistence;

/// <summary>
/// The saved progress the level handlers share, over the preference store: one level counter per
/// scene keyed by the scene's name (the number of levels completed there, so the 0-based index of
/// the next one) and the count of bonus portal tracks built.
/// </summary>
public class DataBase : Behaviour
{
    /// <summary>Preference key of the count of bonus portal tracks built so far.</summary>
    public const string PortalLevelKey = "PortalLevel";

    /// <summary>The level counter saved under <paramref name="scenename"/>; 0 on a fresh install.</summary>
    public static int GetLevel(string scenename) => SavedValue.Count(Store(nameof(GetLevel)).GetInt(scenename, 0));

    /// <summary>
    /// Raises the level counter saved under <paramref name="scenename"/> by one. The scene's coin
    /// balance goes in the same write, so a process killed before the next scene loads never keeps the
    /// next level without the coins that won it.
    /// </summary>
    public static void SetLevel(string scenename)
    {
        var world = GameWorld.Require($"DataBase.{nameof(SetLevel)}");
        var store = world.Preferences();
        int next = SavedValue.Raise(SavedValue.Count(store.GetInt(scenename, 0)), 1);
        var coins = world.FindObjectOfType<CurrencyManager>();
        if (coins == null)
        {
            store.SetInt(scenename, next);
            return;
        }
        store.WriteBatch(new PreferenceWrite(scenename, next), new PreferenceWrite(CurrencyManager.SavedCoinsKey, coins.Coins));
        Log.Info($"Saved level {next} of {scenename} with a balance of {coins.Coins} coins");
    }

    /// <summary>The name of the active scene, which keys its level counter.</summary>
    public static string GetScene() => GameWorld.Require("DataBase.GetScene").Scenes.ActiveScene.Name;

    /// <summary>Bonus portal tracks built so far ("PortalLevel").</summary>
    public static int PortalLevel
    {
        get => SavedValue.Count(Store(nameof(PortalLevel)).GetInt(PortalLevelKey, 0));
        set => Store(nameof(PortalLevel)).SetInt(PortalLevelKey, value);
    }

    private static IPreferenceStore Store(string who) => GameWorld.Require($"DataBase.{who}").Preferences();
}
