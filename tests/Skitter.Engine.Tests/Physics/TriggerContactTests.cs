/*
 * Checks which collider pairs count as trigger contacts, who is told about them and how a contact
 * ends. Each test builds overlapping or movable shapes through the PhysicsKit helpers, attaches
 * logs to the objects that should hear, runs frames so the physics step can raise callbacks, and
 * compares the recorded strings, which name the other collider. Leaving or changing body gives an
 * exit, while switching off or destroying a collider ends the contact without one. The layer table
 * that filters pairs is tested directly on PhysicsWorld, without any frames.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Physics;
using static Skitter.Engine.Tests.Physics.PhysicsKit;

namespace Skitter.Engine.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>
    /// The cases cover a trigger on either side and on both. With two triggers the pair must still
    /// be reported once and not once per trigger.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Enter_and_exit_reach_both_colliders_and_the_body_object_once(bool gateIsTrigger, bool swordIsTrigger)
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var player = w.CreateObject("player");
        player.Transform.Position = new Vector3(-5f, 0f, 0f);
        Body(player, kinematic: true);
        var playerLog = Log(player);
        // The sword starts where the player does and hangs from it, so moving only the player
        // carries the sword onto the gate and off again. The player has the body but no collider
        // of its own.
        var sword = Sphere(w, "sword", new Vector3(-5f, 0f, 0f), trigger: swordIsTrigger, parent: player.Transform);
        var swordLog = Log(sword);
        var gate = Box(w, "gate", Vector3.Zero, Vector3.One, trigger: gateIsTrigger);
        var gateLog = Log(gate);

        host.Frames(3);
        // Frames pass while the shapes are still five units apart, so an enter seen later can only
        // come from the move.
        Assert.Empty(swordLog.Events);
        player.Transform.Position = Vector3.Zero;
        // Five frames of continued overlap must leave a single enter, so contacts have to be
        // remembered between steps.
        host.Frames(5);
        Assert.Equal(new[] { "enter gate" }, swordLog.Events);
        Assert.Equal(new[] { "enter gate" }, playerLog.Events);
        // The gate is told of the sword, the collider that touched it, and not of the player who
        // owns the body.
        Assert.Equal(new[] { "enter sword" }, gateLog.Events);

        player.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Frames(5);
        Assert.Equal(new[] { "enter gate", "exit gate" }, swordLog.Events);
        Assert.Equal(new[] { "enter gate", "exit gate" }, playerLog.Events);
        Assert.Equal(new[] { "enter sword", "exit sword" }, gateLog.Events);
        // The sum over the logs must be zero, so callbacks have to arrive during the physics step
        // and not at the moment the transform is set.
        Assert.Equal(0, swordLog.OutsideStep + playerLog.OutsideStep + gateLog.OutsideStep);
    }

    /// <summary>
    /// The first two setups differ only in the kind of body. Each of the others takes away one
    /// condition for contact: separate bodies, a body at all, a trigger, or layers that collide.
    /// </summary>
    public enum Setup { KinematicBody, DynamicBody, SameBody, NoBody, SolidPair, LayersOff }

    [Theory]
    [InlineData(Setup.KinematicBody, true)]
    [InlineData(Setup.DynamicBody, true)]
    [InlineData(Setup.SameBody, false)]
    [InlineData(Setup.NoBody, false)]
    [InlineData(Setup.SolidPair, false)]
    [InlineData(Setup.LayersOff, false)]
    public void Only_pairs_with_a_body_and_a_trigger_on_colliding_layers_interact(Setup setup, bool interacts)
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var root = w.CreateObject("root");
        var a = Sphere(w, "a", Vector3.Zero, trigger: setup != Setup.SolidPair, parent: root.Transform);
        // The spheres are half a unit apart and overlap in each setup, so distance never explains
        // a missing event. Outside SameBody, b has no body, which shows that one body in the pair
        // is enough.
        var b = Sphere(w, "b", new Vector3(0.5f, 0f, 0f), parent: setup == Setup.SameBody ? root.Transform : null);
        if (setup is Setup.KinematicBody or Setup.SameBody or Setup.SolidPair or Setup.LayersOff) Body(root, kinematic: true);
        // Without gravity the dynamic body stays where it is, so the overlap lasts through the
        // frames that follow.
        if (setup == Setup.DynamicBody) Body(root, kinematic: false, gravity: false);
        if (setup == Setup.LayersOff)
        {
            a.Layer = 8;
            b.Layer = 9;
            // The layers are passed in the reverse of a's and b's order, so the filter works here
            // only if the table treats (9, 8) and (8, 9) alike.
            w.GetSystem<PhysicsWorld>().SetLayerCollision(9, 8, false);
        }
        var logA = Log(a);
        var logB = Log(b);

        host.Frames(3);

        Assert.Equal(interacts ? new[] { "enter b" } : Array.Empty<string>(), logA.Events);
        Assert.Equal(interacts ? new[] { "enter a" } : Array.Empty<string>(), logB.Events);
    }

    [Fact]
    public void A_collider_belongs_to_the_nearest_body_on_itself_or_an_ancestor()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var player = w.CreateObject("player");
        var body = Body(player, kinematic: true);
        // The arm has no body, so the search for the sword's body has to pass through it up to the
        // player. The pet has one, so the search from its collider ends there.
        var arm = w.CreateObject("arm", player.Transform);
        var sword = Sphere(w, "sword", Vector3.Zero, trigger: true, parent: arm.Transform);
        var pet = w.CreateObject("pet", player.Transform);
        var petBody = Body(pet, kinematic: true);
        var petCollider = Sphere(w, "petCollider", Vector3.Zero, parent: pet.Transform);
        var playerLog = Log(player);
        var petLog = Log(pet);

        Assert.Same(body, sword.GetComponent<Collider>()!.AttachedBody);
        Assert.Same(petBody, petCollider.GetComponent<Collider>()!.AttachedBody);

        // The pet's collider has a nearer body of its own, so it and the sword are different bodies.
        host.Frames(2);
        Assert.Equal(new[] { "enter petCollider" }, playerLog.Events);
        Assert.Equal(new[] { "enter sword" }, petLog.Events);

        // Without its own body the pet becomes part of the player and the pair ends.
        w.Destroy(petBody);
        host.Frames(2);
        Assert.Same(body, petCollider.GetComponent<Collider>()!.AttachedBody);
        // The pair ends because both colliders now share a body, although neither moved or was
        // switched off, and this kind of ending does send an exit.
        Assert.Contains("exit petCollider", playerLog.Events);
    }

    /// <summary>
    /// Layers collide until told otherwise. Setting (7, 3) must also change (3, 7) and leave (3, 3)
    /// alone.
    /// </summary>
    [Fact]
    public void The_layer_matrix_is_symmetric_and_named()
    {
        using var host = new HeadlessHost();
        var physics = host.World.GetSystem<PhysicsWorld>();
        Assert.True(physics.GetLayerCollision(3, 7));
        physics.SetLayerCollision(7, 3, false);
        Assert.False(physics.GetLayerCollision(3, 7));
        Assert.False(physics.GetLayerCollision(7, 3));
        Assert.True(physics.GetLayerCollision(3, 3));
        physics.SetLayerName(9, "Magnet");
        physics.SetLayerName(10, "Hurdle");
        Assert.Equal(9, physics.NameToLayer("Magnet"));
        Assert.Equal("Hurdle", physics.LayerToName(10));
        Assert.Equal(-1, physics.NameToLayer("Nothing"));
        // Each name gives one bit at its layer number: 512 for layer 9 and 1024 for layer 10,
        // together 1536.
        Assert.Equal((1 << 9) | (1 << 10), physics.GetMask("Magnet", "Hurdle"));
        // Layers run from 0 to 31, the bits of an int mask, so 32 is the first number refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.SetLayerCollision(32, 0, true));
        // An unknown name must throw here although NameToLayer answers -1: in C# 1 << -1 equals 1
        // << 31, so letting the -1 through would quietly select layer 31.
        Assert.Throws<ArgumentException>(() => physics.GetMask("Nothing"));
    }

    public enum SwitchOff { Collider, Object }

    [Theory]
    [InlineData(SwitchOff.Collider, false)]
    [InlineData(SwitchOff.Collider, true)]
    [InlineData(SwitchOff.Object, false)]
    [InlineData(SwitchOff.Object, true)]
    public void Switching_off_ends_overlaps_silently_and_on_again_gives_a_fresh_enter(SwitchOff how, bool withinOneFrame)
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var spider = Sphere(w, "spider", Vector3.Zero);
        Body(spider, kinematic: true);
        var spiderLog = Log(spider);
        var gate = Box(w, "gate", Vector3.Zero, Vector3.One, trigger: true);
        var gateLog = Log(gate);
        var collider = gate.GetComponent<BoxCollider>()!;
        // Both ways of switching end at the same collider, through its own flag or through the
        // object that holds it, so the expected events are the same.
        void Set(bool on) { if (how == SwitchOff.Collider) collider.Enabled = on; else gate.SetActive(on); }

        host.Frames(2);
        Set(false);
        // In the one-frame case no step runs between off and on, so comparing overlaps from step
        // to step would see no change. The switch itself has to end the contact for a second enter
        // to come.
        if (!withinOneFrame) host.Frames(3);
        Set(true);
        host.Frames(3);

        Assert.Equal(new[] { "enter gate", "enter gate" }, spiderLog.Events);
        Assert.Equal(new[] { "enter spider", "enter spider" }, gateLog.Events);
    }

    /// <summary>
    /// The gate overlaps both spheres, so two pairs begin in the same step. Its handler ends its
    /// part on the first enter, and every callback still due for it must then be dropped: the left
    /// sphere's half of the current pair as well as the whole pair with the right one.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_switched_off_or_destroyed_in_a_callback_gets_no_further_enters_that_step(bool destroy)
    {
        using var host = new HeadlessHost();
        var w = host.World;
        // Four units long, the gate reaches from x = -2 to 2 and covers both sphere centres.
        var gate = Box(w, "gate", Vector3.Zero, new Vector3(4f, 1f, 1f), trigger: true); // created first: its pairs report first
        var gateLog = Log(gate);
        var left = Sphere(w, "left", new Vector3(-1f, 0f, 0f));
        var right = Sphere(w, "right", new Vector3(1f, 0f, 0f));
        Body(left, kinematic: true);
        Body(right, kinematic: true);
        var leftLog = Log(left);
        var rightLog = Log(right);
        gateLog.OnEnter = _ =>
        {
            if (destroy) w.Destroy(gate);
            else gate.GetComponent<BoxCollider>()!.Enabled = false;
        };

        host.Frames(4);

        Assert.Equal(new[] { "enter left" }, gateLog.Events);
        Assert.Empty(leftLog.Events);
        Assert.Empty(rightLog.Events);
    }

    [Fact]
    public void A_destroyed_object_leaves_physics_at_once_without_exits()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var physics = w.GetSystem<PhysicsWorld>();
        var spider = Sphere(w, "spider", Vector3.Zero);
        Body(spider, kinematic: true);
        var spiderLog = Log(spider);
        var food = Sphere(w, "food", new Vector3(0f, 0f, 1.2f), radius: 1f, trigger: true);
        host.Frames(2);
        var found = new List<Collider>();
        // The probe sits 0.6 from the food's centre, inside its radius of 1, and the count of 1
        // shows that the spider is out of its reach. The later 0 therefore speaks of the food
        // alone.
        Assert.Equal(1, physics.OverlapSphere(new Vector3(0f, 0f, 1.8f), 0.1f, found));

        w.Destroy(food);

        Assert.True(food.IsAlive); // the object itself goes at the end of the frame…
        Assert.False(food.GetComponent<SphereCollider>()!.InPhysics); // …its collider already has
        Assert.Equal(0, physics.OverlapSphere(new Vector3(0f, 0f, 1.8f), 0.1f, found));
        host.Frames(3);
        // Destroying is silent like switching off: the spider keeps its single enter and hears no
        // exit, even after more steps.
        Assert.Equal(new[] { "enter food" }, spiderLog.Events);
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_the_other_side_still_hears()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var spider = Sphere(w, "spider", Vector3.Zero);
        Body(spider, kinematic: true);
        var spiderLog = Log(spider); // created first, so it hears first and throws
        spiderLog.OnEnter = _ => throw new InvalidOperationException("broken pickup handler 7731");
        var coin = Sphere(w, "coin", Vector3.Zero, trigger: true);
        var coinLog = Log(coin);

        host.Frames(2);

        // One error over two frames means the throwing handler ran once. The exception goes to the
        // world's error record and does not escape from host.Frames.
        Assert.Equal(1, w.ErrorCount);
        Assert.Contains("7731", w.LastError!.Message);
        Assert.Equal(new[] { "enter spider" }, coinLog.Events);
    }
}
