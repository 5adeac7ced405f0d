/*
 * Tests the services that tell a game about its device: network reachability, memory, platform,
 * data directory, haptics and the fakes that replace them. Decisions that depend on the operating
 * system are checked through functions that take their inputs as arguments, so each case runs on
 * any machine. Checks on the real machine assert only broad ranges or values the runtime also
 * reports. The last tests install services on a world and read them back through it.
 */
using System.Net.NetworkInformation;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Persistence;
using Skitter.Engine.Services;
using Skitter.Engine.Tests.Persistence;

namespace Skitter.Engine.Tests.Services;

public sealed class DeviceServicesTests
{
    private static NetworkInterfaceState Up(string name, NetworkInterfaceType type) => new(name, type, OperationalStatus.Up);

    /// <summary>
    /// Rows pair interfaces with the expected answer. Loopback, tunnels and interfaces that are not
    /// up count for nothing. Ethernet or Wi-Fi gives LocalNetwork, and wins over a carrier link
    /// that is also up. Ppp, Wwanpp and an interface of unknown type named wwan0 give
    /// CarrierNetwork, as the last row shows when Wi-Fi is merely dormant.
    /// </summary>
    public static TheoryData<NetworkInterfaceState[], NetworkReachability> Networks() => new()
    {
        { Array.Empty<NetworkInterfaceState>(), NetworkReachability.NotReachable },
        { new[] { Up("lo", NetworkInterfaceType.Loopback) }, NetworkReachability.NotReachable },
        { new[] { Up("lo", NetworkInterfaceType.Loopback), new("eth0", NetworkInterfaceType.Ethernet, OperationalStatus.Down) }, NetworkReachability.NotReachable },
        { new[] { Up("tun0", NetworkInterfaceType.Tunnel) }, NetworkReachability.NotReachable },
        { new[] { Up("lo", NetworkInterfaceType.Loopback), Up("eth0", NetworkInterfaceType.Ethernet) }, NetworkReachability.LocalNetwork },
        { new[] { Up("wlan0", NetworkInterfaceType.Wireless80211) }, NetworkReachability.LocalNetwork },
        { new[] { Up("ppp0", NetworkInterfaceType.Ppp) }, NetworkReachability.CarrierNetwork },
        { new[] { Up("wwan0", NetworkInterfaceType.Unknown) }, NetworkReachability.CarrierNetwork },
        { new[] { Up("Mobile", NetworkInterfaceType.Wwanpp) }, NetworkReachability.CarrierNetwork },
        { new[] { Up("wwan0", NetworkInterfaceType.Unknown), Up("wlan0", NetworkInterfaceType.Wireless80211) }, NetworkReachability.LocalNetwork },
        { new[] { Up("wwan0", NetworkInterfaceType.Unknown), new("wlan0", NetworkInterfaceType.Wireless80211, OperationalStatus.Dormant) }, NetworkReachability.CarrierNetwork },
    };

    [Theory]
    [MemberData(nameof(Networks))]
    public void Reachability_follows_the_working_interfaces(NetworkInterfaceState[] interfaces, NetworkReachability expected) =>
        Assert.Equal(expected, OsReachability.Classify(interfaces));

    [Fact]
    public void The_os_services_answer_from_this_machine()
    {
        using var reachability = new OsReachability(TimeSpan.FromMilliseconds(50));
        // The answer depends on the machine running the test, so only its being a defined value is
        // checked.
        Assert.True(Enum.IsDefined(reachability.Reachability));

        var device = new OsDeviceInfo();
        // The upper bound is 64 TB expressed in MB, wide enough for real machines while still
        // catching a result in the wrong unit, such as bytes.
        Assert.InRange(device.SystemMemoryMB, 64, 64 * 1024 * 1024);
        Assert.Equal(Environment.ProcessorCount, device.ProcessorCount);
        Assert.True(device.GraphicsMemoryMB > 0);
        Assert.False(string.IsNullOrWhiteSpace(device.DeviceModel));
        // A reported figure replaces the positive value the service gave before.
        device.ReportGraphicsMemory(6144);
        Assert.Equal(6144, device.GraphicsMemoryMB);

        var platform = new DesktopPlatformInfo();
        Assert.False(platform.IsIPhone || platform.IsAndroid || platform.IsMobile || platform.IsEditor);
    }

