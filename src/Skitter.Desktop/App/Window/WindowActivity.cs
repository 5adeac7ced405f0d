using Skitter.Desktop.Audio;
using Skitter.Engine.Core;

namespace Skitter.Desktop.App.Window;

/// <summary>
/// Follows the window's focus and minimised state. Minimising is the desktop's "background": it
/// pauses the application (the engine's pause/resume events), and restoring resumes it. A focus change
/// alone only makes the game quieter, so an Alt-Tab never counts as leaving the game.
/// </summary>
public sealed class WindowActivity
{
    public bool Minimised { get; private set; }
    public bool Focused { get; private set; } = true;

    /// <summary>What the audio is multiplied by for the current state.</summary>
    public float VolumeFactor => AudioGains.WindowFactor(Focused, Minimised);

    /// <summary>Takes this frame's state; tells <paramref name="world"/> when it went to or came back from the background.</summary>
    public void Update(bool minimised, bool focused, World world)
    {
        if (focused != Focused)
        {
            Focused = focused;
            Log.Debug(focused ? "window focused" : "window lost the focus: volume lowered");
        }
        if (minimised == Minimised) return;
        Minimised = minimised;
        Log.Info(minimised ? "window minimised: application paused" : "window restored: application resumed");
        world.SetApplicationPaused(minimised);
    }
}
