namespace Skitter.Engine.Services;

/// <summary>What the render settings read about the machine. Holds nothing personal (no user or machine name).</summary>
public interface IDeviceInfo
{
    /// <summary>Physical memory in megabytes.</summary>
    int SystemMemoryMB { get; }

    /// <summary>Logical processors.</summary>
    int ProcessorCount { get; }

    /// <summary>Graphics memory in megabytes (an estimate where the system cannot tell).</summary>
    int GraphicsMemoryMB { get; }

    /// <summary>The hardware model ("ThinkPad X1 Carbon", "Desktop (X64)").</summary>
    string DeviceModel { get; }

    /// <summary>The operating system and its version.</summary>
    string OperatingSystem { get; }
}

/// <summary>A device a test describes (defaults: a mid-range 4 GB, 8-core phone).</summary>
public sealed class FakeDeviceInfo : IDeviceInfo
{
    public int SystemMemoryMB { get; set; } = 4096;
    public int ProcessorCount { get; set; } = 8;
    public int GraphicsMemoryMB { get; set; } = 1024;
    public string DeviceModel { get; set; } = "Test Device";
    public string OperatingSystem { get; set; } = "Test OS 1.0";
}
