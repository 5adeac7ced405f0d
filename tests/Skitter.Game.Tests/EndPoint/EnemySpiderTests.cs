/*
 * Places enemy spiders from the data sheet on the track and checks their labels, colours and what
 * meeting them does to the player. Run starts play at the beginning of the track, and Place then
 * sets an enemy a given distance ahead of the moving spider. Tests about labels put enemies 30
 * metres or more away so that no contact interferes, while tests about eating put them close and
 * let the spider run into them. The growth bar is reached through the static RefrenceManager, so
 * it belongs to the scene that is currently running.
 */
using Skitter.Engine.Core;
using Skitter.Engine.UI;
using Skitter.Content.Prefabs.Spiders;

namespace Skitter.Game.Tests.EndPoint;

/// <summary>Enemy spiders of the track from the enemy sheet, met by the player in the runner scene.</summary>
public class EnemySpiderTests
{
    /// <summary>
    /// Takes the level as the label shows it, from 1, and uses level - 1 as the sheet index: 4
    /// fetches record 3, whose enum value is 3. The distance is added to the spider's present
    /// position on the path, and one frame is run so that the new enemy is set up before it is
    /// returned.
    /// </summary>
    private static SpiderEnemy Place(ArenaGame arena, int level, float ahead)
    {
        var sheet = arena.Game.World.Resources.LoadRequired<InsectDataSheet>(EnemySpiders.SheetPath);
        var record = sheet.spiderDataSheets[level - 1];
        Assert.Equal((SpiderLevel)(level - 1), record.level);
        var path = arena.Path;
        var at = path.Evaluate(path.DistanceToPercent(arena.Controller.splineMove!.Distance + ahead));
        var enemy = arena.Game.World.Instantiate(record.insect!, at.Position, at.Rotation).GetComponent<SpiderEnemy>()!;
        arena.Game.Host.Frame();
        return enemy;
    }

    /// <summary>
    /// Does not use ArenaGame.Play, which would carry the spider to the finish arch; here it needs
    /// open track ahead. The level is zero-based, unlike the one Place takes.
    /// </summary>
    private static ArenaGame Run(int spiderLevel)
    {
        var arena = new ArenaGame("{}");
        arena.Game.Host.Click(Skitter.Content.Scenes.RunnerScreens.TapToPlayName);
        arena.Spider.UpdateCharacter(spiderLevel);
        return arena;
    }

    private static Image Bar => RefrenceManager.Instance.uiManager!.progressionBar!;

    private static Color Colour(SpiderEnemy enemy) => enemy._levelCanvas!.levelTextCount!.Color;

    private static string Label(SpiderEnemy enemy) => enemy._levelCanvas!.levelTextCount!.Value;

    [Fact]
    public void Labels_read_two_digits_green_for_an_enemy_the_spider_can_eat_and_red_above_and_recolour_when_the_spider_grows()
    {
        using var arena = Run(spiderLevel: 3); // the player reads 04
        var equal = Place(arena, 4, 30f);
        var stronger = Place(arena, 5, 34f);
        var tenth = Place(arena, 10, 38f);

        Assert.Equal(("04", "05", "10"), (Label(equal), Label(stronger), Label(tenth)));
        // Label 04 is level 3, the same as the spider's, and equal counts as beatable; 05 is level
        // 4 and does not.
        Assert.Equal(HealthUIHandler.CanBeatColor, Colour(equal));
        Assert.Equal(HealthUIHandler.TooStrongColor, Colour(stronger));
        Assert.Equal(HealthUIHandler.TooStrongColor, Colour(tenth));

        arena.Spider.UpdateCharacter(4);
        // No frame runs after UpdateCharacter, so the labels must recolour within that call.
        Assert.Equal(HealthUIHandler.CanBeatColor, Colour(stronger));
        Assert.Equal(HealthUIHandler.TooStrongColor, Colour(tenth));
    }

    [Fact]
    public void In_colour_blind_mode_a_label_also_carries_a_check_or_a_cross_and_the_setting_takes_effect_while_playing()
    {
        using var arena = Run(spiderLevel: 3);
        var weaker = Place(arena, 2, 30f);
        var stronger = Place(arena, 8, 34f);
        SceneObject Check(SpiderEnemy e) => e._levelCanvas!.colorBlindMarks!.canBeatMark!;
        SceneObject Cross(SpiderEnemy e) => e._levelCanvas!.colorBlindMarks!.tooStrongMark!;
        // With the mode off neither mark shows, and colour alone tells the two enemies apart.
        Assert.False(Check(weaker).ActiveSelf || Cross(weaker).ActiveSelf || Check(stronger).ActiveSelf || Cross(stronger).ActiveSelf);

        arena.Game.Host.Preferences.SetInt(Skitter.Engine.Persistence.PlayerSettings.ColorBlindKey, 1); // the settings overlay's switch
        // A changed preference is picked up on the next frame, unlike a change of spider level,
        // which updates the marks at once.
        arena.Game.Host.Frame();
        Assert.True(Check(weaker).ActiveSelf);
        Assert.False(Cross(weaker).ActiveSelf);
        Assert.True(Cross(stronger).ActiveSelf);
        Assert.False(Check(stronger).ActiveSelf);

        arena.Spider.UpdateCharacter(9); // now it can eat both
        Assert.True(Check(stronger).ActiveSelf);
        Assert.False(Cross(stronger).ActiveSelf);

        arena.Game.Host.Preferences.SetInt(Skitter.Engine.Persistence.PlayerSettings.ColorBlindKey, 0);
        arena.Game.Host.Frame();
        Assert.False(Check(stronger).ActiveSelf || Check(weaker).ActiveSelf);
    }

