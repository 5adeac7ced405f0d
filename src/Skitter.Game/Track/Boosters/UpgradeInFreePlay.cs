using Skitter.Engine.Core;
using Skitter.Engine.Physics;

namespace Tallowby;

/// <summary>
/// A level-up pick-up: the first spider that touches it is offered one level for a rewarded ad; the
/// reward levels it up (in the free-play city the city's health bar shows too) and takes the pick-up
/// away. Without a reward the pick-up stays, but it never asks again.
/// </summary>
public class UpgradeInFreePlay : Behaviour
{
    public SpiderHandler? spiderHandler;

    /// <summary>Set on the first contact.</summary>
    public bool canHit;

    /// <summary>Set once free play has started in this scene.</summary>
    public bool infreeplay;

    private Action? _onReward;

    // The state event comes only when free play is over, so the city's bar would never learn of a
    // level-up won inside the city; hearing the spider's arrival too keeps the bar's badge true.
    protected override void Awake()
    {
        // Made while the level loads: the pick-up is met in play, where a new delegate would be an allocation.
        _onReward = LevelUp;
        Subscribe(() => GameManagers.onFreePlay += OnFreePlay, () => GameManagers.onFreePlay -= OnFreePlay);
        Subscribe(() => PlayerShifting.OnPlayerInFreePlay += OnFreePlay, () => PlayerShifting.OnPlayerInFreePlay -= OnFreePlay);
    }

    /// <summary>Free play started (the spider arrived in the city, or free play ended).</summary>
    public void OnFreePlay() => infreeplay = true;

    protected override void OnTriggerEnter(Collider other)
    {
        var spider = other != null && other.IsAlive ? other.SceneObject.GetComponent<SpiderHandler>() : null;
        if (spider == null || canHit) return;
        spiderHandler = spider;
        canHit = true;
        PlayAd();
    }

    /// <summary>Asks for a rewarded ad; the reward levels the spider up.</summary>
    public void PlayAd()
    {
        var ads = AdmobManager.Instance;
        if (ads == null)
        {
            Log.Warning($"UpgradeInFreePlay on '{Name}': there is no ad service, so the level-up cannot be offered");
            return;
        }
        ads.ShowAdmobRewardedAd(_onReward ??= LevelUp);
    }

    private void LevelUp()
    {
        if (!IsAlive) return;
        if (spiderHandler) spiderHandler!.UpGradeInFreePlay(infreeplay);
        SceneObject.SetActive(false);
    }
}
