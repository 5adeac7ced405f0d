/*
 * Follows a finished run from its forced result through the result panel to the scene loaded next.
 * Each test starts the runner, taps to play, sets the state and waits out the panel's delay before
 * reading labels or pressing buttons. Saved preferences carry the level and the schedule's count
 * between scenes, so tests set them before starting and read them after the load. Since the next
 * scene is often another runner, a load is recognised by a new scene instance and not by its name.
 */
using Skitter.Content.Scenes;
using Skitter.Content.Scenes.Panels;
using Skitter.Engine.Persistence;
using Skitter.Engine.Services;

namespace Skitter.Game.Tests.Scenes;

public class RunnerResultScreensTests
{
    [Fact]
    public void After_a_win_the_runner_shows_the_complete_panel_with_the_skin_bar_and_a_sweeping_bonus_pointer_whose_reward_pays_and_moves_on()
    {
        using var game = new ContentGame();
        game.StartInRunner();
        Assert.Equal("100", game.Host.UI.ReadText(CoinCounter.LabelName)); // the shop's starting coins
        game.Host.Seconds(6f); // the run's ads have loaded
        game.Host.Click(RunnerScreens.TapToPlayName);
        var coins = game.World.FindObjectOfType<CurrencyManager>()!;
        // These 37 coins of the run are the base of the rewards checked below.
        coins.CollectCoin(37, true);

        GameManagers.changeGameState!(GameState.Complete);
        // The two waits bracket the delay: still closed after 1.9 seconds, open by 2.1.
        game.Host.Seconds(1.9f);
        Assert.False(game.Host.UI.IsActive(CompleteScreen.Name));
        game.Host.Seconds(0.2f);
        Assert.True(game.Host.UI.IsActive(CompleteScreen.Name));
        Assert.True(game.Host.UI.IsActive(CompleteScreen.ProgressionName));
        Assert.False(game.Host.UI.IsActive(RunnerScreens.GameplayPanelName));
        Assert.Equal("Level 01", game.Host.UI.ReadText(CompleteScreen.LevelName));
        Assert.Equal("skin/1", game.Host.UI.Get<Skitter.Engine.UI.Image>(SkinProgressCard.SkinName).Sprite);
        Assert.Equal("skin/1/shadow", game.Host.UI.Get<Skitter.Engine.UI.Image>(SkinProgressCard.CoverName).Sprite);

        // The pointer sweeps over the bar and the label follows the segment under it.
        var pointer = game.Host.UI.Get(BonusBarStrip.PointerName);
        var seen = new HashSet<string>();
        float left = float.MaxValue, right = float.MinValue;
        // The frames must be enough for the pointer to reach both ends of the bar, or the extremes
        // and the set of labels stay incomplete.
        for (int i = 0; i < 160; i++)
        {
            game.Host.Frame();
            left = MathF.Min(left, pointer.AnchoredPosition.X);
            right = MathF.Max(right, pointer.AnchoredPosition.X);
            seen.Add(game.Host.UI.ReadText(BonusBarStrip.RewardName));
        }
        // The pointer is sampled once a frame and may turn between samples, so it has to come only
        // within 20 units of each end.
        Assert.True(left < -BonusBarStrip.HalfWidth + 20f && right > BonusBarStrip.HalfWidth - 20f, $"the pointer swept only {left}..{right}");
        // The run's 37 coins times 2, 3 and 4. Comparing sets demands that all three appear and
        // that no other label does.
        Assert.Equal(new HashSet<string> { "REWARD: 74", "REWARD: 111", "REWARD: 148" }, seen);
        Assert.Equal("25%", game.Host.UI.ReadText(SkinProgressCard.PercentName));

        // Claiming pays the reward under the pointer, then the next runner level loads.
        var scene = game.World.Scenes.ActiveScene;
        // Read just before the claim, so the difference afterwards is the reward alone.
        int before = coins.Coins;
        game.Host.Click(CompleteScreen.ClaimName);
        game.Host.Seconds(1.5f);
        var chooser = game.World.FindObjectOfType<BonusChoser>()!;
        // Where the pointer stops depends on the moment of the click, so the payout is checked
        // against the chooser's own value, which must be one of the three rewards.
        Assert.Equal(before + chooser.value, coins.Coins);
        Assert.Contains(chooser.value, new[] { 74, 111, 148 });
        Assert.Equal(1, game.ScriptedAds.RewardsGranted);
        // A second claim must find no button to press, or the reward could be paid twice.
        Assert.False(game.Host.TryClick(CompleteScreen.ClaimName, out _));
        game.Host.Seconds(4f);
        Assert.NotSame(scene, game.World.Scenes.ActiveScene);
        Assert.Equal(RunnerScene.Name, game.ActiveScene);
        // The new scene has its own CurrencyManager, so it is looked up again; its balance shows
        // that the reward survived the load.
        Assert.Equal(before + chooser.value, game.World.FindObjectOfType<CurrencyManager>()!.Coins);
    }

