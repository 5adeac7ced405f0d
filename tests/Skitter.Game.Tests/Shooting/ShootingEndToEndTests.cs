/*
 * Plays shooting levels on the headless host and checks how they end, how fast the gun fires and
 * what the saved counters do. The win tests hand the whole run to ShootingTrial, while the others
 * build a ShootingRange and step its frames themselves. Level changes go in through the range's
 * before callback, which runs ahead of the first scene load, so that load already reads them. The
 * fire-rate test collects the times between shots with Gaps and judges them with AssertNear.
 */
using System.Text.Json.Nodes;
using Skitter.Content.Bots;
using Skitter.Content.Bots.Shooting;
using Skitter.Content.Scenes;
using Xunit.Abstractions;

namespace Skitter.Game.Tests.Shooting;

public sealed class ShootingEndToEndTests
{
    private readonly ITestOutputHelper _out;

    public ShootingEndToEndTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void The_bot_completes_the_first_shooting_level_by_clearing_the_wave_and_the_boss()
    {
        var result = ShootingTrial.Play(0, seed: 3);
        _out.WriteLine(result.ToString());
        Assert.Equal(LevelTrialOutcome.Completed, result.Outcome);
        Assert.Equal(0, result.EnemiesLeft);
        // The shot count keeps a level that ends without real shooting from passing as a win.
        Assert.True(result.ShotsFired > 20, result.ToString());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_other_shipped_shooting_level_is_won_by_the_bot(int level)
    {
        var result = ShootingTrial.Play(level, seed: 2);
        _out.WriteLine(result.ToString());
        Assert.Equal(LevelTrialOutcome.Completed, result.Outcome);
    }

    [Fact]
    public void An_enemy_that_reaches_a_spider_without_swords_loses_the_level_there_and_not_at_the_fail_line()
    {
        // The callback writes level 0 into the designer folder before the constructor loads the
        // scene; written later, it would count only from the next load on.
        using var range = new ShootingRange(before: r => r.WriteLevel(0, level =>
        {
            level["swords"] = 0;
            level["pieces"] = new JsonArray();
            // Too tough to shoot down in time, so the bot's line of fire leads it straight onto the spider.
            level["enemies"]!["health"] = 100000;
            level["enemies"]!["spawn"] = new JsonArray(1, 1, 1);
        }));
        AutoplayBot.Start(range.World);
        Assert.True(range.Host.RunUntil(() => GameManagers.gameState == GameState.Fail, 90f), $"state {GameManagers.gameState}");

        Assert.Equal(0, range.Swords.totalSword);
        Assert.True(range.Host.Sounds.WasPlayed("Hurdle"));
        // The enemy that touched the spider still stands, its trigger off; the fail line would have removed it.
        var enemies = range.Spawner.spiderContainer!;
        int touched = 0;
        for (int i = 0; i < enemies.ChildCount; i++)
        {
            var ai = enemies.GetChild(i).SceneObject.GetComponentInChildren<AI>()!;
            if (!ai.collider!.Enabled) touched++;
        }
        Assert.Equal(1, touched);
        Assert.Equal(4, range.Spawner.totalEenmy);
    }

    [Fact]
    public void Running_through_a_fire_rate_gate_shortens_the_interval_to_the_saved_counter_gun_rate_less_the_gate()
    {
        using var range = new ShootingRange(before: r => r.WriteLevel(0, level =>
        {
            // Replaces the whole array of pieces, which leaves this gate as the one FireRateGate
            // the search below can find.
            level["pieces"] = JsonNode.Parse("[{ \"kind\": \"FireRate\", \"at\": 12, \"x\": 0, \"value\": 0.05 }]");
        }));
        var gun = range.Firing;
        var gate = range.World.FindObjectOfType<FireRateGate>()!;
        range.Play();
        range.Host.Frames(3);
        // Stops at z 8, short of the gate at z 12, so these gaps belong to the untouched rate.
        var before = Gaps(range, () => range.Player.Transform.Position.Z < 8f);
        Assert.True(range.Host.RunUntil(() => gate._alreadyHit, 5f));
        // Half a second at 60 frames a second lets a wait begun at the old rate run out before the
        // new gaps are measured.
        range.Host.Frames(30);
        var after = Gaps(range, () => range.World.Clock.Time < 9.0);

        // The pistol is in hand; the load has already moved the saved counter on to the rifle.
        Assert.Equal(0, gun.CurrentGunIndex);
        // The expected rate comes from entry 1 although gun 0 is in hand, because the gate works
        // from the saved counter. With a rifle rate of 0.18 the gate's 0.05 leaves 0.13.
        float rifle = gun.weaponData[1].dataSheet.fireRate;
        AssertNear(gun.weaponData[0].dataSheet.fireRate, before);
        AssertNear(rifle - 0.05f, after);
        Assert.True(range.Host.Sounds.WasPlayed("SwordPick"));
    }

    /// <summary>
    /// Steps frames while the condition holds and returns the clock time between shots. The first
    /// shot seen only sets the starting time (last is -1 until then), so four shots give three
    /// gaps. The condition is tested before each frame, and a frame that adds several shots counts
    /// as one.
    /// </summary>
    private static List<double> Gaps(ShootingRange range, Func<bool> whilst)
    {
        var gaps = new List<double>();
        int shots = range.Firing.ShotsFired;
        double last = -1;
        while (whilst())
        {
            range.Host.Frame();
            if (range.Firing.ShotsFired == shots) continue;
            shots = range.Firing.ShotsFired;
            if (last >= 0) gaps.Add(range.World.Clock.Time - last);
            last = range.World.Clock.Time;
        }
        return gaps;
    }

    // The wait ends on the first frame past it and the next request comes a frame later.
    private static void AssertNear(double rate, List<double> gaps)
    {
        // Without a minimum, an empty list would pass the loop below unchecked.
        Assert.True(gaps.Count >= 3, $"{gaps.Count} gaps");
        // A rate of 0.3 accepts gaps up to about 0.333, two frames over; the 1e-6 absorbs
        // rounding.
        foreach (var gap in gaps) Assert.InRange(gap, rate - 1e-6, rate + 2.0 / 60 + 1e-6);
    }

    [Fact]
    public void Counters_after_three_loads_give_guns_0_1_2_offer_three_guns_show_three_profiles_and_count_three_bonus_scenes()
    {
        using var range = new ShootingRange();
        var guns = new List<int>();
        var speeds = new List<float>();
        var prefs = range.Host.Preferences;
        for (int load = 1; load <= 3; load++)
        {
            // The constructor has already done the first load, so only the second and third are
            // made here.
            if (load > 1) range.Load();
            guns.Add(range.Firing.CurrentGunIndex);
            var upgrade = range.World.FindObjectsOfType<MoveSpeedUpgrade>().Single(u => u.Name == "ShootingMoveSpeed");
            speeds.Add(upgrade.currentSpeed);
            // The gun in hand is the counter as it stood before the load, and the counter stops at
            // 2: loads 1, 2 and 3 use guns 0, 1 and 2 and leave 1, 2 and 2 behind.
            Assert.Equal(Math.Min(load, 2), prefs.GetInt("WeaponCount", 0));
            Assert.Equal(load, prefs.GetInt("WeaponStoreCount", 0));
            Assert.Equal(load, prefs.GetInt("GunModelProgress", 0));
            Assert.Equal(load, prefs.GetInt("SpeedProgress", 0));
            // The scene handler and the shooting controller each count a load towards the bonus scene.
            Assert.Equal(2 * load, prefs.GetInt("BounceLevel", 0));
        }
        Assert.Equal(new[] { 0, 1, 2 }, guns);
        Assert.Equal(new[] { 4.5f, 5f, 5.5f }, speeds);
        // The rack shows one gun more each load.
        var rack = range.World.FindObjectOfType<GunSelectionSystem>()!;
        Assert.Equal(3, rack.GunsModel.Count(m => m.ActiveSelf));
    }
}
