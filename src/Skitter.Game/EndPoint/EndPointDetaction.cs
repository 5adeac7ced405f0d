using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Tweening;

/// <summary>
/// The entry of the end-point arena. When the spider crosses it the run changes character: the
/// spider loses its sideways control and is brought to the middle of the road, the controller lets
/// go, the follower walks it on at the arena speed <see cref="EndPointspeed"/> and the camera goes to
/// its end-point view; the spider's own level label is hidden so the pick-ups' labels read alone.
/// It acts once, however many of the spider's colliders cross it.
/// </summary>
public class EndPointDetaction : Behaviour
{
    /// <summary>Camera state trigger of the arena view.</summary>
    public const string EndPointCamTrigger = "EndPointCam";

    /// <summary>Local x the spider is brought to under its follower, and how long that takes (seconds).</summary>
    public const float CentreX = 0.5f, CentreSeconds = 0.5f;

    /// <summary>Raised when the spider enters the arena; emptied when the entry is destroyed.</summary>
    public static event Action? OnEndPointReached { add => s_OnEndPointReached.Value += value; remove => s_OnEndPointReached.Value -= value; }
    private static readonly WorldLocal<Action?> s_OnEndPointReached = new();

    /// <summary>The player, taken from <see cref="RefrenceManager"/> when the entry first runs.</summary>
    public SpiderController? spiderController;

    /// <summary>Follow speed inside the arena, world units per second.</summary>
    public float EndPointspeed;

    /// <summary>Its own trigger, switched off once the spider is in.</summary>
    public Collider? collider;

    private bool _reached;

    /// <summary>True once the spider has entered.</summary>
    public bool Reached => _reached;

    protected override void Start() => spiderController = RefrenceManager.Instance.spiderController;

    protected override void OnDestroy() => s_OnEndPointReached.Value = null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_reached) return;
        var spider = other.SceneObject.GetComponent<SpiderHandler>();
        if (spider == null) return;
        _reached = true;
        if (collider) collider!.Enabled = false;
        try { s_OnEndPointReached.Value?.Invoke(); }
        catch (Exception e) { Log.Error($"EndPointDetaction on '{Name}': an arena-reached handler failed: {e}"); }

        // Every arena scene holds a sword handler, sword level or not; the ring is put away here.
        SwordHandler.Instance.OnEndPointReached();
        // A boost still running ends now, so its speeds are given back before the arena speed is set.
        var references = RefrenceManager.Instance;
        if (references.shieldBoost) references.shieldBoost!.EndSpecialBooster();
        if (references.specialBooster) references.specialBooster!.EndSpecialBooster();

        var controller = spiderController ? spiderController : spider.GetComponent<SpiderController>();
        if (controller)
        {
            var runner = controller!.spiderBehaviours.Length > 0 ? controller.spiderBehaviours[0] : null;
            if (runner != null)
            {
                runner.movementRange.min = 0f;
                runner.movementRange.max = 0f;
            }
            controller.Transform.TweenLocalMoveX(CentreX, CentreSeconds);
            controller.StopController();
            if (controller.splineMove) controller.splineMove!.FollowSpeed = EndPointspeed;
            if (controller.cameraStateMachine) controller.cameraStateMachine!.SetTrigger(EndPointCamTrigger);
        }
        spider.DisableLevelCanvus(false);
    }
}
