/*
 * Checks that 1000 animators sharing one controller allocate no managed memory per frame while
 * they switch states and cross-fade. The test builds the controller and a small three-level model
 * for each animator, runs 120 frames to warm up, then compares the thread's allocated byte count
 * before and after 120 more. A StateEntered counter guards the result, since a zero from an idle
 * crowd would prove nothing.
 */
using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Tests.Core;

namespace Skitter.Engine.Tests.Animation;

[Collection(HeapMeasureCollection.Name)]
public class AnimatorPerformanceTests
{
    [Fact]
    public void A_thousand_animators_switching_states_and_fading_allocate_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("Crowd");
        c.AddBool("Walk");
        c.AddTrigger("Hit");
        c.AddState("Idle", new BobPose("Idle", "Body", 0.05f, 3f, 2f));
        var walk = new TransformClip("Walk", 0.5f)
            .Position("Body", CurveInterpolation.Smooth, new(0f, Vector3.Zero), new(0.25f, new(0f, 0.2f, 0f)), new(0.5f, Vector3.Zero))
            .Rotation("Body/Leg", CurveInterpolation.Linear, new(0f, new(0f, -20f, 0f)), new(0.5f, new(0f, 20f, 0f)));
        c.AddState("Walk", walk);
        c.AddState("Hit", new BobPose("Hit", "Body", 0.3f, 10f, 0.2f), loop: false);
        c.AddTransition("Idle", "Walk").If("Walk").Fade(0.1f);
        c.AddTransition("Walk", "Idle").IfNot("Walk").Fade(0.1f);
        c.AddAnyStateTransition("Hit").If("Hit").Fade(0.05f);
        c.AddTransition("Hit", "Idle").AfterClip();

        var animators = new Animator[1000];
        for (int i = 0; i < animators.Length; i++)
        {
            var root = host.World.CreateObject("Spider");
            var body = host.World.CreateObject("Body", root.Transform);
            host.World.CreateObject("Leg", body.Transform);
            animators[i] = root.AddComponent<Animator>();
            animators[i].Controller = c;
        }

        void Drive(int frame)
        {
            for (int i = 0; i < animators.Length; i++)
            {
                // Adding the index staggers the crowd: each animator flips Walk every 20th frame,
                // so about 50 of the 1000 change on any one frame.
                if ((frame + i) % 20 == 0) animators[i].SetBool("Walk", !animators[i].GetBool("Walk"));
                if ((frame + i) % 37 == 0) animators[i].SetTrigger("Hit");
            }
            host.Frame();
        }

        int entries = 0;
        Action<Animator, AnimatorState> count = (_, _) => entries++;
        foreach (var a in animators) a.StateEntered += count;
        // These frames absorb one-time costs such as JIT compilation, so they must run before the
        // byte count is read.
        for (int f = 0; f < 120; f++) Drive(f);
        entries = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 120; f < 240; f++) Drive(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1000, host.World.GetSystem<AnimatorSystem>().Count);
        // Over 120 frames each animator flips Walk 6 times, 6000 flips in all, and the hits come
        // on top, so 5000 leaves some slack.
        Assert.True(entries > 5000, $"the crowd really switches states while measured ({entries} entries)");
    }
}
