/*
 * Pins down how scaled, real and fixed time move as the headless host advances a world. Small
 * behaviours count fixed steps or set a flag when a wait ends, and the tests compare those with
 * the time that was run. The last test works on a bare clock and checks the values it refuses.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Routines;
using System.Collections;

namespace Skitter.Engine.Tests.Core;

public class FrameClockTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Fixed;
        public float SeenDelta;
        /// <summary>
        /// Reads the clock inside the step, where DeltaTime must be the fixed delta and not the
        /// frame's.
        /// </summary>
        protected internal override void FixedUpdate() { Fixed++; SeenDelta = World.Clock.DeltaTime; }
    }

    private sealed class Waiter : Behaviour
    {
        public bool Scaled, Real, FixedDone, Frame;
        public void Go()
        {
            StartCoroutine(Run(new WaitForSeconds(0.5f), () => Scaled = true));
            StartCoroutine(Run(new WaitForSecondsRealtime(0.5f), () => Real = true));
            StartCoroutine(Run(WaitForFixedUpdate.Instance, () => FixedDone = true));
            StartCoroutine(Run(null, () => Frame = true));
        }
        /// <summary>
        /// One yield and then the flag, so a flag turns true only once its wait is over. Yielding
        /// null waits for the next frame.
        /// </summary>
        private static IEnumerator Run(object? wait, Action done) { yield return wait; done(); }
    }

    [Fact]
    public void Fifty_fixed_steps_a_second_with_the_fixed_delta_inside_them()
    {
        using var host = new HeadlessHost();
        var c = host.World.CreateObject("c").AddComponent<StepCounter>();
        // One second at 0.02 a step gives exactly 50 steps.
        host.Seconds(1f);
        Assert.Equal(50, c.Fixed);
        Assert.Equal(0.02f, c.SeenDelta);
        Assert.Equal(1.0, host.World.Clock.Time, 3);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_time_steps_and_waits_but_not_real_time_waits()
    {
        using var host = new HeadlessHost();
        var c = host.World.CreateObject("c").AddComponent<StepCounter>();
        var w = host.World.CreateObject("w").AddComponent<Waiter>();
        host.Frame();
        host.World.Clock.TimeScale = 0f;
        // The count is taken after the scale is set to zero, so a single further step would fail
        // the comparison.
        int fixedBefore = c.Fixed;
        w.Go();
        // Twice the 0.5-second wait passes in real time, yet scaled time stands still, so only the
        // real-time and next-frame waits end.
        host.Seconds(1f);
        Assert.Equal(fixedBefore, c.Fixed);
        Assert.False(w.Scaled);
        Assert.False(w.FixedDone);
        Assert.True(w.Real);
        Assert.True(w.Frame);
        Assert.Equal(0f, host.World.Clock.DeltaTime);
        Assert.True(host.World.Clock.UnscaledDeltaTime > 0f);
        host.World.Clock.TimeScale = 1f;
        // The frozen waits were kept, not dropped: 0.6 seconds of scaled time is enough to finish
        // the 0.5-second one.
        host.Seconds(0.6f);
        Assert.True(w.Scaled);
        Assert.True(w.FixedDone);
    }

    /// <summary>
    /// NaN needs its own row because it compares false with everything, so a plain test for less
    /// than zero would let it pass.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Bad_time_values_are_refused_with_the_value(float bad)
    {
        var clock = new Skitter.Engine.Time.FrameClock();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = bad);
        Assert.Contains(bad.ToString(System.Globalization.CultureInfo.CurrentCulture), e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.FixedDeltaTime = bad);
    }
}
