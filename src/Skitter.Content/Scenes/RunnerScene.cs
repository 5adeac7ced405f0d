using System.Numerics;
using Skitter.Content.Prefabs.Feedback;
using Skitter.Content.Prefabs.Player;
using Skitter.Content.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;
using Skitter.Engine.Splines;

namespace Skitter.Content.Scenes;

/// <summary>
/// The runner scene ("Runner", index 1): the game-state manager and the reference holder, a meadow
/// track, the player root riding its follower (controller with the shared runner and roaming
/// behaviours, a kinematic body and collider, the spider character), the run's level-to-model
/// table, the camera rig, the screens with the touch panel and the upgrade shop, and the feedback
/// managers. At home the follower stands at the start line wearing the saved spider level; tap to
/// play sets it going at the saved move speed and hands steering to the player.
/// </summary>
public static class RunnerScene
{
    public const string Name = "Runner";

    /// <summary>Resource path of the scene's designer values (data/scenes/Runner.json).</summary>
    public const string DataPath = "scenes/Runner";

    public const string FollowerName = "Spline Follower";
    public const string PlayerName = "Player";

    public static SceneRecipe Recipe { get; } = new(Name, Build);

    private static void Build(World world)
    {
        var data = world.DataSheets().Load<RunnerSceneData>(DataPath);
        world.CreateObject(nameof(GameManagers)).AddComponent<GameManagers>();
        var references = world.CreateObject(nameof(RefrenceManager)).AddComponent<RefrenceManager>();

        var track = RunnerTrack.Build(world, data, TrackTheme.Meadow, world.Random.Seed);
        var controller = Player(world, data, track);
        references.spiderController = controller;
        references.spiderHandler = controller.spiderHandler;
        SpiderSheets.AddUpgradeManager(world);

        var screens = RunnerScreens.Build(world, data);
        references.uiManager = screens.Handler;
        FeedbackContent.AddTo(world, screens.Canvas);
        var rig = SpiderCameraRig.Create(world, controller);
        references.mainCam = rig.Camera;
        references.cameraSateController = rig.Controller;
    }

    private static SpiderController Player(World world, RunnerSceneData data, RunnerTrack track)
    {
        var carrier = world.CreateObject(FollowerName);
        var follower = carrier.AddComponent<SplineFollower>();
        follower.SetPath(track.Path, track.Path.DistanceToPercent(track.StartDistance));

        var player = world.CreateObject(PlayerName, carrier.Transform);
        var controller = player.AddComponent<SpiderController>();
        controller.spiderBehaviours = new SpiderBehaviour?[] { GameContent.Movement(world), GameContent.FreePlay(world) };
        controller.splineMove = follower;
        controller.minClamp = data.minClamp;
        controller.maxClamp = data.maxClamp;

        // The follower carries the root, so its body follows the transform; contacts need it all the same.
        var body = player.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var contact = player.AddComponent<SphereCollider>();
        contact.Radius = 0.7f * data.spiderScale;
        contact.Center = new Vector3(0f, 0.7f * data.spiderScale, 0f);

        controller.spiderHandler = PlayerCharacter.Build(world, player, data.spiderScale);
        return controller;
    }
}
