/*
 * Checks how an Animator moves between its controller's states and poses the model's parts, from
 * triggers and conditions to speed, looping, cross-fades and cloning. Each test builds its own
 * headless host and controller, then advances time either through host frames or by calling Update
 * with an explicit step when an exact time matters. Results are read from the animator's state and
 * from the body's local position. Several poses put a fixed number or the state's time on X, so a
 * pose can be checked as plain arithmetic.
 */
using Skitter.Engine.Animation;
using Skitter.Engine.Hosting;
using static Skitter.Engine.Tests.Animation.AnimationFixture;

namespace Skitter.Engine.Tests.Animation;

/// <summary>
/// xUnit runs the classes of one collection one after another, so the tests here do not overlap
/// with others in "World".
/// </summary>
[Collection("World")]
public class AnimatorStateMachineTests
{
    [Fact]
    public void Trigger_fires_once_is_consumed_and_the_state_returns_after_its_clip()
    {
        using var host = new HeadlessHost();
        var (anim, _) = Model(host, SpiderLike());
        var entered = new List<string>();
        var exited = new List<string>();
        // The expected lists further down begin with Attack entered and Idle exited, so the start
        // in Idle is not reported to these handlers.
        anim.StateEntered += (_, s) => entered.Add(s.Name);
        anim.StateExited += (_, s) => exited.Add(s.Name);
        host.Frame();
        Assert.True(anim.IsInState("Idle"));

        anim.SetTrigger("Attack");
        Assert.True(anim.IsTriggerSet("Attack"));
        // One frame both takes the transition and consumes the trigger; setting it alone only
        // marks it as set.
        host.Frame();
        Assert.True(anim.IsInState("Attack"));
        Assert.False(anim.IsTriggerSet("Attack"));

        // A trigger set where no transition tests it waits until one does.
        anim.SetTrigger("Attack");
        host.Seconds(0.4f);
        Assert.True(anim.IsInState("Attack"));
        Assert.True(anim.IsTriggerSet("Attack"));
        // With the 0.4 s above, this passes the end of the Attack clip. The animator falls back to
        // Idle, where the waiting trigger is tested at last, so Attack is entered a second time
        // and the trigger is used up.
        host.Seconds(0.15f);
        Assert.Equal(new[] { "Attack", "Idle", "Attack" }, entered);
        Assert.Equal(new[] { "Idle", "Attack", "Idle" }, exited);
        Assert.False(anim.IsTriggerSet("Attack"));
        Assert.Equal(0, host.World.ErrorCount);
    }

    [Fact]
    public void After_a_rebind_the_poses_drive_the_part_now_at_their_path()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController("Hold");
        controller.AddState("Hold", new HoldX("Hold", 3f));
        var (animator, body) = AnimationFixture.Model(host, controller);
        animator.Update(0.1f);
        Assert.Equal(3f, body.LocalPosition.X);