    [Fact]
    public void Eating_an_enemy_of_the_spiders_level_fills_a_quarter_and_a_stronger_one_stays_empties_a_quarter_and_knocks_the_spider_back()
    {
        using var arena = Run(spiderLevel: 3);
        // Starting half full leaves room to see both moves: eating gives 0.75, and the stronger
        // enemy then brings it back to 0.5.
        Bar.FillAmount = 0.5f;
        var equal = Place(arena, 4, 5f);
        var stronger = Place(arena, 5, 14f);

        Assert.True(arena.Game.Host.RunUntil(() => !equal.SceneObject.ActiveSelf, 2f));
        arena.Game.Host.Seconds(0.2f);
        Assert.Equal(0.75f, Bar.FillAmount, 3);
        Assert.Single(arena.Game.Host.Sounds.Plays("EnemyEat"));

        var shake = arena.Spider.shakeCharacter!.Transform;
        float knock = 0f;
        // The shake is brief and ends back at rest, so its largest offset is gathered frame by
        // frame while waiting for the sound, and for 20 frames more.
        Assert.True(arena.Game.Host.RunUntil(() =>
        {
            knock = MathF.Max(knock, shake.LocalPosition.Length());
            return arena.Game.Host.Sounds.Plays("HighLevel").Count > 0;
        }, 2f));
        for (int i = 0; i < 20; i++)
        {
            arena.Game.Host.Frame();
            knock = MathF.Max(knock, shake.LocalPosition.Length());
        }
        Assert.Equal(0.5f, Bar.FillAmount, 3);
        Assert.True(stronger.SceneObject.ActiveSelf);
        Assert.True(knock > 0.05f, $"the spider was shaken by only {knock}");
        // Running into a stronger enemy costs bar progress but not a level.
        Assert.Equal(3, (int)arena.Spider.currentSpiderLevel);
    }

    [Fact]
    public void Once_a_boost_starts_the_enemies_present_are_edible_and_stay_so_after_it_ends()
    {
        using var arena = Run(spiderLevel: 0);
        var enemies = new[] { Place(arena, 12, 6f), Place(arena, 20, 10f) };
        // What the shield booster's start and end do to the enemies and the spider.
        foreach (var e in enemies) e.SetEatAble();
        // SetEatAble lowers Level to 0 and leaves aiLevel at the enemy's own 11 or 19, so even a
        // level 0 spider can eat it.
        Assert.Equal(new[] { 11, 19 }, enemies.Select(e => e.aiLevel));
        Assert.All(enemies, e => Assert.Equal(0, e.Level));
        arena.Spider.ApplySHield();
        Assert.All(enemies, e => Assert.Equal(HealthUIHandler.CanBeatColor, Colour(e)));
        // Reset does not bring the old Level back, which is why the enemies stay green and edible
        // after the boost.
        foreach (var e in enemies) e.Reset();
        arena.Spider.ResetApplySHield();
        Assert.All(enemies, e => Assert.Equal(HealthUIHandler.CanBeatColor, Colour(e)));
        Assert.All(enemies, e => Assert.Equal(0, e.Level));

        // Waits for the farther enemy, since the spider meets the nearer one first. Two meals of a
        // quarter each then fill the bar to 0.5.
        Assert.True(arena.Game.Host.RunUntil(() => !enemies[1].SceneObject.ActiveSelf, 3f));
        arena.Game.Host.Seconds(0.2f);
        Assert.False(enemies[0].SceneObject.ActiveSelf);
        Assert.Equal(0.5f, Bar.FillAmount, 3);
        Assert.DoesNotContain(arena.Game.Host.Sounds.Plays("HighLevel"), _ => true);
    }

    [Fact]
    public void A_sword_kills_an_enemy_of_any_level_and_the_spider_grows_a_quarter()
    {
        using var arena = Run(spiderLevel: 0);
        var giant = Place(arena, 30, 40f);
        // The hit is delivered directly while the enemy is still about 40 metres off, so the
        // spider's body plays no part in the kill.
        giant.OnSwordHit(arena.Spider, null);
        arena.Game.Host.Seconds(0.2f);
        Assert.False(giant.SceneObject.ActiveSelf);
        Assert.Equal(0.25f, Bar.FillAmount, 3);
        Assert.Single(arena.Game.Host.Sounds.Plays("SwordHit"));
    }
}
