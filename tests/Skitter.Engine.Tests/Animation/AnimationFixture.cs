using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;

namespace Skitter.Engine.Tests.Animation;

/// <summary>Writes the state's time into the body's local x, so tests can read time straight off the model.</summary>
internal sealed class TimeOnX : ProceduralPose
{
    public TimeOnX(string name, float length = 1f, bool loop = true) : base(name, length, 30f, loop) { }

    public override void Sample(Animator animator, AnimationPose pose, float time, float weight) =>
        pose.SetPosition(pose.Bind("Body"), new Vector3(time, 0f, 0f));
}

/// <summary>Holds the body at a fixed local x, so a blend between two of them shows the weight.</summary>
internal sealed class HoldX : ProceduralPose
{
    private readonly float _x;
    public HoldX(string name, float x, float length = 1f, bool loop = true) : base(name, length, 30f, loop) { _x = x; }

    public override void Sample(Animator animator, AnimationPose pose, float time, float weight) =>
        pose.SetPosition(pose.Bind("Body"), new Vector3(_x, 0f, 0f));
}

internal static class AnimationFixture
{
    /// <summary>A root "Spider" carrying the animator, with one child "Body" the poses move.</summary>
    public static (Animator Animator, Transform Body) Model(HeadlessHost host, AnimatorController controller, string name = "Spider")
    {
        var root = host.World.CreateObject(name);
        var body = host.World.CreateObject("Body", root.Transform);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, body.Transform);
    }

    /// <summary>Idle ⇄ Walk on the bool "Walk"; Attack on the trigger "Attack", back to Idle after its 0.5 s clip.</summary>
    public static AnimatorController SpiderLike()
    {
        var c = new AnimatorController("SpiderTest");
        c.AddTrigger("Attack");
        c.AddBool("Walk");
        c.AddState("Idle", new HoldX("Idle", 0f));
        c.AddState("Walk", new HoldX("Walk", 10f));
        c.AddState("Attack", new TimeOnX("Attack", 0.5f, loop: false));
        c.AddTransition("Idle", "Walk").If("Walk");
        c.AddTransition("Walk", "Idle").IfNot("Walk");
        c.AddTransition("Idle", "Attack").If("Attack");
        c.AddTransition("Walk", "Attack").If("Attack");
        c.AddTransition("Attack", "Idle").AfterClip();
        return c;
    }
}
