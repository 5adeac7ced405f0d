/*
 * Drives the runner's timed boosters, the speed pad and the road pick-ups on a TrackGame and
 * checks follow speed, animator speed, sounds and booster events over simulated time. A typical
 * test builds the game, hooks an Events counter, starts play, applies or touches a booster, then
 * steps the host to just before and just after the expected end. Playing has to run before
 * ApplyBooster, because it fixes the speeds and times the assertions are worked out from. The
 * using declarations unwind in reverse, so Events lets go of its handlers before the game is
 * disposed.
 */
using Skitter.Content.Scenes;
using Skitter.Engine.Animation;
using Skitter.Engine.Services;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests.Track;

/// <summary>The runner's boosters on the real scene: speeds, timings, events, early ends and the offers.</summary>
public sealed class BoosterTests
{
    /// <summary>Counts the enter and exit events of every booster while it lives.</summary>
    private sealed class Events : IDisposable
    {
        /// <summary>
        /// Entering a super boost is not counted here because that event carries a value; it goes
        /// into the list below.
        /// </summary>
        public int ShieldIn, ShieldOut, SpecialIn, SpecialOut, SuperOut;
        /// <summary>
        /// Holds the argument of each super enter event, so Count gives the number of entries and
        /// the content shows the value sent.
        /// </summary>
        public readonly List<float> SuperIn = new();

        /// <summary>
        /// Subscribes named methods rather than lambdas so that Dispose can remove the very same
        /// handlers. Only boosts that start after this point are counted.
        /// </summary>
        public Events()
        {
            ShieldBoost.onShieldBoostEnter += OnShieldIn;
            ShieldBoost.onShieldBoostExit += OnShieldOut;
            SpecialBooster.onSpecialBoostEnter += OnSpecialIn;
            SpecialBooster.onSpecialBoostExit += OnSpecialOut;
            SuperBooster.onSupperBoostEnter += OnSuperIn;
            SuperBooster.onSupperBoostExit += OnSuperOut;
        }

        private void OnShieldIn() => ShieldIn++;
        private void OnShieldOut() => ShieldOut++;
        private void OnSpecialIn() => SpecialIn++;
        private void OnSpecialOut() => SpecialOut++;
        private void OnSuperIn(float speed) => SuperIn.Add(speed);
        private void OnSuperOut() => SuperOut++;

        /// <summary>
        /// Any name other than shield or special reads the super count, so a misspelt name would
        /// give a wrong number instead of an error.
        /// </summary>
        public int Exits(string booster) => booster switch { "shield" => ShieldOut, "special" => SpecialOut, _ => SuperOut };

        /// <summary>
        /// Must mirror the constructor line by line: a handler left on these static events would go
        /// on counting after the test is done with this object.
        /// </summary>
        public void Dispose()
        {
            ShieldBoost.onShieldBoostEnter -= OnShieldIn;
            ShieldBoost.onShieldBoostExit -= OnShieldOut;
            SpecialBooster.onSpecialBoostEnter -= OnSpecialIn;
            SpecialBooster.onSpecialBoostExit -= OnSpecialOut;
            SuperBooster.onSupperBoostEnter -= OnSuperIn;
            SuperBooster.onSupperBoostExit -= OnSuperOut;
        }
    }

    /// <summary>
    /// Uses the same names and the same fallback to super as Exits, so the booster applied and the
    /// exits read belong together. Keep the two switches in step.
    /// </summary>
    private static TimedBooster Of(TrackGame t, string booster) => booster switch
    {
        "shield" => t.Shield,
        "special" => t.Special,
        _ => t.Super,
    };

    // Play starts at follow speed 10; the booster adds 5 for 3 s.
    private static TimedBooster Playing(TrackGame t, string booster)
    {
        // The follow speed is written after Play because starting a run sets the speed from the
        // move speed sheet; written earlier, the round 10 could be replaced. The 0.2 s of running
        // happens before the caller measures or boosts anything.
        var b = Of(t, booster);
        b.boosterSpeed = 5f;
        b.boosterTime = 3f;
        t.Play();
        t.Follower.FollowSpeed = 10f;
        t.Host.Seconds(0.2f);
        return b;
    }

    /// <summary>
    /// Looks the animator up on each call, so an assertion sees the one that is current at that
    /// moment.
    /// </summary>
    private static Animator Animator(TrackGame t) => t.Spider.currentAnimator!;

