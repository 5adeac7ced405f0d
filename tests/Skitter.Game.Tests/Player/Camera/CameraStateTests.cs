/*
 * Runs the camera rig without a screen and checks which virtual camera is live, how the main
 * camera travels to it, and how shakes start and end. Most tests set a trigger or call the rig's
 * controller, let the host run for some frames or seconds, then compare the state machine, the
 * brain and the main camera. The waits belong to what is tested, because blends and shakes are
 * judged by where they stand at a given time. The last test builds its own scene, since the
 * reference holder has to exist before the rig is created.
 */
using System.Numerics;
using Skitter.Game.Tests.Player.Controller;

namespace Skitter.Game.Tests.Player.Cameras;

public class CameraStateTests
{
    private static RunnerScene Scene() => new(s => s.Input.Enable_Input = false, withCamera: true);

    [Theory]
    [InlineData("GamePlay")]
    [InlineData("BonusLevel")]
    [InlineData("EndPointCam")]
    [InlineData("Fight")]
    [InlineData("FreePlay")]
    public void Each_trigger_makes_its_own_virtual_camera_the_live_one(string trigger)
    {
        using var scene = Scene();
        var rig = scene.Rig!;
        // Starts in a state other than the one under test, so the trigger has to cause a real
        // change; "Fight" itself starts from "FreePlay".
        rig.StateMachine.Play(trigger == "Fight" ? "FreePlay" : "Fight");
        scene.Host.Frame();

        rig.StateMachine.SetTrigger(trigger);
        scene.Host.Frame();

        Assert.Equal(trigger, rig.StateMachine.CurrentStateName);
        Assert.Equal(trigger, rig.StateRig.LiveState);
        Assert.Same(rig.CameraFor(trigger), rig.Brain.ActiveVirtualCamera);
        // Checks the other cameras too: a second enabled one could compete with the live camera
        // even though the brain reports the right one.
        foreach (var state in SpiderCameraRig.States)
            Assert.Equal(state == trigger, rig.CameraFor(state).Enabled);
    }

    [Fact]
    public void A_trigger_repeated_in_the_current_state_is_used_up_and_never_pulls_the_camera_back_later()
    {
        using var scene = Scene();
        var rig = scene.Rig!;
        scene.Play(); // "GamePlay" while already in the track view

        rig.StateMachine.SetTrigger("EndPointCam");
        // A "GamePlay" trigger left pending would have ten frames here to pull the camera back to
        // the track view.
        scene.Host.Frames(10);

        Assert.Equal("EndPointCam", rig.StateRig.LiveState);
        Assert.False(rig.StateMachine.IsTriggerSet("GamePlay"));
    }

    [Fact]
    public void The_brain_blends_smoothly_to_the_new_view_and_then_holds_it()
    {
        using var scene = Scene();
        var rig = scene.Rig!;
        scene.Host.Seconds(0.5f);
        var from = rig.Camera.Transform.Position;

        rig.StateMachine.SetTrigger("EndPointCam");
        scene.Host.Frame();
        Assert.True(rig.Brain.IsBlending);
        var endView = rig.CameraFor("EndPointCam");

        // Measured from the position before the trigger, so a jump made in the very frame that
        // starts the blend counts in the first step.
        var previous = from;
        float largestStep = 0f;
        for (int i = 0; i < 30; i++)
        {
            scene.Host.Frame();
            var now = rig.Camera.Transform.Position;
            largestStep = MathF.Max(largestStep, Vector3.Distance(previous, now));
            previous = now;
        }
        // A cut would cover the whole distance in one step. With a total of 5 units each step must
        // stay below 0.5; the minimum of 3 units keeps that limit from being tested on a trivial
        // move.
        float total = Vector3.Distance(from, endView.Transform.Position);
        Assert.True(total > 3f);
        Assert.True(largestStep < total / 10f, $"a step of {largestStep} over a {total} move is a jump, not a blend");

        scene.Host.Seconds(1.2f);
        Assert.False(rig.Brain.IsBlending);
        // Exact equality, because a finished blend must leave no remainder between the main camera
        // and the view.
        Assert.Equal(endView.Transform.Position, rig.Camera.Transform.Position);
    }

