using System.Collections;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Routines;
using Skitter.Engine.Tweening;

namespace Skitter.Engine.Tests.Tweening;

/// <summary>Every kind of wait ends on the first frame at or past its time, whatever the frame rate: nothing summed in single precision runs a frame long.</summary>
public class WaitEndTests
{
    public static TheoryData<int, float> Rates() => new()
    {
        { 7, 5f },     // 35 × 1/7 s summed in floats is 4.999999: the case that ran a frame long
        { 24, 5f },
        { 30, 2.5f },
        { 50, 1f },    // a 0.02 s frame is 0.0199999996 as a float
        { 60, 5f },
        { 144, 5f },
        { 60, 0.1f },
    };

    private static int FirstFrameAtOrPast(float wait, int fps) => (int)Math.Ceiling((decimal)wait * fps - 0.000001m);

    private sealed class Waiter : Behaviour
    {
        public int? ResumedOn;
        public float Seconds;

        protected internal override void Start() => StartCoroutine(Wait());

        private IEnumerator Wait()
        {
            yield return new WaitForSeconds(Seconds);
            ResumedOn = (int)World.Clock.FrameCount;
        }
    }

    [Theory]
    [MemberData(nameof(Rates))]
    public void Delayed_calls_tweens_loops_and_routine_waits_end_on_the_first_frame_at_or_past_their_time(int fps, float wait)
    {
        using var host = new HeadlessHost(frameTime: 1f / fps);
        var tweens = host.World.GetSystem<TweenSystem>();
        int frame = 0;
        int? delayed = null, tweened = null, looped = null, afterDelay = null;
        float value = 0f;
        tweens.DelayedCall(wait, () => delayed = frame);
        tweens.To(() => value, v => value = v, 1f, wait).OnComplete(() => tweened = frame);
        tweens.To(() => 0f, _ => { }, 1f, wait / 5f).WithLoops(5).OnComplete(() => looped = frame);
        tweens.To(() => 0f, _ => { }, 1f, wait / 2f).WithDelay(wait / 2f).OnComplete(() => afterDelay = frame);
        var waiter = host.World.CreateObject("Waiter").AddComponent<Waiter>();
        waiter.Seconds = wait;
        long startFrame = host.World.Clock.FrameCount;

        int expected = FirstFrameAtOrPast(wait, fps);
        for (frame = 1; frame <= expected + 2; frame++) host.Frame();

        Assert.Equal((expected, expected, expected, expected), (delayed, tweened, looped, afterDelay));
        Assert.Equal((int)startFrame + expected + 1, waiter.ResumedOn); // a routine starts its wait on the frame after it is made
    }
}
