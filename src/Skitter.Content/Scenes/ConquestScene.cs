/*
 * Builds the whole scene in one pass, passing references from one object to the next instead of
 * looking them up by name. Build loads two data sheets, names the physics layers, then makes the
 * screens, the follow point with its camera, the steering point and the swarm's manager. The level
 * table comes last because each entry holds the prototype, manager, steering and count label made
 * before it. The follow point's switcher is shared by the camera handling, the manager, the count
 * label and the level handler, so it has to exist before them.
 */
using System.Globalization;
using System.Numerics;
using Skitter.Content.Conquest;
using Skitter.Content.Levels;
using Skitter.Content.Models.Spiders;
using Skitter.Content.Prefabs.Conquest;
using Skitter.Content.Prefabs.Feedback;
using Skitter.Content.Scenes.Panels;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;
using Spider_Conquest_Mechanics.Scripts.Gate_Systems;
using Spider_Conquest_Mechanics.Scripts.Spider_Ai_Systems;

namespace Skitter.Content.Scenes;

/// <summary>
/// The conquest bonus scene ("Conquest", build index 2, loaded after a level that filled the skin
/// bar): the game-state manager, the level table (one inactive entry per level file; the handler
/// switches on and so builds only the chosen one), the swarm's keeper with its parked prototype
/// spider wearing the last unlocked skin, the camera whose follow point rides with the swarm, the
/// touch listener that moves the steering point, the swarm's count, the screens and the scene
/// schedule. Tap to play sets the swarm walking; a drag steers it.
/// </summary>
public static class ConquestScene
{
    public const string Name = "Conquest";

    /// <summary>Resource path of the scene's designer values (data/scenes/Conquest.json).</summary>
    public const string DataPath = "scenes/Conquest";

    /// <summary>Resource path prefix of the level files (data/levels/conquest/LevelN.json).</summary>
    public const string FilePrefix = "levels/conquest/Level";

    /// <summary>
    /// Layer indices, not masks: a mask is made by shifting, so 8 becomes 1 &lt;&lt; 8 = 256 and 9
    /// becomes 1 &lt;&lt; 9 = 512. Passing an index where a mask is expected would select other
    /// layers.
    /// </summary>
    public const int SwarmLayer = 8, WallLayer = 9;
    public const string SwarmLayerName = "ConquestSwarm", WallLayerName = "ConquestWall";

    public const string FollowName = "CameraFollow";
    public const string SteeringName = "SteeringTarget";
    public const string CountName = "SwarmCount";

    public static SceneRecipe Recipe { get; } = new(Name, Build);

    /// <summary>Resource path of conquest level <paramref name="index"/>'s file.</summary>
    public static string FilePath(int index) => FilePrefix + index.ToString(CultureInfo.InvariantCulture);

    private static void Build(World world)
    {
        var data = world.DataSheets().Load<ConquestSceneData>(DataPath);
        // The runner's sheet is loaded here only for raceLevelOffSet, which the scene handler
        // takes below.
        var runner = world.DataSheets().Load<RunnerSceneData>(RunnerScene.DataPath);
        world.CreateObject(nameof(GameManagers)).AddComponent<GameManagers>();
        var references = world.CreateObject(nameof(RefrenceManager)).AddComponent<RefrenceManager>();
        Layers(world);

        // The screens are built before the scene handler is wired, since LevelExits.Wire needs
        // their complete and fail panels.
        var screens = ConquestScreens.Build(world);
        references.progressionSystem = screens.Bar;
        FeedbackContent.AddTo(world, screens.Canvas);
        var scenes = RunnerLevels.AddSceneHandler(world, world.Scenes.ActiveScene.Name, runner.raceLevelOffSet);
        LevelExits.Wire(scenes, screens.Complete, screens.Fail);

        var follow = world.CreateObject(FollowName);
        follow.Transform.Position = new Vector3(0f, 0f, 1f);
        var switcher = world.CreateObject(nameof(CameraTargetSwitcher)).AddComponent<CameraTargetSwitcher>();
        switcher.follwer = follow.Transform;
        switcher.speed = data.cameraSpeed;
        references.mainCam = Camera(world, follow.Transform, data);

        var steeringObject = world.CreateObject(SteeringName);
        // The lead is measured here from the world's origin, while the follow point starts at z =
        // 1: with the default lead of 9 the two start 8 m apart.
        steeringObject.Transform.Position = new Vector3(0f, 0f, data.steeringLead);
        var steering = steeringObject.AddComponent<SwarmSteering>();
        steering.follow = follow.Transform;
        steering.lead = data.steeringLead;
        world.CreateObject(nameof(TouchListener)).AddComponent<TouchListener>().target = steeringObject.Transform;

        var swarmRoot = world.CreateObject("Swarm");
        // The prototype gets its own layer as an index but the walls as a mask.
        int wallMask = 1 << WallLayer;
        var prototype = SwarmSpiderPrefab.Build(world, swarmRoot.Transform, SwarmSpiderModels.Sheet(world), SwarmLayer, wallMask);
        var manager = world.CreateObject(nameof(MultiplierManager)).AddComponent<MultiplierManager>();
        manager.cameraTargetSwitcher = switcher;
        manager.prototype = prototype;
        manager.laneSpread = data.laneSpread;
        manager.spawnScatter = data.spawnScatter;
        manager.swarmLayerMask = 1 << SwarmLayer;

        var count = CountLabel(world, switcher);
        var handler = world.CreateObject(nameof(ConquestLevelHandler)).AddComponent<ConquestLevelHandler>();
        handler.cameraTarget = switcher;
        handler.levels = Levels(world, data.levelCount, prototype, manager, steering, count);
    }