    [Theory]
    [InlineData("shield")]
    [InlineData("special")]
    [InlineData("super")]
    public void A_boost_adds_its_speed_and_doubles_the_walk_for_its_time_then_gives_back_the_speeds_it_stored(string booster)
    {
        using var t = new TrackGame().Start();
        using var events = new Events();
        var b = Playing(t, booster);
        // Read while running and before the boost, since this is the value the end of the boost
        // has to bring back.
        float walk = Animator(t).Speed;

        b.ApplyBooster();
        Assert.Equal(15f, t.Follower.FollowSpeed, 3);
        // The boosted animation speed is compared with a fixed constant, not with a multiple of
        // the walk value read above.
        Assert.Equal(TimedBooster.BoostAnimatorSpeed, Animator(t).Speed);
        Assert.True(t.Host.Sounds.WasPlayed("Booster"));
        // The two waits bracket the 3 s boost: at 2.9 s it must still be on with no exit event, at
        // 3.1 s it must be over with exactly one.
        t.Host.Seconds(2.9f);
        Assert.Equal(15f, t.Follower.FollowSpeed, 3);
        Assert.Equal(0, events.Exits(booster));
        t.Host.Seconds(0.2f);
        Assert.Equal(10f, t.Follower.FollowSpeed, 3);
        Assert.Equal(walk, Animator(t).Speed);
        Assert.Equal(1, events.Exits(booster));

        // What is left to check differs by booster: the shield and special events are counted, and
        // the shield also has a particle to switch off, while the super event passes a number.
        switch (booster)
        {
            case "shield":
                Assert.Equal((1, 1), (events.ShieldIn, events.ShieldOut));
                Assert.False(t.Spider.shieldParticle!.ActiveSelf);
                break;
            case "special":
                Assert.Equal((1, 1), (events.SpecialIn, events.SpecialOut));
                break;
            default:
                Assert.Equal(new[] { 2f }, events.SuperIn); // 5 / 2.5
                break;
        }
    }

    [Fact]
    public void The_speed_pad_kicks_the_spider_forward_for_its_time_and_leaves_the_walk_alone()
    {
        using var t = new TrackGame("{ \"kind\": \"SpeedPad\", \"at\": 30, \"x\": 0 }").Start();
        var pad = t.Piece("SpeedPad", 0).GetComponent<SpeedBooster>()!;
        pad.boosterSpeed = 5f;
        pad.boosterTime = 3f;
        t.Play();
        t.Follower.FollowSpeed = 10f;
        // Taken before the pad is reached, so the check after the touch compares against an
        // unboosted walk.
        float walk = Animator(t).Speed;
        t.RunUpTo(pad.SceneObject, 4f);

        // The pad switches its collider off when it is used, which makes that the sign of contact.
        // The 3 s are counted from here, so the later checks fall at about 2.9 s and 3.1 s after
        // the touch.
        Assert.True(t.Host.RunUntil(() => !pad.collider!.Enabled, 1f));
        Assert.Equal(15f, t.Follower.FollowSpeed, 3);
        Assert.Equal(walk, Animator(t).Speed);
        t.Host.Seconds(2.9f);
        Assert.Equal(15f, t.Follower.FollowSpeed, 3);
        t.Host.Seconds(0.2f);
        Assert.Equal(10f, t.Follower.FollowSpeed, 3);
    }

    [Fact]
    public void A_shield_ended_early_at_the_end_point_is_over_at_once_and_its_routine_never_ends_it_again()
    {
        using var t = new TrackGame().Start();
        using var events = new Events();
        var shield = (ShieldBoost)Playing(t, "shield");
        shield.EndSpecialBooster(); // never applied: nothing to end
        Assert.Equal(0, events.ShieldOut);

        // The boost is cut off after 1 s of its 3 s. Speed and particle must be back straight
        // after the call, with no frame run in between.
        shield.ApplyBooster();
        t.Host.Seconds(1f);
        shield.EndSpecialBooster();
        Assert.Equal(1, events.ShieldOut);
        Assert.Equal(10f, t.Follower.FollowSpeed, 3);
        Assert.False(t.Spider.shieldParticle!.ActiveSelf);
        // Takes the clock to 4 s after the boost began, past the 3 s at which its routine would
        // have ended it, so a second exit event or a second speed change would show here.
        t.Host.Seconds(3f);
        Assert.Equal(1, events.ShieldOut);
        Assert.Equal(10f, t.Follower.FollowSpeed, 3);
    }

