/*
 * Drives the booster choice by clicking its buttons in a CityVisit and checks what each outcome
 * leaves on screen and on the spider. The ad's ending is scripted before the choice is awaited, so
 * one set of assertions serves both outcomes by comparing against the watched flag. The second
 * test keeps the ad from filling and enters play through Roam.
 */
using Skitter.Content.Scenes.Panels;
using Skitter.Engine.Services;

namespace Skitter.Game.Tests.City;

/// <summary>The booster choice that greets the spider in the city: two offers paid by a rewarded ad, and plain play.</summary>
public sealed class FreePlayBoosterTests
{
    [Theory]
    [InlineData(FreePlayHud.ShieldName, true)]
    [InlineData(FreePlayHud.SpeedName, true)]
    [InlineData(FreePlayHud.ShieldName, false)]
    public void A_booster_is_granted_and_play_starts_only_when_its_ad_is_watched_to_the_end(string button, bool watched)
    {
        using var city = new CityVisit();
        city.Host.Services.Ads.SetDefaultShow(AdKind.Rewarded, watched ? AdShowScript.Complete(0.1) : AdShowScript.CloseEarly(0.1));
        Assert.True(city.Host.RunUntil(() => city.Host.UI.IsActive(FreePlayHud.HomeName), 6f), "no booster choice");
        // The click has to wait for a loaded ad, since the choice can be on screen before one is
        // ready.
        Assert.True(city.Host.RunUntil(() => city.Host.Services.Ads.Latest(AdKind.Rewarded) != null, 10f), "no rewarded ad was ever loaded");
        Assert.False(city.Player.spiderBehaviours[1]!.CanControl);
        var roaming = city.Player.spiderBehaviours[1]!;

        city.Host.Click(button);
        city.Host.Seconds(1f);
        Assert.Equal(watched, !city.Host.UI.IsActive(FreePlayHud.HomeName));
        Assert.Equal(watched, roaming.CanControl);
        var shield = RefrenceManager.Instance.shieldBoost!;
        bool shielded = city.Spider.shieldParticle!.ActiveSelf;
        // The speed button is supplied only with watched true, so the else branch can expect the
        // boosted speed without consulting the flag.
        if (button == FreePlayHud.ShieldName)
        {
            Assert.Equal(watched, shielded);
            Assert.Equal(!watched, city.Host.UI.IsActive(FreePlayHud.HealthBarName));
            if (watched)
            {
                // The extra half second carries the clock past boosterTime, so the check does not
                // land on the moment the shield ends.
                city.Host.Seconds(shield.boosterTime + 0.5f);
                Assert.True(city.Host.UI.IsActive(FreePlayHud.HealthBarName), "the bar did not come back when the shield ended");
            }
        }
        else Assert.Equal(Skitter.Content.Scenes.RunnerFreePlay.BoostedForwardSpeed, roaming.forwardSpeed);
    }

    [Fact]
    public void Plain_play_needs_no_ad()
    {
        using var city = new CityVisit();
        city.Host.Services.Ads.SetDefaultLoad(AdKind.Rewarded, AdLoadScript.NeverFill());
        city.Roam();
        Assert.True(city.Player.spiderBehaviours[1]!.CanControl);
        Assert.False(city.Host.UI.IsActive(FreePlayHud.HomeName));
    }
}
