/*
 * Tests sword gates, plain adding gates, fire rate gates and a moving gate group on a SwordStage.
 * Gates are placed away from the player, which starts at the origin; MovePlayer then puts the
 * player on them and runs three frames so the triggers fire. The results are read from the
 * handler's sword total, the gate's own flags and the recorded sounds. Swords must be added before
 * the move, because a gate works on the number held at contact.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Splines;
using Skitter.Game.Tests.Swords;

namespace Skitter.Game.Tests.Track.Gates;

public class GateTests
{
    /// <summary>
    /// Ten units from the player's start, far enough that a gate here is not touched before
    /// MovePlayer.
    /// </summary>
    private static readonly Vector3 Ahead = new(0f, 0f, 10f);

    /// <summary>
    /// Builds a gate 2.8 wide with its label on the same object. Type and count have to be set
    /// before SetText, which writes the label from them.
    /// </summary>
    private static Gate MakeGate(SwordStage stage, GateTypes type, int count, Vector3 at)
    {
        var gate = stage.Prop<Gate>(at, new Vector3(2.8f, 3f, 0.6f));
        gate.gateType = type;
        gate._Count = count;
        gate.gateMultiplierText = gate.SceneObject.AddComponent<TextLabel3D>();
        gate.SetText();
        return gate;
    }

    /// <summary>
    /// Multiplying adds that many copies of each sword and keeps the held ones: 4 + 4 * 3 = 16.
    /// Subtracting stops at zero, so 4 - 6 leaves 0, and multiplying 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(GateTypes.Multipler, 3, 4, 16, "x3", "SwordGate")]
    [InlineData(GateTypes.Addtion, 5, 4, 9, "+5", "SwordGate")]
    [InlineData(GateTypes.Subtraction, 2, 4, 2, "-2", "SwordPick")]
    [InlineData(GateTypes.Subtraction, 6, 4, 0, "-6", "SwordPick")]
    [InlineData(GateTypes.Multipler, 3, 0, 0, "x3", "SwordGate")]
    public void A_gate_changes_the_swords_held_by_its_operation_once_and_vanishes(GateTypes type, int count, int held, int left, string label, string clip)
    {
        using var stage = new SwordStage();
        stage.Handler.AddSwords(held);
        var gate = MakeGate(stage, type, count, Ahead);
        Assert.Equal(label, gate.gateMultiplierText!.Text);

        stage.MovePlayer(Ahead);
        Assert.Equal(left, stage.Swords);
        // The total and the list of live swords are separate records and must agree after each
        // change.
        Assert.Equal(left, stage.Generator.swords.Count);
        Assert.True(gate._alreadyHit);
        Assert.Same(stage.Controller, gate.spiderController);
        Assert.False(gate.SceneObject.ActiveSelf);
        // The player stays inside the gate for several frames, so a single sound also shows that
        // the gate worked once.
        var play = Assert.Single(stage.Host.Sounds.Plays(clip));
        Assert.Equal(1f, play.VolumeScale, 3);
        // Gains shine on the spider; a loss does not.
        Assert.Equal(type != GateTypes.Subtraction, stage.Character.upGrade!.IsPlaying);
    }

    [Fact]
    public void Passing_one_gate_of_a_pair_leaves_the_other_without_effect_even_when_the_spider_touches_it_afterwards()
    {
        using var stage = new SwordStage();
        stage.Handler.AddSwords(4);
        // The centres are 3 apart and each gate is 2.8 wide, leaving a gap of 0.2. At x -1.5 the
        // player's 0.5 sphere touches only the left gate.
        var left = MakeGate(stage, GateTypes.Addtion, 5, new Vector3(-1.5f, 0f, 10f));
        var right = MakeGate(stage, GateTypes.Multipler, 3, new Vector3(1.5f, 0f, 10f));
        // Each gate lists the other's collider, so whichever is taken first can shut its
        // neighbour.
        left.colliders.Add(right.GetComponent<Collider>()!);
        right.colliders.Add(left.GetComponent<Collider>()!);

        stage.MovePlayer(new Vector3(-1.5f, 0f, 10f));
        Assert.Equal(9, stage.Swords);
        // A working right gate would have turned 9 swords into 36.
        stage.MovePlayer(new Vector3(1.5f, 0f, 10f));
        Assert.Equal(9, stage.Swords);
        Assert.True(right.SceneObject.ActiveSelf);
        // The unused gate stays visible; only its collider is off, and it was never marked as hit.
        Assert.False(right.GetComponent<Collider>()!.Enabled);
        Assert.False(right._alreadyHit);
    }

    [Fact]
    public void Two_colliders_of_the_spider_entering_a_gate_together_change_the_swords_once()
    {
        using var stage = new SwordStage();
        stage.Handler.AddSwords(2);
        // Gives the player a second collider beside its sphere, so one arrival causes two trigger
        // entries.
        stage.Player.AddComponent<BoxCollider>().Size = new Vector3(1f);
        var gate = MakeGate(stage, GateTypes.Multipler, 2, Ahead);
        var fire = stage.Prop<FireRateGate>(Ahead + new Vector3(0f, 0f, 10f));
        fire.fireratevalue = 0.1f;

        stage.MovePlayer(Ahead);
        // 2 + 2 * 2 = 6; if the second collider counted as well, the result would be 18.
        Assert.Equal(6, stage.Swords);
        stage.MovePlayer(Ahead + new Vector3(0f, 0f, 10f));
        Assert.True(fire._alreadyHit);
        Assert.False(fire.SceneObject.ActiveSelf);
        var swoosh = Assert.Single(stage.Host.Sounds.Plays("SwordPick"));
        Assert.Equal(1f, swoosh.VolumeScale, 3);
        Assert.Single(stage.Host.Sounds.Plays("SwordGate"));
        Assert.False(gate.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_enemy_or_a_sword_passing_a_gate_changes_nothing()
    {
        using var stage = new SwordStage();
        stage.Handler.AddSwords(4);
        var gate = MakeGate(stage, GateTypes.Addtion, 5, Ahead);
        var fire = stage.Prop<FireRateGate>(Ahead);
        var adder = stage.Prop<SwordGate>(Ahead);
        adder.multiplyCount = 3;
        // Records the contacts, so that unchanged swords cannot simply mean that nothing reached
        // the gate.
        var probe = gate.SceneObject.AddComponent<TriggerProbe>();
        var enemy = stage.World.CreateObject("Enemy");
        enemy.AddComponent<PhysicsBody>().IsKinematic = true;
        enemy.AddComponent<SphereCollider>().Radius = 0.5f;
        enemy.AddComponent<SpiderHandler>(); // an enemy model carries a character, not the controller
        enemy.Transform.Position = Ahead;
        // The spider stands off to the side, so only its swords reach the gates.
        stage.MovePlayer(Ahead + new Vector3(2.2f, 0f, 0f));

        // With the player at x 2.2, its 0.5 sphere ends at 1.7 and stays clear of all three gates,
        // while the sword ring of radius 2 reaches in to x 0.2.
        Assert.Contains(probe.Entered, c => c.GetComponent<Sword>() != null);
        Assert.Contains(probe.Entered, c => c.SceneObject == enemy);
        Assert.Equal(4, stage.Swords);
        Assert.False(gate._alreadyHit || fire._alreadyHit);
        Assert.True(gate.SceneObject.ActiveSelf && fire.SceneObject.ActiveSelf && adder.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_plain_adding_gate_adds_its_number_of_swords_and_goes()
    {
        using var stage = new SwordStage();
        stage.Handler.AddSwords(1);
        var adder = stage.Prop<SwordGate>(Ahead, new Vector3(2.8f, 3f, 0.6f));
        // Despite its name, multiplyCount is added: 1 + 4 = 5.
        adder.multiplyCount = 4;
        adder.gateMultiplierText = adder.SceneObject.AddComponent<TextLabel3D>();
        adder.SetText();
        Assert.Equal("+4", adder.gateMultiplierText.Text);
        stage.MovePlayer(Ahead);
        Assert.Equal(5, stage.Swords);
        Assert.False(adder.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_moving_gate_group_is_hidden_until_play_starts_and_then_travels_at_its_speed()
    {
        using var stage = new SwordStage();
        var path = stage.World.CreateObject("Road").AddComponent<SplinePathComponent>();
        path.SetPoints(new[] { Vector3.Zero, new Vector3(0f, 0f, 100f), new Vector3(0f, 0f, 200f) });
        var carrier = stage.World.CreateObject("Carrier");
        var follower = carrier.AddComponent<SplineFollower>();
        follower.SetPath(path);
        follower.SetDistance(50f);
        var gates = stage.World.CreateObject("Gates", carrier.Transform);
        gates.SetActive(false);
        var moving = carrier.AddComponent<GateFollwer>();
        moving.gates = gates;
        moving.splineFollower = follower;
        moving.speed = 3f;
        // Before play the group must stay both hidden and still, so a second passes without any
        // change.
        stage.Host.Seconds(1f);
        Assert.False(gates.ActiveSelf);
        Assert.Equal(50f, follower.Distance, 2);

        stage.Change(GameState.Gameplay);
        stage.Host.Seconds(2f);
        Assert.True(gates.ActiveSelf);
        // Two seconds at speed 3 add 6 to the starting 50. Comparing whole numbers leaves room for
        // a frame more or less.
        Assert.Equal(56f, follower.Distance, 0);
    }
}
