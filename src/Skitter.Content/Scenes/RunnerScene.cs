using System.Numerics;
using Skitter.Content.Levels;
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
/// The runner scene ("Runner", index 1, with its own saved level counter): the game-state manager and the reference holder, the level handler that builds the
/// level from saved progress, the scene handler, the player root riding its follower (controller
/// with the shared runner and roaming behaviours, a kinematic body and collider, the spider
/// character), the run's level-to-model table, the camera rig, the screens with the touch panel, the
/// upgrade shop and the result panels, and the feedback managers. At home the follower stands at
/// the start line wearing the saved spider level; tap to play sets it going at the saved move speed
/// and hands steering to the player.
/// </summary>
public static class RunnerScene
{
    public const string Name = "Runner";


    /// <summary>Resource path of the scene's designer values (data/scenes/Runner.json).</summary>
    public const string DataPath = "scenes/Runner";

    public const string FollowerName = "Spline Follower";
    public const string PlayerName = "Player";

    public static SceneRecipe Recipe { get; } = new(Name, Build);


    /// <summary>Builds a runner scene in <paramref name="world"/> (the recipes' build; other scenes start from it).</summary>
    internal static void Build(World world)
    {
        var data = world.DataSheets().Load<RunnerSceneData>(DataPath);
        world.CreateObject(nameof(GameManagers)).AddComponent<GameManagers>();
        var references = world.CreateObject(nameof(RefrenceManager)).AddComponent<RefrenceManager>();

        // The scene's own look until the level's template brings its theme.
        TrackTheme.Meadow.ApplyTo(world);
        var controller = Player(world, data.minClamp, data.maxClamp, data.spiderScale);
        references.spiderController = controller;
        references.spiderHandler = controller.spiderHandler;
        Prefabs.Swords.SwordRing.AddTo(world, controller.Transform);
        RunnerBoosters.AddTo(world, references);
        SpiderSheets.AddUpgradeManager(world);
        references.levelHandler = RunnerLevels.AddLevelHandler(world, controller.splineMove!, data.levelCount);
        var arena = EndPoint.EndPointArena.AddTo(world, references.levelHandler);
        var sceneHandler = RunnerLevels.AddSceneHandler(world, world.Scenes.ActiveScene.Name, data.raceLevelOffSet);

        var screens = RunnerScreens.Build(world, data);
        LevelExits.Wire(sceneHandler, screens.Results.Complete, screens.Results.Fail);
        references.uiManager = screens.Handler;
        references.progressionSystem = screens.Results.Complete.Bar;
        FeedbackContent.AddTo(world, screens.Canvas);
        var rig = SpiderCameraRig.Create(world, controller);
        references.mainCam = rig.Camera;
        references.cameraSateController = rig.Controller;
        RunnerMoments.AddTo(world, controller.spiderHandler!, screens.Canvas.SceneObject.Transform.FindDeep(RunnerScreens.LevelPillName)?.SceneObject.GetComponent<Skitter.Engine.UI.UIRect>()).cameraShake = rig.Controller;
        RunnerFreePlay.AddTo(world, references, screens, sceneHandler, arena.GetComponent<EndPointUpdater>(), rig.Camera);
    }

    /// <summary>The player root riding its follower: the controller with the runner and roaming behaviours, a kinematic body, its contact sphere and the character at <paramref name="spiderScale"/>.</summary>
    internal static SpiderController Player(World world, float minClamp, float maxClamp, float spiderScale)
    {
        var carrier = world.CreateObject(FollowerName);
        var follower = carrier.AddComponent<SplineFollower>();

        var player = world.CreateObject(PlayerName, carrier.Transform);
        var controller = player.AddComponent<SpiderController>();
        controller.spiderBehaviours = new SpiderBehaviour?[] { GameContent.Movement(world), GameContent.FreePlay(world) };
        controller.splineMove = follower;
        controller.minClamp = minClamp;
        controller.maxClamp = maxClamp;

        // The follower carries the root, so its body follows the transform; contacts need it all the same.
        var body = player.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var contact = player.AddComponent<SphereCollider>();
        contact.Radius = 0.7f * spiderScale;
        contact.Center = new Vector3(0f, 0.7f * spiderScale, 0f);

        controller.spiderHandler = PlayerCharacter.Build(world, player, spiderScale);
        TraversalRig.AddTo(world, controller);
        return controller;
    }
}
