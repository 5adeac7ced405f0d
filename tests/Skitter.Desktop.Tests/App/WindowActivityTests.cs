/*
 * Drives one WindowActivity against a headless world through losing focus, minimising and
 * restoring, while a list records each pause change the world raises. The steps build on each
 * other, so their order matters: every check of the list covers all changes since the start.
 */
using Skitter.Desktop.App.Window;
using Skitter.Desktop.Audio;
using Skitter.Engine.Hosting;

namespace Skitter.Desktop.Tests.App;

public class WindowActivityTests
{
    [Fact]
    public void Focus_changes_only_lower_the_volume_while_minimising_pauses_and_restoring_resumes()
    {
        using var host = new HeadlessHost();
        var events = new List<bool>();
        host.World.ApplicationPauseChanged += events.Add;
        var activity = new WindowActivity();

        activity.Update(minimised: false, focused: false, host.World); // Alt-Tab away
        Assert.Empty(events);
        Assert.Equal(AudioGains.Unfocused, activity.VolumeFactor);
        activity.Update(minimised: false, focused: true, host.World);
        Assert.Empty(events);
        Assert.Equal(1f, activity.VolumeFactor);

        // The same minimised state is reported twice, yet the list must hold a single true: the
        // event marks a change of state, not each update.
        activity.Update(minimised: true, focused: false, host.World);
        activity.Update(minimised: true, focused: false, host.World);
        Assert.Equal(new[] { true }, events);
        Assert.True(host.World.ApplicationPaused);
        Assert.Equal(0f, activity.VolumeFactor);

        activity.Update(minimised: false, focused: true, host.World);
        Assert.Equal(new[] { true, false }, events);
        Assert.False(host.World.ApplicationPaused);
    }
}
