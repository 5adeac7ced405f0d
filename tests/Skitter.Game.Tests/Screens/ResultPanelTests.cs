/*
 * Checks what follows the end of a level: which panel opens and when, with its ads, sounds,
 * haptics and analytics events. Each test sets delays on a ScreensScene, starts it, plays, changes
 * the game state and then steps time to either side of an expected moment. Delays, the remote flag
 * and the tutorial preference are set before Start. The steps add up, so changing one wait shifts
 * the checks after it.
 */
using Skitter.Engine.Services;

namespace Skitter.Game.Tests.Screens;

public class ResultPanelTests
{
    [Fact]
    public void A_win_asks_for_an_interstitial_at_1_s_and_opens_the_complete_panel_at_2_s_with_the_progression_step_and_the_fanfare_last()
    {
        using var game = new ScreensScene { DelaySpeed = 0.5f };
        game.Start();
        game.Play();
        Assert.Equal("Level 01", game.Host.UI.ReadText("LevelCounter"));
        // Taken after play has begun, and the sound log is cleared with it, so later counts hold
        // what the win itself caused.
        int pulses = game.Host.Services.Haptics.Total;
        game.Host.Sounds.Clear();

        game.Change(GameState.Complete);
        game.Host.Seconds(0.96f);
        Assert.Equal(0, game.InterstitialsAsked);
        game.Host.Seconds(0.3f); // asked at 1 s, shown 0.2 s of real time later
        Assert.Equal(1, game.InterstitialsAsked);
        Assert.True(game.Shows("Gameplay"));
        Assert.False(game.Shows("Complete"));

        game.Host.Seconds(0.72f); // 1.98 s
        Assert.False(game.Shows("Complete"));
        // Brings the total to 2.02 s, just past the opening at 2 s, while the fanfare and the
        // event still wait for DelaySpeed.
        game.Host.Seconds(0.04f);
        Assert.True(game.Shows("Complete"));
        Assert.True(game.Shows("Progression"));
        Assert.False(game.Shows("Gameplay"));
        Assert.True(game.OutAnimation.IsPlaying("out"));
        Assert.True(game.Ads.OnScreen(AdKind.RectangleBanner));
        Assert.False(game.Ads.OnScreen(AdKind.SmallBanner));
        Assert.Equal(1, game.Host.Sounds.CountPlays("Progression"));
        Assert.Equal(0, game.Host.Sounds.CountPlays("GameComplete"));
        Assert.Equal(pulses + 1, game.Host.Services.Haptics.Total);
        Assert.Equal("Level 01", game.Host.UI.ReadText("CompleteLevel"));
        Assert.DoesNotContain("level_complete_1", game.Events);

        // The total is now 2.54 s, past 2 s plus the 0.5 s of DelaySpeed, when the fanfare, the
        // second pulse and the event are due.
        game.Host.Seconds(0.52f); // delaySpeed
        var fanfare = Assert.Single(game.Host.Sounds.Plays("GameComplete"));
        Assert.Equal(1f, fanfare.Volume, 4);
        Assert.Equal(pulses + 2, game.Host.Services.Haptics.Total);
        // Filtering on the prefix and asking for a single match shows that the win is reported
        // once and that no other level event was sent.
        Assert.Equal("level_complete_1", Assert.Single(game.Events, e => e.StartsWith("level_", StringComparison.Ordinal)));

        game.Host.Seconds(1f); // the bar's step has run
        Assert.Equal(1, game.Bar.Progress);
        Assert.Equal("25%", game.Host.UI.ReadText("Percent"));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1.5f)]
    public void A_loss_opens_the_fail_panel_one_second_plus_the_delay_later_with_the_interstitial_sound_and_event(float delay, float opensAt)
    {
        using var game = new ScreensScene { Delay = delay };
        // The saved level counts from zero, so 6 is reported below as level_fail_7.
        game.Start(savedLevel: 6);
        game.Play();
        game.Currency.CollectCoin(12, true);
        game.Host.Sounds.Clear();

        game.Change(GameState.Fail);
        // With a delay of 0.5 the checks fall at 1.47 s and 1.52 s, around the expected 1.5 s.
        game.Host.Seconds(opensAt - 0.03f);
        Assert.False(game.Shows("Fail"));
        game.Host.Seconds(0.05f);
        Assert.True(game.Shows("Fail"));
        Assert.False(game.Shows("Gameplay"));
        Assert.True(game.Ads.OnScreen(AdKind.RectangleBanner));
        Assert.Equal(1, game.Host.Sounds.CountPlays("Gamefail"));
        Assert.Contains("level_fail_7", game.Events);
        game.Host.Seconds(0.3f);
        Assert.Equal(1, game.InterstitialsAsked);

        // The fail panel's own figures, filled when it first shows.
        Assert.Equal("12", game.Host.UI.ReadText("FailCoins"));
        Assert.Equal("0.25", game.Host.UI.ReadText("FailHealth"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Free_play_ending_opens_its_panel_after_the_delay_and_asks_for_an_interstitial_only_when_the_remote_flag_says_so(bool showAd)
    {
        using var game = new ScreensScene { Delay = 0.5f };
        game.Analytics.SetServerValue("isShowAd", showAd);
        game.Start(savedLevel: 2);
        game.Play();

        game.Change(GameState.FreePlay);
        // The interstitial is counted while the panel is still closed, so when the flag is on it
        // has to be asked for before the 0.5 s delay ends.
        game.Host.Seconds(0.46f);
        Assert.False(game.Shows("FreePlay"));
        Assert.Equal(showAd ? 1 : 0, game.InterstitialsAsked);
        game.Host.Seconds(0.06f);
        Assert.True(game.Shows("FreePlay"));
        Assert.False(game.Shows("Gameplay"));
        Assert.True(game.Ads.OnScreen(AdKind.RectangleBanner));
        Assert.Contains("Free_Play_Complete3", game.Events);
        Assert.Equal(1, game.Host.Sounds.CountPlays("Gamefail"));
    }

    [Fact]
    public void A_loss_inside_the_wait_of_a_win_shows_both_panels_in_turn_and_the_later_one_stays()
    {
        using var game = new ScreensScene();
        game.Start();
        game.Play();
        game.Change(GameState.Complete);
        game.Host.Seconds(0.5f);
        // The loss does not cancel the win's wait. Its own panel opens at 0.5 + 1 = 1.5 s and is
        // seen at 1.6 s; the win's panel replaces it at 2 s and is seen at 2.1 s.
        game.Change(GameState.Fail);
        game.Host.Seconds(1.1f); // fail routine done at 1.5 s
        Assert.True(game.Shows("Fail"));
        game.Host.Seconds(0.5f); // complete routine opens its panel at 2 s
        Assert.True(game.Shows("Complete"));
        Assert.False(game.Shows("Fail"));
        Assert.Contains("level_fail_1", game.Events);
    }

    [Theory]
    [InlineData(29, 0, false)]
    [InlineData(30, 0, true)]
    [InlineData(500, 1, false)]
    public void The_tutorial_hand_appears_for_a_player_holding_30_coins_and_only_once_per_install(int coins, int played, bool shown)
    {
        using var game = new ScreensScene();
        game.Host.Preferences.SetInt(UIHandler.TutorialPlayedKey, played);
        game.Start(coins: coins, settle: false);

        Assert.Equal(shown, game.Shows("Hand"));
        // The flag ends at 1 if the hand was shown now or had been before; with 29 coins it stays
        // 0, so the hand remains available for later.
        Assert.Equal(shown || played == 1 ? 1 : 0, game.Host.Preferences.GetInt(UIHandler.TutorialPlayedKey, 0));

        game.Reload();
        // Hidden in every row for different reasons: 29 coins are still too few, and in the other
        // rows the flag is already saved.
        Assert.False(game.Shows("Hand"));
    }
}
