using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Tweening;

/// <summary>
/// A trampoline. The spider that lands on it is thrown in an arc to <see cref="jumpTarget"/>, with a
/// shake of the camera, a bounce of the pad, the jump sound and a hard pulse. The arc runs on the
/// physics step and on real time, so it lands the same however the game's time is scaled. A computer
/// racer that runs over it is thrown the same way, without the shake and the pulse.
/// </summary>
public class Jump : Behaviour
{
    /// <summary>Where the spider lands.</summary>
    public SceneObject? jumpTarget;

    /// <summary>Height of the arc above the straight line, world units.</summary>
    public float jumpHight;

    /// <summary>Seconds the arc takes.</summary>
    public float jumpSpeed;

    /// <summary>The pad's bounce, restarted on every launch.</summary>
    public TweenPlayer? trempolineAnimation;

    /// <summary>Kept for the designer; the arc is linear.</summary>
    public Ease easeType = Ease.Linear;

    /// <summary>Kept for the designer; the arc is linear.</summary>
    public float[]? easeCurve;

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.SceneObject.GetComponent<SpiderController>();
        if (player == null)
        {
            var racer = other.SceneObject.GetComponent<RacerAi>();
            if (racer != null) LaunchRacer(racer);
            return;
        }
        var body = player.Rigidbody;
        if (body != null) body.IsKinematic = true;
        var camera = RefrenceManager.Instance.cameraSateController;
        if (camera) camera!.ShakeCamera();
        if (trempolineAnimation) trempolineAnimation!.RestartAll();
        Launch(player.Transform, body);
        SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.Jump, 1f);
        ViberationManager.Instance?.HardVibrate();
    }

    // A computer racer gets the same throw and the jump sound; the camera and the pulses are the player's.
    private void LaunchRacer(RacerAi racer)
    {
        var body = racer.rigidbody;
        if (body != null && body.IsAlive) body.IsKinematic = true;
        if (trempolineAnimation) trempolineAnimation!.RestartAll();
        Launch(racer.Transform, body != null && body.IsAlive ? body : null);
        SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.Jump, 1f);
    }

    private void Launch(Transform root, PhysicsBody? body)
    {
        if (!jumpTarget)
        {
            Log.Warning($"trampoline '{Name}' has no jump target; the spider is not thrown");
            if (body != null) body.IsKinematic = false;
            return;
        }
        root.TweenJump(jumpTarget!.Transform.Position, jumpHight, 1, jumpSpeed)
            .WithEase(Ease.Linear)
            .OnPhysicsStep()
            .IgnoreTimeScale()
            .OnComplete(() =>
            {
                if (body != null && body.IsAlive) body.IsKinematic = false;
            });
    }
}
