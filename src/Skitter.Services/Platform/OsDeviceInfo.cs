using System.Globalization;
using System.Runtime.InteropServices;

namespace Skitter.Services.Platform;

/// <summary>
/// The machine the game runs on, read once from the operating system. Memory comes from
/// /proc/meminfo on Linux and from the runtime elsewhere. Desktops have no portable way to ask for
/// graphics memory without the graphics library, so: the dedicated memory that Linux reports for the
/// card when it does, otherwise a quarter of system memory (at most 2048 MB), as integrated graphics
/// share it; the host replaces the estimate through <see cref="ReportGraphicsMemory"/> once its
/// renderer knows better.
/// </summary>
public sealed class OsDeviceInfo : IDeviceInfo
{
    public OsDeviceInfo()
    {
        SystemMemoryMB = ReadSystemMemoryMB();
        ProcessorCount = Environment.ProcessorCount;
        GraphicsMemoryMB = ReadDedicatedGraphicsMB() ?? EstimateGraphicsMB(SystemMemoryMB);
        DeviceModel = ReadModel();
        OperatingSystem = RuntimeInformation.OSDescription;
    }

    public int SystemMemoryMB { get; }
    public int ProcessorCount { get; }
    public int GraphicsMemoryMB { get; private set; }
    public string DeviceModel { get; }
    public string OperatingSystem { get; }

    /// <summary>The renderer's own figure for graphics memory, replacing the estimate.</summary>
    public void ReportGraphicsMemory(int megabytes)
    {
        if (megabytes <= 0) throw new ArgumentOutOfRangeException(nameof(megabytes), $"graphics memory must be positive, was {megabytes} MB");
        GraphicsMemoryMB = megabytes;
    }

    /// <summary>A quarter of system memory, 2048 MB at most: what integrated graphics typically get.</summary>
    public static int EstimateGraphicsMB(int systemMemoryMB) => Math.Clamp(systemMemoryMB / 4, 1, 2048);

    /// <summary>MemTotal of a /proc/meminfo text in megabytes, or null when it is not there.</summary>
    public static int? ParseMemTotalMB(string meminfo)
    {
        foreach (var line in meminfo.AsSpan().EnumerateLines())
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            var rest = line["MemTotal:".Length..].Trim();
            int space = rest.IndexOf(' ');
            var number = space < 0 ? rest : rest[..space];
            var unit = space < 0 ? "kB" : rest[(space + 1)..].Trim().ToString();
            if (!long.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var amount)) return null;
            long bytes = unit switch { "kB" => amount * 1024, "MB" => amount * 1024 * 1024, "B" or "" => amount, _ => -1 };
            return bytes < 0 ? null : (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
        }
        return null;
    }

    private static int ReadSystemMemoryMB()
    {
        if (OperatingSystemIs(OSPlatform.Linux))
        {
            var text = TryRead("/proc/meminfo");
            if (text != null && ParseMemTotalMB(text) is int mb and > 0) return mb;
        }
        // The runtime's figure: physical memory, or a container's limit when one is set.
        return (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    private static int? ReadDedicatedGraphicsMB()
    {
        if (!OperatingSystemIs(OSPlatform.Linux) || !Directory.Exists("/sys/class/drm")) return null;
        long best = 0;
        try
        {
            foreach (var card in Directory.EnumerateDirectories("/sys/class/drm", "card*"))
            {
                var text = TryRead(Path.Combine(card, "device", "mem_info_vram_total"));
                if (text != null && long.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var bytes)) best = Math.Max(best, bytes);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        return best > 0 ? (int)Math.Min(int.MaxValue, best / (1024 * 1024)) : null;
    }

    private static string ReadModel()
    {
        if (OperatingSystemIs(OSPlatform.Linux))
        {
            var product = TryRead("/sys/devices/virtual/dmi/id/product_name")?.Trim();
            if (!string.IsNullOrEmpty(product) && product != "To Be Filled By O.E.M.") return product;
        }
        return $"Desktop ({RuntimeInformation.OSArchitecture})";
    }

    private static bool OperatingSystemIs(OSPlatform p) => RuntimeInformation.IsOSPlatform(p);

    private static string? TryRead(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
