using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Splines;

/// <summary>
/// One computer racer: a slot carried along its own path by <see cref="splineMove"/>, wearing the
/// model its line-up gives it. It runs at <see cref="speed"/> from the start of the race, speeds up
/// whenever the player takes a super booster or a shield (and keeps it), stops when the level is
/// lost, and between those is pulled back onto its path after anything that threw it off.
/// </summary>
public class RacerAi : Behaviour
{
    /// <summary>Animator flag and triggers of the racer's model.</summary>
    public const string WalkFlag = "Walk", IdleTrigger = "Idle";

    /// <summary>What a shield taken by the player adds to every racer's speed.</summary>
    public const float ShieldExtraSpeed = 7f;

    /// <summary>The spawned model's animator.</summary>
    public Animator? animator;

    /// <summary>Follow speed from the line-up, world units per second.</summary>
    public float speed;

    public PhysicsBody? rigidbody;
    public Collider? collider;

    /// <summary>This racer's placement label.</summary>
    public PlacmentHolder? placmentHolder;

    /// <summary>Where the model is attached.</summary>
    public SceneObject? visual;

    /// <summary>Rate (per second) of the pull back onto the path.</summary>
    public float lerpSpeed;

    /// <summary>Carries the slot along its path.</summary>
    public SplineFollower? splineMove;

    /// <summary>Set once the racer has finished: the pull stops.</summary>
    public bool CanUpdate;

    /// <summary>The follower's speed when the slot was created.</summary>
    public float splineCurrentSpeed;

    protected override void Awake()
    {
        if (splineMove) splineCurrentSpeed = splineMove!.FollowSpeed;
        Subscribe(() => GameManagers.onGameplay += AssignSpeed, () => GameManagers.onGameplay -= AssignSpeed);
        Subscribe(() => GameManagers.onLevelFail += OnGameFail, () => GameManagers.onLevelFail -= OnGameFail);
        Subscribe(() => SuperBooster.onSupperBoostEnter += UpDateSpeed, () => SuperBooster.onSupperBoostEnter -= UpDateSpeed);
        Subscribe(() => ShieldBoost.onShieldBoostEnter += UpDateSpeedOnShield, () => ShieldBoost.onShieldBoostEnter -= UpDateSpeedOnShield);
    }

    // x and z are eased back to the path; y is left to whatever carries the racer up and down.
    protected override void FixedUpdate()
    {
        if (CanUpdate) return;
        float t = Math.Clamp(World.Clock.DeltaTime * lerpSpeed, 0f, 1f);
        var p = Transform.LocalPosition;
        if (p.X == 0f && p.Z == 0f) return;
        p.X += (0f - p.X) * t;
        p.Z += (0f - p.Z) * t;
        Transform.LocalPosition = p;
    }

    /// <summary>Takes a spawned model: hides any health display in it, puts it under <see cref="visual"/> and adopts its animator.</summary>
    public void AiSpider(SceneObject spider)
    {
        ArgumentNullException.ThrowIfNull(spider);
        foreach (var label in spider.GetComponentsInChildren<HealthUIHandler>(includeInactive: true)) label.SceneObject.SetActive(false);
        var holder = visual ? visual!.Transform : Transform;
        spider.Transform.SetParent(holder, worldPositionStays: false);
        spider.Transform.LocalPosition = Vector3.Zero;
        spider.Transform.LocalRotation = Quaternion.Identity;
        animator = spider.GetComponentInChildren<Animator>(includeInactive: true);
    }

    /// <summary>The race starts: the racer runs at its line-up speed and walks.</summary>
    public void AssignSpeed()
    {
        if (splineMove) splineMove!.FollowSpeed = speed;
        // The models walk on a flag of that name, which their machine treats as the walk trigger.
        if (animator) animator!.SetBool(WalkFlag, true);
    }

    /// <summary>Adds <paramref name="extra"/> to the follow speed.</summary>
    public void UpDateSpeed(float extra)
    {
        if (splineMove) splineMove!.FollowSpeed += extra;
    }

    public void UpDateSpeedOnShield() => UpDateSpeed(ShieldExtraSpeed);

    /// <summary>Back to the follower's speed at creation.</summary>
    public void ResetSpeed()
    {
        if (splineMove) splineMove!.FollowSpeed = splineCurrentSpeed;
    }

    /// <summary>The level is lost: the racer stops and stands.</summary>
    public void OnGameFail()
    {
        if (splineMove) splineMove!.FollowSpeed = 0f;
        SetSpideridel();
    }

    public void SetSpeed(float s) => speed = s;

    public void SetAiName(string name)
    {
        if (placmentHolder) placmentHolder!.SetAIName(name);
    }

    public void HidePlacement()
    {
        if (placmentHolder) placmentHolder!.CanvusHide();
    }

    public void SetSpideridel()
    {
        if (!animator) return;
        animator!.SetBool(WalkFlag, false);
        animator.SetTrigger(IdleTrigger);
    }
}
