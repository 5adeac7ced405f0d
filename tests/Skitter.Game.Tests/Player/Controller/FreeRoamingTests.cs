/*
 * Tests free roaming in the city, where an on-screen stick steers the spider's physics body
 * instead of the track. City builds a runner scene, detaches the player from its parent, turns it
 * to +x and starts the roaming behaviour. The tests then press and drag the pointer, let the host
 * run, and read the heading, the body's velocity and the walk flag. The pointer must be pressed
 * before it is dragged, since the direction comes from the drag away from the press point.
 */
using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using STONEWAKE.CharacterController3;

namespace Skitter.Game.Tests.Player.Controller;

public class FreeRoamingTests
{
    /// <summary>The spider taken off the track into the city: facing +x, a falling body, and a walk/idle animator.</summary>
    private static RunnerScene City()
    {
        var scene = new RunnerScene(s =>
        {
            s.Roaming.forwardSpeed = 99f; // designer values that the first run replaces
            s.Roaming.rotationSpeed = 1f;
            s.Player.AddComponent<PhysicsBody>();
            var animator = s.Player.AddComponent<Animator>();
            var states = new AnimatorController("Spider");
            states.AddState("Idle");
            states.AddBool("Walk");
            animator.Controller = states;
        });
        // Detached with its world placement kept, so that the track no longer carries the spider
        // along and the rotation set next is a world rotation.
        scene.Player.Transform.SetParent(null, true);
        scene.Player.Transform.Rotation = MathEx.Euler(0f, 90f, 0f);
        scene.Play();
        // Comes after Play and after the body and animator are in place; this first run creates
        // the stick and replaces the speeds set above.
        scene.Controller.RunSpiderBehaviour(1);
        return scene;
    }

    [Fact]
    public void The_first_run_makes_a_fresh_floating_stick_and_sets_the_roaming_speeds()
    {
        using var scene = City();
        var stick = scene.Roaming.joyStickInput;
        Assert.NotNull(stick);
        Assert.Same(stick, JoyStickInput.instance);
        Assert.Equal(120f, stick!.Radius);
        Assert.False(stick.isStatic);
        Assert.True(stick.isResetDirection);
        Assert.Equal(13f, scene.Roaming.forwardSpeed);
        Assert.Equal(15f, scene.Roaming.rotationSpeed);
        Assert.Equal(Animator.StringToHash("Walk"), scene.Roaming.walk);
        Assert.Equal(Animator.StringToHash("Idle"), scene.Roaming.idle);
    }

    [Fact]
    public void Pushing_the_stick_up_turns_the_spider_to_world_forward_and_releasing_stops_it_but_keeps_the_fall()
    {
        using var scene = City();
        var body = scene.Player.GetComponent<PhysicsBody>()!;
        var animator = scene.Player.GetComponent<Animator>()!;

        scene.Host.PressPointer(270f, 200f);
        // A drag of 200 units straight up, well past the stick's radius of 120, so the push is a
        // full one.
        scene.Host.DragPointer(new Vector2(270f, 400f), 5);
        scene.Host.Seconds(1.5f);

        // Heading 0 is world +z. The spider began at 90 degrees, so it has made a quarter turn by
        // now.
        Assert.Equal(0f, scene.Roaming.currentRotation, 3);
        Assert.True(Vector3.Dot(scene.Player.Transform.Forward, Vector3.UnitZ) > 0.999f);
        // Speed is measured on the ground plane alone, because the fall adds a vertical part that
        // would push the length above 13.
        var flat = new Vector2(body.Velocity.X, body.Velocity.Z);
        Assert.Equal(13f, flat.Length(), 2);
        Assert.True(body.Velocity.Y < -1f, "gravity still pulls while roaming");
        Assert.True(animator.GetBool("Walk"));

        scene.Host.ReleasePointer();
        // Releasing clears X and Z but must leave Y alone; zeroing the whole velocity would make
        // the spider hang in the air.
        scene.Host.Seconds(0.1f);
        Assert.Equal(0f, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Z, 4);
        Assert.True(body.Velocity.Y < -1f);
        Assert.False(animator.GetBool("Walk"));
    }

    [Theory]
    [InlineData(1f, 0f, 90f)]    // screen right is world +x
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, -1f, 180f)]
    public void The_stick_direction_sets_a_world_heading(float sx, float sy, float degrees)
    {
        using var scene = City();
        scene.Host.PressPointer(270f, 300f);
        // For the row (1, 0) the pointer goes from (270, 300) to (470, 300), giving heading 90.
        // Straight down must give +180, not -180, as the stored heading is compared as a number.
        scene.Host.DragPointer(new Vector2(270f + sx * 200f, 300f + sy * 200f), 4);
        scene.Host.Seconds(1f);

        Assert.Equal(degrees, scene.Roaming.currentRotation, 2);
        // Turning +z by the heading gives the expected facing; 90 degrees gives +x. The dot
        // product nears 1 when both directions agree.
        var expected = Vector3.Transform(Vector3.UnitZ, MathEx.Euler(0f, degrees, 0f));
        Assert.True(Vector3.Dot(scene.Player.Transform.Forward, expected) > 0.999f);
    }

    [Fact]
    public void Out_of_control_the_roaming_gives_no_velocity()
    {
        using var scene = City();
        // The same push as in the steering test, but with control taken away first, so neither the
        // ground velocity nor the starting direction +x may change.
        scene.Controller.StopController();
        var body = scene.Player.GetComponent<PhysicsBody>()!;
        scene.Host.PressPointer(270f, 200f);
        scene.Host.DragPointer(new Vector2(270f, 400f), 5);
        scene.Host.Seconds(0.5f);

        Assert.Equal(Vector3.Zero, scene.Roaming.currentVelocity);
        Assert.Equal(0f, body.Velocity.X);
        Assert.Equal(0f, body.Velocity.Z);
        Assert.True(Vector3.Dot(scene.Player.Transform.Forward, Vector3.UnitX) > 0.999f);
    }
}
