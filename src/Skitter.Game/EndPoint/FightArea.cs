using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Physics;
using Skitter.Engine.Resources;
using Skitter.Engine.Tweening;

/// <summary>
/// A tap-to-attack stage at the end of some arenas. When the spider walks in it stops following
/// the track, grows to a champion's size under the fight camera, and each tap fires a shot that
/// jumps to <see cref="hitPoint"/> while the fight area plays its hit. The taps only animate; the
/// level ends through the rest of the arena. Entering also switches later arenas to their second look.
/// </summary>
public class FightArea : Behaviour
{
    /// <summary>Camera state trigger of the fight view.</summary>
    public const string FightTrigger = "Fight";

    /// <summary>Animation trigger of the fight area's hit and the spider's bite.</summary>
    public const string AttackTrigger = "Attack";

    /// <summary>The spider's scale in the fight, and seconds it takes to grow to it.</summary>
    public const float FightScale = 2.2f, GrowSeconds = 1f;

    /// <summary>Height and seconds of a shot's jump; a shot is removed this long after it was made.</summary>
    public const float ShotJumpPower = 4f, ShotSeconds = 1f;

    /// <summary>Template of the shot effect.</summary>
    public Prefab? particalprefeb;

    /// <summary>Where shots fly to.</summary>
    public Transform? hitPoint;

    /// <summary>True while taps shoot: from the spider's arrival until the level completes.</summary>
    public bool canShoot;

    /// <summary>The fight area's own animation.</summary>
    public Animator? animator;

    /// <summary>The tap hint, shown once the spider has grown.</summary>
    public SceneObject? tap;

    /// <summary>The arena's look, told that a fight area was entered.</summary>
    public EndPointUpdater? endPointUpdater;

    private SpiderController? _fighter;
    private InputSystem? _input;
    private static readonly Action<object?> ShowTapCall = static f => ((FightArea)f!).ShowTap();

    protected override void Awake() => Subscribe(() => GameManagers.onLevelComplete += OnComplete, () => GameManagers.onLevelComplete -= OnComplete);


    protected override void OnTriggerEnter(Collider other)
    {
        var controller = other.SceneObject.GetComponent<SpiderController>();
        if (controller == null || ReferenceEquals(controller, _fighter)) return;
        _fighter = controller;
        canShoot = true;
        if (animator) animator!.SetTrigger(AttackTrigger);
        if (controller.cameraStateMachine) controller.cameraStateMachine!.SetTrigger(FightTrigger);
        var spiderAnimator = SpiderAnimator(controller);
        if (spiderAnimator) spiderAnimator!.SetBool(SpiderHandler.WalkBool, false);
        controller.Transform.TweenScale(FightScale, GrowSeconds).OnComplete(ShowTapCall, this);
        var body = controller.Rigidbody;
        if (body) body!.IsKinematic = true;
        if (controller.splineMove) World.Destroy(controller.splineMove);
        if (endPointUpdater) endPointUpdater!.UpDateTrack();
    }

    protected override void Update()
    {
        if (!canShoot) return;
        _input ??= World.GetSystem<InputSystem>();
        if (!_input.PointerDown) return;
        ShootParticle();
        if (tap) tap!.SetActive(false);
        var spiderAnimator = _fighter ? SpiderAnimator(_fighter!) : null;
        if (spiderAnimator) spiderAnimator!.SetTrigger(AttackTrigger);
    }

    /// <summary>Fires one shot from the fight area to <see cref="hitPoint"/>, removed after a second.</summary>
    public void ShootParticle()
    {
        if (particalprefeb != null)
        {
            var shot = World.Instantiate(particalprefeb, Transform.Position, null);
            if (hitPoint != null && hitPoint.SceneObject.IsAlive) shot.Transform.TweenJump(hitPoint.Position, ShotJumpPower, 1, ShotSeconds);
            World.Destroy(shot, ShotSeconds);
        }
        if (animator) animator!.SetTrigger(AttackTrigger);
    }

    /// <summary>The level is over: taps no longer shoot.</summary>
    public void OnComplete() => canShoot = false;

    private void ShowTap()
    {
        if (tap && canShoot) tap!.SetActive(true);
    }

    private static Animator? SpiderAnimator(SpiderController controller)
    {
        var handler = controller.spiderHandler;
        return handler && handler!.currentAnimator ? handler.currentAnimator : null;
    }
}
