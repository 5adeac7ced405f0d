/*
 * Checks banner views of HouseAdsSdk by loading them on a headless host and inspecting the canvas
 * element drawn for them. A view is created, given handlers and then loaded; after some simulated
 * time the tests look at its size, events and visibility. Banners have a different element name
 * for each of the two sizes used, which lets two views be told apart on one screen. The no-fill
 * chance is zero, so failures come only from switching the mode.
 */
using Skitter.Engine.Hosting;
using Skitter.Engine.Services;
using Skitter.Services.HouseAds;
using Skitter.Engine.UI;

namespace Skitter.Services.Tests.HouseAds;

public sealed class HouseBannerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HouseAdsSdk _sdk;

    public HouseBannerTests() => _sdk = new HouseAdsSdk(_host.World, _host.Preferences) { NoFillChance = 0 };

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Follows one banner through its life: loaded while hidden, shown, clicked, hidden and shown
    /// again, destroyed. Impression and payment belong to the first time the loaded ad is visible,
    /// not to the load and not to each Show.
    /// </summary>
    [Theory]
    [InlineData(false, "AdBanner", 960, 150)]
    [InlineData(true, "AdBannerRect", 900, 750)]
    public void A_banner_is_drawn_at_the_bottom_only_while_loaded_and_visible_and_pays_once_per_load(bool rectangle, string name, float width, float height)
    {
        var view = _sdk.CreateBanner("unit", rectangle ? AdSize.MediumRectangle : AdSize.Banner, AdPosition.Bottom);
        var events = new List<string>();
        view.Loaded += () => events.Add("loaded");
        view.ImpressionRecorded += () => events.Add("impression");
        view.Paid += v => events.Add(v.ValueMicros is > 0 and < 2_000 ? "paid" : "odd paid");
        view.Clicked += () => events.Add("clicked");
        view.Load(AdRequest.Plain);
        // Hidden while the load is still under way. The load must finish anyway, but without
        // drawing the banner or counting an impression.
        view.Hide();
        _host.Seconds(1.5f);

        Assert.True(view.IsLoaded);
        Assert.False(_host.UI.IsActive(name));
        Assert.Equal(new[] { "loaded" }, events);

        view.Show();
        _host.Frame();
        Assert.True(_host.UI.IsActive(name));
        var rect = _host.UI.Get(name).GetCanvasRect();
        // Y is 0 for a banner at the bottom, so canvas coordinates grow upwards from the lower
        // edge. The last argument compares to one decimal place.
        Assert.Equal(0f, rect.Y, 1);
        Assert.Equal(width, rect.Width, 1);
        Assert.Equal(height, rect.Height, 1);
        _host.Click(name);
        // A second hide and show of the same load must add neither an impression nor a payment.
        // The event list below would show a repeat.
        view.Hide();
        view.Show();
        _host.Frames(2);
        Assert.Equal(new[] { "loaded", "impression", "paid", "clicked" }, events);
        Assert.StartsWith("house network, ad ", view.ResponseInfo);
        // The response text identifies the ad by other means and must not give away the unit id
        // that was passed to CreateBanner.
        Assert.DoesNotContain("unit", view.ResponseInfo);

        view.Destroy();
        _host.Frame();
        Assert.Null(_host.UI.Find(name));
    }

    [Fact]
    public void A_collapsible_request_opens_the_small_banner_tall_until_the_player_collapses_it()
    {
        var view = _sdk.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        // The extra on the request is what makes the banner open at 750 high instead of 150. The
        // size given to CreateBanner is the same as for a plain banner.
        view.Load(AdRequest.Plain.WithExtra("collapsible", "bottom"));
        _host.Seconds(1.5f);
        Assert.Equal(750f, _host.UI.Get("AdBanner").Size.Y, 1);

        _host.Click("AdCollapse");
        _host.Frame();
        Assert.Equal(150f, _host.UI.Get("AdBanner").Size.Y, 1);
        // The collapse button is removed, not just hidden, so the banner cannot be collapsed
        // twice.
        Assert.Null(_host.UI.Find("AdCollapse"));
    }

    [Fact]
    public void A_newer_load_replaces_an_answer_still_on_its_way_and_a_failed_load_draws_nothing()
    {
        var view = _sdk.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        int loaded = 0;
        var failures = new List<string>();
        view.Loaded += () => loaded++;
        view.LoadFailed += e => failures.Add(e.Message);
        view.Load(AdRequest.Plain);
        // Short enough that the first load has not answered yet. Had it answered, the second load
        // would bring the count to 2.
        _host.Seconds(0.5f);
        view.Load(AdRequest.Plain);
        _host.Seconds(2f);
        Assert.Equal(1, loaded);

        // The other size is chosen for its element name: the first banner is still on screen as
        // "AdBanner", so the check for "AdBannerRect" sees only this view.
        var other = _sdk.CreateBanner("unit2", AdSize.MediumRectangle, AdPosition.Bottom);
        _sdk.Mode = HouseAdsMode.None;
        other.LoadFailed += e => failures.Add(e.Message);
        other.Load(AdRequest.Plain);
        _host.Seconds(2f);
        // Both views write to the same list, so a single entry also shows that the replaced load
        // of the first view was dropped silently, without a failure.
        Assert.Equal(new[] { "No fill." }, failures);
        Assert.False(_host.UI.IsActive("AdBannerRect"));
    }
}