    [Fact]
    public void The_track_view_sits_behind_and_above_the_spider_and_looks_ahead_of_it()
    {
        using var scene = Scene();
        scene.Play();
        scene.Follower.FollowSpeed = 8f;
        scene.Host.Seconds(1f);
        var camera = scene.Rig!.Camera;
        var spider = scene.Player.Transform.Position;

        Assert.True(camera.Transform.Position.Z < spider.Z - 3f);
        Assert.True(camera.Transform.Position.Y > spider.Y + 3f);
        Assert.True(camera.Transform.Forward.Z > 0.5f);
        // Viewport coordinates run from 0 to 1 with 0.5 in the middle, so the spider must be
        // centred sideways and below mid-height; a positive Z puts it in front of the lens.
        var onScreen = camera.WorldToViewportPoint(spider);
        Assert.InRange(onScreen.X, 0.49f, 0.51f);
        Assert.InRange(onScreen.Y, 0.1f, 0.45f); // low on the screen: most of the picture is the road ahead
        Assert.True(onScreen.Z > 0f);
    }

    [Fact]
    public void A_shake_wobbles_the_track_camera_for_half_a_second_and_then_it_is_steady_again()
    {
        using var scene = Scene();
        var rig = scene.Rig!;
        var view = rig.CameraFor("GamePlay");
        scene.Host.Seconds(0.3f);

        rig.Controller.ShakeCamera();
        Assert.Same(rig.Controller.myNoiseProfile, view.Noise);
        scene.Host.Seconds(0.2f);
        // The noise is added on the main camera while the virtual camera keeps its steady
        // placement, so the distance between the two is the wobble.
        Assert.True(Vector3.Distance(view.Transform.Position, rig.Camera.Transform.Position) > 1e-3f, "the main camera is off the steady placement");

        // Now 0.55 s after the shake began, just past its half second. The extra frame below lets
        // the brain place the main camera again without noise.
        scene.Host.Seconds(0.35f);
        Assert.Null(view.Noise);
        scene.Host.Frame();
        Assert.Equal(view.Transform.Position, rig.Camera.Transform.Position);
    }

    [Fact]
    public void A_second_shake_during_the_first_ends_when_the_first_does()
    {
        using var scene = Scene();
        var rig = scene.Rig!;
        var view = rig.CameraFor("GamePlay");

        rig.Controller.ShakeCamera();
        scene.Host.Seconds(0.3f);
        rig.Controller.ShakeCamera();
        // The first shake ends at 0.5 s and this is 0.55 s, so the noise is gone although the
        // second shake alone would last until 0.8 s. The later check, at 0.85 s, shows that the
        // second ending changes nothing.
        scene.Host.Seconds(0.25f);

        Assert.Null(view.Noise);
        scene.Host.Seconds(0.3f);
        Assert.Null(view.Noise);
    }

    [Fact]
    public void The_city_shake_wobbles_only_the_city_camera()
    {
        using var scene = Scene();
        var rig = scene.Rig!;
        rig.Controller.ShakeFreePlayCamera();
        Assert.Same(rig.Controller.myNoiseProfile, rig.CameraFor("FreePlay").Noise);
        Assert.Null(rig.CameraFor("GamePlay").Noise);
        scene.Host.Seconds(0.55f);
        Assert.Null(rig.CameraFor("FreePlay").Noise);
    }

    [Fact]
    public void Switching_the_brain_off_leaves_the_camera_where_it_is()
    {
        using var scene = Scene();
        var rig = scene.Rig!;
        scene.Play();
        scene.Follower.FollowSpeed = 8f;
        scene.Host.Seconds(0.5f);

        rig.Controller.DisableBrain();
        var held = rig.Camera.Transform.Position;
        scene.Host.Seconds(0.5f);

        Assert.False(rig.Brain.Enabled);
        Assert.Equal(held, rig.Camera.Transform.Position);
        // The 10 units include the gap the camera already had behind the spider, not just the
        // distance run since the brain was switched off.
        Assert.True(scene.Player.Transform.Position.Z > held.Z + 10f);
    }

    [Fact]
    public void The_rig_fills_the_scenes_reference_holder_and_the_players_state_machine()
    {
        using var scene = new RunnerScene(s => s.World.CreateObject("References").AddComponent<RefrenceManager>());
        var rig = SpiderCameraRig.Create(scene.World, scene.Controller);
        var references = scene.World.FindObjectOfType<RefrenceManager>()!;

        Assert.Same(rig.Camera, references.mainCam);
        Assert.Same(rig.Controller, references.cameraSateController);
        Assert.Same(rig.StateMachine, scene.Controller.cameraStateMachine);
        Assert.Equal("MainCamera", rig.Camera.SceneObject.Tag);
        // A name without a virtual camera throws instead of giving null, so a misspelt state shows
        // up at the lookup.
        Assert.Throws<KeyNotFoundException>(() => rig.CameraFor("Idle"));
    }
}
