using Skitter.Desktop.Diagnostics;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;

namespace Skitter.Desktop.App;

/// <summary>Runs the world without a window, as fast as it goes, each frame advancing exactly 1/60 s.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Input, when a source is set on the world's input system, is polled by the world at the start of each step. Steps until a limit, a quit request or a signal; returns the frames run. <paramref name="afterFrame"/> hears each frame's number (1 for the first) once it is done, <paramref name="afterStep"/> whether it was part of a load.</summary>
    public static long Run(World world, RunLimits limits, QuitSignal quit, FrameStats stats, Action<long>? afterFrame = null, Action<bool>? afterStep = null)
    {
        long frames = 0;
        var loads = new LoadWatch();
        while (!world.QuitRequested && !quit.Requested)
        {
            stats.BeginFrame();
            loads.Before(world);
            world.Step(FrameTime);
            bool loading = loads.After(world);
            stats.EndFrame(FrameTime, loading);
            afterStep?.Invoke(loading);
            frames++;
            afterFrame?.Invoke(frames);
            if (limits.Reached(frames, world)) break;
        }
        return frames;
    }
}
