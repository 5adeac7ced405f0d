/*
 * Tests how SpiderController hands control between its behaviours and reacts to play, win, fail,
 * damage and the portal. Each test builds a RunnerScene, whose constructor runs one frame so the
 * behaviours start without control, then drives it through game-state changes or direct controller
 * calls. Component removal and camera changes are checked after a further frame. The behaviours
 * can outlive a scene, so one test passes the same pair through two scenes in a row.
 */
using System.Numerics;
using Skitter.Engine.Physics;
using STONEWAKE.HealthSystem;

namespace Skitter.Game.Tests.Player.Controller;

public class SpiderControllerTests
{
    [Fact]
    public void Control_passes_to_exactly_one_behaviour_at_a_time_and_only_the_one_in_control_moves_the_spider()
    {
        // The touch panel is switched off so that it does not overwrite the axis the test sets by
        // hand.
        using var scene = new RunnerScene(s => s.Input.Enable_Input = false);
        scene.Axes.Set("Horizontal", 1f);
        scene.Host.Seconds(0.3f);
        Assert.False(scene.Movement.CanControl);
        Assert.False(scene.Roaming.CanControl);
        Assert.Equal(0f, scene.X); // no steering before play

        scene.Play();
        Assert.True(scene.Movement.CanControl);
        Assert.False(scene.Roaming.CanControl);
        scene.Host.Seconds(0.3f);
        Assert.True(scene.X > 0.5f);

        // Index 1 is the FreePlay behaviour, as RunnerScene fills the array with Movement first
        // and FreePlay second.
        scene.Controller.RunSpiderBehaviour(1);
        Assert.Equal(1, scene.Controller.currentBehaviour);
        Assert.False(scene.Movement.CanControl);
        Assert.True(scene.Roaming.CanControl);
        // The axis still reads 1 here, so an unchanged offset proves that Movement stopped
        // steering, not that the input ended.
        float x = scene.X;
        scene.Host.Seconds(0.3f);
        Assert.Equal(x, scene.X); // the runner steering let go

        scene.Controller.StopController();
        Assert.False(scene.Movement.CanControl);
        Assert.False(scene.Roaming.CanControl);
        // The array holds two behaviours, so index 2 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Controller.RunSpiderBehaviour(2));
    }

    [Fact]
    public void A_shared_behaviour_left_in_control_by_an_earlier_scene_starts_the_next_scene_without_control()
    {
        var movement = new Movement { moveSpeed = 3f };
        var roaming = new FreePlay();
        // The first scene is disposed before the second is built, while its behaviours live on
        // with whatever state they had.
        using (var first = new RunnerScene(movement: movement, roaming: roaming))
        {
            first.Play();
            first.Controller.RunSpiderBehaviour(1);
        }
        // Confirms the leftover state really exists; without it the checks on the next scene would
        // prove nothing.
        Assert.True(roaming.CanControl);

        using var next = new RunnerScene(movement: movement, roaming: roaming);
        Assert.False(roaming.CanControl);
        Assert.False(movement.CanControl);
        // The shared asset must point at the new controller, or it would go on steering the player
        // of the disposed scene.
        Assert.Same(next.Controller, movement.behaviour);
        Assert.Equal(2f, movement.movementRange.max); // the new controller's bounds were copied in
    }

    [Fact]
    public void Starting_play_gives_the_runner_control_and_puts_the_camera_on_the_track_view()
    {
        using var scene = new RunnerScene(withCamera: true);
        var rig = scene.Rig!;
        // Starts from a different camera state, so that the switch to GamePlay is a visible change
        // and not just the default.
        rig.StateMachine.Play("EndPointCam");
        scene.Host.Frame();
        Assert.Same(rig.CameraFor("EndPointCam"), rig.Brain.ActiveVirtualCamera);

        scene.Play();

        Assert.True(scene.Movement.CanControl);
        Assert.Equal("GamePlay", rig.StateMachine.CurrentStateName);
        Assert.Same(rig.CameraFor("GamePlay"), rig.Brain.ActiveVirtualCamera);
    }

    /// <summary>
    /// Gives the player a body and a collider for the end-of-run tests. Gravity is off so that the
    /// body does not fall while the follower carries it.
    /// </summary>
    private static void WithBody(RunnerScene s)
    {
        var body = s.Player.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        s.Player.AddComponent<BoxCollider>();
    }

    [Fact]
    public void Winning_stops_the_controller_removes_the_follower_and_leaves_a_kinematic_body_without_contacts()
    {
        using var scene = new RunnerScene(WithBody);
        scene.Play();
        scene.Follower.FollowSpeed = 5f;
        scene.Host.Seconds(0.5f);

        scene.Change(GameState.Complete);
        // The speed is zero as soon as the state change returns; the component removal is checked
        // only after the next frame.
        Assert.Equal(0f, scene.Follower.FollowSpeed);
        scene.Host.Frame();

        Assert.False(scene.Movement.CanControl);
        // The engine object converts to false once destroyed, although the C# reference is not
        // null and can still be read on the next lines.
        Assert.False(scene.Follower); // the follower component is gone, its object stays
        Assert.True(scene.Follower.SceneObject.IsAlive);
        // The player stays parented to the follower's object, which is why that object has to
        // outlive its component.
        Assert.Same(scene.Follower.Transform, scene.Player.Transform.Parent);
        var body = scene.Player.GetComponent<PhysicsBody>();
        Assert.NotNull(body);
        Assert.True(body!.IsKinematic);
        Assert.False(scene.Player.GetComponent<BoxCollider>()!.Enabled);

        // Half a second without any movement shows that neither the track nor physics still acts
        // on the player.
        var held = scene.Player.Transform.Position;
        scene.Host.Seconds(0.5f);
        Assert.Equal(held, scene.Player.Transform.Position);
    }

