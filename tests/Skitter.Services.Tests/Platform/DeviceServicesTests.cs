/*
 * Checks the services that describe the machine and its network, and the desktop set that installs
 * them. Network classification and meminfo parsing get made-up input, so their results do not
 * depend on the machine. The real services are asked as well, but mostly held to loose bounds. The
 * last test installs everything in a HeadlessHost with its own data directory, then reopens the
 * preferences to show that they were saved there.
 */
using System.Net.NetworkInformation;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Persistence;
using Skitter.Engine.Services;
using Skitter.Services.Persistence;
using Skitter.Services.Platform;
using Skitter.Services.Tests.Persistence;

namespace Skitter.Services.Tests.Platform;

public sealed class DeviceServicesTests
{
    private static NetworkInterfaceState Up(string name, NetworkInterfaceType type) => new(name, type, OperationalStatus.Up);

    /// <summary>
    /// Loopback, tunnels and interfaces that are not Up do not count. wwan0 counts as a carrier
    /// although its type is Unknown. A working local interface wins over a carrier even when the
    /// carrier is listed first.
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
        // The answer depends on the machine, so the test asks only for a defined value.
        Assert.True(Enum.IsDefined(reachability.Reachability));

        var device = new OsDeviceInfo();
        // The upper bound is 64 * 1024 * 1024 MB, which is 64 TB; a result in bytes or kB by
        // mistake would often fall outside the range.
        Assert.InRange(device.SystemMemoryMB, 64, 64 * 1024 * 1024);
        Assert.Equal(Environment.ProcessorCount, device.ProcessorCount);
        Assert.True(device.GraphicsMemoryMB > 0);
        Assert.False(string.IsNullOrWhiteSpace(device.DeviceModel));
        // Before a report any positive figure will do; afterwards the reported one must come back
        // exactly.
        device.ReportGraphicsMemory(6144);
        Assert.Equal(6144, device.GraphicsMemoryMB);

        var platform = new DesktopPlatformInfo();
        Assert.False(platform.IsIPhone || platform.IsAndroid || platform.IsMobile || platform.IsEditor);
    }

    /// <summary>
    /// Kilobytes are divided by 1024 and rounded down: 16318412 / 1024 is about 15935.9, giving
    /// 15935. The line may stand anywhere and needs no newline after it; a missing or non-numeric
    /// figure gives null.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       16318412 kB\nMemFree:         1000 kB\n", 15935)]
    [InlineData("MemFree: 5 kB\nMemTotal: 4194304 kB", 4096)]
    [InlineData("MemFree: 5 kB", null)]
    [InlineData("MemTotal: lots kB", null)]
    public void Memory_is_read_from_meminfo(string text, int? megabytes) => Assert.Equal(megabytes, OsDeviceInfo.ParseMemTotalMB(text));

    [Fact]
    public void An_override_data_directory_is_created_and_the_desktop_services_open_in_it()
    {
        using var temp = new TempFolder();
        // Neither "nested" nor "data" exists yet, so Resolve has to create both levels.
        var dir = Path.Combine(temp.Path, "nested", "data");
        Assert.Equal(dir, DataDirectory.Resolve(dir));
        Assert.True(Directory.Exists(dir));

        using var host = new HeadlessHost();
        // The inner block disposes the services, and with them their hold on the preferences,
        // before the file is opened again below.
        using (var services = DesktopPlatformServices.Install(host.World, dir))
        {
            host.World.Preferences().SetInt("savedcoins", 5);
            Assert.Same(services.Device, host.World.Device());
            Assert.False(host.World.Platform().IsIPhone);
        }
        using var reopened = SqlitePreferenceStore.OpenIn(dir);
        // An absent key would read as 0, so 5 shows that the value was saved in the override
        // directory.
        Assert.Equal(5, reopened.GetInt("savedcoins"));
    }

}
