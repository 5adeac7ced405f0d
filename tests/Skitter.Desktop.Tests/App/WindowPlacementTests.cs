using Skitter.Desktop.App;
using Skitter.Desktop.App.Window;

namespace Skitter.Desktop.Tests.App;

public class WindowPlacementTests
{
    private static readonly MonitorArea Laptop = new(0, 0, 1280, 1024);
    private static readonly MonitorArea RightScreen = new(1280, 0, 1920, 1080);

    [Theory]
    [InlineData(540, 960, 540, 960)]          // fits: kept
    [InlineData(100000, 100000, 964, 964)]    // nothing can hold it: the monitor's height less the margin, square kept
    [InlineData(1080, 1920, 542, 964)]        // too tall: shrunk to the height, portrait kept
    [InlineData(4000, 500, 1280, 480)]        // too wide: shrunk to the width, never below the minimum
    [InlineData(-5, int.MinValue, HostSettings.MinWidth, HostSettings.MinHeight)]
    [InlineData(int.MaxValue, int.MaxValue, 964, 964)]
    public void A_saved_size_no_monitor_can_hold_is_shrunk_to_the_monitor(int w, int h, int fitW, int fitH)
    {
        Assert.Equal((fitW, fitH), WindowPlacement.Fit(w, h, Laptop));
        var (safeW, safeH) = WindowPlacement.Safe(w, h);
        Assert.InRange(safeW, HostSettings.MinWidth, WindowPlacement.MaxSide);
        Assert.InRange(safeH, HostSettings.MinHeight, WindowPlacement.MaxSide);
    }

    [Theory]
    [InlineData(100, 50, 100, 50)]              // on the laptop: kept
    [InlineData(2000, 100, 2000, 100)]          // on the second monitor: kept
    [InlineData(100000, 100000, 740, 64)]       // off every monitor: back into the corner of the current one
    [InlineData(-100000, -5, 0, 0)]
    [InlineData(1260, 1060, 740, 64)]           // below the laptop, beside the lower screen: pulled in whole
    [InlineData(int.MinValue, int.MaxValue, 0, 64)]
    public void A_saved_position_off_every_monitor_is_put_back_on_the_current_one(int x, int y, int wantX, int wantY)
    {
        var monitors = new[] { Laptop, RightScreen };
        Assert.Equal((wantX, wantY), WindowPlacement.OnScreen((x, y), 540, 960, monitors, Laptop));
        Assert.Null(WindowPlacement.OnScreen(null, 540, 960, monitors, Laptop));
    }
}
