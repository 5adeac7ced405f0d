using System.Collections;
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Tweening;

/// <summary>
/// A gate at one end of a wall section. At the enter gate the spider hops onto the wall and runs
/// along it on its side at a fixed speed with steering withdrawn; at the exit gate it hops back onto
/// the road, steering and its own speed return. Tilts are in the follower's frame, so a wall on a
/// curve reads the same as one on a straight.
/// </summary>
public class Climb : Behaviour
{
    /// <summary>Seconds of the hop onto or off the wall.</summary>
    public const float HopSeconds = 0.3f;

    /// <summary>Seconds the tilt onto or off the wall takes.</summary>
    public const float TiltSeconds = 0.5f;

    /// <summary>Tilt of the player root on the wall, and of its character (degrees, about the heading).</summary>
    public static readonly Vector3 RootTilt = new(0f, 0f, -10f), CharacterTilt = new(0f, 0f, -75f);

    /// <summary>Whether this is the wall's enter or exit gate.</summary>
    public ClimbGate climbGate;

    /// <summary>Where the spider hops to.</summary>
    public SceneObject? jumpTarget;

    /// <summary>The player that touched the gate last.</summary>
    public SpiderController? spiderController1;

    /// <summary>The follow speed recorded at play start, put back at the exit.</summary>
    public float cureentSpeed;

    protected override void Awake() => Subscribe(() => GameManagers.onGameplay += OnStart, () => GameManagers.onGameplay -= OnStart);


    private void OnStart()
    {
        if (IsActiveAndEnabled) RunAfter(TraversalSpeed.RecordDelay, RecordSpeedCall, this);
    }

    private static readonly Action<object?> RecordSpeedCall = static c => ((Climb)c!).RecordSpeed();

    private void RecordSpeed()
    {
        var follower = TraversalSpeed.PlayerFollower();
        if (follower != null) cureentSpeed = follower.FollowSpeed;
    }

    /// <summary>Sets both lateral distances of the runner steering to <paramref name="clampValue"/>.</summary>
    public void UpdateClamingValue(float clampValue) => TraversalSpeed.Clamp(spiderController1 ?? RefrenceManager.Instance.spiderController, clampValue);

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.SceneObject.GetComponent<SpiderController>();
        if (player == null) return;
        spiderController1 = player;
        if (climbGate == ClimbGate.ClimbEnter) Enter(player);
        else Exit(player);
    }

    private void Enter(SpiderController player)
    {
        if (player.splineMove) player.splineMove!.FollowSpeed = TraversalSpeed.PieceSpeed;
        var runner = TraversalSpeed.Runner(player);
        if (runner != null) runner.CanControl = false;
        var body = player.Rigidbody;
        if (body != null) body.IsKinematic = true;
        Hop(player, RootTilt, CharacterTilt - RootTilt);
    }

    private void Exit(SpiderController player)
    {
        var runner = TraversalSpeed.Runner(player);
        if (runner != null) runner.CanControl = true;
        if (player.splineMove) player.splineMove!.FollowSpeed = cureentSpeed;
        var body = player.Rigidbody;
        if (body != null) body.IsKinematic = false;
        Hop(player, Vector3.Zero, Vector3.Zero);
    }

    private void Hop(SpiderController player, Vector3 rootTilt, Vector3 characterTilt)
    {
        var root = player.Transform;
        if (jumpTarget) root.TweenJump(jumpTarget!.Transform.Position, 1f, 1, HopSeconds).WithEase(Ease.Linear);
        else Log.Warning($"climb gate '{Name}' has no jump target; the spider stays where it is");
        root.TweenLocalRotate(rootTilt, TiltSeconds);
        if (root.ChildCount > 0) root.GetChild(0).TweenLocalRotate(characterTilt, TiltSeconds);
    }
}
