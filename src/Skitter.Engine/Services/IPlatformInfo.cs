namespace Skitter.Engine.Services;

/// <summary>Which platform branch the game takes: ad units, store links and editor-only steps differ by it.</summary>
public interface IPlatformInfo
{
    /// <summary>True on an iPhone: the game then takes its iOS branch.</summary>
    bool IsIPhone { get; }

    bool IsAndroid { get; }

    /// <summary>True on a phone or tablet.</summary>
    bool IsMobile { get; }

    /// <summary>True inside a design tool rather than the shipped game.</summary>
    bool IsEditor { get; }

    /// <summary>The desktop operating system (Other on a phone).</summary>
    DesktopOs Os { get; }
}

/// <summary>A platform a test picks (defaults to the desktop's answers on Linux).</summary>
public sealed class FakePlatformInfo : IPlatformInfo
{
    public bool IsIPhone { get; set; }
    public bool IsAndroid { get; set; }
    public bool IsMobile { get; set; }
    public bool IsEditor { get; set; }
    public DesktopOs Os { get; set; } = DesktopOs.Linux;
}