    /// <summary>
    /// The kB figure is divided by 1024 and the fraction dropped: 16318412 / 1024 is about
    /// 15935.95, giving 15935. The line may stand anywhere in the text, and a missing or
    /// non-numeric figure gives null.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       16318412 kB\nMemFree:         1000 kB\n", 15935)]
    [InlineData("MemFree: 5 kB\nMemTotal: 4194304 kB", 4096)]
    [InlineData("MemFree: 5 kB", null)]
    [InlineData("MemTotal: lots kB", null)]
    public void Memory_is_read_from_meminfo(string text, int? megabytes) => Assert.Equal(megabytes, OsDeviceInfo.ParseMemTotalMB(text));

    /// <summary>
    /// On Linux an absolute XDG path is used, while a missing or relative one falls back to
    /// .local/share under the home folder. macOS ignores the variable. The folder name is lower
    /// case on Linux and capitalised on the other two.
    /// </summary>
    [Theory]
    [InlineData(DesktopOs.Linux, "/data/xdg", "/data/xdg/skitter")]
    [InlineData(DesktopOs.Linux, null, "/home/ada/.local/share/skitter")]
    [InlineData(DesktopOs.Linux, "relative/dir", "/home/ada/.local/share/skitter")]
    [InlineData(DesktopOs.MacOS, "/data/xdg", "/home/ada/Library/Application Support/Skitter")]
    [InlineData(DesktopOs.Windows, null, "C:/Users/ada/AppData/Roaming/Skitter")]
    public void The_data_directory_follows_each_desktop(DesktopOs os, string? xdg, string expected)
    {
        // Stands in for the system's folder lookup: the roaming path for ApplicationData, and the
        // home folder for any other request.
        string Folder(Environment.SpecialFolder f) => f == Environment.SpecialFolder.ApplicationData ? "C:/Users/ada/AppData/Roaming" : "/home/ada";
        var path = DataDirectory.DefaultFor(os, name => name == DataDirectory.XdgDataHome ? xdg : null, Folder);
        // Separators are normalised because path joining uses a backslash when the test runs on
        // Windows.
        Assert.Equal(expected, path.Replace('\\', '/'));
    }

    [Fact]
    public void An_override_data_directory_is_created_and_the_desktop_services_open_in_it()
    {
        using var temp = new TempFolder();
        // Neither level exists yet, so Resolve has to create the parent as well.
        var dir = Path.Combine(temp.Path, "nested", "data");
        Assert.Equal(dir, DataDirectory.Resolve(dir));
        Assert.True(Directory.Exists(dir));

        using var host = new HeadlessHost();
        // The block disposes the services before the store is opened again below, so the value
        // read there comes from disk and not from a live instance.
        using (var services = DesktopPlatformServices.Install(host.World, dir))
        {
            host.World.Preferences().SetInt("savedcoins", 5);
            Assert.Same(services.Device, host.World.Device());
            Assert.False(host.World.Platform().IsIPhone);
        }
        using var reopened = SqlitePreferenceStore.OpenIn(dir);
        Assert.Equal(5, reopened.GetInt("savedcoins"));
    }

    [Fact]
    public void Haptic_pulses_are_counted_by_kind()
    {
        var haptics = new CountingHaptics();
        haptics.Pulse(HapticPulse.HeavyImpact);
        haptics.Pulse(HapticPulse.HeavyImpact);
        haptics.Pulse(HapticPulse.LightImpact);
        Assert.Equal(2, haptics.Count(HapticPulse.HeavyImpact));
        Assert.Equal(0, haptics.Count(HapticPulse.MediumImpact));
        Assert.Equal(3, haptics.Total);
        // 9 is not a defined pulse kind, and it is rejected rather than counted.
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
        // Posted first but due last: it waits half a second while the plain posts run in the next
        // frame.
        dispatcher.PostAfter(0.5, () => ran.Add(2));
        dispatcher.Post(() => throw new InvalidOperationException("callback fault 7741"));
        // The inner post is made while the queue is being run and waits for the following frame,
        // which is why the first frame yields just 1 and the later ones add 3, then 2.
        dispatcher.Post(() => { ran.Add(1); dispatcher.Post(() => ran.Add(3)); });
        using var log = new LogRecorder();
        host.Frame();
        Assert.Equal(new[] { 1 }, ran);
        Assert.Equal(1, host.World.ErrorCount);
        Assert.True(log.Contains("callback fault 7741"));
        host.Seconds(0.5f);
        Assert.Equal(new[] { 1, 3, 2 }, ran);
    }
}
