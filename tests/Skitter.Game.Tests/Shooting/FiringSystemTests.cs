using System.Numerics;
using Korvane.WeaponSystem;
using Skitter.Game.Tests.Scenes;

namespace Skitter.Game.Tests.Shooting;

[Collection(HeapMeasureCollection.Name)]
public sealed class FiringSystemTests
{
    private const double Frame = 1.0 / 60.0;

    // A wait ends on the first frame past it, and the next request arrives a frame later.
    private static void AssertInterval(double rate, IReadOnlyList<double> gaps)
    {
        Assert.NotEmpty(gaps);
        foreach (var gap in gaps) Assert.InRange(gap, rate - 1e-6, rate + 2 * Frame + 1e-6);
    }

    [Fact]
    public void The_gun_fires_one_bullet_per_interval_of_the_gun_in_hand_from_one_loop_even_after_gun_changes()
    {
        using var stage = new GunStage();
        stage.Play();
        stage.Host.Frames(3);
        AssertInterval(0.3, stage.Gaps(2f));

        // Each change replaces the loop: a second loop on the same flag would double the shots.
        stage.Firing.UpdateGun(2);
        stage.Firing.UpdateGun(1);
        stage.Firing.UpdateGun(2);
        stage.Host.Frames(30);
        AssertInterval(0.13, stage.Gaps(2f));
        Assert.Equal(3, stage.Firing.poolersDictionary.Count);
    }

    [Fact]
    public void Choosing_the_gun_already_in_hand_changes_nothing()
    {
        using var stage = new GunStage();
        var pool = stage.Firing.pooler;
        var wait = stage.Firing.fireRateTime;
        stage.Firing.UpdateGun(0);
        Assert.Same(pool, stage.Firing.pooler);
        Assert.Same(wait, stage.Firing.fireRateTime);
        Assert.Single(stage.Firing.poolersDictionary);
    }

    [Theory]
    [InlineData(new[] { 0.1f }, 0.4)]
    [InlineData(new[] { 0.1f, 0.2f }, 0.3)] // the last gate sets it: not 0.5 - 0.3
    [InlineData(new[] { 0.2f, 0.1f }, 0.4)]
    [InlineData(new[] { 0.7f }, 0.0)] // a gate worth more than the interval never makes a negative wait
    public void A_fire_rate_gate_takes_its_seconds_off_the_rate_of_the_gun_at_the_saved_counter(float[] gates, double expected)
    {
        using var stage = new GunStage();
        // Loaded with the pistol in hand, the saved counter already names the next gun.
        Assert.Equal(0, stage.Firing.CurrentGunIndex);
        Assert.Equal(1, FiringSystemTestsPrefs.WeaponCount(stage));
        var next = stage.Firing.weaponData[1].dataSheet;
        next.fireRate = 0.5f;
        foreach (var gate in gates) stage.Firing.UpGradeFirerate(gate);
        Assert.Equal(expected, stage.Firing.Interval, 4);
    }

    [Fact]
    public void A_pool_with_every_bullet_in_flight_skips_shots_quietly_until_one_comes_back()
    {
        using var log = new Skitter.Engine.Core.LogRecorder();
        using var stage = new GunStage();
        var gun = stage.Firing;
        gun.UpGradeFirerate(1f); // as fast as frames come
        stage.Play();
        stage.Host.Seconds(2f);
        int megSize = gun.weaponData[0].dataSheet.megSize;
        int flying = 0;
        foreach (var b in gun.pooler.instances) if (!b.isFree) flying++;
        Assert.True(gun.ShotsFired <= megSize, $"{gun.ShotsFired} shots from a pool of {megSize}");
        Assert.Equal(0, gun.pooler.FreeCount);
        Assert.Equal(megSize, flying);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("no free instance", StringComparison.Ordinal));
        // Bullets live 3 s; once the first come back the gun fires again.
        stage.Host.Seconds(2f);
        Assert.True(gun.ShotsFired > megSize);
    }

    [Fact]
    public void Bullets_fly_straight_at_the_aim_and_hurt_what_is_damageable_once_then_go_back_to_the_pool()
    {
        using var stage = new GunStage();
        var dummy = stage.Target<Dummy>(new Vector3(0f, 2f, 20f), size: 3f);
        stage.Play();
        stage.Host.RunUntil(() => dummy.Hits > 0, 3f);
        stage.Controller.canShoot = false;
        stage.Host.Seconds(1f);
        Assert.Equal(stage.Firing.ShotsFired, dummy.Hits);
        Assert.Equal(10f * dummy.Hits, dummy.Dealt);
        Assert.Equal(stage.Firing.pooler.Count, stage.Firing.pooler.FreeCount);
    }

    [Fact]
    public void A_bullet_that_meets_something_not_damageable_goes_back_to_its_pool_without_harm()
    {
        using var stage = new GunStage();
        stage.Target<Wall>(new Vector3(0f, 2f, 12f), size: 3f);
        var behind = stage.Target<Dummy>(new Vector3(0f, 2f, 20f), size: 3f);
        stage.Play();
        stage.Host.Seconds(1.5f);
        Assert.True(stage.Firing.ShotsFired >= 3);
        Assert.Equal(0, behind.Hits);
        // None is left in flight for long: each is back the step after it met the wall.
        Assert.InRange(stage.Firing.pooler.Count - stage.Firing.pooler.FreeCount, 0, 1);
    }

    [Fact]
    public void A_bullet_aimed_at_its_own_muzzle_gets_no_direction_and_stays_put()
    {
        using var stage = new GunStage();
        stage.Firing.UpdateGun(0);
        var muzzle = stage.Firing.GetFirePoint()!;
        stage.Controller.shootTarget = muzzle;
        stage.Play();
        stage.Host.RunUntil(() => stage.Firing.ShotsFired > 0, 1f);
        Bullet? shot = null;
        foreach (var b in stage.Firing.pooler.instances) if (!b.isFree) shot = b;
        Assert.NotNull(shot);
        Assert.Equal(Vector3.Zero, shot!.direction);
        var at = shot.Transform.Position;
        stage.Host.Frames(20);
        Assert.Equal(at, shot.Transform.Position);
    }

    [Fact]
    public void The_steady_firing_frame_allocates_nothing()
    {
        using var stage = new GunStage();
        stage.Target<Dummy>(new Vector3(0f, 2f, 20f), size: 3f);
        stage.Firing.UpdateGun(2);
        // The test host's recorder keeps every sound played; the shot sounds still play, to no one.
        stage.World.GetSystem<Skitter.Engine.Audio.AudioSystem>().Backend = null;
        stage.Play();
        stage.Host.Seconds(4f); // every bullet has flown, hit and come back at least once
        long before = GC.GetAllocatedBytesForCurrentThread();
        stage.Host.Frames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(stage.Firing.ShotsFired > 30);
        Assert.Equal(0, allocated);
    }
}

internal static class FiringSystemTestsPrefs
{
    public static int WeaponCount(GunStage stage) => stage.Host.Preferences.GetInt(FiringSystem.WeaponCountKey, 0);
}

