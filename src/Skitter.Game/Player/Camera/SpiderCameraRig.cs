using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;

/// <summary>
/// The player's camera set-up, made in one call: a state machine (an animator with the states
/// "GamePlay", "BonusLevel", "EndPointCam", "Fight" and "FreePlay", each entered by the trigger of
/// the same name from any state), one virtual camera per state bound through a state-driven rig,
/// the main camera with its brain blending between them, and the <see cref="CameraSateController"/>
/// that shakes them. The track views sit behind and above the spider on the road's heading and look
/// ahead along it; the city view keeps the world's bearing.
/// </summary>
public sealed class SpiderCameraRig
{
    public const string GamePlay = "GamePlay";
    public const string BonusLevel = "BonusLevel";
    public const string EndPointCam = "EndPointCam";
    public const string Fight = "Fight";
    public const string FreePlay = "FreePlay";

    /// <summary>The states in the order their cameras are made.</summary>
    public static readonly string[] States = { GamePlay, BonusLevel, EndPointCam, Fight, FreePlay };

    private static readonly Lazy<AnimatorController> s_stateMachine = new(BuildStateMachine);
    private readonly Dictionary<string, VirtualCamera> _cameras = new(StringComparer.Ordinal);

    private SpiderCameraRig(SceneObject root) { Root = root; }

    /// <summary>The camera states shared by every rig (a designer asset: one for the run).</summary>
    public static AnimatorController StateMachineController => s_stateMachine.Value;

    /// <summary>The rig's root: state machine, state-driven rig and camera controller live here.</summary>
    public SceneObject Root { get; }

    /// <summary>The main camera (tagged "MainCamera").</summary>
    public Camera Camera { get; private set; } = null!;

    public CameraBrain Brain { get; private set; } = null!;

    /// <summary>The camera state machine; give it to the spider controller's <c>cameraStateMachine</c>.</summary>
    public Animator StateMachine { get; private set; } = null!;

    public StateDrivenCameraRig StateRig { get; private set; } = null!;

    public CameraSateController Controller { get; private set; } = null!;

    /// <summary>The virtual camera shown in <paramref name="state"/>.</summary>
    public VirtualCamera CameraFor(string state) =>
        _cameras.TryGetValue(state, out var camera) ? camera : throw new KeyNotFoundException($"the spider camera rig has no state '{state}' (it has {string.Join(", ", States)})");

    /// <summary>
    /// Builds the rig for <paramref name="player"/>: its views follow the player's root, its state
    /// machine becomes the controller's <c>cameraStateMachine</c>, and an existing
    /// <see cref="RefrenceManager"/> of the scene gets the camera and the camera controller.
    /// </summary>
    public static SpiderCameraRig Create(World world, SpiderController player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var rig = Create(world, player.Transform);
        player.cameraStateMachine = rig.StateMachine;
        var references = world.FindObjectOfType<RefrenceManager>();
        if (references != null)
        {
            references.mainCam = rig.Camera;
            references.cameraSateController = rig.Controller;
        }
        return rig;
    }

    /// <summary>Builds the rig with every view following <paramref name="target"/> (the spider's root).</summary>
    public static SpiderCameraRig Create(World world, Transform target)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(target);
        var root = world.CreateObject("Spider Camera Rig");
        var rig = new SpiderCameraRig(root);
        world.BuildInPass(_ => rig.Build(target));
        return rig;
    }

    private void Build(Transform target)
    {
        var world = Root.World;
        var cameraObject = world.CreateObject("Main Camera", Root.Transform);
        cameraObject.Tag = Camera.MainCameraTag;
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = 55f;
        Camera.SetClipPlanes(0.3f, 400f);
        Brain = cameraObject.AddComponent<CameraBrain>();
        Brain.DefaultBlendTime = 0.8f;
        Brain.BlendCurve = CameraBlendCurve.EaseInOut;

        StateMachine = Root.AddComponent<Animator>();
        StateMachine.Controller = StateMachineController;
        StateRig = new StateDrivenCameraRig { Animator = StateMachine };
        foreach (var view in Views()) StateRig.Map(view.State, MakeView(target, view));
        Root.AddComponent(StateRig);

        Controller = Root.AddComponent<CameraSateController>();
        Controller.vCamGamePlay = CameraFor(GamePlay);
        Controller.vCamFreePlay = CameraFor(FreePlay);
        Controller.cameraBrain = Brain;
        Controller.myNoiseProfile = new NoiseProfile
        {
            PositionAmplitude = new Vector3(0.3f, 0.3f, 0f),
            PositionFrequency = 9f,
            RotationAmplitude = new Vector3(1.5f, 1.5f, 3f),
            RotationFrequency = 9f,
        };
    }

    /// <summary>One view: where the camera sits and what it aims at, both in the anchor's frame (x right, y up, z ahead).</summary>
    private readonly record struct View(string State, Vector3 Offset, Vector3 Aim, float LateralFollow, bool UseHeading, float FieldOfView, float Damping, float? BlendIn);

    // Portrait runner: the road runs up the screen, so the camera sits well above and behind and
    // aims ahead of the spider, leaving most of the picture for what is coming.
    private static View[] Views() => new View[]
    {
        new(GamePlay, new Vector3(0f, 6f, -7.5f), new Vector3(0f, 0.5f, 5f), 0.5f, true, 55f, 0f, null),
        new(BonusLevel, new Vector3(0f, 7.5f, -8.5f), new Vector3(0f, 0.5f, 6f), 0.5f, true, 58f, 0f, null),
        new(EndPointCam, new Vector3(5f, 11f, -6.5f), new Vector3(0f, 0f, 5f), 0.5f, true, 60f, 0f, 1.2f),
        new(Fight, new Vector3(3f, 4.5f, -6f), new Vector3(0f, 0.5f, 1.5f), 1f, true, 55f, 0f, null),
        // The city spider is two and a half times its track size: the city view stands well back, and
        // looks down steeply enough that the houses beside and behind it never come between.
        new(FreePlay, new Vector3(0f, 30f, -13f), new Vector3(0f, 0f, 3f), 1f, false, 52f, 0.2f, 1.2f),
    };

    private VirtualCamera MakeView(Transform target, View view)
    {
        var world = Root.World;
        var anchorObject = world.CreateObject($"{view.State} Anchor", Root.Transform);
        var anchor = anchorObject.AddComponent<CameraAnchor>();
        anchor.Target = target;
        anchor.LateralFollow = view.LateralFollow;
        anchor.UseHeading = view.UseHeading;
        var aim = world.CreateObject($"{view.State} Aim", anchorObject.Transform);
        aim.Transform.LocalPosition = view.Aim;

        var camera = world.CreateObject($"CM {view.State}", Root.Transform).AddComponent<VirtualCamera>();
        camera.Follow = anchorObject.Transform;
        camera.FollowSpace = FollowSpace.Target;
        camera.FollowOffset = view.Offset;
        camera.LookAt = aim.Transform;
        camera.FieldOfView = view.FieldOfView;
        camera.PositionDamping = view.Damping;
        camera.BlendInTime = view.BlendIn;
        _cameras[view.State] = camera;
        return camera;
    }

    private static AnimatorController BuildStateMachine()
    {
        var controller = new AnimatorController("Camera States");
        foreach (var state in States)
        {
            controller.AddState(state);
            controller.AddTrigger(state);
        }
        controller.DefaultState = controller.FindState(GamePlay);
        // Re-entering the current state is allowed so a repeated trigger is used up at once instead
        // of waiting to pull the camera back after the next change.
        foreach (var state in States) controller.AddAnyStateTransition(state).If(state).AllowSelf();
        return controller;
    }
}
