using Skitter.Engine.Core;

/// <summary>The rewarded ad behind every booster offer; the reward is granted only in its callback.</summary>
internal static class BoosterAds
{
    public static void Show(Component who, Action onRewarded)
    {
        var ads = AdmobManager.Instance;
        if (ads == null)
        {
            Log.Warning($"{who.GetType().Name} on '{who.Name}': there is no ad service, so the booster cannot be offered");
            return;
        }
        ads.ShowAdmobRewardedAd(onRewarded);
    }
}
