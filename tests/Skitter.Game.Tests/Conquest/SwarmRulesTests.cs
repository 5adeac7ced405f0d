/*
 * Exercises the swarm's gates, bosses, camera pick and touch target in a small scene built in
 * code, with no level file. Field builds the common objects and then runs a test's own callback,
 * which adds the gates, boss or camera that the test is about. Spiders are cloned from one
 * inactive prototype, and the tests that need them walking then raise the state to Gameplay. From
 * there a test steps the host by frames, by seconds or until a condition holds, and reads the
 * swarm's list, the world clock and the static GameManagers.gameState. Delays are checked as
 * ranges, because time moves in whole frames.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;
using Skitter.Game.Tests.GameFlow;
using Spider_Conquest_Mechanics.Scripts.Gate_Systems;
using Spider_Conquest_Mechanics.Scripts.Spider_Ai_Systems;

namespace Skitter.Game.Tests.Conquest;

/// <summary>The swarm's own rules on a bare field: copies at a gate, the boss's blows and fall, the fail after the last spider, the camera's pick and the touch on the ground.</summary>
public class SwarmRulesTests
{
    /// <summary>
    /// Owns the scene for one test, and disposing it disposes the scene. Swarm, Camera and
    /// Prototype are filled in by the recipe, so they can be read once the constructor has
    /// returned.
    /// </summary>
    private sealed class Field : IDisposable
    {
        public readonly GameFlowScene Game = new();
        public MultiplierManager Swarm = null!;
        public CameraTargetSwitcher Camera = null!;
        public SpiderAis Prototype = null!;

        /// <summary>
        /// The callback runs as the last step of the recipe, so it can already use this field's
        /// Swarm, Camera and Prototype. Whatever it creates is part of the scene from the start.
        /// </summary>
        public Field(Action<World, Field>? more = null)
        {
            Game.BuildList(new SceneRecipe("Field", w =>
            {
                w.CreateObject(nameof(GameManagers)).AddComponent<GameManagers>();
                var follow = w.CreateObject("follow");
                Camera = w.CreateObject("switcher").AddComponent<CameraTargetSwitcher>();
                Camera.follwer = follow.Transform;
                Camera.speed = 2f;
                Swarm = w.CreateObject("swarm").AddComponent<MultiplierManager>();
                Swarm.cameraTargetSwitcher = Camera;
                // Bit 8, value 256, selects layer 8, the layer given to the prototype below.
                // Change one without the other and the mask no longer matches the spiders.
                Swarm.swarmLayerMask = 1 << 8;
                var p = w.CreateObject("prototype");
                // Switched off before its components are added, so the template does not count as
                // a spider: a test that places one spider starts from a list of one. Clones have
                // to be switched on by whoever makes them.
                p.SetActive(false);
                p.Layer = 8;
                var body = p.AddComponent<PhysicsBody>();
                body.IsKinematic = true;
                body.UseGravity = false;
                var c = p.AddComponent<SphereCollider>();
                c.Radius = 0.3f;
                Prototype = p.AddComponent<SpiderAis>();
                Prototype._rb = body;
                Prototype.turnSpeed = 0f;
                Swarm.prototype = Prototype;
                Swarm.prewarmCount = 16;
                more?.Invoke(w, this);
            }));
            Game.Load("Field");
        }

        public World World => Game.World;

        /// <summary>
        /// Clones the prototype, switches the clone on and runs one frame so that it has settled
        /// into the scene before the test uses it. Each call therefore also moves the clock on by a
        /// frame.
        /// </summary>
        public SpiderAis Spider(Vector3 at)
        {
            var o = World.Instantiate(Prototype.SceneObject, at, Quaternion.Identity);
            o.SetActive(true);
            Game.Host.Frame();
            return o.GetComponent<SpiderAis>()!;
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Makes a trigger 6 wide and 0.6 deep at the given depth. The count is the number of copies
    /// added per spider, not the factor: 3 turns one spider into four. Gates in one scene need
    /// different ids, since a spider remembers the gates it has passed by id.
    /// </summary>
    private static GameObjectGate Gate(World w, int id, int count, float z)
    {
        var o = w.CreateObject("gate " + id);
        o.Tag = GateObject.GateTag;
        o.Transform.Position = new Vector3(0f, 0f, z);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 2f, 0.6f);
        var gate = o.AddComponent<GateObject>();
        gate.gateId = id;
        gate.multiplyCount = count;
        return new GameObjectGate(gate);
    }

    private readonly record struct GameObjectGate(GateObject Gate);

    [Fact]
    public void One_spider_through_a_gate_of_three_becomes_four_the_copies_a_spawn_interval_apart_where_it_walks()
    {
        using var field = new Field((w, _) => Gate(w, 1, 3, 2f));
        var spider = field.Spider(Vector3.Zero);
        GameManagers.changeGameState!(GameState.Gameplay);
        var seen = new List<(double Time, Vector3 At)>();
        // Starts with the spiders already listed, so the walker is not taken for a copy. Add
        // returns false for a known spider, which means each copy is noted once, on the first
        // frame it is seen.
        var before = new HashSet<SpiderAis>(field.Swarm.spiderAis);
        field.Game.Host.RunUntil(() =>
        {
            foreach (var s in field.Swarm.spiderAis)
                if (before.Add(s)) seen.Add((field.World.Clock.Time, s.Transform.Position));
            return seen.Count == 3;
        }, 3f);
        Assert.Equal(4, field.Swarm.spiderAis.Count);
        // Three copies leave two gaps to check. Each should be about 0.15 s, with 0.02 s allowed
        // either way for whole frames.
        for (int i = 1; i < 3; i++) Assert.InRange(seen[i].Time - seen[i - 1].Time, 0.13, 0.17);
        // Each copy appears under the spider it copies (it walks on meanwhile), facing the world's forward.
        Assert.True(seen[2].At.Z > seen[0].At.Z + 0.5f);
        // The copies must carry the gate's id as well as the walker, although they were made at
        // the gate and did not walk up to it.
        foreach (var s in field.Swarm.spiderAis) Assert.Contains(1, s._visitedGates);
    }

    /// <summary>
    /// The count goes 1 to 2 at the first gate, stays 2 when the copy is sent back, and becomes 2 ×
    /// 2 = 4 at the second gate.
    /// </summary>
    [Fact]
    public void A_copy_walking_back_through_its_gate_does_not_multiply_but_does_at_the_next_gate()
    {
        using var field = new Field((w, _) => { Gate(w, 1, 1, 2f); Gate(w, 2, 1, 5f); });
        var spider = field.Spider(Vector3.Zero);
        GameManagers.changeGameState!(GameState.Gameplay);
        field.Game.Host.RunUntil(() => field.Swarm.spiderAis.Count == 2, 2f);
        var copy = field.Swarm.spiderAis.First(s => s != spider);
        // Back through gate 1 it is ignored; then on through gate 2 each of the two doubles.
        copy.Transform.Position = new Vector3(0f, 0f, 0.5f);
        // The body is given the same spot as the transform, so the two agree when physics next
        // looks for a gate touched.
        copy._rb!.MovePosition(copy.Transform.Position);
        field.Game.Host.Seconds(0.3f);
        Assert.Equal(2, field.Swarm.spiderAis.Count);
        // Waiting for the pending copies as well means that a surplus copy still queued would be
        // made and would spoil the count below.
        field.Game.Host.RunUntil(() => field.Swarm.spiderAis.Count == 4 && field.Swarm.PendingCopies == 0, 3f);
        Assert.Equal(4, field.Swarm.spiderAis.Count);
    }

    /// <summary>
    /// The wait ends with the walker and two of its five copies in the list. Death takes the walker
    /// out and leaves 2. The other three copies would need about 0.45 s at the gate's pace, so a
    /// full second without them shows that they were dropped.
    /// </summary>
    [Fact]
    public void If_the_passing_spider_dies_while_its_copies_are_made_the_rest_are_not_made()
    {
        using var field = new Field((w, _) => Gate(w, 1, 5, 1f));
        var spider = field.Spider(Vector3.Zero);
        GameManagers.changeGameState!(GameState.Gameplay);
        field.Game.Host.RunUntil(() => field.Swarm.spiderAis.Count >= 3, 2f);
        spider.Death();
        field.Game.Host.Seconds(1f);
        Assert.Equal(2, field.Swarm.spiderAis.Count);
        Assert.Equal(0, field.Swarm.PendingCopies);
    }

    /// <summary>
    /// The two spiders go by different calls, Death and OutSideDeath, to show that both count
    /// toward the empty list. The delay is timed from the second one, which empties it.
    /// </summary>
    [Fact]
    public void The_last_spider_dying_fails_the_level_a_second_later_whatever_took_it()
    {
        using var field = new Field();
        var a = field.Spider(Vector3.Zero);
        var b = field.Spider(new Vector3(2f, 0f, 0f));
        GameManagers.changeGameState!(GameState.Gameplay);
        a.Death();
        b.OutSideDeath();
        double gone = field.World.Clock.Time;
        Assert.True(field.Game.Host.RunUntil(() => GameManagers.gameState == GameState.Fail, 2f));
        Assert.InRange(field.World.Clock.Time - gone, 0.95, 1.1);
    }

    [Fact]
    public void On_equal_distance_the_earlier_spider_in_the_list_becomes_the_camera_target_and_an_empty_list_changes_nothing()
    {
        using var field = new Field();
        var left = field.Spider(new Vector3(-3f, 0f, 0f));
        var right = field.Spider(new Vector3(3f, 0f, 0f));
        // Cleared so that the checks see the pick made by these calls and not one left from the
        // frames that placed the spiders.
        field.Camera.target = null;
        field.Camera.FindClosestSpider(new List<SpiderAis> { right, left });
        Assert.Same(right.Transform, field.Camera.target);
        // Same spiders, opposite order, opposite winner: only the place in the list can have
        // decided it. A scan that replaced its best on an equal distance would pick the later one
        // and fail here.
        field.Camera.FindClosestSpider(new List<SpiderAis> { left, right });
        Assert.Same(left.Transform, field.Camera.target);
        field.Camera.FindClosestSpider(new List<SpiderAis>());
        Assert.Same(left.Transform, field.Camera.target);
        // The swarm's own pick looks round the follow point and agrees with the walk.
        var near = field.Spider(new Vector3(0.5f, 0f, 0f));
        field.Game.Host.Frame();
        field.Camera.FindClosestSpider(field.Swarm);
        Assert.Same(near.Transform, field.Camera.target);
    }

    /// <summary>
    /// Four blows must leave the boss some health and the fifth none, which fits 20 apiece out of
    /// 100. Six spiders come, so five are spent for five coins and one is left over.
    /// </summary>
    [Fact]
    public void A_boss_of_100_falls_on_the_fifth_spider_each_blow_earns_a_coin_and_a_final_boss_wins_two_seconds_later()
    {
        Boss boss = null!;
        EndPointGate gate = null!;
        using var field = new Field((w, f) =>
        {
            var o = w.CreateObject("boss");
            o.Transform.Position = new Vector3(0f, 0f, 3f);
            var t = o.AddComponent<SphereCollider>();
            t.IsTrigger = true;
            t.Radius = 1f;
            var visual = w.CreateObject("visual", o.Transform);
            boss = o.AddComponent<Boss>();
            boss.Health = 100f;
            boss.visual = visual;
            boss.duration = 0.1f;
            boss.popvalue = 0.2f;
            var end = w.CreateObject("end");
            boss.endGate = end.Transform;
            gate = end.AddComponent<EndPointGate>();
            w.CreateObject(nameof(CurrencyManager)).AddComponent<CurrencyManager>();
        });
        var coins = field.World.FindObjectOfType<CurrencyManager>()!;
        int before = coins.Coins;
        // Steps of 0.6 in depth, from 0 back to -3, bring the spiders to the boss one after
        // another instead of all at once.
        for (int i = 0; i < 6; i++) field.Spider(new Vector3(i * 0.01f, 0f, -i * 0.6f));
        GameManagers.changeGameState!(GameState.Gameplay);
        Assert.True(field.Game.Host.RunUntil(() => !boss.aiHealthSystem.isAlive, 5f));
        Assert.Equal(5, coins.Coins - before);
        Assert.Single(field.Swarm.spiderAis);
        double fell = field.World.Clock.Time;
        // With its trigger off, the fallen boss can no longer catch the sixth spider.
        Assert.False(boss.GetComponent<Collider>()!.Enabled);
        Assert.True(field.Game.Host.RunUntil(() => GameManagers.gameState == GameState.Complete, 3f));
        Assert.InRange(field.World.Clock.Time - fell, 1.95, 2.1);
        // The last spider now walks at the end gate, so no fail follows the win.
        field.Game.Host.Seconds(2f);
        // The wait above is twice the one-second delay of a fail, so a fail started by the last
        // spider would have replaced the win by now.
        Assert.Equal(GameState.Complete, GameManagers.gameState);
    }

    /// <summary>
    /// The pulse lasts 0.2 s and the second blow lands at 0.1 s, halfway through. Health drops both
    /// times, 100 to 80 to 60, while the visual still ends at its normal size.
    /// </summary>
    [Fact]
    public void Two_blows_within_one_pulse_both_count_but_only_one_pulse_plays()
    {
        Boss boss = null!;
        using var field = new Field((w, _) =>
        {
            var o = w.CreateObject("boss");
            var visual = w.CreateObject("visual", o.Transform);
            boss = o.AddComponent<Boss>();
            boss.Health = 100f;
            boss.visual = visual;
            boss.duration = 0.2f;
            boss.popvalue = 0.5f;
        });
        boss.Damage(20f, Vector3.Zero);
        // Reads true from the blow until its pulse is over, so it tells whether a pulse is
        // playing.
        Assert.True(boss.DoRestart);
        field.Game.Host.Seconds(0.1f);
        float mid = boss.visual!.Transform.LocalScale.X;
        boss.Damage(20f, Vector3.Zero);
        Assert.Equal(60f, boss.aiHealthSystem.m_Health);
        field.Game.Host.Seconds(0.5f);
        Assert.False(boss.DoRestart);
        // A second pulse that took the enlarged size as its starting point would end above 1.
        Assert.Equal(1f, boss.visual.Transform.LocalScale.X, 3);
        Assert.True(mid > 1f);
    }

    /// <summary>
    /// Setting the type to EnemyBoss is what separates this boss from the one that wins the level;
    /// the other tests leave the type at its default. One blow of 20 takes exactly its whole
    /// health.
    /// </summary>
    [Fact]
    public void An_enemy_boss_that_falls_neither_opens_the_gate_nor_ends_the_level_and_its_chargers_walk_on()
    {
        Boss boss = null!;
        bool opened = false;
        using var field = new Field((w, _) =>
        {
            var o = w.CreateObject("boss");
            o.Transform.Position = new Vector3(0f, 0f, 40f);
            boss = o.AddComponent<Boss>();
            boss.bossType = BossType.EnemyBoss;
            boss.Health = 20f;
        });
        Boss.OnBossDead += _ => opened = true;
        var spider = field.Spider(Vector3.Zero);
        spider.StartFight(boss.Transform);
        boss.Damage(20f, Vector3.Zero);
        Assert.False(opened);
        Assert.False(spider.targetFound);
        // Longer than the two seconds a final boss takes to win the level, so a win started by
        // this fall would show.
        field.Game.Host.Seconds(3f);
        Assert.NotEqual(GameState.Complete, GameManagers.gameState);
    }

    [Fact]
    public void After_the_final_boss_falls_its_area_sends_no_more_spiders_at_it()
    {
        Boss boss = null!;
        BossAreaDetaction area = null!;
        using var field = new Field((w, _) =>
        {
            var o = w.CreateObject("boss");
            o.Transform.Position = new Vector3(0f, 0f, 30f);
            boss = o.AddComponent<Boss>();
            boss.Health = 20f;
            var a = w.CreateObject("area");
            a.Transform.Position = new Vector3(0f, 0f, 4f);
            var box = a.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(6f, 2f, 2f);
            area = a.AddComponent<BossAreaDetaction>();
            area.boss = o.Transform;
        });
        // The boss falls before the spider exists, so the area is already closed when the spider
        // reaches it.
        boss.Damage(20f, Vector3.Zero);
        var spider = field.Spider(Vector3.Zero);
        GameManagers.changeGameState!(GameState.Gameplay);
        field.Game.Host.Seconds(1.5f);
        // The area is 2 deep around 4, so its far side is at 5. Being past that proves the spider
        // crossed it, and the unset targetFound is not just a spider that had yet to arrive.
        Assert.True(spider.Transform.Position.Z > 5f);
        Assert.False(spider.targetFound);
        Assert.False(area.GetComponent<Collider>()!.Enabled);
    }

    [Theory]
    [InlineData(540f, 400f, true)]   // below the horizon: the ground under the finger
    [InlineData(540f, 1900f, false)] // above the horizon: nothing moves
    public void A_touch_moves_the_target_to_the_ground_under_it_unless_it_maps_above_the_horizon(float x, float y, bool moves)
    {
        TouchListener listener = null!;
        Transform target = null!;
        using var field = new Field((w, _) =>
        {
            var cam = w.CreateObject("Main Camera");
            cam.Tag = Skitter.Engine.Cameras.Camera.MainCameraTag;
            cam.AddComponent<Skitter.Engine.Cameras.Camera>();
            cam.Transform.Position = new Vector3(0f, 10f, -10f);
            cam.Transform.Rotation = MathEx.Euler(20f, 0f, 0f);
            target = w.CreateObject("target").Transform;
            // A place well off the ground, so a target left alone cannot be mistaken for one moved
            // to height 0.
            target.Position = new Vector3(7f, 7f, 7f);
            listener = w.CreateObject("touch").AddComponent<TouchListener>();
            listener.target = target;
        });
        listener.UpdateTargetTransform(new Vector2(x, y));
        if (moves)
        {
            Assert.Equal(0f, target.Position.Y, 3);
            Assert.Equal(listener.CurrentTargetPosition, target.Position);
        }
        else Assert.Equal(new Vector3(7f, 7f, 7f), target.Position);
    }

    /// <summary>
    /// HitGate is called directly, so no spiders are needed. The label starts at "-5", four hits
    /// show 4, 3, 2 and 1, and the fifth ends the gate.
    /// </summary>
    [Fact]
    public void A_subtractor_of_five_takes_exactly_five_counting_down_without_the_minus_and_then_vanishes()
    {
        HurdleGate gate = null!;
        using var field = new Field((w, _) =>
        {
            var bar = w.CreateObject("bar");
            bar.Transform.Position = new Vector3(0f, 0f, 2f);
            var o = w.CreateObject("gate", bar.Transform);
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(6f, 2f, 1f);
            var label = o.AddComponent<Skitter.Engine.Rendering.TextLabel3D>();
            gate = o.AddComponent<HurdleGate>();
            gate.gateSubText = label;
            gate.substractCount = 5f;
            // Called after the label and count are set, as the label is expected to show that
            // count.
            gate.OnValidate();
        });
        Assert.Equal("-5", gate.gateSubText!.Text);
        var labels = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            gate.HitGate();
            labels.Add(gate.gateSubText.Text);
        }
        Assert.Equal(new[] { "4", "3", "2", "1" }, labels);
        field.Game.Host.Seconds(0.5f);
        // The bar may get thinner with the hits, but with one hit still to come its depth must not
        // turn negative.
        Assert.True(gate.Transform.Parent!.LocalScale.Z >= 0f);
        gate.HitGate();
        field.Game.Host.Frame();
        Assert.False(gate.IsAlive);
    }
}
