/*
 * Checks how earned coins reach the balance, the label and the next scene, both as a stream of
 * canvas icons and as a burst of world-space coins. The fixture's pool probes record where and
 * when icons start and land, and the sound and preference recorders show what was played and
 * stored. Simulated time is advanced by hand, so the tests can stop just before and just after a
 * reload. A reload replaces the scene's objects, which is why the currency manager is looked up
 * again afterwards.
 */
using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Game.Tests.Economy;

public class RewardTests
{
    /// <summary>
    /// A completed bar sets the currency manager's scene flag, and that flag alone decides whether
    /// the reload goes to build index 2 or back to index 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void The_bonus_is_paid_at_once_flies_as_a_throttled_icon_stream_and_reloads_3_s_after_the_last_request(bool barCompleted, int nextScene)
    {
        using var game = new EconomyScene();
        ProgressionSystem? bar = null;
        // With only the entries 0 and 100, a single step completes the bar, so one call is enough
        // to set the flag.
        game.Extra = (w, canvas) => bar = ProgressionBars.Add(w, canvas, "CompletePanel", percents: new[] { 0, 100 });
        game.SavedBalance(1000);
        game.Load(1);
        var scene = game.ActiveScene;
        var coins = game.Currency;
        coins.CollectCoin(200, true);
        if (barCompleted)
        {
            bar!.GlobalEventSystem_onStartProgression();
            game.Host.Seconds(1.3f);
        }
        Assert.Equal(barCompleted, coins.updateScene);
        // Sounds and haptic pulses from the earlier collecting and bar step are set aside, so the
        // checks below count what the bonus call itself causes.
        game.Host.Sounds.Clear();
        int pulses = game.Host.Services.Haptics.Total;
        double start = game.World.Clock.RealTime;

        // Thirty icons stand for 600 coins. The balance goes 1000 + 200 + 600 = 1800, and the
        // collected count for this level goes 200 + 600 = 800.
        coins.AddBonusCoins(30, 600);

        Assert.Equal((1800, 800), (coins.Coins, coins.CollectedCoins));
        Assert.Equal(1800, CurrencyManager.SavedCoins);
        // The balance and the store hold the reward at once; the label counts up as the icons land.
        Assert.Equal("1.20K", game.CoinLabel.Value);
        var first = Assert.Single(game.Host.Sounds.Plays("CoinCollection"));
        Assert.Equal(1f, first.Volume, 4);
        Assert.Equal(pulses + 1, game.Host.Services.Haptics.Total);

        var shown = new List<string>();
        // Stops at 3.5 s, shortly before the reload due at 0.6 + 3 = 3.6 s, while the old scene
        // and its label can still be read. The small margin keeps rounding in the clock from
        // adding a frame.
        while (game.World.Clock.RealTime - start < 3.5 - 1e-6)
        {
            game.Host.Frame();
            // Keeps only changes of the label, so the list can be checked as strictly rising.
            if (shown.Count == 0 || shown[^1] != game.CoinLabel.Value) shown.Add(game.CoinLabel.Value);
        }
        Assert.True(shown.Count >= 10, "the label jumped instead of counting: " + string.Join(" ", shown));
        for (int i = 1; i < shown.Count; i++)
            Assert.True(double.Parse(shown[i].TrimEnd('K'), System.Globalization.CultureInfo.InvariantCulture) > double.Parse(shown[i - 1].TrimEnd('K'), System.Globalization.CultureInfo.InvariantCulture), string.Join(" ", shown));
        Assert.Equal("1.80K", game.CoinLabel.Value);
        Assert.Same(scene, game.ActiveScene);
        Assert.Equal(30, game.IconStarts.Count);
        // Requests come faster than icons may start, so the excess has to wait. All 30 still fly,
        // none closer to the one before than the throttle allows.
        for (int i = 1; i < 30; i++)
            Assert.True(game.IconStarts[i].Time - game.IconStarts[i - 1].Time >= IconsAnimator.ThrottleSeconds - 1e-6, $"icon {i} started too soon after icon {i - 1}");
        Assert.Equal(30, game.IconLandings.Count);
        Assert.All(game.IconLandings, p => Assert.True(Vector3.Distance(EconomyScene.CounterPosition, p) < 1e-3f, $"an icon landed at {p}"));
        Assert.Equal(0, game.IconPool.SpawnedCount);
        Assert.InRange(game.IconPool.BuiltCount(game.CoinIcon), 1, 29); // landed icons were flown again

        // Carries the clock from 3.5 s to about 3.7 s, past the reload. The reload plays the same
        // clip at volume 0.7, which tells it apart from the opening play at 1.
        game.Host.Seconds(0.2f);
        var reload = game.Host.Sounds.LastPlay("CoinCollection")!.Value;
        Assert.Equal(0.7f, reload.Volume, 4);
        // 30 requests 0.02 s apart, then 3 s.
        Assert.Equal(30 * CurrencyManager.IconRequestSpacing + CurrencyManager.ReloadDelay, reload.RealTime - start, 0.021);
        Assert.NotSame(scene, game.ActiveScene);
        Assert.Equal(nextScene, game.ActiveScene.BuildIndex);
        Assert.Equal(1800, game.Currency.Coins);
    }