    [Fact]
    public void After_a_loss_the_runner_shows_the_fail_panel_with_the_level_and_the_coins_of_the_run()
    {
        using var game = new ContentGame();
        game.StartInRunner();
        game.Host.Click(RunnerScreens.TapToPlayName);
        game.World.FindObjectOfType<CurrencyManager>()!.CollectCoin(15, true);
        // The panel shows this as "03", padded to two digits.
        game.World.FindObjectOfType<SpiderHandler>()!.UpdateCharacter(2);

        GameManagers.changeGameState!(GameState.Fail);
        // The panel's wait is a second plus FailDelay; the extra 0.05 carries the test just past
        // it.
        game.Host.Seconds(1f + ResultScreens.FailDelay + 0.05f);
        Assert.True(game.Host.UI.IsActive(FailScreen.Name));
        Assert.False(game.Host.UI.IsActive(CompleteScreen.Name));
        Assert.Equal("Level 01", game.Host.UI.ReadText(FailScreen.LevelName));
        Assert.Equal("15", game.Host.UI.ReadText(FailScreen.CoinsName));
        Assert.Equal("03", game.Host.UI.ReadText(FailScreen.SpiderLevelName));
        Assert.True(game.Host.UI.IsActive(FailScreen.RetryName));
    }

    [Fact]
    public void Retrying_a_loss_replays_the_same_level_once_however_often_it_is_pressed()
    {
        using var game = new ContentGame();
        game.StartInRunner();
        game.Host.Click(RunnerScreens.TapToPlayName);
        GameManagers.changeGameState!(GameState.Fail);
        game.Host.Seconds(2f);
        // Kept to tell the replay from the lost run, as both scenes have the same name.
        var lost = game.World.Scenes.ActiveScene;
        int loadsBefore = 0;
        // Subscribed only after the loss, so the counter starts at zero and counts just the loads
        // the retry presses cause.
        game.World.Scenes.SceneLoaded += _ => loadsBefore++;

        game.Host.Click(FailScreen.RetryName);
        game.Host.Click(FailScreen.RetryName);
        game.Host.Seconds(1f);
        Assert.Equal(1, loadsBefore);
        Assert.NotSame(lost, game.World.Scenes.ActiveScene);
        Assert.Equal(RunnerScene.Name, game.ActiveScene);
        // Zero is also the default for a missing key, so this holds whether the level was never
        // saved or was saved unchanged.
        Assert.Equal(0, game.World.Preferences().GetInt(RunnerScene.Name, 0)); // the failed level is built again
    }

    [Theory]
    [InlineData(0, RunnerScene.Name)]   // nothing due: the runner again, at its next level
    [InlineData(3, BonusScene.Name)]   // this scene's count reaches the bonus scene's
    public void Declining_the_bonus_goes_on_to_the_scene_the_schedule_chooses(int bounceLevelBefore, string next)
    {
        using var game = new ContentGame();
        // The count is stored before the scene starts, so the schedule works from it when the
        // bonus is declined.
        game.World.Preferences().SetInt(SceneHandler.BounceLevelKey, bounceLevelBefore);
        game.StartInRunner();
        game.Host.Click(RunnerScreens.TapToPlayName);
        GameManagers.changeGameState!(GameState.Complete);
        game.Host.Seconds(2.5f);
        Assert.True(game.Host.UI.IsActive(CompleteScreen.Name));

        game.Host.Click(CompleteScreen.NoThanksName);
        game.Host.Seconds(1f);
        Assert.Equal(next, game.ActiveScene);
        // The win saves the next level, 1, in both cases, so a detour through the bonus scene does
        // not cost the player the progress.
        Assert.Equal(1, game.World.Preferences().GetInt(RunnerScene.Name, 0));
    }
}
