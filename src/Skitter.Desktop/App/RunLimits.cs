using Skitter.Engine.Core;

namespace Skitter.Desktop.App;

/// <summary>When a run ends by itself: after a number of frames and/or seconds of game (scaled) time.</summary>
public readonly record struct RunLimits(int? Frames, double? Seconds)
{
    /// <summary>True once <paramref name="framesRun"/> world steps or the game time of <paramref name="world"/> reach a limit.</summary>
    public bool Reached(long framesRun, World world)
    {
        if (Frames is { } f && framesRun >= f) return true;
        // Sixty steps of 1/60 s add up a hair short of 1 s in floating point.
        return Seconds is { } s && world.Clock.Time >= s - 1e-6;
    }
}
