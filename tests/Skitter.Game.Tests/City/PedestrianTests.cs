/*
 * Watches single pedestrians through the ways they can end and through their ordinary walk. Most
 * tests call Roam first, take a pedestrian from the world, and use Put to bring the spider to it,
 * comparing the coin count before and after. Eating pays at once, the magnet pays only on landing,
 * and a sword pays no coins. The last test separates walking from drawing: the route goes on while
 * the pose is culled.
 */
using System.Numerics;

namespace Skitter.Game.Tests.City;

/// <summary>The city's pedestrians: pacing their street, eaten for coins, pulled in by the magnet, cut by swords.</summary>
public sealed class PedestrianTests
{
    [Fact]
    public void Pedestrians_spawn_at_every_point_and_pace_along_z_without_leaving_their_line()
    {
        using var city = new CityVisit();
        var manager = city.World.FindObjectOfType<PedestrainManager>()!;
        var people = city.World.FindObjectsOfType<Pedestrain>();
        Assert.Equal(manager.pedestrainsPoint.Count, people.Count);
        Assert.True(people.Count >= 60);
        var kinds = new HashSet<string>();
        foreach (var p in people) kinds.Add(p.Name);
        Assert.True(kinds.Count >= 3, "fewer than three kinds of pedestrian");

        var first = people[0];
        float x = first.Transform.Position.X, z = first.Transform.Position.Z;
        city.Host.Seconds(20f);
        float travelled = MathF.Abs(first.Transform.Position.Z - z);
        // After 20 s of pacing to and fro the pedestrian may be back near its start, so a short
        // distance alone proves nothing. Route still left to walk is accepted as well.
        Assert.True(travelled > 1f || first.agent!.RemainingDistance > 0f, "the pedestrian stands still");
        Assert.True(MathF.Abs(first.Transform.Position.X - x) < 1.5f, $"the pedestrian left its line: x {x} → {first.Transform.Position.X}");
        Assert.True(first.animator!.GetBool(Skitter.Content.Models.City.PedestrianAnimator.WalkBool));
    }

    [Fact]
    public void A_pedestrian_touched_by_the_spider_is_eaten_for_its_coins()
    {
        using var city = new CityVisit();
        city.Roam();
        var person = city.World.FindObjectsOfType<Pedestrain>()[0];
        int coins = city.Coins.Coins;
        city.Put(person.Transform.Position);
        Assert.False(person.IsAlive);
        Assert.Equal(coins + person.coinAmount, city.Coins.Coins);
    }

    [Fact]
    public void With_the_magnet_on_a_pedestrian_jumps_to_the_spider_and_pays_on_landing()
    {
        using var city = new CityVisit();
        city.Roam();
        city.Spider.Magnetacive();
        var person = city.World.FindObjectsOfType<Pedestrain>()[0];
        int coins = city.Coins.Coins;
        // Two frames are enough to start the jump but not to finish it, so the pedestrian is still
        // alive and unpaid here. The 0.35 s that follow cover the landing.
        city.Put(person.Transform.Position, frames: 2);
        Assert.True(person.IsAlive);
        Assert.Equal(coins, city.Coins.Coins);
        city.Host.Seconds(0.35f);
        Assert.False(person.IsAlive);
        Assert.Equal(coins + person.coinAmount, city.Coins.Coins);
    }

    [Fact]
    public void A_sword_of_the_city_ring_knocks_a_pedestrian_out_for_the_popup_alone()
    {
        using var city = new CityVisit();
        city.Roam();
        var ring = city.World.FindObjectOfType<BossSwordHandler>()!;
        Assert.True(ring.totalSword > 0);
        Assert.True(ring.canRotate);
        var person = city.World.FindObjectsOfType<Pedestrain>()[0];
        // The agent and the walk are both stopped, otherwise the pedestrian could move away from
        // the spot under the sword before contact is made.
        person.agent!.Enabled = false;
        person.CanMove = false;
        int coins = city.Coins.Coins;
        // The ring is halted before a sword's position is read, so the sword is still there when
        // the pedestrian is placed half a unit below it.
        ring.canRotate = false;
        person.Transform.Position = ring.swordGenerator!.swords[0].Transform.Position - new Vector3(0f, 0.5f, 0f);
        city.Host.Frames(3);
        Assert.False(person.SceneObject.ActiveSelf);
        Assert.Equal(coins, city.Coins.Coins);
        Assert.True(city.Host.Sounds.WasPlayed(SoundHandler.Instance.HumanEat!.Name));
    }

    [Fact]
    public void Pedestrians_out_of_view_keep_walking_their_routes_and_are_posed_once_the_camera_sees_them()
    {
        using var city = new CityVisit();
        city.Roam();
        Pedestrain? far = null;
        // Being culled is not enough: the distance of more than 60 units keeps the pedestrian from
        // drifting into view during the four seconds it is watched.
        foreach (var p in city.World.FindObjectsOfType<Pedestrain>())
            if (p.animator!.PoseCulled && Vector3.Distance(p.Transform.Position, city.Player.Transform.Position) > 60f) { far = p; break; }
        Assert.NotNull(far);
        var legs = far!.animator!.Transform.Find("LegL")!;
        var start = far.Transform.Position;
        city.Host.Seconds(4f);
        Assert.True(far.animator.PoseCulled);
        Assert.True(Vector3.Distance(start, far.Transform.Position) > 2f, "a pedestrian out of view stopped walking");
        Assert.True(far.animator.GetBool(Skitter.Content.Models.City.PedestrianAnimator.WalkBool));
        Assert.Equal("Walk", far.animator.CurrentStateName);

        // Beside it, out of its way, the camera sees it swing its legs at once.
        var restLeg = legs.LocalRotation;
        // Pedestrians walk along z, so 7 units to the side keeps the spider off this one's line
        // and it is not eaten, while staying close enough to be seen.
        city.Put(far.Transform.Position + new Vector3(7f, 0f, -6f), frames: 1);
        var turns = new HashSet<Quaternion>();
        for (int f = 0; f < 20; f++)
        {
            city.Host.Frames(1);
            Assert.False(far.animator.PoseCulled, $"frame {f}: beside the spider, the pedestrian is in view");
            // The set keeps only distinct rotations, so more than 10 out of 20 frames means real
            // motion and not one pose repeated.
            turns.Add(legs.LocalRotation);
        }
        Assert.True(far.IsAlive);
        Assert.True(turns.Count > 10, "the legs do not swing");
        Assert.DoesNotContain(restLeg, turns);
    }
}
