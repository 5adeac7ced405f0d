using System.Collections;
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Routines;
using Skitter.Engine.Tweening;

/// <summary>
/// A cutter (a spinning saw). A spider that touches it without a shield is knocked off the track in
/// a short tumble, watched by a camera that stops following, and the level fails a second (plus
/// <see cref="DelayInDead"/>) later; a shielded spider passes untouched. Only the player's character
/// counts (an object carrying a <see cref="SpiderHandler"/>).
/// </summary>
public class CuttFail : Behaviour
{
    /// <summary>Seconds of the knock-off jump and spin.</summary>
    public const float KnockSeconds = 0.5f;

    /// <summary>Height of the knock-off jump, world units.</summary>
    public const float KnockPower = 3f;

    /// <summary>Seconds between the contact and the fall, before <see cref="DelayInDead"/>.</summary>
    public const float FallDelay = 1f;

    /// <summary>Extra seconds before the fail.</summary>
    public float DelayInDead;

    /// <summary>Its local position is how far (in the spider's parent's space) the knock-off throws the spider.</summary>
    public Transform? centerPoint;

    /// <summary>Euler degrees the spider spins by while it is thrown.</summary>
    public Vector3 rotation;

    /// <summary>The player, taken from the scene's references when created.</summary>
    public SpiderController? spiderController;

    /// <summary>Set on the fatal contact; later contacts are ignored.</summary>
    public bool isSpiderDead;

    /// <summary>Follows the shield booster: true while a shield runs.</summary>
    public bool isShield;

    protected override void Awake()
    {
        spiderController = RefrenceManager.Instance.spiderController;
        // The shield pair is heard only while the cutter is on the road and switched on.
        SubscribeWhileEnabled(h => ShieldBoost.onShieldBoostEnter += h, h => ShieldBoost.onShieldBoostEnter -= h, ActivateShield);
        SubscribeWhileEnabled(h => ShieldBoost.onShieldBoostExit += h, h => ShieldBoost.onShieldBoostExit -= h, DeactivateShield);
    }

    /// <summary>The shield started.</summary>
    public void ActivateShield() => isShield = true;

    /// <summary>The shield ended.</summary>
    public void DeactivateShield() => isShield = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isShield || isSpiderDead) return;
        if (other.SceneObject.GetComponent<SpiderHandler>() == null) return;
        isSpiderDead = true;
        StartCoroutine(KnockOff());
    }

    private IEnumerator KnockOff()
    {
        var player = spiderController;
        PhysicsBody? body = null;
        if (player)
        {
            player!.StopController();
            var contact = player.Collider;
            if (contact != null) contact.Enabled = false;
            body = player.Rigidbody;
            if (body != null) body.Constraints = BodyConstraints.None;
        }
        var camera = RefrenceManager.Instance.cameraSateController;
        if (camera) camera!.DisableBrain();

        if (player)
        {
            var offset = centerPoint != null ? centerPoint.LocalPosition : Vector3.Zero;
            player!.Transform.TweenLocalJump(offset, KnockPower, 1, KnockSeconds).AsRelative();
            player.Transform.TweenRotate(rotation, KnockSeconds).AsRelative();
        }
        yield return WaitForSeconds.Of(FallDelay);
        yield return WaitForSeconds.Of(DelayInDead);

        if (body != null && body.IsAlive) body.IsKinematic = false;
        if (camera) camera!.ShakeCamera();
        Action();
    }

    /// <summary>The fatal end of a cut: sound, pulse, and the level fails.</summary>
    public void Action()
    {
        SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.Hurdle, 1f);
        ViberationManager.Instance?.HardVibrate();
        isSpiderDead = true;
        GameManagers.changeGameState?.Invoke(GameState.Fail);
    }
}
