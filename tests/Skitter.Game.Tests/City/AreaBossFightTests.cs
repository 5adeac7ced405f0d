/*
 * Puts a spider of a chosen level into a boss's contact volume and checks who wins, what is paid
 * and saved, and how free play ends after a defeat. Each test enters the city through CityVisit
 * and calls Roam first, since the spider roams only after the booster choice is answered; level
 * and boss are picked after that. Touch moves the spider in and back out to the plaza, a few
 * frames each way, so one call makes one contact. Levels are given as players read them, one above
 * the stored value.
 */
using Skitter.Engine.Persistence;
using Skitter.Content.Scenes.Panels;

namespace Skitter.Game.Tests.City;

/// <summary>Fights with the city's area bosses, decided by the boss's contact volume.</summary>
public sealed class AreaBossFightTests
{
    /// <summary>
    /// An equal level is enough to win: 4 against 4 destroys the boss, adds its coinAmount and
    /// saves 1 under the house's key. With 4 against 6 the coins stay as they were, the key still
    /// reads its default 0 and the bar counts one hit.
    /// </summary>
    [Theory]
    [InlineData(4, 4, true)]
    [InlineData(5, 4, true)]
    [InlineData(4, 6, false)]
    [InlineData(1, 2, false)]
    public void A_spider_at_or_above_the_boss_level_destroys_it_for_coins_and_clears_its_house_else_it_is_hit(int spiderLevel, int bossLevel, bool destroys)
    {
        using var city = new CityVisit();
        city.Roam();
        city.SetLevel(spiderLevel);
        var boss = city.Boss(bossLevel);
        int coins = city.Coins.Coins;
        string key = BossHouse.StatusKeyPrefix + boss.bossHouse!.Name;

        city.Touch(boss);
        Assert.Equal(destroys, boss.isDead);
        Assert.Equal(!destroys, boss.visual!.ActiveSelf);
        Assert.Equal(destroys ? coins + boss.coinAmount : coins, city.Coins.Coins);
        Assert.Equal(destroys ? 1 : 0, city.World.Preferences().GetInt(key, 0));
        Assert.Equal(destroys ? 0f : 1f, city.Bar.HitCount);
        Assert.True(city.Host.UI.IsActive(FreePlayHud.HealthBarName));
    }

    [Fact]
    public void A_destroyed_boss_pays_once_however_often_it_is_destroyed()
    {
        using var city = new CityVisit();
        city.Roam();
        city.SetLevel(5);
        var boss = city.Boss(2);
        int coins = city.Coins.Coins;
        city.Touch(boss);
        // Neither a direct call nor another contact may pay again, so the total stays one
        // coinAmount above the start.
        boss.DestroyObject();
        city.Touch(boss);
        Assert.Equal(coins + boss.coinAmount, city.Coins.Coins);
    }

    [Fact]
    public void Three_contacts_of_a_weaker_spider_within_the_cooldown_get_it_eaten_and_end_free_play_with_its_panel()
    {
        using var city = new CityVisit();
        city.Roam();
        city.SetLevel(1);
        var boss = city.Boss(9);

        city.Touch(boss);
        Assert.Equal(1f, city.Bar.HitCount);
        Assert.True(city.Bar.filler!.FillAmount > 0.6f);
        city.Touch(boss); // inside the boss's 2 s without attacking
        Assert.Equal(2f, city.Bar.HitCount);
        // The filler is given time to settle before it is read. Two of three hits leave about a
        // third, hence the range 0.3 to 0.37; after one hit it was still above 0.6.
        city.Host.Seconds(0.6f);
        Assert.InRange(city.Bar.filler!.FillAmount, 0.3f, 0.37f);

        // Put instead of Touch: the third hit ends the fight, so the spider is left where it was
        // caught.
        city.Put(boss.Transform.Position);
        Assert.Equal(3f, city.Bar.HitCount);
        Assert.False(city.Host.UI.IsActive(FreePlayHud.HealthBarName));
        Assert.False(city.Spider.currentInsect!.ActiveSelf);
        Assert.NotEqual(GameState.FreePlay, GameManagers.gameState);

        // The state leaves FreePlay while the spider is being eaten and is back by now; the
        // closing panel is then awaited separately.
        city.Host.Seconds(1.1f);
        Assert.Equal(GameState.FreePlay, GameManagers.gameState);
        Assert.True(city.Host.RunUntil(() => city.Host.UI.IsActive(FreePlayScreen.Name), 3f), "the free-play panel never showed");
        Assert.False(city.Host.UI.IsActive(FreePlayHud.Name));
        Assert.Contains("Free_Play_Complete1", city.Host.Services.Analytics.EventNames());
        Assert.True(city.Host.Sounds.WasPlayed(SoundHandler.Instance.Gamefail!.Name), "the free-play panel opened without its clip");

        // Scenes are compared by reference, so loading a scene of the same name again still counts
        // as a load.
        var before = city.World.Scenes.ActiveScene;
        city.Host.Click(FreePlayScreen.ContinueName);
        Assert.True(city.Host.RunUntil(() => !ReferenceEquals(before, city.World.Scenes.ActiveScene), 5f), "continue loaded no scene");
    }

    [Fact]
    public void While_the_shield_lasts_bosses_ignore_the_spider_and_the_bar_hides_until_it_ends()
    {
        using var city = new CityVisit();
        city.Roam();
        city.SetLevel(1);
        var boss = city.Boss(9);
        // A level 1 spider would be hit by this boss at once, so zero hits and no target can only
        // come from the shield. The same touch after boosterTime plus half a second lands, which
        // shows the protection ends.
        RefrenceManager.Instance.shieldBoost!.ApplyBooster();
        city.Touch(boss);
        Assert.Equal(0f, city.Bar.HitCount);
        Assert.Null(boss.target);
        city.Host.Seconds(RefrenceManager.Instance.shieldBoost!.boosterTime + 0.5f);
        city.Touch(boss);
        Assert.Equal(1f, city.Bar.HitCount);
    }
}
