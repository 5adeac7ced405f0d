/*
 * Checks that the ad settings sheet parses, that its unit properties follow the running platform,
 * and that an unknown field is refused.
 */
using Skitter.Engine.Persistence;
using Skitter.Engine.Services;

namespace Skitter.Game.Tests.Online;

public class AdSettingTests
{
    /// <summary>
    /// The comment and the trailing comma are part of the test: strict JSON allows neither, so the
    /// parser has to tolerate both.
    /// </summary>
    private const string File = """
        {
          // the house network's units on the desktop
          "admobAppIdAndroid": "house-app", "admobAppIdIOS": "house-app-ios",
          "admobBannerIdAndroid": "house-banner", "admobBannerIdIOS": "house-banner-ios",
          "admobBannerIdLargeAndroid": "house-rect", "admobBannerIdLargeIOS": "house-rect-ios",
          "admobInterstitialIdAndroid": "house-interstitial", "admobInterstitialIdIOS": "house-interstitial-ios",
          "admobRewardedIdAndroid": "house-rewarded", "admobRewardedIdIOS": "house-rewarded-ios",
          "admobAppOpenIdAndroid": "house-app-open", "admobAppOpenIdIOS": "house-app-open-ios",
        }
        """;

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "-ios")]
    public void The_settings_file_gives_each_unit_for_the_running_platform(bool iPhone, string suffix)
    {
        var settings = DataSheetParser.Parse<AdSetting>("settings/AdSetting.json", File);
        // Platform is set after parsing, so the properties must choose between the Android and iOS
        // values when read, not while the file is loaded.
        settings.Platform = new FakePlatformInfo { IsIPhone = iPhone };

        // One list of stems serves both platforms: the suffix turns house-banner into
        // house-banner-ios for the iPhone case.
        Assert.Equal(
            new[] { "house-app", "house-banner", "house-rect", "house-interstitial", "house-rewarded", "house-app-open" }.Select(u => u + suffix),
            new[] { settings.AdmobAppId, settings.AdmobBannerId, settings.AdmobBannerIdLarge, settings.AdmobInterstitialId, settings.AdmobRewardedId, settings.AdmobAppOpenId });
    }

    [Fact]
    public void A_misspelt_field_in_the_settings_file_is_reported_by_name()
    {
        var e = Assert.Throws<DataSheetException>(() => DataSheetParser.Parse<AdSetting>("settings/AdSetting.json", """{ "admobBannerIdAndriod": "x" }"""));
        // The message must quote the misspelt key itself, so whoever edits the file can search for
        // it.
        Assert.Contains("admobBannerIdAndriod", e.Message);
    }
}