        // A part swapped for another of the same name (a new model's leg): the same path now means it.
        body.SetParent(null);
        var fresh = host.World.CreateObject("Body", animator.Transform).Transform;
        // Rebind has to come after the new part is in place, because it is what makes "Body"
        // resolve to the fresh object.
        animator.Rebind();
        animator.Update(0.1f);
        Assert.Equal(3f, fresh.LocalPosition.X);
    }

    [Fact]
    public void Bool_drives_transitions_both_ways()
    {
        using var host = new HeadlessHost();
        var (anim, body) = Model(host, SpiderLike());
        anim.SetBool("Walk", true);
        host.Frame();
        Assert.True(anim.IsInState("Walk"));
        Assert.True(anim.GetBool("Walk"));
        Assert.Equal(10f, body.LocalPosition.X);
        host.Frames(5);
        Assert.True(anim.IsInState("Walk")); // a held bool does not re-enter

        anim.SetBool("Walk", false);
        host.Frame();
        Assert.True(anim.IsInState("Idle"));
        // The return to Idle's X of 0 is complete within the one frame, so no fade is left running
        // here.
        Assert.Equal(0f, body.LocalPosition.X);
    }

    [Fact]
    public void Any_state_transition_leaves_every_state_but_does_not_restart_its_own()
    {
        using var host = new HeadlessHost();
        var c = SpiderLike();
        c.AddFloat("Danger");
        c.AddState("Flee", new HoldX("Flee", -5f));
        // The condition stays true for as long as Danger is above 0.5, which is what would restart
        // Flee each frame if a state could re-enter itself this way.
        c.AddAnyStateTransition("Flee").Greater("Danger", 0.5f);
        c.AddTransition("Flee", "Idle").Less("Danger", 0.5f);
        var (anim, _) = Model(host, c);
        int fleeEntries = 0;
        anim.StateEntered += (_, s) => { if (s.Name == "Flee") fleeEntries++; };

        foreach (var from in new[] { "Idle", "Walk", "Attack" })
        {
            // The bool has to agree with the state played next, otherwise the Idle and Walk
            // transitions would move the animator on before the check.
            anim.SetBool("Walk", from == "Walk");
            anim.Play(from);
            host.Frame();
            Assert.True(anim.IsInState(from));
            anim.SetFloat("Danger", 1f);
            // Three frames with the condition held give a restart the chance to show up as extra
            // entries.
            host.Frames(3);
            Assert.True(anim.IsInState("Flee"), $"from {from}");
            // Dropping Danger sends Flee back to Idle and also disarms the any-state transition,
            // so the next round can stay in its starting state for a frame.
            anim.SetFloat("Danger", 0f);
            host.Frame();
        }
        // One entry for each of the three starting states; a restart on each held frame would push
        // the count higher.
        Assert.Equal(3, fleeEntries);
    }

    /// <summary>
    /// Greater and Less are strict: a value of 0.5 against a threshold of 0.5 does not fire. The
    /// Equal and NotEqual rows use whole numbers because they are cast to int below.
    /// </summary>
    [Theory]
    [InlineData(ConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(ConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(ConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(ConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(ConditionMode.Equal, 3f, 3f, true)]
    [InlineData(ConditionMode.Equal, 3f, 2f, false)]
    [InlineData(ConditionMode.NotEqual, 3f, 2f, true)]
    [InlineData(ConditionMode.NotEqual, 3f, 3f, false)]
    public void Number_conditions(ConditionMode mode, float threshold, float value, bool fires)
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("Numbers");
        // The parameter type must suit the condition: Greater and Less are tested on a float here,
        // Equal and NotEqual on an integer.
        bool isFloat = mode is ConditionMode.Greater or ConditionMode.Less;
        if (isFloat) c.AddFloat("P"); else c.AddInteger("P");
        c.AddState("A");
        c.AddState("B");
        var t = c.AddTransition("A", "B");
        switch (mode)
        {
            case ConditionMode.Greater: t.Greater("P", threshold); break;
            case ConditionMode.Less: t.Less("P", threshold); break;
            case ConditionMode.Equal: t.EqualTo("P", (int)threshold); break;
            default: t.NotEqualTo("P", (int)threshold); break;
        }
        var (anim, _) = Model(host, c);
        if (isFloat) anim.SetFloat("P", value); else anim.SetInteger("P", (int)value);
        host.Frame();
        // A was added first and is the starting state, so staying there means that the condition
        // did not fire.
        Assert.Equal(fires ? "B" : "A", anim.CurrentStateName);
    }

    [Fact]
    public void Play_at_a_normalised_time_and_update_zero_poses_without_advancing()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("Clips");
        c.AddState("Idle", new HoldX("Idle", 0f));
        c.AddState("Walk", new TimeOnX("Walk", 2f));
        var (anim, body) = Model(host, c);
        host.Frame();

        // The second argument is a fraction of the clip: 0.5 of the 2 s Walk clip is 1 s, which
        // TimeOnX then shows as X = 1. The state changes at once, but the parts do not move until
        // an update.
        anim.Play("Walk", 0.5f);
        Assert.True(anim.IsInState("Walk"));
        Assert.Equal(0f, body.LocalPosition.X); // the pose follows on the next update
        anim.Update(0f);
        Assert.Equal(1f, body.LocalPosition.X, 5);
        // A second zero step must give the same time and pose, which shows that posing does not
        // itself move the clock.
        anim.Update(0f);
        Assert.Equal(0.5f, anim.NormalizedTime, 5);
        Assert.Equal(1f, body.LocalPosition.X, 5);

        // Half a second on top of the 1 s start gives X = 1.5, still inside the 2 s clip.
        anim.Update(0.5f);
        Assert.Equal(1.5f, body.LocalPosition.X, 5);
        Assert.Equal(2f, anim.GetClipLength("Walk"));
        Assert.Equal(30f, anim.GetFrameRate("Walk"));
        Assert.Throws<ArgumentOutOfRangeException>(() => anim.Update(-0.1f));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    public void Speed_scales_state_time(float speed, float expectedSeconds)
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("Speeds");
        // A 10 s clip is longer than any run here, so neither wrapping nor holding can distort the
        // X value.
        c.AddState("Walk", new TimeOnX("Walk", 10f));
        var (anim, body) = Model(host, c);
        anim.Speed = speed;
        // Thirty frames come to 0.5 s at speed 1, so speed 2 gives 1 s and speed 0 leaves the
        // state at its start.
        host.Frames(30);
        Assert.Equal(expectedSeconds, anim.StateTime, 3);
        Assert.Equal(expectedSeconds, body.LocalPosition.X, 3);
    }

    [Fact]
    public void Negative_speed_throws_and_time_scale_zero_freezes_only_scaled_animators()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("Speeds");
        c.AddState("Walk", new TimeOnX("Walk", 10f));
        var (scaled, _) = Model(host, c, "Scaled");
        var (real, _) = Model(host, c, "Real");
        real.UseUnscaledTime = true;
        // The setter throws before it stores anything, so the speed is still 1 afterwards.
        Assert.Throws<ArgumentOutOfRangeException>(() => scaled.Speed = -1f);
        Assert.Equal(1f, scaled.Speed);

        // Only the world's scaled time stops. The animator on unscaled time still gains 0.5 s over
        // the 30 frames, while the other stays at exactly 0.
        host.World.Clock.TimeScale = 0f;
        host.Frames(30);
        Assert.Equal(0f, scaled.StateTime);
        Assert.Equal(0.5f, real.StateTime, 3);
    }

    [Theory]
    [InlineData(true, 0.25f)]
    [InlineData(false, 1f)]
    public void Looping_states_wrap_and_others_hold_the_last_pose(bool loop, float expectedX)
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("Wrap");
        c.AddState("Walk", new TimeOnX("Walk", 1f, loop));
        var (anim, body) = Model(host, c);
        // A step of 1.25 s overruns the 1 s clip. A looping state samples it at 1.25 - 1 = 0.25,
        // and a non-looping one stays at the end, 1. NormalizedTime is not wrapped or clamped in
        // either case and reads 1.25.
        anim.Update(1.25f);
        Assert.Equal(expectedX, body.LocalPosition.X, 4);
        Assert.Equal(1.25f, anim.NormalizedTime, 4);
    }

    [Fact]
    public void Cross_fade_blends_by_weight_and_parts_the_new_state_leaves_alone_return_to_rest()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("Fade");
        c.AddBool("Walk");
        c.AddState("Idle", new HoldX("Idle", 0f));
        // A single key holds its value over the whole clip, so Walk keeps X at 10 and any value
        // between 0 and 10 must come from the fade.
        var walk = new TransformClip("Walk", 1f).Position("Body", CurveInterpolation.Linear, new Vector3Key(0f, new(10f, 0f, 0f)));
        c.AddState("Walk", walk);
        c.AddState("Still");
        c.AddTransition("Idle", "Walk").If("Walk").Fade(0.5f);
        c.AddTransition("Walk", "Still").IfNot("Walk");
        var (anim, body) = Model(host, c);
        // Set before the first frame so that this position, and not zero, is what the animator
        // takes as the body's rest.
        body.LocalPosition = new(0f, 3f, 0f);
        host.Frame();

        anim.SetBool("Walk", true);
        host.Frame();
        Assert.True(anim.IsInState("Walk"));
        Assert.True(anim.IsInTransition);
        Assert.Equal("Idle", anim.PreviousState?.Name);
        // Half of the 0.5 s fade has passed, so the weight is 0.5 and the body lies midway between
        // Idle's 0 and Walk's 10.
        host.Seconds(0.25f);
        Assert.Equal(0.5f, anim.TransitionWeight, 2);
        Assert.Equal(5f, body.LocalPosition.X, 1);
        // The two waits add up to 0.55 s, just past the fade's end, so Walk alone now sets the
        // pose.
        host.Seconds(0.3f);
        Assert.False(anim.IsInTransition);
        Assert.Equal(10f, body.LocalPosition.X, 4);

        // "Still" keys nothing: the body goes back to where it stood before anything animated it.
        anim.SetBool("Walk", false);
        host.Frame();
        Assert.Equal(new System.Numerics.Vector3(0f, 3f, 0f), body.LocalPosition);
    }

    [Fact]
    public void A_clone_animates_its_own_parts_from_the_original_rest()
    {
        using var host = new HeadlessHost();
        var c = SpiderLike();
        // A state without a pose keys nothing, so while it plays the parts show their rest
        // position.
        c.AddState("Rest");
        var (anim, body) = Model(host, c);
        body.LocalPosition = new(0f, 2f, 0f);
        anim.SetBool("Walk", true);
        host.Frame();
        // Walk's pose replaces the whole position, so the rest height of 2 cannot be seen on the
        // live body. A clone that took its current position as rest would end at (10, 0, 0)
        // instead of (0, 2, 0).
        Assert.Equal(new System.Numerics.Vector3(10f, 0f, 0f), body.LocalPosition);

        // The copy is made mid-walk; its body must rest where the original's did, and posing it must
        // never touch the original's parts.
        var copy = host.World.Instantiate(anim.SceneObject);
        var copyAnim = copy.GetComponent<Animator>()!;
        var copyBody = copy.Transform.Find("Body")!;
        // Parameter values travel with the clone. Rest is given no transition of its own, so the
        // Walk bool still being true does not pull the copy out of it.
        Assert.True(copyAnim.GetBool("Walk"));
        copyAnim.Play("Rest");
        host.Frame();
        Assert.True(copyAnim.IsInState("Rest"));
        Assert.True(anim.IsInState("Walk"));
        Assert.Equal(new System.Numerics.Vector3(0f, 2f, 0f), copyBody.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(10f, 0f, 0f), body.LocalPosition);
    }
}
