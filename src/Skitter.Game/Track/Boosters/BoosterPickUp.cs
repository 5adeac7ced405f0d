using Skitter.Engine.Core;
using Skitter.Engine.Physics;

/// <summary>
/// A free booster lying on the track: the first spider that touches it gets the scene's special or
/// super boost at once, and the pick-up is gone.
/// </summary>
public class BoosterPickUp : Behaviour
{
    /// <summary>The boosts a pick-up can give.</summary>
    public enum Boost { Special, Super }

    /// <summary>Which boost this pick-up gives.</summary>
    public Boost boost;

    /// <summary>Set on the first contact.</summary>
    public bool canHit;

    protected override void OnTriggerEnter(Collider other)
    {
        var spider = ContactLookup.SpiderHandlerOf(other);
        if (spider == null || canHit) return;
        canHit = true;
        TimedBooster? booster = boost == Boost.Special ? RefrenceManager.Instance.specialBooster : SuperBooster.instance;
        if (booster) booster!.ApplyBooster();
        else Log.Warning($"BoosterPickUp on '{Name}': the scene has no {boost} booster");
        SceneObject.SetActive(false);
    }
}
