using Skitter.Content.Prefabs.Feedback;
using Skitter.Content.Scenes;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Scenes;

namespace Skitter.Content;

/// <summary>
/// The one door a host goes through to run the game on a new world: <see cref="Install"/> before
/// the first scene loads, the game's scenes for the build list (<see cref="Scenes"/>, launch first),
/// and, when the host starts somewhere other than the launch scene, <see cref="CreateRunServices"/>.
/// </summary>
public static class GameContent
{
    /// <summary>Resource path of the ad unit settings (data/settings/AdSetting.json).</summary>
    public const string AdSettingPath = "settings/AdSetting";

    /// <summary>Resource path of the runner steering asset (data/player/Movement.json).</summary>
    public const string MovementPath = "player/Movement";

    /// <summary>Resource path of the free roaming asset; it sets its own speeds when it starts, so it is made here rather than read from a file.</summary>
    public const string FreePlayPath = "player/FreePlay";

    /// <summary>
    /// Every data sheet the game reads, by resource path and sheet type, so a content check can load
    /// each one the way the game will and name the file and field of any problem before a player meets it.
    /// </summary>
    public static IReadOnlyList<KeyValuePair<string, Type>> DataSheets { get; } = new KeyValuePair<string, Type>[]
    {
        new(AdSettingPath, typeof(AdSetting)),
        new(MovementPath, typeof(Movement)),
        new(RunnerScene.DataPath, typeof(RunnerSceneData)),
        new(BonusScene.DataPath, typeof(BonusSceneData)),
        new(BonusScene.RaceSpeedPath, typeof(SpeedDataSheet)),
        new(Prefabs.Swords.SwordRing.DataPath, typeof(Prefabs.Swords.SwordRingData)),
        new(Pieces.BoosterPieces.SettingsPath, typeof(Prefabs.Track.BoosterSettings)),
        new(Prefabs.Track.CollectablePrefabs.FoodPath, typeof(Prefabs.Track.FoodSheetData)),
        new(ShootingScene.DataPath, typeof(ShootingSceneData)),
        new(ShootingScene.MovementPath, typeof(Movement)),
        new(Levels.Shooting.ShootingLevelTemplates.SpeedSheetPath, typeof(SpeedDataSheet)),
        new(Prefabs.Shooting.Weapons.ListPath, typeof(Prefabs.Shooting.WeaponList)),
        new(Prefabs.Player.SpiderSheets.SpeedPath, typeof(SpeedDataSheet)),
        new(UpgradeButtons.DataPath, typeof(UpgradeShopData)),
        new(City.CityData.LayoutPath, typeof(City.CityLayout)),
        new(City.CityData.BossesPath, typeof(City.BossTable)),
        new(ConquestScene.DataPath, typeof(ConquestSceneData)),
    };

    /// <summary>
    /// The game's scenes in build order: 0 the launch scene, 1 the runner, 2 the conquest bonus scene
    /// (after a filled progression bar), 3 the bonus scene (races at its even places, shooting levels at its odd ones); then 4 the shooting range and 5 the free-play city entered
    /// at once, which no schedule loads (they are opened by name, to play them straight away).
    /// </summary>
    public static IReadOnlyList<SceneRecipe> Scenes { get; } = new[] { LaunchScene.Recipe, RunnerScene.Recipe, ConquestScene.Recipe, BonusScene.Recipe, ShootingScene.Recipe, CityScene.Recipe };

    /// <summary>
    /// The content folder that ships with the program: <c>data/</c> beside this assembly (the build
    /// copies it there), or null when it is missing.
    /// </summary>
    public static string? BuiltInDataRoot
    {
        get
        {
            var dir = Path.GetDirectoryName(typeof(GameContent).Assembly.Location);
            if (string.IsNullOrEmpty(dir)) dir = AppContext.BaseDirectory;
            var data = Path.Combine(dir, "data");
            return Directory.Exists(data) ? Path.GetFullPath(data) : null;
        }
    }

    /// <summary>
    /// Makes <paramref name="world"/> the game's world: attaches it for the static accessors, adds the
    /// built-in data folder behind any folder the host already set (a designer's folder wins), and
    /// registers the feedback kit (particles, popups, sounds).
    /// </summary>
    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameWorld.Attach(world);
        var root = BuiltInDataRoot;
        if (root != null && !HasRoot(world, root)) world.Resources.AddDataRoot(root);
        FeedbackContent.Install(world);
        Prefabs.Spiders.EnemySpiders.Install(world);
        if (!world.Resources.Contains(FreePlayPath)) world.Resources.Register(FreePlayPath, new FreePlay());
    }

    /// <summary>
    /// Creates the services that live for the whole run (the ad service and the analytics switch)
    /// without the launch scene's waits, for a host that starts straight in another scene: every
    /// rewarded offer then works there. Call before that scene loads; the objects are kept across loads.
    /// </summary>
    public static AdmobManager CreateRunServices(World world) => RunServices.Create(world, firstScene: "");

    /// <summary>The shared ad settings sheet (loaded once per run).</summary>
    public static AdSetting AdSettings(World world) => world.DataSheets().Load<AdSetting>(AdSettingPath);

    /// <summary>The shared runner steering asset (loaded once per run, kept across scenes).</summary>
    public static Movement Movement(World world) => world.DataSheets().Load<Movement>(MovementPath);

    /// <summary>The shared free roaming asset (loaded once per run, kept across scenes).</summary>
    public static FreePlay FreePlay(World world) => world.DataSheets().Load<FreePlay>(FreePlayPath);

    private static bool HasRoot(World world, string root)
    {
        foreach (var r in world.Resources.DataRoots)
            if (string.Equals(Path.TrimEndingDirectorySeparator(r), Path.TrimEndingDirectorySeparator(root), StringComparison.Ordinal)) return true;
        return false;
    }
}
