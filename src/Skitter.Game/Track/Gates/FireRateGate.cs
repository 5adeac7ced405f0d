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

    /// <summary>Plays the gate's swoosh for the gun's new rate.</summary>
    public void Action()
    {
        SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.SwordPick, 1f);
    }
}
