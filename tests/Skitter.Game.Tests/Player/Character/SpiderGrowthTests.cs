/*
 * Plays the character's growth through a CharacterScene: bar changes raise or drop the level, and
 * the level decides the model, the label and the announcements. Tests set a starting level with
 * UpdateCharacter, which takes a zero-based index, while currentLevelCount and the label count
 * from one. Meet then moves the bar and waits for its tween, so the level has been checked before
 * the assertions run. The magnet, the walking flag and the boosters are tested on the same
 * handler. The upgrade event is static, so listeners are not tied to one scene's handler.
 */
using Skitter.Engine.Core;

namespace Skitter.Game.Tests.Player.Character;

public class SpiderGrowthTests
{
    [Fact]
    public void Four_spiders_eaten_from_an_empty_bar_raise_the_level_once_and_empty_the_bar()
    {
        using var scene = new CharacterScene();
        scene.Handler.UpdateCharacter(0);
        var heard = new List<SpiderLevel>();
        // Subscribed after the starting level is set, so the list holds just what the growth
        // itself announces.
        SpiderHandler.onCHaracterUpgrade += heard.Add;

        for (int i = 1; i <= 3; i++)
        {
            scene.Meet(0.25f);
            // Three quarters give 0.25, 0.5 and 0.75, all short of the full bar that raises the
            // level; the fourth reaches 1.
            Assert.Equal(0.25f * i, scene.Bar.FillAmount, 0.001f);
            Assert.Equal(1, scene.Handler.currentLevelCount);
        }
        Assert.False(scene.Host.Sounds.WasPlayed("Upgrade"));
        // The models it can grow into were built with the first one, hidden in the run's table, so
        // growing only shows one; the model it grew out of goes back there for a later shrink.
        var table = SpiderUpgradeManager.instance!;
        Assert.True(table.IsSpiderReady(SpiderLevel.SpiderLevel2));
        var old = scene.Handler.currentInsect!;
        // An unchanged build count across the level-up proves that the next model was taken from
        // the table and not created on the spot.
        long built = scene.World.ObjectsBuilt;
        scene.Meet(0.25f);
        scene.Host.Frame();

        Assert.Equal(built, scene.World.ObjectsBuilt);
        Assert.Equal(0f, scene.Bar.FillAmount);
        Assert.Equal(2, scene.Handler.currentLevelCount);
        Assert.Equal(SpiderLevel.SpiderLevel2, scene.Handler.currentSpiderLevel);
        Assert.Equal("Model 2", scene.ModelName);
        var holder = scene.Handler.insectHolder!.Transform;
        // A single child means the old model has really left the holder; a hidden one left behind
        // would make two.
        Assert.Equal(1, holder.ChildCount);
        Assert.True(old.IsAlive);
        Assert.False(old.ActiveSelf);
        Assert.Same(table.Transform, old.Transform.Parent);
        Assert.True(table.IsSpiderReady(SpiderLevel.SpiderLevel1));
        Assert.Equal("02", scene.Label);
        Assert.Equal(new[] { SpiderLevel.SpiderLevel2 }, heard);
        Assert.Equal(1, scene.Host.Sounds.CountPlays("Upgrade"));
        Assert.Equal(1, scene.Host.Services.Haptics.Total);
    }

    [Fact]
    public void A_stronger_spider_met_with_an_empty_bar_at_level_three_drops_to_level_two_just_below_a_full_bar()
    {
        using var scene = new CharacterScene();
        scene.Handler.UpdateCharacter(2);
        // Index 2 is level 3. The bar would fall to -0.25, so a level is lost and the bar is set
        // to 0.99, whatever the shortfall; a completely full bar would count as a level gained.
        scene.Meet(-0.25f);

        Assert.Equal(2, scene.Handler.currentLevelCount);
        Assert.Equal(SpiderLevel.SpiderLevel2, scene.Handler.currentSpiderLevel);
        Assert.Equal(0.99f, scene.Bar.FillAmount, 0.0001f);
        Assert.Equal("Model 2", scene.ModelName);
        Assert.Equal(GameState.Home, GameManagers.gameState);

        // One more quarter wins the level back.
        scene.Meet(0.25f);
        Assert.Equal(3, scene.Handler.currentLevelCount);
        Assert.Equal(0f, scene.Bar.FillAmount);
    }

    [Fact]
    public void A_stronger_spider_met_with_an_empty_bar_at_level_one_loses_the_level()
    {
        using var scene = new CharacterScene();
        scene.Change(GameState.Gameplay);
        scene.Handler.UpdateCharacter(0);
        // Kept before the loss, so the check below looks at the model worn at that moment,
        // whatever the handler refers to afterwards.
        var model = scene.Handler.currentInsect!;
        // There is no level below one to drop to, so the same shortfall that costs a level higher
        // up ends the run, with the count at 0.
        scene.Meet(-0.25f);

        Assert.Equal(GameState.Fail, GameManagers.gameState);
        Assert.Equal(0, scene.Handler.currentLevelCount);
        Assert.False(model.ActiveSelf);
        Assert.False(scene.Handler.levelCanvus!.ActiveSelf); // the controller hides the label on fail
        Assert.True(scene.Host.Sounds.WasPlayed("Hurdle"));
        Assert.True(scene.Log.Contains("fail"));
    }