    private static void Layers(World world)
    {
        // Runs before any spider or level object is created, so the layer rules already hold when
        // the first of them appears.
        var physics = world.GetSystem<PhysicsWorld>();
        physics.SetLayerName(SwarmLayer, SwarmLayerName);
        physics.SetLayerName(WallLayer, WallLayerName);
        // Thousands of spiders walk shoulder to shoulder: they never test each other.
        physics.SetLayerCollision(SwarmLayer, SwarmLayer, false);
    }

    /// <summary>
    /// Makes count entries, numbered from 0: a count of 8 gives ConquestLevel0 to ConquestLevel7,
    /// reading Level0 to Level7. ConquestSceneData.Check accepts counts from 1 to 1000.
    /// </summary>
    private static ConquestLevelInfo[] Levels(World world, int count, SpiderAis prototype, MultiplierManager manager, SwarmSteering steering, SwarmCountLabel label)
    {
        var levels = new ConquestLevelInfo[count];
        for (int i = 0; i < count; i++)
        {
            var o = world.CreateObject("ConquestLevel" + i.ToString(CultureInfo.InvariantCulture));
            // Switched off before the builder is attached, so the builder's fields are all filled
            // in by the time the handler switches the object on.
            o.SetActive(false);
            var entry = new ConquestLevelInfo { levelData = o };
            var builder = o.AddComponent<ConquestLevelBuilder>();
            builder.file = FilePath(i);
            // Every entry falls back to level 0's file, entry 0 included.
            builder.fallbackFile = FilePath(0);
            builder.entry = entry;
            builder.prototype = prototype;
            builder.swarm = manager;
            builder.steering = steering;
            builder.countLabel = label;
            builder.wallLayer = WallLayer;
            levels[i] = entry;
        }
        return levels;
    }

    private static Camera Camera(World world, Transform follow, ConquestSceneData data)
    {
        var rig = world.CreateObject("Conquest Camera Rig");
        var cameraObject = world.CreateObject("Main Camera", rig.Transform);
        // The type is written in full because this class has a method named Camera, which the
        // short name would mean in this expression.
        cameraObject.Tag = Skitter.Engine.Cameras.Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = data.fieldOfView;
        camera.SetClipPlanes(0.3f, 400f);
        cameraObject.AddComponent<CameraBrain>();
        // The aim point is a child of the follow point, so it moves along with it and stays 5 m
        // ahead. With the default height of 13 and distance back of 10, the camera looks at a spot
        // 15 m in front of it and 13 m below, about 41 degrees down.
        var aim = world.CreateObject("CameraAim", follow);
        aim.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        var view = world.CreateObject("CM Conquest", rig.Transform).AddComponent<VirtualCamera>();
        view.Follow = follow;
        view.FollowOffset = new Vector3(0f, data.cameraHeight, -data.cameraBack);
        view.LookAt = aim.Transform;
        view.FieldOfView = data.fieldOfView;
        return camera;
    }

    private static SwarmCountLabel CountLabel(World world, CameraTargetSwitcher switcher)
    {
        var o = world.CreateObject(CountName);
        var text = o.AddComponent<TextLabel3D>();
        text.FontSize = 1.1f;
        text.Color = Color.White;
        text.OutlineColor = new Color(0.1f, 0.12f, 0.3f);
        text.OutlineWidth = 0.14f;
        text.Billboard = true;
        var label = o.AddComponent<SwarmCountLabel>();
        label.label = text;
        // This field takes the follow point's switcher, not the Camera component.
        label.camera = switcher;
        return label;
    }
}
