using Skitter.Engine.Audio;

namespace Skitter.Desktop.Audio;

/// <summary>How loud a voice plays on the device: its source's volume and one-shot scale, the mixer, and the window's state.</summary>
public static class AudioGains
{
    /// <summary>Volume while the window is in the foreground.</summary>
    public const float Focused = 1f;

    /// <summary>Volume while another window has the focus: quieter, not silent.</summary>
    public const float Unfocused = 0.3f;

    /// <summary>Volume while minimised: the game is in the background.</summary>
    public const float Minimised = 0f;

    /// <summary>The device volume (0..1) of a voice.</summary>
    public static float Voice(float sourceVolume, float volumeScale, bool sourceMuted, AudioGroup group, in AudioMix mix, float windowFactor)
    {
        if (sourceMuted) return 0f;
        float v = sourceVolume * volumeScale * mix.Gain(group) * windowFactor;
        return v > 0f ? (v < 1f ? v : 1f) : 0f;
    }

    /// <summary>The window factor for the current focus and minimised state.</summary>
    public static float WindowFactor(bool focused, bool minimised) => minimised ? Minimised : focused ? Focused : Unfocused;
}
