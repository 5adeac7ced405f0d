/*
 * Drives the progression bar of a level-complete panel through whole scene loads in a headless
 * game and checks its labels, fills, saved counters and completion event. Each test gets a
 * fixture, writes saved values under keys that end in the bar's object name, and then loads the
 * scene, because the bar takes its state from the store when the scene starts. A step or a
 * rewarded ad is triggered next, and simulated time runs until the counting has ended. The store
 * outlives scene loads while the bar objects do not, so a bar has to be fetched again after each
 * load.
 */
using System.Globalization;
using Skitter.Engine.Services;
using Skitter.Engine.Tweening;

namespace Skitter.Game.Tests.Economy;

public class ProgressionSystemTests
{
    private const string Panel = "CompletePanel";

    /// <summary>
    /// Returns a getter and not the bar itself, because the bar does not exist until a gameplay
    /// scene is built and each later load builds another. Calling the getter before the first
    /// gameplay load gives null in spite of the null-forgiving mark.
    /// </summary>
    private static (EconomyScene Game, Func<ProgressionSystem> Bar) WithBar(bool withAds = false)
    {
        var game = new EconomyScene(withAds);
        ProgressionSystem? bar = null;
        game.Extra = (w, canvas) =>
        {
            bar = ProgressionBars.Add(w, canvas, Panel);
            // The reference manager gets the bar within the same build, so game code that looks
            // the bar up there finds the one the test holds.
            w.CreateObject(nameof(RefrenceManager)).AddComponent<RefrenceManager>().progressionSystem = bar;
        };
        return (game, () => bar!);
    }

    private static int Shown(ProgressionSystem bar) => int.Parse(bar.percentText!.Value.TrimEnd('%'), CultureInfo.InvariantCulture);

    [Fact]
    public void Four_completed_levels_fill_the_bar_and_the_fourth_unlocks_the_next_skin_and_tells_the_game_once()
    {
        var (game, bar) = WithBar();
        using var _ = game;
        game.Load(1);
        Assert.Equal((1, 1, 0), (bar().FirstSkin, bar().CurrentSkin, bar().Progress));
        Assert.Equal(("skin1", "cover1"), (bar().spriteHolder!.Sprite, bar().progressionImg!.Sprite));
        int heard = 0;

        // Expected state after levels 1 to 4. The fourth step reaches the last entry of the five
        // quarters, so progress goes back to 0 and the skin moves from 1 to 2.
        int[] progressAfter = { 1, 2, 3, 0 };
        int[] skinAfter = { 1, 1, 1, 2 };
        for (int level = 1; level <= 4; level++)
        {
            if (level > 1) game.Load(1); // every level is a fresh scene that reads the saved bar back
            // Subscribed again in each pass because a handler does not outlive the scene it was
            // added in. If the earlier three survived, the fourth level would raise the count by 4
            // and not by 1.
            ProgressionSystem.OnProgressionComplete += () => heard++;
            int from = ProgressionBars.Quarters[level - 1], to = ProgressionBars.Quarters[level];
            Assert.Equal(from + "%", bar().percentText!.Value);
            Assert.Equal(1f - from / 100f, bar().progressionImg!.FillAmount, 4);

            bar().GlobalEventSystem_onStartProgression();
            // The horizontal bar takes its final fill at once, for example 0.25 on level 1, while
            // the percentage text is still counting.
            Assert.Equal(to / 100f, bar().progressionBar!.FillAmount, 4);
            // At 0.6 s the text must lie strictly between the two quarters, such as 1 to 24 on
            // level 1, which shows that it counts and does not jump. By 1.3 s in total it has
            // arrived.
            game.Host.Seconds(0.6f);
            Assert.InRange(Shown(bar()), from + 1, to - 1);
            game.Host.Seconds(0.7f);

            Assert.Equal(to + "%", bar().percentText!.Value);
            Assert.Equal(1f - to / 100f, bar().progressionImg!.FillAmount, 4);
            Assert.Equal((progressAfter[level - 1], skinAfter[level - 1]), (bar().Progress, bar().CurrentSkin));
            Assert.Equal(level == 4 ? 1 : 0, heard);
            Assert.Equal(level == 4, game.Currency.updateScene);
        }

        // Over all four levels the completion flag is written just twice, set and then cleared,
        // both by the completing step.
        Assert.Equal(new[] { 1, 0 }, game.Host.Preferences.WritesTo("pcomplete" + Panel).ConvertAll(v => v.Int));
        game.Load(1);
        Assert.Equal(("skin2", "0%"), (bar().spriteHolder!.Sprite, bar().percentText!.Value));
    }

