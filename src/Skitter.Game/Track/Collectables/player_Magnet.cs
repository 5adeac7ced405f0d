using Skitter.Engine.Core;
using Skitter.Engine.Physics;

/// <summary>
/// The magnet offer on the track: a spider that touches it is asked to watch a rewarded ad, and the
/// reward switches the spider's magnet on (for 15 s) and takes the pick-up away. Without a reward
/// nothing changes and the next touch asks again; a spider whose magnet is already on is not asked.
/// </summary>
public class player_Magnet : Behaviour
{
    /// <summary>Set once the reward has been granted.</summary>
    public bool magnetstart;

    /// <summary>The spider that touched it.</summary>
    public SpiderController? spiderController;

    private Action? _onAdSuccess;

    protected override void OnTriggerEnter(Collider other)
    {
        var controller = ContactLookup.SpiderControllerOf(other);
        if (controller == null) return;
        spiderController = controller;
        var spider = controller.spiderHandler;
        if (magnetstart || (spider && spider!.ismagnet)) return;
        var ads = AdmobManager.Instance;
        if (ads == null)
        {
            Log.Warning($"player_Magnet on '{Name}': there is no ad service, so the magnet cannot be offered");
            return;
        }
        ads.ShowAdmobRewardedAd(_onAdSuccess ??= OnAdSuccess);
    }

    /// <summary>Grants the magnet: the spider's magnet goes on and the pick-up is removed.</summary>
    public void OnAdSuccess()
    {
        // The reward can arrive after the level that offered it has gone.
        if (!IsAlive) return;
        magnetstart = true;
        var spider = spiderController ? spiderController!.spiderHandler : null;
        if (spider) spider!.Magnetacive();
        World.Destroy(SceneObject);
    }
}
