/*
 * Plays shooting levels and checks how enemies, the boss, a fence, the fail line and the fight
 * enemy change the remaining count and the game state. Range rewrites level 0 for each test,
 * Spawned collects the enemies now alive, and Bring moves one into contact with something. Enemies
 * appear over game time, so a test starts play and lets the host run before it asks Spawned for
 * them.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Skitter.Game.Tests.Shooting;

public sealed class EnemyTests
{
    /// <summary>
    /// Gives level 0 one wave enemy per entry of spawn and empties its pieces, so that nothing else
    /// stands in the lane. The optional edit runs last and can therefore put pieces back or change
    /// other settings.
    /// </summary>
    private static ShootingRange Range(int[] spawn, Action<JsonObject>? more = null) =>
        new(before: r => r.WriteLevel(0, level =>
        {
            level["enemies"]!["spawn"] = new JsonArray(Array.ConvertAll(spawn, l => (JsonNode)l));
            level["pieces"] = new JsonArray();
            more?.Invoke(level);
        }));

    /// <summary>
    /// Returns a snapshot in container order. Enemies that die later stay in the list, which lets a
    /// test check IsAlive on them afterwards.
    /// </summary>
    private static List<AI> Spawned(ShootingRange range)
    {
        var list = new List<AI>();
        var enemies = range.Spawner.spiderContainer!;
        for (int i = 0; i < enemies.ChildCount; i++)
        {
            var ai = enemies.GetChild(i).SceneObject.GetComponentInChildren<AI>();
            if (ai != null && ai.IsAlive) list.Add(ai);
        }
        return list;
    }

    // Stops an enemy and puts its body at a world point; physics sees it there after a few frames.
    private static void Bring(ShootingRange range, AI ai, Vector3 at)
    {
        // The follower is stopped first, since it could otherwise carry the enemy along its path
        // during the three frames.
        ai.splineFollower!.FollowSpeed = 0f;
        ai.Transform.Position = at;
        range.Host.Frames(3);
    }

    /// <summary>
    /// The boss adds one to the entries: 3 entries read "04" and then "03" after a kill, while 10
    /// entries read "11" and then "10".
    /// </summary>
    [Theory]
    [InlineData(3, "04", "03")]
    [InlineData(10, "11", "10")]
    [InlineData(12, "13", "12")]
    public void The_enemy_bar_counts_the_wave_and_the_boss_with_a_leading_zero_only_for_a_wave_under_ten(int entries, string first, string afterOne)
    {
        var spawn = new int[entries];
        Array.Fill(spawn, 1);
        using var range = Range(spawn);
        Assert.Equal(entries + 1, range.Spawner.totalEenmy);
        Assert.Equal(first, range.Bar.textCount!.Value);

        range.Play();
        range.Host.Seconds(1.2f);
        Spawned(range)[0].DestroyObject();
        range.Host.Frame();
        Assert.Equal(afterOne, range.Bar.textCount!.Value);
    }

    [Fact]
    public void Enemies_come_one_a_second_across_the_lane_and_the_boss_kill_after_the_wave_wins_the_level()
    {
        using var range = Range(new[] { 1, 2, 1 });
        range.Play();
        // The first enemy comes soon after play starts and the others a second apart, so looking
        // at 0.5, 1.5 and 2.5 s falls well between arrivals and finds 1, 2 and 3.
        range.Host.Seconds(0.5f);
        Assert.Equal(1, range.Spawner.Spawned);
        range.Host.Seconds(1f);
        Assert.Equal(2, range.Spawner.Spawned);
        range.Host.Seconds(1f);
        var wave = Spawned(range);
        Assert.Equal(3, wave.Count);
        foreach (var ai in wave)
        {
            Assert.True(ai.visual!.ActiveSelf);
            Assert.InRange(ai.Transform.LocalPosition.X, -19f, 20f);
            // Equal to its own rounding means that the sideways position is a whole number.
            Assert.Equal(MathF.Round(ai.Transform.LocalPosition.X), ai.Transform.LocalPosition.X);
        }
        foreach (var ai in wave) ai.DestroyObject();
        range.Host.Frame();
        // Three enemies and the boss made 4, so 1 is the boss alone, and clearing the wave does
        // not win by itself.
        Assert.Equal(1, range.Spawner.totalEenmy);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
        Assert.Equal("01", range.Bar.textCount!.Value);

        var boss = range.World.FindObjectOfType<ShootingLevelBoss>()!.SceneObject.GetComponentInChildren<AI>()!;
        boss.DestroyObject();
        // No frame runs between the kill and this check, so the win happens inside DestroyObject.
        // The bar is hidden only by the time a frame has passed.
        Assert.Equal(GameState.Complete, GameManagers.gameState);
        Assert.True(range.Spawner.win!.IsPlaying);
        range.Host.Frame();
        Assert.False(range.Bar.visual!.ActiveSelf);
    }

    [Fact]
    public void The_boss_stands_until_its_delay_has_passed_then_walks_its_path_at_its_speed()
    {
        using var range = Range(new[] { 1 }, level =>
        {
            level["boss"]!["delay"] = 3;
            level["boss"]!["speed"] = 2.5;
        });
        var boss = range.World.FindObjectOfType<ShootingLevelBoss>()!;
        float start = boss.splineFollower!.Distance;
        // Longer than the 3 s delay, so a delay counted from loading instead of from play would
        // show up here.
        range.Host.Seconds(5f);
        Assert.Equal(start, boss.splineFollower.Distance); // nothing moves before play
        range.Play();
        range.Host.Seconds(2.9f);
        Assert.Equal(start, boss.splineFollower.Distance);
        // Play has now lasted 5.1 s, which is 2.1 s past the delay. At 2.5 units a second that
        // gives about 5.25 units, inside the range below.
        range.Host.Seconds(2.2f);
        Assert.Equal(2.5f, boss.splineFollower.FollowSpeed);
        Assert.Equal(ShootingLevelBoss.WalkAnimationSpeed, boss.animator!.Speed);
        Assert.InRange(boss.splineFollower.Distance - start, 4f, 6f);
    }

    [Fact]
    public void Several_bullets_within_one_pop_each_deal_damage_but_only_the_first_pays_a_coin_and_a_pulse()
    {
        using var range = Range(new[] { 3 });
        range.Play();
        range.Host.Seconds(0.3f);
        var ai = Spawned(range)[0];
        var coins = CurrencyManager.Instance;
        int coinsBefore = coins.CollectedCoins, pulses = range.Host.Services.Haptics.Total;
        float health = ai.aiHealthSystem.m_Health;
        // No frame passes between these calls, so all three hits fall within the same pop.
        ai.Damage(5f, Vector3.Zero);
        ai.Damage(5f, Vector3.Zero);
        ai.Damage(5f, Vector3.Zero);
        Assert.Equal(health - 15f, ai.aiHealthSystem.m_Health);
        Assert.Equal(coinsBefore + 1, coins.CollectedCoins);
        Assert.Equal(pulses + 1, range.Host.Services.Haptics.Total);
        // Once the pop is over, the next hit pays again.
        range.Host.Seconds(0.5f);
        ai.Damage(5f, Vector3.Zero);
        Assert.Equal(coinsBefore + 2, coins.CollectedCoins);
    }

    [Fact]
    public void An_enemy_touching_a_spider_that_holds_two_swords_costs_one_sword_and_dies()
    {
        using var range = Range(new[] { 1, 1 }, level => level["swords"] = 2);
        range.Play();
        range.Host.Seconds(0.3f);
        Assert.Equal(2, range.Swords.totalSword);
        var ai = Spawned(range)[0];
        Bring(range, ai, range.Player.Transform.Position);

        Assert.Equal(1, range.Swords.totalSword);
        Assert.False(ai.IsAlive);
        // Two entries and the boss made 3, so a death by touch lowers the count just as a kill
        // does.
        Assert.Equal(2, range.Spawner.totalEenmy);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
        Assert.True(range.Host.Sounds.WasPlayed("SwordHit"));
    }

    [Fact]
    public void A_fence_removes_every_enemy_that_runs_into_it_and_the_first_knocks_it_down()
    {
        using var range = Range(new[] { 1, 1 }, level => level["pieces"] = JsonNode.Parse("[{ \"kind\": \"Fence\", \"at\": 100, \"x\": 0, \"width\": 44 }]"));
        var fence = range.World.FindObjectOfType<Fence>()!;
        range.Play();
        range.Host.Seconds(1.5f);
        var wave = Spawned(range);
        Bring(range, wave[0], fence.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Assert.False(wave[0].IsAlive);
        Assert.False(fence.visual!.ActiveSelf);
        // The fence is already down and the second enemy arrives 5 units to the side, so the fence
        // still works across its width once its visual is off.
        Bring(range, wave[1], fence.Transform.Position + new Vector3(5f, 0.5f, 0f));
        Assert.False(wave[1].IsAlive);
        Assert.Equal(1, range.Spawner.totalEenmy);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
    }

    [Fact]
    public void An_enemy_that_reaches_the_fail_line_is_removed_and_the_level_is_lost()
    {
        using var range = Range(new[] { 1, 1 });
        var line = range.World.FindObjectOfType<Fail>()!;
        range.Play();
        range.Host.Seconds(0.3f);
        var ai = Spawned(range)[0];
        // Set 12 units off the line's centre, to show that the line catches enemies away from the
        // middle of the lane.
        Bring(range, ai, line.Transform.Position + new Vector3(-12f, 0.5f, 0f));
        Assert.False(ai.IsAlive);
        Assert.Equal(GameState.Fail, GameManagers.gameState);
    }

    [Fact]
    public void The_fight_enemy_pays_five_coins_a_hit_and_its_death_wins_the_level_at_once()
    {
        using var range = Range(new[] { 1, 1, 1 }, level => level["fight"] = JsonNode.Parse("{ \"level\": 20, \"health\": 100, \"at\": 160, \"x\": 0, \"scale\": 2 }"));
        var fight = range.World.FindObjectOfType<FightAi>()!;
        range.Play();
        range.Host.Frame();
        int coins = CurrencyManager.Instance.CollectedCoins;
        // Both hits land in the same frame and both pay, 5 coins each, unlike a wave enemy, which
        // pays once per pop.
        fight.Damage(40f, Vector3.Zero);
        fight.Damage(40f, Vector3.Zero);
        Assert.Equal(coins + 10, CurrencyManager.Instance.CollectedCoins);
        Assert.True(range.Host.Sounds.WasPlayed("BossFight"));
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
        // The third hit takes the total to 120 against a health of 100. The level is won within
        // this call, although the wave and the boss have not been beaten.
        fight.Damage(40f, Vector3.Zero);
        Assert.Equal(GameState.Complete, GameManagers.gameState);
        Assert.False(fight.collider!.Enabled);
    }
}
