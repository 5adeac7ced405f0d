/*
 * Drives the headless host's UI by element name: clicking, reading text and fill, looking elements
 * up and dumping the tree. All tests but the fill-range one start from Screen, which builds one
 * canvas, runs a frame and hands over the host; each test owns and disposes that host, so renames
 * and switched-off panels never leak between tests. Positions, sizes and creation order in Screen
 * matter, because the expected rects and the covered-button case are worked out from them. Failure
 * texts are compared word for word.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.UI;

namespace Skitter.Engine.Tests.UI;

public class UITreeAndHostTests
{
    // A small complete screen: a coin label, a half-full bar, a hidden result panel, and buttons in
    // every state a test needs to tell apart.
    private static HeadlessHost Screen(out Button next)
    {
        var host = new HeadlessHost();
        var w = host.World;
        var hud = UIFactory.CreateCanvas(w, "HUD");
        UIFactory.CreateText("CoinLabel", hud, new Vector2(0, 800), new Vector2(300, 80), "125");
        var bar = UIFactory.CreateImage("Bar", hud, new Vector2(0, 700), new Vector2(600, 40));
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.5f;
        UIFactory.CreateImage("Logo", hud, new Vector2(0, 500), new Vector2(200, 200));

        // Only the panel itself is switched off. Claim and Buy keep their own active flags, so
        // they count as hidden through 'Complete', not as inactive. Buy's centre falls at x 540 on
        // the canvas, left of Loading's edge at x 640, so nothing covers it once the panel shows.
        var complete = UIFactory.CreateImage("Complete", hud, new Vector2(0, -400), new Vector2(800, 600));
        UIFactory.CreateButton("Claim", complete.Rect, Vector2.Zero, new Vector2(300, 100)).Interactable = false;
        UIFactory.CreateButton("Buy", complete.Rect, new Vector2(0, 200), new Vector2(300, 100));
        complete.SceneObject.SetActive(false);

        next = UIFactory.CreateButton("Next", hud, new Vector2(-300, 0), new Vector2(300, 100));
        UIFactory.CreateText("NextCaption", next.Rect, Vector2.Zero, new Vector2(300, 100), "NEXT");
        UIFactory.CreateButton("Retry", hud, new Vector2(300, -200), new Vector2(300, 100)).SceneObject.SetActive(false);
        UIFactory.CreateButton("Play", hud, new Vector2(300, 0), new Vector2(300, 100));
        // Created last, at Play's position and larger than Play, so it lies over Play's centre. It
        // spans x 640 to 1040, which leaves Next (x 90 to 390) clickable.
        UIFactory.CreateImage("Loading", hud, new Vector2(300, 0), new Vector2(400, 400), new Color(0, 0, 0, 0.8f));
        host.Frame();
        return host;
    }

    [Fact]
    public void Clicking_by_name_presses_and_releases_at_the_centre_through_the_hit_test()
    {
        using var host = Screen(out var next);
        int clicks = 0;
        next.OnClick.AddListener(() => clicks++);
        Assert.True(host.TryClick("Next", out var why), why);
        host.Click("NextCaption"); // the caption sits on the button, so pressing it presses the button
        Assert.Equal(2, clicks);
        Assert.Equal(2, next.ClickCount);
    }

    /// <summary>
    /// Each row fails for a different reason. Play sits 300 right of the centre of the 1080 x 1920
    /// canvas, at (840, 960); the message says (420, 480) because it gives screen pixels, here half
    /// a canvas unit each.
    /// </summary>
    [Theory]
    [InlineData("Missing", "cannot click 'Missing': no UI element has that name")]
    [InlineData("Buy", "cannot click 'Buy': it is hidden because 'Complete' is inactive")]
    [InlineData("Retry", "cannot click 'Retry': it is inactive")]
    [InlineData("Logo", "cannot click 'Logo': it has no button or other pointer receiver")]
    [InlineData("Play", "cannot click 'Play': it is covered by 'Loading' at (420, 480) px")]
    public void Clicking_what_cannot_be_clicked_fails_and_says_why(string name, string message)
    {
        using var host = Screen(out _);
        Assert.False(host.TryClick(name, out var why));
        Assert.Equal(message, why);
        // Click gives the same reason as TryClick, but throws it, so a scripted step cannot fail
        // unnoticed.
        var e = Assert.Throws<InvalidOperationException>(() => host.Click(name));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_non_interactable_button_fails_once_its_panel_shows()
    {
        using var host = Screen(out _);
        // The test runs no frame of its own between showing the panel and clicking, so the click
        // has to see the new state by itself.
        host.UI.Get("Complete").SceneObject.SetActive(true);
        Assert.False(host.TryClick("Claim", out var why));
        Assert.Equal("cannot click 'Claim': its Button is not interactable", why);
        Assert.True(host.TryClick("Buy", out why), why);
    }

    /// <summary>
    /// Two spaces of indent mark each level of depth, and a rect reads left, bottom, width, height.
    /// CoinLabel is centred 800 above the middle: 540 - 150 = 390 and 960 + 800 - 40 = 1720. Claim
    /// prints as hidden because only its parent is off, while the parent prints as inactive. The
    /// lines are matched whole, so any change in format breaks this test.
    /// </summary>
    [Fact]
    public void The_tree_dump_shows_every_element_with_its_state_rect_text_and_fill()
    {
        using var host = Screen(out _);
        var lines = host.UI.Dump().Split('\n');
        Assert.Equal("HUD [Canvas] active rect=(0, 0, 1080, 1920) sort=0", lines[0]);
        Assert.Contains("  CoinLabel [Text] active rect=(390, 1720, 300, 80) text=\"125\"", lines);
        Assert.Contains("  Bar [Image] active rect=(240, 1640, 600, 40) fill=0.5", lines);
        Assert.Contains("  Complete [Image] inactive rect=(140, 260, 800, 600)", lines);
        Assert.Contains("    Claim [Image, Button] hidden rect=(390, 510, 300, 100) interactable=false", lines);
        Assert.Contains("    NextCaption [Text] active rect=(90, 910, 300, 100) text=\"NEXT\"", lines);
    }

    [Fact]
    public void Lookups_read_labels_fills_and_panels_and_name_what_is_missing()
    {
        using var host = Screen(out _);
        var ui = host.UI;
        Assert.Equal("125", ui.ReadText("CoinLabel"));
        Assert.Equal("NEXT", ui.ReadText("Next")); // a button reads as its caption
        Assert.Equal(0.5f, ui.ReadFill("Bar"));
        Assert.False(ui.IsActive("Complete"));
        // Buy's own flag is still on; the answer takes its inactive parent into account.
        Assert.False(ui.IsActive("Buy"));
        Assert.True(ui.IsActive("Next"));
        // Find answers null for an unknown name, while Get and the read methods throw and name the
        // element.
        Assert.Null(ui.Find("Nope"));
        Assert.Equal("no UI element named 'Nope' in the loaded scenes", Assert.Throws<InvalidOperationException>(() => ui.Get("Nope")).Message);
        Assert.Equal("UI element 'Logo' has no text label", Assert.Throws<InvalidOperationException>(() => ui.ReadText("Logo")).Message);
        Assert.Equal("UI element 'CoinLabel' has no Image", Assert.Throws<InvalidOperationException>(() => ui.ReadFill("CoinLabel")).Message);
    }

    [Fact]
    public void Finding_by_name_follows_renames_destroys_and_loads_and_of_two_namesakes_gives_the_first()
    {
        using var host = Screen(out var next);
        var ui = host.UI;
        var w = host.World;
        Assert.Same(next.Rect, ui.Find("Next"));
        Assert.NotNull(ui.Find("Buy")); // under a panel that was never shown

        // No frame runs after the rename, so a lookup by name must not answer from stale names.
        next.SceneObject.Name = "Onward";
        Assert.Null(ui.Find("Next"));
        Assert.Same(next.Rect, ui.Find("Onward"));

        // A second "Onward" later in the tree: the first in scene order is the answer, and once it
        // is destroyed the other one is.
        var hud = ui.Get<Canvas>("HUD");
        var later = UIFactory.CreateButton("Onward", hud, new Vector2(0, -600), new Vector2(100, 100));
        Assert.Same(next.Rect, ui.Find("Onward"));
        w.Destroy(next.SceneObject);
        host.Frame();
        Assert.Same(later.Rect, ui.Find("Onward"));

        // A scene load: the old scene's elements are gone, the new scene's namesakes are found.
        Canvas? fresh = null;
        // "Next" is the scene's name here and has nothing to do with the button. The recipe keeps
        // the canvas it builds in fresh, so the lookup can be checked for identity and not just
        // for a matching name.
        w.Scenes.SetBuildList(new Skitter.Engine.Scenes.SceneRecipe("Next", world => fresh = UIFactory.CreateCanvas(world, "HUD")));
        w.Scenes.LoadScene("Next");
        host.Frame();
        Assert.Null(ui.Find("Onward"));
        Assert.Same(fresh, ui.Find("HUD"));
    }

    /// <summary>
    /// NaN needs its own row: it fails every ordered comparison, so a plain min/max clamp could let
    /// it through. Here it must read as 0, while the infinities land on the nearer end.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Image_fill_stays_within_zero_and_one_whatever_writes_it(float written, float read)
    {
        using var host = new HeadlessHost();
        var img = UIFactory.CreateImage("Filler", UIFactory.CreateCanvas(host.World, "HUD"), Vector2.Zero, new Vector2(10, 10));
        img.FillAmount = written;
        Assert.Equal(read, img.FillAmount);
    }
}
