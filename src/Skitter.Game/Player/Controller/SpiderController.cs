using System.Numerics;
using GameDevUtils;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Splines;
using STONEWAKE.HealthSystem;

/// <summary>
/// The player's root. On the runner track it rides as a child of the spline follower
/// <see cref="splineMove"/>, which carries it forward; the controller itself only hands control to
/// one of its <see cref="spiderBehaviours"/> at a time (0 runner steering, 1 free roaming), which
/// move the root through this component's frame and physics-step relays. It starts play on the
/// game-state events, stops it at the end of a level (hiding the character's label and model), carries the player onto and off the bonus
/// portal track, sends the camera state triggers, and takes the player's damage for its health.
/// </summary>
public class SpiderController : GameDevBehaviour, IDamageable
{
    /// <summary>Camera state trigger of the runner track.</summary>
    public const string GamePlayTrigger = "GamePlay";

    /// <summary>Camera state trigger of the bonus portal track.</summary>
    public const string BonusLevelTrigger = "BonusLevel";

    /// <summary>Animator trigger that brings the character to rest.</summary>
    public const string IdleTrigger = "Idle";

    /// <summary>The shared behaviour assets: entry 0 the runner <see cref="Movement"/>, entry 1 the <see cref="FreePlay"/> roaming.</summary>
    public SpiderBehaviour?[] spiderBehaviours = Array.Empty<SpiderBehaviour?>();

    /// <summary>The player's health; damage to the controller goes here.</summary>
    public HealthSystem spiderHealthSystem = new();

    /// <summary>The character on this root: model, level label and effects.</summary>
    public SpiderHandler? spiderHandler;

    /// <summary>The follower that carries the root along the track; removed at the end of the level.</summary>
    public SplineFollower? splineMove;

    /// <summary>The camera state machine, driven by named triggers.</summary>
    public Animator? cameraStateMachine;

    /// <summary>Lateral distances below and above the road's centre (world units), given to the runner's range when created.</summary>
    public float minClamp, maxClamp;

    /// <summary>Index of the behaviour in control (or last in control).</summary>
    public int currentBehaviour;

    /// <summary>Follow speed saved on entering the portal track, world units per second.</summary>
    public float currentSpeed;

    /// <summary>The root's local position under the follower, saved on entering the portal track.</summary>
    public Vector3 currentPos;

    /// <summary>The damage-receiver flag; the controller never sets it itself.</summary>
    public bool IsDestroyed { get; set; }

    protected override void Awake()
    {
        var behaviours = spiderBehaviours;
        for (int i = 0; i < behaviours.Length; i++) behaviours[i]?.Init(this);
        Subscribe(() => GameManagers.onGameplay += OnGameStart, () => GameManagers.onGameplay -= OnGameStart);
        Subscribe(() => GameManagers.onLevelComplete += OnGameEnd, () => GameManagers.onLevelComplete -= OnGameEnd);
        Subscribe(() => GameManagers.onLevelFail += OnFail, () => GameManagers.onLevelFail -= OnFail);
        var runner = behaviours.Length > 0 ? behaviours[0] : null;
        if (runner != null)
        {
            runner.movementRange.min = minClamp;
            runner.movementRange.max = maxClamp;
        }
    }


    /// <summary>Withdraws control from the current behaviour and gives it to entry <paramref name="behaviorIndex"/>.</summary>
    public void RunSpiderBehaviour(int behaviorIndex)
    {
        if ((uint)behaviorIndex >= (uint)spiderBehaviours.Length)
            throw new ArgumentOutOfRangeException(nameof(behaviorIndex), $"spider controller on '{Name}' has {spiderBehaviours.Length} behaviours; there is no entry {behaviorIndex}");
        var current = (uint)currentBehaviour < (uint)spiderBehaviours.Length ? spiderBehaviours[currentBehaviour] : null;
        if (current != null) current.CanControl = false;
        currentBehaviour = behaviorIndex;
        var next = spiderBehaviours[behaviorIndex];
        if (next != null) next.CanControl = true;
    }

    /// <summary>Withdraws control from every behaviour.</summary>
    public void StopController()
    {
        var behaviours = spiderBehaviours;
        for (int i = 0; i < behaviours.Length; i++)
            if (behaviours[i] != null) behaviours[i]!.CanControl = false;
    }

    /// <summary>Play starts: runner steering takes over and the camera goes to the track view.</summary>
    public void OnGameStart()
    {
        RunSpiderBehaviour(0);
        SetCameraTrigger(GamePlayTrigger);
    }

    /// <summary>The level is won: steering stops, the follower is removed and the body no longer takes part in physics contacts.</summary>
    public void OnGameEnd()
    {
        HideLevelLabel();
        StopController();
        if (splineMove)
        {
            splineMove!.FollowSpeed = 0f;
            World.Destroy(splineMove);
        }
        var body = Rigidbody;
        if (body != null) body.IsKinematic = true;
        var contact = Collider;
        if (contact != null) contact.Enabled = false;
        RestCharacter();
    }

    /// <summary>The level is lost: steering stops, the follower and the physics body are removed and contacts end.</summary>
    public void OnFail()
    {
        HideLevelLabel();
        StopController();
        if (splineMove) splineMove!.FollowSpeed = 0f;
        var body = Rigidbody;
        if (body != null) World.Destroy(body);
        if (splineMove) World.Destroy(splineMove);
        var contact = Collider;
        if (contact != null) contact.Enabled = false;
        RestCharacter();
    }

    /// <summary>The entry portal is touched: the track stops, the camera goes to the bonus view and the root's place on the track is kept.</summary>
    public void PortalEnter()
    {
        if (splineMove)
        {
            currentSpeed = splineMove!.FollowSpeed;
            splineMove.FollowSpeed = 0f;
        }
        SetCameraTrigger(BonusLevelTrigger);
        currentPos = Transform.LocalPosition;
    }

    /// <summary>The exit portal is touched: the root goes back under the follower where it was, at the speed it had.</summary>
    public void PortalExit()
    {
        if (splineMove)
        {
            Transform.SetParent(splineMove!.Transform, true);
            Transform.LocalPosition = currentPos;
            splineMove.FollowSpeed = currentSpeed;
        }
        SetCameraTrigger(GamePlayTrigger);
    }

    /// <summary>Hurts the player by <paramref name="damageAmount"/> at a world-space <paramref name="hitPoint"/>.</summary>
    public void Damage(float damageAmount, Vector3 hitPoint) => spiderHealthSystem.TakeDamage(damageAmount, hitPoint);

    /// <summary>Kills the player's health at once.</summary>
    public void DestroyObject() => spiderHealthSystem.Death();

    private void HideLevelLabel()
    {
        if (spiderHandler) spiderHandler!.DisableLevelCanvus(false);
    }

    // The character stops walking and its model goes; the result panel takes the screen.
    private void RestCharacter()
    {
        if (!spiderHandler) return;
        if (spiderHandler!.currentAnimator) spiderHandler.currentAnimator!.SetTrigger(IdleTrigger);
        if (spiderHandler.currentInsect) spiderHandler.currentInsect!.SetActive(false);
    }

    private void SetCameraTrigger(string trigger)
    {
        if (cameraStateMachine) cameraStateMachine!.SetTrigger(trigger);
    }
}