    [Fact]
    public void Two_boosts_stack_their_speed_and_the_first_to_finish_restores_the_stored_speed()
    {
        using var t = new TrackGame().Start();
        using var events = new Events();
        var shield = Playing(t, "shield");
        // The first boost runs from 0 s to 3 s and lifts the speed from 10 to 15; the second runs
        // from 1 s to 4 s and lifts it from 15 to 20.
        shield.ApplyBooster();
        t.Host.Seconds(1f);
        shield.ApplyBooster();
        Assert.Equal(20f, t.Follower.FollowSpeed, 3);
        // Now at 3.1 s, with only the first boost over. The speed is 10 and not 15, because ending
        // a boost puts back the stored speed instead of taking 5 off.
        t.Host.Seconds(2.1f);
        Assert.Equal(10f, t.Follower.FollowSpeed, 3);
        Assert.Equal(1, events.ShieldOut);
        // At 4.1 s the second boost ends too. It raises its own exit event but must leave the
        // speed at 10, not return to the 15 it started from.
        t.Host.Seconds(1f);
        Assert.Equal(2, events.ShieldOut);
        Assert.Equal(10f, t.Follower.FollowSpeed, 3);
    }

    [Fact]
    public void A_lost_level_ends_the_shield_and_special_boosts_and_only_stops_the_super_boost()
    {
        using var t = new TrackGame().Start();
        using var events = new Events();
        Playing(t, "shield");
        // Playing sets only the shield's time, so the other two get the same 3 s here; their
        // speeds stay as the scene has them.
        t.Special.boosterTime = t.Super.boosterTime = 3f;
        t.Shield.ApplyBooster();
        t.Special.ApplyBooster();
        t.Super.ApplyBooster();
        t.Host.Seconds(0.5f);

        // Announces the lost level by invoking the state change directly. The exits are expected
        // at once: shield and special raise theirs, the super boost does not.
        GameManagers.changeGameState!(GameState.Fail);
        Assert.Equal((1, 1, 0), (events.ShieldOut, events.SpecialOut, events.SuperOut));
        // Runs past the 3 s of all three boosts to show that none of their routines raises a late
        // exit.
        t.Host.Seconds(4f);
        Assert.Equal((1, 1, 0), (events.ShieldOut, events.SpecialOut, events.SuperOut));
    }

    [Fact]
    public void Starting_with_a_shield_for_an_ad_starts_the_level_shielded_and_the_run_returns_to_its_own_speed_after()
    {
        using var t = new TrackGame().Start();
        using var events = new Events();
        // This test keeps the scene's own boost time and speed instead of Playing's numbers, so
        // they are read here and used in the sums below.
        float time = t.Shield.boosterTime, extra = t.Shield.boosterSpeed;
        // The click first shows an ad, and play begins only after it; hence the wait of up to 3 s
        // for the Gameplay state.
        t.Host.Click(BoosterButtons.ShieldStartButton);
        Assert.True(t.Host.RunUntil(() => GameManagers.gameState == GameState.Gameplay, 3f));
        Assert.Equal(1, events.ShieldIn);
        float run = t.World.FindObjectOfType<MoveSpeedUpgrade>()!.moveSpeedSheet!.speedSheet[0];
        Assert.Equal(run + extra, t.Follower.FollowSpeed, 3);

        // The boost has to store the run's speed and not the one from before play, or the speed
        // found here would not match the sheet.
        t.Host.Seconds(time + 0.1f);
        Assert.Equal(1, events.ShieldOut);
        Assert.Equal(run, t.Follower.FollowSpeed, 3);
    }

    [Fact]
    public void The_shield_pick_up_offers_the_shield_for_an_ad_and_is_gone_even_when_the_ad_does_not_pay()
    {
        using var t = new TrackGame("{ \"kind\": \"Shield\", \"at\": 30, \"x\": 0 }").Start();
        using var events = new Events();
        // The ad closes after 0.1 s without paying, so any shield seen below would have been given
        // for nothing.
        t.Host.Services.Ads.ScriptShow(AdKind.Rewarded, AdShowScript.CloseEarly(0.1));
        t.Play();
        var pickUp = t.Piece("Shield", 0);
        t.RunUpTo(pickUp, 2f);
        t.Host.Seconds(1.5f);

        // Counting the ad proves the pick-up was really touched; without it, a spider that missed
        // the pick-up would also have no shield.
        Assert.Equal(1, t.Host.Services.Ads.CountCalls("Show", AdKind.Rewarded));
        Assert.False(pickUp.ActiveSelf);
        Assert.Equal(0, events.ShieldIn);
        Assert.False(t.Shield.isShieldApply);
    }

