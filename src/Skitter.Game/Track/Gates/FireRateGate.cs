using Skitter.Engine.Core;
using Skitter.Engine.Physics;

/// <summary>A gate of the shooting levels: the first time the player spider runs through it, it speeds up the gun by <see cref="fireratevalue"/> and goes.</summary>
public class FireRateGate : Behaviour
{
    /// <summary>Set on the first contact; the gate never acts twice.</summary>
    public bool _alreadyHit;

    /// <summary>Seconds taken off the gun's interval between shots.</summary>
    public float fireratevalue;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_alreadyHit) return;
        if (other.GetComponent<SpiderController>() == null) return;
        _alreadyHit = true;
        Action();
        SceneObject.SetActive(false);
    }

    /// <summary>Shortens the interval between the scene's gun's shots and plays the gate's swoosh.</summary>
    public void Action()
    {
        var gun = RefrenceManager.Instance.firingSystem;
        if (gun) gun!.UpGradeFirerate(fireratevalue);
        SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.SwordPick, 1f);
    }
}
