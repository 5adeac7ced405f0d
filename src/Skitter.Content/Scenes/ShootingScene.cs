using System.Numerics;
using Skitter.Content.Levels.Shooting;
using Skitter.Content.Prefabs.Feedback;
using Skitter.Content.Prefabs.Player;
using Skitter.Content.Scenes.Panels;
using Skitter.Content.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;
using Skitter.Engine.Splines;

namespace Skitter.Content.Scenes;

/// <summary>
/// The shooting range: a scene that plays only the shooting levels, one after another from its own
/// saved counter, so a designer can open them straight away (<c>--scene Shooting</c>) and tests and
/// benchmarks can play them. It holds what every gameplay scene holds (state manager, reference
/// holder, screens, feedback, the player with its sword ring and boosters) and a bounce level
/// handler whose table builds shooting templates; the player steers across the whole lane, and the
/// camera stands higher and looks further than the runner's.
/// </summary>
public static class ShootingScene
{
    public const string Name = "Shooting";
    public const string DataPath = "scenes/Shooting";
    public const string MovementPath = "player/ShootingMovement";

    public static SceneRecipe Recipe { get; } = new(Name, Build);

    private static void Build(World world)
    {
        var data = world.DataSheets().Load<ShootingSceneData>(DataPath);
        var runner = world.DataSheets().Load<RunnerSceneData>(RunnerScene.DataPath);
        world.CreateObject(nameof(GameManagers)).AddComponent<GameManagers>();
        var references = world.CreateObject(nameof(RefrenceManager)).AddComponent<RefrenceManager>();
        TrackTheme.Meadow.ApplyTo(world);

        var (controller, follower) = Player(world, data);
        references.spiderController = controller;
        references.spiderHandler = controller.spiderHandler;
        Prefabs.Swords.SwordRing.AddTo(world, controller.Transform);
        RunnerBoosters.AddTo(world, references);
        SpiderSheets.AddUpgradeManager(world);
        var sceneHandler = Levels.RunnerLevels.AddSceneHandler(world, world.Scenes.ActiveScene.Name, runner.raceLevelOffSet);

        // The screens come before the level, so the level's own move-speed profile is the last to set the follower going.
        var screens = RunnerScreens.Build(world, runner);
        LevelExits.Wire(sceneHandler, screens.Results.Complete, screens.Results.Fail);
        references.uiManager = screens.Handler;
        references.progressionSystem = screens.Results.Complete.Bar;
        FeedbackContent.AddTo(world, screens.Canvas);

        AddLevelHandler(world, follower, data.levelCount);
        var rig = SpiderCameraRig.Create(world, controller);
        references.mainCam = rig.Camera;
        references.cameraSateController = rig.Controller;
        WideView(rig);
    }

    /// <summary>A bounce level handler whose <paramref name="count"/> entries build the shooting templates on <paramref name="follower"/>.</summary>
    public static BounceLevelHandler AddLevelHandler(World world, SplineFollower follower, int count)
    {
        ShootingLevelTemplates.Register(world, count);
        var trackData = world.CreateObject(Levels.RunnerLevels.TrackDataName);
        trackData.SetActive(false);
        var levels = new BounceLevelInfo[count];
        for (int i = 0; i < count; i++) levels[i] = new BounceLevelInfo { TrackData = trackData, trackFollower = follower, fogStartValue = 60f, fogEndValue = 240f, fogColor = TrackTheme.Meadow.FogColor };
        var handler = world.CreateObject(nameof(BounceLevelHandler)).AddComponent<BounceLevelHandler>();
        handler.resourceLocation = ShootingLevelTemplates.ResourceLocation;
        handler.levels = levels;
        return handler;
    }

    /// <summary>The player for a shooting level: the shooting steering across the whole lane, at the range's bounds and size.</summary>
    internal static (SpiderController, SplineFollower) Player(World world, ShootingSceneData data)
    {
        var carrier = world.CreateObject(RunnerScene.FollowerName);
        var follower = carrier.AddComponent<SplineFollower>();
        var player = world.CreateObject(RunnerScene.PlayerName, carrier.Transform);
        var controller = player.AddComponent<SpiderController>();
        var movement = world.DataSheets().Load<Movement>(MovementPath);
        controller.spiderBehaviours = new SpiderBehaviour?[] { movement, GameContent.FreePlay(world) };
        controller.splineMove = follower;
        controller.minClamp = data.minClamp;
        controller.maxClamp = data.maxClamp;
        var body = player.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var contact = player.AddComponent<SphereCollider>();
        contact.Radius = 0.7f * data.spiderScale;
        contact.Center = new Vector3(0f, 0.7f * data.spiderScale, 0f);
        controller.spiderHandler = PlayerCharacter.Build(world, player, data.spiderScale);
        TraversalRig.AddTo(world, controller);
        return (controller, follower);
    }

    // The lane is forty metres wide and the enemies come from far off: the play view rises and
    // looks a long way ahead, and follows the spider all the way across so its line of fire stays in the middle.
    internal static void WideView(SpiderCameraRig rig)
    {
        var view = rig.CameraFor(SpiderCameraRig.GamePlay);
        view.FollowOffset = new Vector3(0f, 10f, -12f);
        view.FieldOfView = 62f;
        if (view.LookAt != null) view.LookAt.LocalPosition = new Vector3(0f, 0.5f, 24f);
        var anchor = view.Follow?.SceneObject.GetComponent<CameraAnchor>();
        if (anchor != null) anchor.LateralFollow = 1f;
    }
}
