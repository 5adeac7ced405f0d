using Skitter.Engine.Core;
using Skitter.Engine.Physics;

/// <summary>
/// The shield pick-up on the track: the first spider that touches it is offered the scene's shield
/// for a rewarded ad, and the pick-up is gone at once, whether or not the ad pays.
/// </summary>
public class ApplyShield : Behaviour
{
    public SpiderHandler? spiderHandler;

    /// <summary>Set on the first contact.</summary>
    public bool canHit;

    protected override void OnTriggerEnter(Collider other)
    {
        var spider = ContactLookup.SpiderHandlerOf(other);
        if (spider == null || canHit) return;
        spiderHandler = spider;
        canHit = true;
        var shield = RefrenceManager.Instance.shieldBoost;
        if (shield) shield!.ApplyBoosterAD();
        else Log.Warning($"ApplyShield on '{Name}': the scene has no shield booster to offer");
        SceneObject.SetActive(false);
    }
}
