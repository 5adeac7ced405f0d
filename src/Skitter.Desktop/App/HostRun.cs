using Skitter.Engine.Persistence;
using Skitter.Desktop.Diagnostics;
using Skitter.Engine.Core;

namespace Skitter.Desktop.App;

/// <summary>Everything a runner (window or headless) needs for one run, and what it reports back.</summary>
public sealed class HostRun
{
    public required World World { get; init; }
    public required LaunchSettings Launch { get; init; }
    public required HostSettings Settings { get; init; }
    public required IPreferenceStore Store { get; init; }
    public required QuitSignal Quit { get; init; }
    public RunLimits Limits { get; init; }

    /// <summary>Retries refused preference writes and tells the player when progress is not being saved.</summary>
    public required SaveWatch SaveWatch { get; init; }
    public FrameStats Stats { get; init; } = new();

    /// <summary>Where <c>--screenshot</c> saves the last frame, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Puts the game into the world (content, run services, the first scene's load); the runner calls it once, just before the first frame.</summary>
    public Action? PrepareWorld { get; init; }

    /// <summary>Called after each stepped frame with whether the frame was part of a load (or of the start-up): the host's own between-frames work goes here.</summary>
    public Action<bool>? AfterStep { get; init; }

    /// <summary>Why the run could not go ahead (the window would not open), or null.</summary>
    public string? Failure { get; set; }

    /// <summary>World frames stepped so far.</summary>
    public long Frames { get; set; }
}