    [Fact]
    public void A_level_above_the_last_record_wears_the_last_model_but_shows_the_number_asked_for()
    {
        using var scene = new CharacterScene(records: 3);
        // Index 7 is level 8, but three records end at index 2. Just the model lookup is limited
        // to the last record; the count, the enum value and the label keep the requested level.
        scene.Handler.UpdateCharacter(7);

        Assert.Equal("Model 3", scene.ModelName);
        Assert.Equal(8, scene.Handler.currentLevelCount);
        Assert.Equal((SpiderLevel)7, scene.Handler.currentSpiderLevel);
        Assert.Equal("08", scene.Label);
        Assert.Same(scene.Handler.currentInsect, scene.Handler.PlayerInsect);
        Assert.NotNull(scene.Handler.currentAnimator);
    }

    [Theory]
    [InlineData(1, "01", 1f)]
    [InlineData(9, "09", 3f)]  // past the table of three positions: the last one
    [InlineData(10, "10", 3f)]
    [InlineData(27, "27", 3f)]
    public void The_label_shows_two_digits_and_sits_at_its_level_position_or_the_last_one(int number, string shown, float height)
    {
        using var scene = new CharacterScene(positions: 3);
        // The number counts from one and the scene's positions have heights 1, 2 and 3. Number 1
        // reads index 0, height 1; number 9 would read index 8, so it gets the last entry, height
        // 3.
        scene.Handler.SetLevelCanvus(number);
        Assert.Equal(shown, scene.Label);
        Assert.Equal(height, scene.Handler.levelCanvus!.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// Each switch-on starts its own 15 s countdown, and a later one neither cancels nor extends an
    /// earlier one. Switched on at 0, 10 and 15.1 s, the magnet goes off at 15 and 25 s, and the
    /// countdown ending at 30.1 s has nothing left to do.
    /// </summary>
    [Fact]
    public void The_magnet_switches_itself_off_fifteen_seconds_after_each_switch_on()
    {
        using var scene = new CharacterScene();
        var handler = scene.Handler;
        handler.Magnetacive();
        Assert.True(handler.ismagnet);
        Assert.True(handler.magnet_collider!.Enabled);
        Assert.True(handler.Magnet_Radius!.ActiveSelf);

        scene.Host.Seconds(10f);
        handler.Magnetacive(); // a second ad within the time
        scene.Host.Seconds(4.9f);
        Assert.True(handler.ismagnet);
        scene.Host.Seconds(0.2f);
        Assert.False(handler.ismagnet); // the first switch-off still runs at 15 s
        Assert.False(handler.magnet_collider.Enabled);
        Assert.False(handler.Magnet_Radius.ActiveSelf);

        handler.Magnetacive(); // at 15.1 s; the second switch-off is due at 25 s
        scene.Host.Seconds(9.8f);
        Assert.True(handler.ismagnet);
        scene.Host.Seconds(0.2f);
        Assert.False(handler.ismagnet);
        scene.Host.Seconds(6f); // the third one's switch-off finds it off already
        Assert.False(handler.ismagnet);
    }

    [Fact]
    public void Play_sets_the_model_walking_and_a_won_level_hides_the_label_and_the_model()
    {
        using var scene = new CharacterScene();
        scene.Handler.UpdateCharacter(4);
        Assert.False(scene.Handler.currentAnimator!.GetBool(SpiderHandler.WalkBool));

        scene.Change(GameState.Gameplay);
        Assert.True(scene.Handler.currentAnimator!.GetBool(SpiderHandler.WalkBool));
        scene.Handler.UpdateCharacter(5); // a model changed during play walks at once
        Assert.True(scene.Handler.currentAnimator!.GetBool(SpiderHandler.WalkBool));

        scene.Change(GameState.Complete);
        Assert.False(scene.Handler.levelCanvus!.ActiveSelf);
        Assert.False(scene.Handler.currentInsect!.ActiveSelf);
    }

    [Fact]
    public void Boosters_toggle_the_shield_and_every_change_is_announced_until_the_character_goes_with_its_scene()
    {
        int heard = 0;
        // The inner block disposes the first scene before the next one is built, while the counter
        // outlives both.
        using (var scene = new CharacterScene())
        {
            var shield = scene.World.CreateObject("Shield", scene.Player.Transform);
            shield.SetActive(false);
            scene.Handler.shieldParticle = shield;
            // The level is set before the listener is added, so the count of four comes from the
            // two shield calls and the two special booster calls, each announcing the unchanged
            // level 4.
            scene.Handler.UpdateCharacter(3);
            SpiderHandler.onCHaracterUpgrade += level => { Assert.Equal(SpiderLevel.SpiderLevel4, level); heard++; };

            scene.Handler.ApplySHield();
            Assert.True(shield.ActiveSelf);
            scene.Handler.ResetApplySHield();
            Assert.False(shield.ActiveSelf);
            scene.Handler.ApplySpecialBooster();
            scene.Handler.ResetSpecialBooster();
            Assert.Equal(4, heard);
        }

        // The next scene's character announces to its own listeners only.
        using var next = new CharacterScene();
        next.Handler.ApplySpecialBooster();
        // The listener was never removed by hand; a count still at 4 shows that it did not survive
        // the first scene's disposal.
        Assert.Equal(4, heard);
    }
}
