/*
 * Checks how mistakes around animators are reported. Bad names used on a running Animator and
 * model parts that are missing only log a warning, while mistakes made in building a controller
 * throw at the call that makes them. A pose that throws is counted as a world error and does not
 * stop other animators. The runtime tests record the log and match messages by object name, so
 * they depend on the wording of those messages.
 */
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using static Skitter.Engine.Tests.Animation.AnimationFixture;

namespace Skitter.Engine.Tests.Animation;

[Collection("World")]
public class AnimatorWarningTests
{
    /// <summary>
    /// Each row holds a label, a call that misuses a name or a parameter type, and the text its
    /// warning must contain. The misspellings are deliberate. A parameter addressed by a hash that
    /// matches nothing has no name to show, so its warning gives the id instead.
    /// </summary>
    public static TheoryData<string, Action<Animator>, string> BadCalls => new()
    {
        { "trigger typo", a => a.SetTrigger("Idel"), "cannot set trigger 'Idel': the controller has no such parameter" },
        { "bool typo", a => a.GetBool("Wlak"), "cannot read bool 'Wlak': the controller has no such parameter" },
        { "id nobody has", a => a.SetFloat(Animator.StringToHash("Nope"), 1f), $"cannot set float 'id {Animator.StringToHash("Nope")}'" },
        { "bool set as trigger", a => a.SetTrigger("Walk"), "cannot set trigger 'Walk': it is a Bool parameter, not a Trigger" },
        { "trigger set as bool", a => a.SetBool("Attack", true), "cannot set bool 'Attack': it is a Trigger parameter, not a Bool" },
        { "float on a bool", a => a.SetFloat("Walk", 1f), "cannot set float 'Walk': it is a Bool parameter, not a Float" },
        { "unknown state", a => a.Play("Jmup"), "cannot play 'Jmup': the controller has no such state" },
        { "unknown state check", a => a.IsInState("Climb"), "cannot check for state 'Climb': the controller has no such state" },
        { "unknown clip", a => a.GetClipLength("Run"), "cannot read the clip length of 'Run'" },
        { "unknown capture", a => BakedSnapshots.Capture(a, "Jump", a.SceneObject, 4), "cannot capture 'Jump'" },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void Bad_names_warn_once_naming_object_controller_and_name(string _, Action<Animator> call, string fragment)
    {
        using var host = new HeadlessHost();
        using var log = new LogRecorder();
        var (anim, _) = Model(host, SpiderLike(), "WarnedSpider");
        host.Frame();
        call(anim);
        // The same bad call is repeated, and a frame follows, to show that a repeat adds no second
        // line to the log.
        call(anim);
        host.Frame();

        // Filtering by both the object and the expected fragment keeps unrelated log lines out of
        // the count.
        var lines = log.Lines.Where(l => l.Message.Contains("'WarnedSpider'") && l.Message.Contains(fragment)).ToList();
        Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, lines[0].Level);
        Assert.Contains("Animator on 'WarnedSpider' (controller 'SpiderTest')", lines[0].Message);
        // A refused call leaves the animator playing as before and does not count as a world
        // error.
        Assert.True(anim.IsInState("Idle"));
        Assert.Equal(0, host.World.ErrorCount);
    }

    [Fact]
    public void Missing_controller_and_missing_part_warn_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        using var log = new LogRecorder();
        var bare = host.World.CreateObject("BareSpider").AddComponent<Animator>();
        bare.SetTrigger("Attack");
        var c = new AnimatorController("Legless");
        c.AddState("Walk", new BobPose("Walk", "Body/Leg1", 0.2f));
        host.World.CreateObject("LeglessSpider").AddComponent<Animator>().Controller = c;
        // The missing part matters on each frame that poses the model, yet the check below allows
        // one warning over all three.
        host.Frames(3);

        Assert.True(log.Contains("Animator on 'BareSpider' (no controller): cannot set trigger 'Attack': no controller is set"));
        Assert.Single(log.Lines, l => l.Message.Contains("Animator on 'LeglessSpider' (controller 'Legless'): the model has no child at 'Body/Leg1'"));
        Assert.Equal(0, host.World.ErrorCount);
    }

    [Fact]
    public void Authoring_mistakes_throw_where_the_controller_is_built()
    {
        var c = new AnimatorController("Broken");
        c.AddBool("Walk");
        c.AddState("Idle");
        // State names are looked up as the transition is added, so both ends must already exist.
        // Parameters follow the same rule when a condition is added.
        Assert.Contains("no state 'Run'", Assert.Throws<ArgumentException>(() => c.AddTransition("Idle", "Run")).Message);
        var t = c.AddAnyStateTransition("Idle");
        Assert.Contains("no parameter 'Jump'", Assert.Throws<ArgumentException>(() => t.If("Jump")).Message);
        // Walk is a bool, and Greater needs a number to compare, so the type mismatch is refused
        // here and not at play time.
        Assert.Contains("cannot be tested with Greater", Assert.Throws<ArgumentException>(() => t.Greater("Walk", 1f)).Message);
        // State names must be unique within a controller, because transitions and Play find states
        // by name.
        Assert.Throws<ArgumentException>(() => c.AddState("Idle"));
    }

    [Fact]
    public void A_pose_that_throws_is_reported_and_other_animators_keep_playing()
    {
        using var host = new HeadlessHost();
        var broken = new AnimatorController("Broken");
        broken.AddState("Boom", new ThrowingPose());
        host.World.CreateObject("Boomer").AddComponent<Animator>().Controller = broken;
        var c = new AnimatorController("Fine");
        c.AddState("Walk", new TimeOnX("Walk", 10f));
        var (fine, body) = Model(host, c);
        using var log = new LogRecorder();
        host.Frames(2);
        // Two frames give two errors: the failure is caught and counted on each frame, and the
        // broken pose is sampled again on the next one.
        Assert.Equal(2, host.World.ErrorCount);
        Assert.True(body.LocalPosition.X > 0f);
    }

    /// <summary>
    /// Fails on each sample, standing in for a bug in a pose written by hand.
    /// </summary>
    private sealed class ThrowingPose : ProceduralPose
    {
        public ThrowingPose() : base("Boom") { }
        public override void Sample(Animator animator, AnimationPose pose, float time, float weight) => throw new InvalidOperationException("pose bug");
    }
}
