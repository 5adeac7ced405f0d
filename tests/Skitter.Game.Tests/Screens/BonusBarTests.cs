/*
 * Checks the bonus bar, where a pointer over a segment picks a multiplier and a rewarded ad pays
 * the coins of the level times that multiplier. WithBar installs a hidden panel through the
 * scene's Extra hook, StartLevel loads the scene and earns coins, and Open shows the panel and
 * returns its chooser, in that order. From there a test either places the pointer by hand or lets
 * the sweep tween carry it. Ad outcomes are scripted before the claim is clicked, and balances are
 * compared with one read after the level's coins were earned.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Services;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;
using Skitter.Game.Tests.Economy;

namespace Skitter.Game.Tests.Screens;

public class BonusBarTests
{
    /// <summary>
    /// The segments together cover −300 to 300, so a 10-unit pointer here touches none of them.
    /// </summary>
    private const float ParkedX = -700f;

    /// <summary>
    /// The economy scene with a hidden bonus panel: x2, x3 and x4 segments 200 units wide at
    /// x = −200, 0 and 200, a 10-unit pointer parked left of them, the reward label and the claim
    /// button. With <paramref name="sweep"/> the pointer sweeps from −300 to 300 and back every 0.6 s.
    /// </summary>
    private static EconomyScene WithBar(bool sweep = false)
    {
        var game = new EconomyScene(withAds: true);
        game.Extra = (w, canvas) =>
        {
            var panel = UIFactory.CreateRect("BonusPanel", canvas, Vector2.Zero, new Vector2(1000f, 600f));
            var bar = UIFactory.CreateRect("Bar", panel, Vector2.Zero, new Vector2(600f, 100f));
            // Object names are built from these enum names, so the middle segment is found later
            // as SegmentTree.
            var kinds = new[] { BonusMultiplier.Two, BonusMultiplier.Tree, BonusMultiplier.Four };
            for (int i = 0; i < kinds.Length; i++)
            {
                // Centres at −200, 0 and 200 with a width of 200 make neighbours meet at −100 and
                // 100, leaving no gap where the pointer would be over nothing.
                var segment = UIFactory.CreateRect("Segment" + kinds[i], bar, new Vector2(-200f + 200f * i, 0f), new Vector2(200f, 100f));
                segment.SceneObject.AddComponent<TriggerArea2D>();
                var part = segment.SceneObject.AddComponent<BarMultipliers>();
                part.bonusMultiplier = kinds[i];
                part.bounceAnim = segment.SceneObject.AddComponent<TweenPlayer>()
                    .Add(new TweenPreset { Id = "bounce", Kind = TweenPresetKind.PunchScale, To = new Vector3(0.2f), Duration = 0.3f });
            }
            var pointer = UIFactory.CreateRect("Pointer", bar, new Vector2(ParkedX, 0f), new Vector2(10f, 140f));
            pointer.SceneObject.AddComponent<TriggerArea2D>();
            // Without the sweep the pointer has no tween and stays where the test puts it. With
            // it, 600 units in 0.6 s is 1000 units per second, starting at −300 and not at the
            // parked position.
            if (sweep)
                pointer.SceneObject.AddComponent<TweenPlayer>().Add(new TweenPreset
                {
                    Id = "sweep", Kind = TweenPresetKind.LocalMove, UseFrom = true, From = new Vector3(-300f, 0f, 0f), To = new Vector3(300f, 0f, 0f),
                    Duration = 0.6f, Ease = Ease.Linear, Loops = -1, LoopType = LoopType.Yoyo, AutoPlay = true,
                });
            var chooser = pointer.SceneObject.AddComponent<BonusChoser>();
            chooser.multiplierText = UIFactory.CreateText("Reward", panel, new Vector2(0f, 150f), new Vector2(600f, 80f), "BONUS");
            chooser.claim = UIFactory.CreateButton("Claim", panel, new Vector2(0f, -200f), new Vector2(400f, 120f));
            chooser.claim.OnClick.AddListener(chooser.GiveBonusCashAD);
            // Hidden once everything is wired, so that the bar comes to life when Open activates
            // the panel, after the level's coins are in.
            panel.SceneObject.SetActive(false);
        };
        return game;
    }

    /// <summary>Launches, lets the ad service hand over to the runner with every ad loaded, and earns <paramref name="coins"/> in the level.</summary>
    private static void StartLevel(EconomyScene game, int coins)
    {
        game.SavedBalance(1000);
        game.Load(0);
        game.Host.Seconds(7f);
        Assert.Equal("Runner", game.ActiveScene.Name);
        // Has to happen before Open: the chooser's collected amount is expected to equal these
        // coins once the panel shows.
        game.Currency.CollectCoin(coins, true);
    }

    /// <summary>
    /// The frame after activation lets the newly active components start before the chooser is
    /// looked up and read.
    /// </summary>
    private static BonusChoser Open(EconomyScene game)
    {
        game.Host.UI.Get("BonusPanel").SceneObject.SetActive(true);
        game.Host.Frame();
        return game.World.FindObjectOfType<BonusChoser>()!;
    }

    /// <summary>
    /// Moving the rectangle alone changes nothing yet; the frame that follows is when the overlap
    /// with a segment is noticed.
    /// </summary>
    private static void MovePointer(EconomyScene game, float x)
    {
        game.Host.UI.Get("Pointer").AnchoredPosition = new Vector2(x, 0f);
        game.Host.Frame();
    }

    [Fact]
    public void With_37_coins_the_label_offers_twice_three_and_four_times_them_as_the_pointer_crosses_the_segments()
    {
        using var game = WithBar();
        StartLevel(game, 37);
        var chooser = Open(game);
        Assert.Equal(37, chooser.collectedAmount);
        Assert.Contains(game.Log.Lines, l => l.Message == "CollectedCoin37");
        Assert.Same(chooser, BonusChoser.Instance);

        // 37 coins give 74, 111 and 148, and the flying coins go up by ten per step. The last step
        // returns to the middle, so a label that could only grow would fail.
        var steps = new (float X, string Label, int Flying)[] { (-200f, "REWARD: 74", 10), (0f, "REWARD: 111", 20), (200f, "REWARD: 148", 30), (0f, "REWARD: 111", 20) };
        foreach (var (x, label, flying) in steps)
        {
            MovePointer(game, x);
            Assert.Equal(label, game.Host.UI.ReadText("Reward"));
            Assert.Equal(flying, chooser.cashSpawnCount);
        }
        // The segment under the pointer bounces; the ones it left are rewound.
        Assert.True(game.World.Find("SegmentTree")!.GetComponent<TweenPlayer>()!.IsPlaying("bounce"));
        Assert.False(game.World.Find("SegmentFour")!.GetComponent<TweenPlayer>()!.IsPlaying("bounce"));
    }

    [Fact]
    public void A_claim_before_the_pointer_touched_any_segment_pays_nothing_and_flies_no_coins()
    {
        using var game = WithBar();
        StartLevel(game, 37);
        Open(game);
        Assert.Equal("BONUS", game.Host.UI.ReadText("Reward"));
        int balance = game.Currency.Coins;

        game.Host.Click("Claim");
        game.Host.Seconds(1.5f);

        // The ad did grant its reward, so the unchanged balance comes from no multiplier having
        // been picked and not from a missing callback.
        Assert.Equal(1, game.Host.Services.Ads.RewardsGranted);
        Assert.Equal(balance, game.Currency.Coins);
        Assert.Empty(game.IconStarts);
        Assert.Equal("BONUS", game.Host.UI.ReadText("Reward"));
    }

    [Fact]
    public void The_reward_freezes_the_pointer_on_its_segment_pays_once_and_disables_the_claim()
    {
        using var game = WithBar(sweep: true);
        StartLevel(game, 37);
        var chooser = Open(game);
        // At 1000 units per second the pointer is now near −50, inside the middle segment.
        game.Host.Seconds(0.25f);
        game.Host.Services.Ads.ScriptShow(AdKind.Rewarded, AdShowScript.Complete(0.5));
        int balance = game.Currency.Coins;

        game.Host.Click("Claim");
        game.Host.Seconds(0.1f); // the ad opens 0.2 s of real time after the request; the pointer still moves
        var before = game.Host.UI.Get("Pointer").AnchoredPosition;
        // With the 0.1 s already run this makes 0.8 s, enough for the 0.2 s opening and the 0.5 s
        // ad.
        game.Host.Seconds(0.7f);

        int paid = chooser.value;
        // The pointer moves on while the ad is opening, so the test accepts the payout of any
        // segment and takes the actual one from the chooser.
        Assert.Contains(paid, new[] { 74, 111, 148 });
        Assert.Equal(balance + paid, game.Currency.Coins);
        Assert.False(chooser.claim!.Interactable);
        // With its trigger off, the pointer can no longer touch a segment and change the amount
        // after it was paid.
        Assert.False(game.World.Find("Pointer")!.GetComponent<TriggerArea2D>()!.Enabled);
        var frozen = game.Host.UI.Get("Pointer").AnchoredPosition;
        Assert.NotEqual(before, frozen);
        game.Host.Seconds(0.5f);
        Assert.Equal(frozen, game.Host.UI.Get("Pointer").AnchoredPosition);
        Assert.Equal($"REWARD: {paid}", game.Host.UI.ReadText("Reward"));

        Assert.False(game.Host.TryClick("Claim", out var why));
        Assert.Contains("not interactable", why);
        // Calls the handler directly, past the disabled button, to show that the chooser itself
        // refuses a second claim: the count of shows stays at 1.
        chooser.GiveBonusCashAD();
        game.Host.Seconds(1.5f);
        Assert.Equal(1, game.Host.Services.Ads.CountCalls("Show", AdKind.Rewarded));
        Assert.Equal(balance + paid, game.Currency.Coins);
        Assert.Equal(chooser.cashSpawnCount, game.IconStarts.Count);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_pays_nothing_and_the_pointer_keeps_sweeping_with_the_claim_still_usable()
    {
        using var game = WithBar(sweep: true);
        StartLevel(game, 20);
        var chooser = Open(game);
        // The outcomes are used in order: the first claim meets the ad closed early, the second
        // the completed one.
        game.Host.Services.Ads.ScriptShow(AdKind.Rewarded, AdShowScript.CloseEarly(0.3), AdShowScript.Complete(0.3));
        int balance = game.Currency.Coins;

        game.Host.Click("Claim");
        game.Host.Seconds(1.2f);
        Assert.Equal(balance, game.Currency.Coins);
        Assert.True(chooser.claim!.Interactable);
        var a = game.Host.UI.Get("Pointer").AnchoredPosition;
        // A sweep there and back takes 1.2 s, so in 0.13 s the pointer could return to the same
        // spot just by turning exactly halfway through the wait.
        game.Host.Seconds(0.13f);
        Assert.NotEqual(a, game.Host.UI.Get("Pointer").AnchoredPosition);

        game.Host.Seconds(3f); // the ad service loads the next rewarded ad
        game.Host.Click("Claim");
        game.Host.Seconds(1f);
        Assert.Equal(balance + chooser.value, game.Currency.Coins);
        Assert.Contains(chooser.value, new[] { 40, 60, 80 });
        Assert.False(chooser.claim.Interactable);
    }
}
