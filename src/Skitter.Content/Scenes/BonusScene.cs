using System.Numerics;
using Skitter.Content.Levels;
using Skitter.Content.Prefabs.Feedback;
using Skitter.Content.Prefabs.Player;
using Skitter.Content.Prefabs.Race;
using Skitter.Content.Scenes.Panels;
using Skitter.Content.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Scenes;

namespace Skitter.Content.Scenes;

/// <summary>
/// The bonus scene ("Bonus", index 3, the scene count leads here): its level handler builds the
/// place of the bonus table the scene's counter is at, a race at an even place and a shooting level
/// at an odd one, and the scene is built for that kind. A race has the runner's player with its
/// placement label, the race's own speed effect and a camera higher and wider than the runner's, so
/// the racers on both sides are in the picture; a shooting level has the shooting range's player,
/// sword ring and view. Both have the boosters, the scene handler, the screens (a complete panel
/// that shows the player's place after a race) and the feedback managers. There is no end-point arena.
/// </summary>
public static class BonusScene
{
    public const string Name = "Bonus";

    /// <summary>Resource path of the scene's designer values (data/scenes/Bonus.json).</summary>
    public const string DataPath = "scenes/Bonus";

    /// <summary>Name of the object whose move-speed effect sets the player's race speed (its saved keys start with it).</summary>
    public const string RaceSpeedName = "RaceSpeed";

    /// <summary>Resource path of the shipped race speed sheet, the one data/scenes/Bonus.json names.</summary>
    public const string RaceSpeedPath = "sheets/race/RaceSpeed";

    public static SceneRecipe Recipe { get; } = new(Name, Build);

    /// <summary>Height of the player's placement label above its root, metres per unit of spider size.</summary>
    public const float PlayerLabelHeight = 2.3f;

    private static void Build(World world)
    {
        var data = world.DataSheets().Load<BonusSceneData>(DataPath);
        var runner = world.DataSheets().Load<RunnerSceneData>(RunnerScene.DataPath);
        world.CreateObject(nameof(GameManagers)).AddComponent<GameManagers>();
        var references = world.CreateObject(nameof(RefrenceManager)).AddComponent<RefrenceManager>();
        TrackTheme.Meadow.ApplyTo(world);
        var kind = BonusLevels.KindAt(data, DataBase.GetLevel(world.Scenes.ActiveScene.Name));
        if (kind == Mode.Shooting) Shooting(world, data, runner, references);
        else Race(world, data, runner, references);
    }

    // A race: the player in the middle lane with its placement label and the race's speed effect.
    private static void Race(World world, BonusSceneData data, RunnerSceneData runner, RefrenceManager references)
    {
        var controller = RunnerScene.Player(world, data.minClamp, data.maxClamp, data.spiderScale);
        references.spiderController = controller;
        references.spiderHandler = controller.spiderHandler;
        // The placement label says all a race needs; the level badge would sit on top of it.
        controller.spiderHandler!.DisableLevelCanvus(false);
        PlacementLabel.Attach(world, controller.Transform, PlayerLabelHeight * data.spiderScale, data.race.playerName, player: true);
        RunnerBoosters.AddTo(world, references);
        SpiderSheets.AddUpgradeManager(world);

        var speed = world.CreateObject(RaceSpeedName);
        speed.AddComponent<RacerPlayerSpeed>();
        var raceSpeed = speed.AddComponent<MoveSpeedUpgrade>();
        raceSpeed.moveSpeedSheet = world.DataSheets().Load<SpeedDataSheet>(data.race.speedSheet);

        BonusLevels.AddLevelHandler(world, controller.splineMove!, data);
        var sceneHandler = RunnerLevels.AddSceneHandler(world, world.Scenes.ActiveScene.Name, runner.raceLevelOffSet);
        var screens = RunnerScreens.Build(world, data.inputSensitivity, data.inputDesensitivity, Mode.Race, "Race them to the podium!");
        Screens(world, references, sceneHandler, screens);
        WidenView(Camera(world, references, controller));
    }

    // A shooting level: the shooting range's player, sword ring and wide view; the level brings its gun and its own speed.
    private static void Shooting(World world, BonusSceneData data, RunnerSceneData runner, RefrenceManager references)
    {
        var range = world.DataSheets().Load<ShootingSceneData>(ShootingScene.DataPath);
        var (controller, follower) = ShootingScene.Player(world, range);
        references.spiderController = controller;
        references.spiderHandler = controller.spiderHandler;
        Prefabs.Swords.SwordRing.AddTo(world, controller.Transform);
        RunnerBoosters.AddTo(world, references);
        SpiderSheets.AddUpgradeManager(world);
        var sceneHandler = RunnerLevels.AddSceneHandler(world, world.Scenes.ActiveScene.Name, runner.raceLevelOffSet);
        // The screens come before the level, so the level's own move-speed profile is the last to set the follower going.
        var screens = RunnerScreens.Build(world, runner);
        Screens(world, references, sceneHandler, screens);
        BonusLevels.AddLevelHandler(world, follower, data);
        ShootingScene.WideView(Camera(world, references, controller));
    }

    private static void Screens(World world, RefrenceManager references, SceneHandler sceneHandler, RunnerScreens.Built screens)
    {
        LevelExits.Wire(sceneHandler, screens.Results.Complete, screens.Results.Fail);
        RacePlaceCard.Build(world, screens.Results.Complete);
        references.uiManager = screens.Handler;
        references.progressionSystem = screens.Results.Complete.Bar;
        FeedbackContent.AddTo(world, screens.Canvas);
    }

    private static SpiderCameraRig Camera(World world, RefrenceManager references, SpiderController controller)
    {
        var rig = SpiderCameraRig.Create(world, controller);
        references.mainCam = rig.Camera;
        references.cameraSateController = rig.Controller;
        return rig;
    }

    // Racers run on both sides of the player: the race is watched from higher up, a little further back.
    private static void WidenView(SpiderCameraRig rig)
    {
        var play = rig.CameraFor(SpiderCameraRig.GamePlay);
        play.FollowOffset = new Vector3(0f, 10f, -13f);
        play.FieldOfView = 64f;
        var finish = rig.CameraFor(SpiderCameraRig.EndPointCam);
        finish.FollowOffset = new Vector3(0f, 7f, -11f);
        finish.FieldOfView = 62f;
    }
}