    [Fact]
    public void Failing_stops_the_controller_and_removes_the_follower_and_the_physics_body()
    {
        using var scene = new RunnerScene(WithBody);
        scene.Play();
        scene.Follower.FollowSpeed = 5f;
        scene.Host.Seconds(0.5f);

        scene.Change(GameState.Fail);
        scene.Host.Frame();

        Assert.False(scene.Movement.CanControl);
        Assert.False(scene.Follower);
        // Failing removes the body altogether, whereas winning keeps it as kinematic.
        Assert.Null(scene.Player.GetComponent<PhysicsBody>());
        Assert.False(scene.Player.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(0, scene.World.ErrorCount);
    }

    [Fact]
    public void Ending_without_a_follower_body_or_collider_is_harmless()
    {
        // RunnerScene adds no body or collider by default, so clearing splineMove leaves the
        // controller with none of the three.
        using var scene = new RunnerScene(s => s.Controller.splineMove = null);
        scene.Play();
        // Two end states follow each other without a frame between them, so the second must cope
        // with a controller that has already stopped.
        scene.Change(GameState.Fail);
        scene.Change(GameState.Complete);
        scene.Host.Frame();
        Assert.Equal(0, scene.World.ErrorCount);
        Assert.False(scene.Movement.CanControl);
    }

    [Fact]
    public void Damage_goes_to_the_players_health_and_the_destroyed_flag_is_left_to_others()
    {
        using var scene = new RunnerScene(s => s.Controller.spiderHealthSystem = new HealthSystem { m_MaxHealth = 10f, m_Health = 10f });
        IDamageable player = scene.Controller;

        // 10 health less 3 damage leaves 7, and the player is still alive.
        player.Damage(3f, new Vector3(1f, 0f, 2f));
        Assert.Equal(7f, scene.Controller.spiderHealthSystem.m_Health);
        Assert.True(scene.Controller.spiderHealthSystem.isAlive);

        int deaths = 0;
        scene.Controller.spiderHealthSystem.OnDeath += () => deaths++;
        player.DestroyObject();
        Assert.False(scene.Controller.spiderHealthSystem.isAlive);
        Assert.Equal(1, deaths);
        // DestroyObject kills the health record but does not set IsDestroyed; the flag changes
        // only when a caller assigns it.
        Assert.False(player.IsDestroyed);

        player.IsDestroyed = true;
        Assert.True(scene.Controller.IsDestroyed);
    }

    [Fact]
    public void Leaving_the_portal_track_restores_the_exact_place_and_speed_the_runner_had()
    {
        using var scene = new RunnerScene(s => s.Input.Enable_Input = false, withCamera: true);
        var rig = scene.Rig!;
        scene.Play();
        // An uncommon speed, so that restoring a default value could not pass for restoring the
        // saved one.
        scene.Follower.FollowSpeed = 6.5f;
        scene.Axes.Set("Horizontal", 0.7f);
        scene.Host.Seconds(0.4f);
        // The axis is zeroed before the place is recorded, otherwise steering would go on and the
        // offset would drift from the saved value. At 0.7 × 4 units per second, 0.4 s gives about
        // 1.1 units, well inside the bound of 2.
        scene.Axes.Set("Horizontal", 0f);
        var place = scene.Player.Transform.LocalPosition;
        Assert.NotEqual(0f, place.X);

        scene.Controller.PortalEnter();
        Assert.Equal(0f, scene.Follower.FollowSpeed);
        scene.Host.Frame();
        Assert.Equal("BonusLevel", rig.StateRig.LiveState);

        // The bonus track takes the root somewhere else entirely.
        var bonusTrack = scene.World.CreateObject("Bonus Track");
        bonusTrack.Transform.Position = new Vector3(40f, 3f, 10f);
        // Passing false keeps the local values rather than the world pose; the next line then sets
        // a new local place on the bonus track.
        scene.Player.Transform.SetParent(bonusTrack.Transform, false);
        scene.Player.Transform.LocalPosition = new Vector3(0.3f, 0f, 12f);
        scene.Host.Seconds(0.5f);

        scene.Controller.PortalExit();
        scene.Host.Frame();

        // Leaving must undo the parent change as well, since the saved local position only means
        // the same place under the follower.
        Assert.Same(scene.Follower.Transform, scene.Player.Transform.Parent);
        Assert.Equal(place, scene.Player.Transform.LocalPosition);
        Assert.Equal(6.5f, scene.Follower.FollowSpeed);
        Assert.Equal("GamePlay", rig.StateRig.LiveState);
    }
}
