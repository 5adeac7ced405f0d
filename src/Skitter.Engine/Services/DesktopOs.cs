using System.Runtime.InteropServices;

namespace Skitter.Engine.Services;

/// <summary>The desktop operating systems the game knows the conventions of.</summary>
public enum DesktopOs
{
    Linux,
    Windows,
    MacOS,
    Other,
}

/// <summary>Finds the operating system this process runs on.</summary>
public static class DesktopOsInfo
{
    /// <summary>The running operating system (Other for the ones without their own conventions).</summary>
    public static DesktopOs Current =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? DesktopOs.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? DesktopOs.MacOS
        : RuntimeInformation.IsOSPlatform(OSPlatform.Linux) ? DesktopOs.Linux
        : DesktopOs.Other;
}
