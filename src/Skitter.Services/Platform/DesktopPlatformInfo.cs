namespace Skitter.Services.Platform;

/// <summary>The shipped desktop game: not an iPhone, not Android, not an editor.</summary>
public sealed class DesktopPlatformInfo : IPlatformInfo
{
    public bool IsIPhone => false;
    public bool IsAndroid => false;
    public bool IsMobile => false;
    public bool IsEditor => false;
    public DesktopOs Os { get; } = DesktopOsInfo.Current;
}