    /// <summary>
    /// The shift adds up from icon to icon. From 540 the first may start as far as 580 and the
    /// second as far as 620, so each start is compared with the one before it and not with the
    /// anchor's first position. Only X moves.
    /// </summary>
    [Fact]
    public void Each_reward_icon_starts_up_to_40_canvas_units_beside_the_last_and_the_spawn_anchor_keeps_the_shift()
    {
        using var game = new EconomyScene();
        game.Load(1);
        var anchor = game.Icons.MainspawnPos!.Transform;

        for (int i = 0; i < 12; i++)
        {
            game.Icons.SpawnGemsToUI(GameEconomyItems.Coin);
            game.Host.Seconds(0.06f);
        }

        Assert.Equal(12, game.IconStarts.Count);
        float previous = EconomyScene.SpawnAnchorPosition.X;
        foreach (var (_, p) in game.IconStarts)
        {
            Assert.InRange(p.X - previous, -IconsAnimator.Scatter, IconsAnimator.Scatter);
            Assert.Equal(EconomyScene.SpawnAnchorPosition.Y, p.Y, 3);
            previous = p.X;
        }
        Assert.Equal(previous, anchor.Position.X, 3);
        Assert.NotEqual(EconomyScene.SpawnAnchorPosition.X, anchor.Position.X);
    }

    [Fact]
    public void An_icon_from_a_world_anchor_starts_at_its_screen_point_and_a_kind_without_a_template_flies_nothing()
    {
        using var game = new EconomyScene();
        game.Load(1);
        // The fixture's scenes have no camera, so one is added here and handed to the animator to
        // project the world position.
        var camera = game.World.CreateObject("Main Camera").AddComponent<Skitter.Engine.Cameras.Camera>();
        var spot = game.World.CreateObject("Food");
        spot.Transform.Position = new Vector3(0f, 0f, 10f); // straight ahead: the middle of the screen
        game.Icons._mainCamera = camera;
        var canvas = game.Icons.parentCanvasPanel!.Canvas!;
        var middle = canvas.ScreenToCanvas(new Vector2(game.World.Screen.Width / 2f, game.World.Screen.Height / 2f));

        game.Icons.SpawnCoinToUI(GameEconomyItems.Coin, spot);
        // Asked for in the same frame as the coin, so it has to wait its turn. When that comes
        // there is no template for the kind, and it must end quietly without blocking the queue.
        game.Icons.SpawnCoinToUI(GameEconomyItems.Gems, spot); // throttled, then no gem template
        game.Host.Seconds(0.3f);

        var (_, p) = Assert.Single(game.IconStarts);
        Assert.InRange(p.X - middle.X, -IconsAnimator.Scatter, IconsAnimator.Scatter);
        Assert.Equal(middle.Y, p.Y, 2);
        // Unlike a request without a world object, this one leaves the canvas anchor where it was,
        // and the animator lets go of the world object afterwards.
        Assert.Equal(EconomyScene.SpawnAnchorPosition, game.Icons.MainspawnPos!.Transform.Position);
        Assert.Null(game.Icons.spawnObject);
    }

    /// <summary>
    /// Eight coins are asked for but the pool holds five, so five fly and the balance goes from 10
    /// to 15. Coins are paid and saved as they land, and go back to the queue inactive at the
    /// target position, not at the container.
    /// </summary>
    [Fact]
    public void A_world_coin_burst_launches_what_the_pool_holds_pays_a_coin_per_landing_and_reloads()
    {
        using var game = new EconomyScene { WorldCoins = true };
        game.SavedBalance(10);
        game.Load(1);
        var scene = game.ActiveScene;
        var coins = game.Currency;
        var container = coins.Container!.Transform;
        Assert.Equal(5, coins.coinsQueue.Count);
        Assert.All(coins.coinsQueue, c => Assert.True(c.Transform.Parent == container && !c.ActiveSelf && c.Transform.Position == container.Position));
        game.Host.Preferences.ClearWrites();

        coins.Animate(8, new Vector3(0f, 0f, 5f));

        Assert.Equal(5, coins.numCompleted);
        Assert.Empty(coins.coinsQueue);
        game.Host.Seconds(0.85f); // two legs of at most 0.4 s
        Assert.Equal((15, 5, 0), (coins.Coins, coins.CollectedCoins, coins.numCompleted));
        Assert.Equal(5, coins.coinsQueue.Count);
        Assert.All(coins.coinsQueue, c => Assert.True(!c.ActiveSelf && Vector3.Distance(c.Transform.Position, coins.targetPosition) < 1e-4f));
        Assert.Equal(15, game.Host.Preferences.GetInt("savedcoins"));
        Assert.Same(scene, game.ActiveScene);

        // Landing and reloading are separate moments: the scene is still the same at 0.85 s and
        // has been replaced by 1.65 s.
        game.Host.Seconds(0.8f);
        Assert.NotSame(scene, game.ActiveScene);
        Assert.Equal(1, game.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Without_a_coin_container_the_burst_logs_the_missing_references_and_launches_nothing()
    {
        using var game = new EconomyScene { WorldCoins = true };
        // Extra runs at the end of the build, after the currency manager has been created, so the
        // container is already gone when its components first run.
        game.Extra = (w, _) => w.FindObjectOfType<CurrencyManager>()!.Container = null;
        game.SavedBalance(10);
        game.Load(1);

        game.Currency.Animate(3, Vector3.Zero);
        game.Host.Seconds(1f);

        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message == "Coin Refrences not Assign !!");
        Assert.Equal((10, 0), (game.Currency.Coins, game.Currency.numCompleted));
    }
}