    [Fact]
    public void The_booster_buttons_grant_their_boost_for_an_ad_and_all_hide_once_a_super_boost_starts()
    {
        using var t = new TrackGame().Start();
        using var events = new Events();
        t.Play();
        t.Host.Click(BoosterButtons.ShieldButton);
        // No ad outcome is scripted in this test, so it relies on the default one paying out.
        Assert.True(t.Host.RunUntil(() => events.ShieldIn == 1, 3f));
        // A shield alone leaves the other offers up; it is the super boost that clears the column.
        Assert.True(t.Host.UI.IsActive(BoosterButtons.SpecialButton));

        t.Host.Click(BoosterButtons.SuperButton);
        Assert.True(t.Host.RunUntil(() => events.SuperIn.Count == 1, 3f));
        Assert.False(t.Host.UI.IsActive(BoosterButtons.ShieldButton));
        Assert.False(t.Host.UI.IsActive(BoosterButtons.SpecialButton));
        Assert.False(t.Host.UI.IsActive(BoosterButtons.SuperButton));

        // Hidden means nothing drawn: no shadow, disc or badge of the column stays on the road.
        t.Host.Frames(1);
        // Checks by ancestry in the draw list, which catches decorations that are not buttons and
        // that the IsActive checks above would miss.
        var column = t.Host.UI.Get(BoosterButtons.GroupName);
        foreach (var item in t.World.GetSystem<UISystem>().DrawList)
            Assert.False(item.Element.Transform.IsChildOf(column.Transform), item.Element.Name + " is still drawn");
    }

    [Fact]
    public void The_booster_column_is_small_and_hugs_the_right_edge_so_the_road_stays_clear()
    {
        using var t = new TrackGame().Start();
        t.Play();
        t.Host.Frames(1);
        var screen = t.Host.UI.Get(RunnerScreens.CanvasName).GetCanvasRect();
        var column = t.Host.UI.Get(BoosterButtons.GroupName).Transform;
        // Starts at the largest float so that the first drawn item replaces it; the loop then
        // keeps the leftmost edge.
        float left = float.MaxValue;
        int drawn = 0;
        foreach (var item in t.World.GetSystem<UISystem>().DrawList)
        {
            if (!item.Element.Transform.IsChildOf(column)) continue;
            drawn++;
            left = MathF.Min(left, item.Bounds.X);
            Assert.True(item.Bounds.XMax <= screen.XMax, item.Element.Name + " leaves the screen");
        }
        // With nothing drawn, left would still be float.MaxValue and the width check below would
        // pass without having measured anything.
        Assert.True(drawn > 0);
        // Breathing buttons and captions included, the column keeps to the outer seventh of the screen
        // (it used to take a fifth, hiding badges and gates at the right of the road).
        Assert.True(left >= screen.XMax - screen.Width / 7f, $"the column starts at {left}, screen {screen}");
    }

    [Fact]
    public void The_special_and_super_pick_ups_on_the_road_give_their_boost_at_once()
    {
        using var t = new TrackGame("{ \"kind\": \"SpecialBooster\", \"at\": 30, \"x\": 0 }", "{ \"kind\": \"SuperBooster\", \"at\": 60, \"x\": 0 }").Start();
        using var events = new Events();
        t.Play();
        t.RunUpTo(t.Piece("SpecialBooster", 0), 2f);
        Assert.True(t.Host.RunUntil(() => events.SpecialIn == 1, 1f));
        // The number is the piece's place in the level's list, not a count per kind: the only
        // super booster is the second piece, so it is 1.
        t.RunUpTo(t.Piece("SuperBooster", 1), 2f);
        Assert.True(t.Host.RunUntil(() => events.SuperIn.Count == 1, 1f));
        // Road pick-ups of these two kinds are free, unlike the shield pick-up and the buttons,
        // which go through a rewarded ad.
        Assert.Equal(0, t.Host.Services.Ads.CountCalls("Show", AdKind.Rewarded));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_level_up_offer_asks_once_and_a_paid_ad_raises_the_spider_one_level(bool watched)
    {
        using var t = new TrackGame("{ \"kind\": \"LevelUp\", \"at\": 30, \"x\": 0 }").Start();
        // The same run is played with both outcomes, so the paid case and the early close share
        // their timing and differ only in the reward.
        t.Host.Services.Ads.ScriptShow(AdKind.Rewarded, watched ? AdShowScript.Complete(0.1) : AdShowScript.CloseEarly(0.1));
        t.Play();
        int level = t.Spider.currentLevelCount;
        var offer = t.Piece("LevelUp", 0);
        t.RunUpTo(offer, 2f);
        t.Host.Seconds(1.5f);
        t.RunUpTo(offer, 2f); // a second touch
        t.Host.Seconds(1.5f);

        // One showing is expected in both cases. When the ad did not pay the offer is still
        // standing, so the second touch could have asked again and must not.
        Assert.Equal(1, t.Host.Services.Ads.CountCalls("Show", AdKind.Rewarded));
        Assert.Equal(watched ? level + 1 : level, t.Spider.currentLevelCount);
        // A paid offer disappears; an unpaid one stays visible although it no longer asks.
        Assert.Equal(!watched, offer.ActiveSelf);
    }
}
