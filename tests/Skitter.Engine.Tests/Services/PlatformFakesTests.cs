/*
 * Checks the test doubles for platform services: a haptics counter and a set of fakes installed on
 * a headless world. Values set on a fake are read back through the world, which shows that the
 * world hands out those same instances. The second test also drives the frame dispatcher, where
 * one callback throws and the others must still run in order.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Persistence;
using Skitter.Engine.Services;

namespace Skitter.Engine.Tests.Services;

public sealed class PlatformFakesTests
{
    [Fact]
    public void Haptic_pulses_are_counted_by_kind()
    {
        var haptics = new CountingHaptics();
        haptics.Pulse(HapticPulse.HeavyImpact);
        haptics.Pulse(HapticPulse.HeavyImpact);
        haptics.Pulse(HapticPulse.LightImpact);
        // Two heavy pulses and one light one give 2 for heavy, 0 for the unused medium kind and 3
        // in total.
        Assert.Equal(2, haptics.Count(HapticPulse.HeavyImpact));
        Assert.Equal(0, haptics.Count(HapticPulse.MediumImpact));
        Assert.Equal(3, haptics.Total);
        Assert.Throws<ArgumentOutOfRangeException>(() => haptics.Pulse((HapticPulse)9));
        haptics.Reset();
        Assert.Equal(0, haptics.Total);
    }

    [Fact]
    public void Fakes_install_on_a_world_and_a_throwing_callback_does_not_stop_the_others()
    {
        using var host = new HeadlessHost();
        var fakes = FakePlatformServices.Install(host.World);
        fakes.Reachability.Reachability = NetworkReachability.NotReachable;
        fakes.Device.SystemMemoryMB = 1400;
        Assert.Equal(NetworkReachability.NotReachable, host.World.Reachability().Reachability);
        Assert.Equal(1400, host.World.Device().SystemMemoryMB);
        Assert.Same(fakes.Preferences, host.World.Preferences());
        Assert.Same(fakes.Ads, host.World.Ads());

        var ran = new List<int>();
        var dispatcher = host.World.GetSystem<FrameThreadDispatcher>();
        dispatcher.PostAfter(0.5, () => ran.Add(2));
        // Queued ahead of the callback that adds 1, so that entry shows the queue continued past
        // the fault.
        dispatcher.Post(() => throw new InvalidOperationException("callback fault 7741"));
        dispatcher.Post(() => { ran.Add(1); dispatcher.Post(() => ran.Add(3)); });
        using var log = new LogRecorder();
        host.Frame();
        Assert.Equal(new[] { 1 }, ran);
        Assert.Equal(1, host.World.ErrorCount);
        Assert.True(log.Contains("callback fault 7741"));
        // Half a second covers both the callback posted from inside another and the delayed one;
        // the nested one runs first.
        host.Seconds(0.5f);
        Assert.Equal(new[] { 1, 3, 2 }, ran);
    }
}