    /// <summary>
    /// The four skins have indexes 0 to 3, so a saved 4 or 9 lies past the end and becomes 1. Index
    /// 0 is never pictured here: a first run with nothing unlocked also starts at 1, and the
    /// corrected value is written back to the store.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]  // first run
    [InlineData(1, 3, 3)]
    [InlineData(1, 4, 1)]  // one past the last skin: back to the first unlockable one
    [InlineData(1, 9, 1)]
    public void The_pictured_skin_is_the_saved_one_and_past_the_last_skin_the_counter_starts_over_at_1(int firstSkin, int saved, int pictured)
    {
        var (game, bar) = WithBar();
        using var _ = game;
        game.Host.Preferences.SetInt("FirstSkin" + Panel, firstSkin);
        game.Host.Preferences.SetInt("cSkin" + Panel, saved);
        game.Load(1);

        Assert.Equal(pictured, game.Host.Preferences.GetInt("cSkin" + Panel));
        Assert.Equal("skin" + pictured, bar().spriteHolder!.Sprite);
        Assert.Equal("cover" + pictured, bar().progressionImg!.Sprite);
        Assert.Equal(1, game.Host.Preferences.GetInt("FirstSkin" + Panel));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_ad_watched_to_the_end_unlocks_the_pictured_skin_mid_bar_without_the_completion_event(bool watched)
    {
        var (game, bar) = WithBar(withAds: true);
        using var _ = game;
        // The ad's outcome is scripted before the launch scene loads. Only a watched ad may change
        // the bar; one closed early must leave skin, progress and buttons as they were.
        game.Host.Services.Ads.ScriptShow(AdKind.Rewarded, watched ? AdShowScript.Complete(1) : AdShowScript.CloseEarly(1));
        var store = game.Host.Preferences;
        store.SetInt("FirstSkin" + Panel, 1);
        store.SetInt("cSkin" + Panel, 1);
        // Progress 2 is the third quarter entry, 50%, so the unlock happens with two steps still
        // to go.
        store.SetInt("Progress" + Panel, 2);
        game.Load(0);
        game.Host.Seconds(7f); // the ad service hands over to the runner scene
        Assert.Equal("Runner", game.ActiveScene.Name);
        // Subscribing and fetching the bar wait until the runner scene is active, since the launch
        // scene builds no bar.
        int heard = 0;
        ProgressionSystem.OnProgressionComplete += () => heard++;
        var b = bar();

        b.TryWeaponOnAd();
        game.Host.Seconds(4f);

        Assert.Equal(watched ? (2, 0) : (1, 2), (b.CurrentSkin, b.Progress));
        Assert.Equal(watched, b.progressComleted);
        Assert.Equal(watched ? "100%" : "50%", b.percentText!.Value);
        Assert.Equal(!watched, b.progressionImg!.SceneObject.ActiveSelf);
        Assert.Equal(!watched, b.PercentageBar!.ActiveSelf);
        Assert.Equal(!watched, b.claimButton!.ActiveSelf);
        Assert.Equal(!watched, b.Nothanks!.ActiveSelf);
        Assert.Equal(watched, b.tryButton!.ActiveSelf);
        Assert.Equal(watched, b.spriteHolder!.GetComponent<TweenPlayer>()!.TweenOf("reveal") != null);
        // A watched ad leaves the same pair of flag writes as a bar filled by play, yet the event
        // stays silent and the currency manager is not told to change scene.
        Assert.Equal(watched ? new[] { 1, 0 } : Array.Empty<int>(), store.WritesTo("pcomplete" + Panel).ConvertAll(v => v.Int));
        Assert.Equal(0, heard);
        Assert.False(game.Currency.updateScene);
    }

    [Fact]
    public void Bars_on_differently_named_objects_keep_their_own_progress()
    {
        using var game = new EconomyScene();
        ProgressionSystem? a = null, b = null;
        game.Extra = (w, canvas) =>
        {
            a = ProgressionBars.Add(w, canvas, "BarA");
            b = ProgressionBars.Add(w, canvas, "BarB");
        };
        var store = game.Host.Preferences;

        // Steps bar A twice and bar B once, each in a freshly built scene. The choice between them
        // is made after the load, when both variables point at the new objects.
        foreach (var stepA in new[] { true, true, false })
        {
            game.Load(1);
            (stepA ? a : b)!.GlobalEventSystem_onStartProgression();
            game.Host.Seconds(1.3f);
        }

        // With two bars in the scene, the static instance is the one built first.
        Assert.Same(a, ProgressionSystem.instance);
        Assert.Equal((2, 1), (store.GetInt("ProgressBarA"), store.GetInt("ProgressBarB")));
        Assert.Equal(("50%", "25%"), (a!.percentText!.Value, b!.percentText!.Value));
    }

    /// <summary>
    /// The last step has index 4. A saved 7 moves on to 8 without ever equalling 4, so nothing
    /// completes, though the text is held at 100%. With the flag already 1, the call leaves
    /// progress at 2 and shows the finished, revealed state instead of taking another step.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 8, false)]  // already past the last step: reads clamp, and equality never completes
    [InlineData(2, 1, 2, true)]   // stopped between the two writes of a completing step last time
    public void A_bar_saved_in_an_unusual_state_shows_full_but_never_raises_the_event(int progress, int flag, int progressAfter, bool revealed)
    {
        var (game, bar) = WithBar();
        using var _ = game;
        var store = game.Host.Preferences;
        store.SetInt("FirstSkin" + Panel, 1);
        store.SetInt("cSkin" + Panel, 2);
        store.SetInt("Progress" + Panel, progress);
        store.SetInt("pcomplete" + Panel, flag);
        game.Load(1);
        int heard = 0;
        ProgressionSystem.OnProgressionComplete += () => heard++;

        bar().GlobalEventSystem_onStartProgression();
        game.Host.Seconds(1.3f);

        Assert.Equal("100%", bar().percentText!.Value);
        Assert.Equal((progressAfter, 2), (bar().Progress, bar().CurrentSkin));
        Assert.Equal(flag == 1, bar().progressComleted);
        Assert.Equal(revealed, bar().spriteHolder!.GetComponent<TweenPlayer>()!.TweenOf("reveal") != null);
        Assert.Equal(0, heard);
        Assert.False(game.Currency.updateScene);
    }
}
