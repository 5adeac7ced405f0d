/*
 * Checks a relay component that passes the engine's callbacks on to plain objects and looks up the
 * collider, animator and physics body beside it. The first test counts the relayed calls over a
 * fixed number of frames and compares the physics steps with the world's own fixed clock. The
 * second reads the lookups on an object that has the components and on one that has none, then
 * overrides the collider and destroys the override.
 */
using GameDevUtils;
using Skitter.Engine.Animation;
using Skitter.Engine.Physics;

namespace Skitter.Game.Tests.GameFlow;


public class GameDevBehaviourTests
{
    /// <summary>A plain object driven only through the relays, as the player's behaviours are.</summary>
    private sealed class PlainListener
    {
        public int Inits, Frames, Steps;

        public void Listen(GameDevBehaviour relay)
        {
            relay.OnInit += () => Inits++;
            relay.OnUpdate += () => Frames++;
            relay.OnFixedUpdate += () => Steps++;
        }
    }

    [Fact]
    public void Relays_hand_the_first_run_each_frame_and_each_physics_step_to_plain_objects()
    {
        using var game = new GameFlowScene();
        // With 0.05 s steps, 30 frames of 1/60 s give about 10 steps, so a mix-up of frame and
        // step events would show in the counts.
        game.World.Clock.FixedDeltaTime = 0.05f;
        var listener = new PlainListener();
        // The listener subscribes inside the build pass, before the first frame, or it would miss
        // the single OnInit.
        game.World.BuildInPass(w => listener.Listen(w.CreateObject("spider").AddComponent<GameDevBehaviour>()));
        Assert.Equal(0, listener.Inits);

        double fixedBefore = game.World.Clock.FixedTime;
        game.Host.Frames(30);

        Assert.Equal(1, listener.Inits);
        Assert.Equal(30, listener.Frames);
        // Rounding absorbs floating-point error: an advance of 0.4999 s still gives 10 steps,
        // where a bare cast would give 9.
        int expectedSteps = (int)Math.Round((game.World.Clock.FixedTime - fixedBefore) / 0.05);
        Assert.InRange(expectedSteps, 9, 11); // half a second of 1/60 s frames
        Assert.Equal(expectedSteps, listener.Steps);
    }

    [Fact]
    public void Collider_body_and_animator_are_found_on_the_object_once_and_the_collider_can_be_pointed_elsewhere()
    {
        using var game = new GameFlowScene();
        var spider = game.World.CreateObject("spider");
        var body = spider.AddComponent<BoxCollider>();
        var animator = spider.AddComponent<Animator>();
        var physicsBody = spider.AddComponent<PhysicsBody>();
        var relay = spider.AddComponent<GameDevBehaviour>();
        var bare = game.World.CreateObject("bare").AddComponent<GameDevBehaviour>();

        Assert.Same(body, relay.Collider);
        Assert.Same(body, relay.collider);
        Assert.Same(animator, relay.Animator);
        Assert.Same(physicsBody, relay.Rigidbody);
        Assert.Null(bare.Rigidbody);
        Assert.Null(bare.Collider);
        Assert.Null(bare.Animator);

        var elsewhere = game.World.CreateObject("feet").AddComponent<BoxCollider>();
        relay.Collider = elsewhere;
        Assert.Same(elsewhere, relay.Collider);

        // A cached collider that was destroyed reads as missing and is looked up again.
        game.World.Destroy(elsewhere.SceneObject);
        game.Host.Frame();
        Assert.Same(body, relay.Collider);
    }
}
