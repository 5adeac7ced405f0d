using Skitter.Engine.Persistence;
using Skitter.Engine.Audio;
using Skitter.Engine.Core;

namespace Skitter.Desktop.App;

/// <summary>
/// The player's host settings (volumes, mute, fullscreen, colour-blind mode, anti-aliasing) and the remembered
/// window placement, read from and written to an <see cref="IPreferenceStore"/> under the keys below.
/// The world gets this object as a service; the game reads <see cref="ColorBlindMode"/> from it or
/// from the store under <see cref="ColorBlindKey"/>.
/// </summary>
public sealed class HostSettings
{
    public const string MasterVolumeKey = "settings.masterVolume";
    public const string MusicVolumeKey = "settings.musicVolume";
    public const string EffectsVolumeKey = "settings.effectsVolume";
    public const string MutedKey = "settings.muted";
    public const string FullscreenKey = "settings.fullscreen";
    public const string ColorBlindKey = PlayerSettings.ColorBlindKey;
    public const string AntiAliasingKey = "settings.antiAliasing";
    public const string WindowWidthKey = "window.width";
    public const string WindowHeightKey = "window.height";
    public const string WindowXKey = "window.x";
    public const string WindowYKey = "window.y";

    /// <summary>The portrait window a first run opens with, in screen pixels.</summary>
    public const int DefaultWidth = 540, DefaultHeight = 960;

    public const int MinWidth = 270, MinHeight = 480;

    private float _master = 1f, _music = 1f, _effects = 1f;
    private int _width = DefaultWidth, _height = DefaultHeight;

    /// <summary>0..1 over all sound.</summary>
    public float MasterVolume { get => _master; set => _master = AudioSystem.ClampVolume(value); }

    /// <summary>0..1 for the music group.</summary>
    public float MusicVolume { get => _music; set => _music = AudioSystem.ClampVolume(value); }

    /// <summary>0..1 for the effects group.</summary>
    public float EffectsVolume { get => _effects; set => _effects = AudioSystem.ClampVolume(value); }

    public bool Muted { get; set; }

    /// <summary>Borderless fullscreen on the current monitor.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Shapes beside colours wherever colour alone tells something (eat-or-flee labels).</summary>
    public bool ColorBlindMode { get; set; }

    /// <summary>
    /// 4× multisampling of the window's picture. The window's pixel format is fixed when it opens, so a
    /// change takes effect at the next start. Off by default: on software GL it doubles the frame.
    /// </summary>
    public bool AntiAliasing { get; set; }

    /// <summary>Windowed size in screen pixels (kept while fullscreen).</summary>
    public int WindowWidth { get => _width; set => _width = Math.Max(MinWidth, value); }

    public int WindowHeight { get => _height; set => _height = Math.Max(MinHeight, value); }

    /// <summary>Windowed top-left position in screen pixels, or null to let the system place it.</summary>
    public (int X, int Y)? WindowPosition { get; set; }

    /// <summary>Raised by <see cref="NotifyChanged"/> after the player changed something in the settings overlay.</summary>
    public event Action<HostSettings>? Changed;

    public void NotifyChanged()
    {
        try { Changed?.Invoke(this); }
        catch (Exception e) { Log.Error($"a settings-changed handler failed: {e}"); }
    }

    /// <summary>Reads every setting, falling back to the defaults for missing keys.</summary>
    public static HostSettings Load(IPreferenceStore store)
    {
        var s = new HostSettings
        {
            MasterVolume = store.GetFloat(MasterVolumeKey, 1f),
            MusicVolume = store.GetFloat(MusicVolumeKey, 1f),
            EffectsVolume = store.GetFloat(EffectsVolumeKey, 1f),
            Muted = store.GetInt(MutedKey) != 0,
            Fullscreen = store.GetInt(FullscreenKey) != 0,
            ColorBlindMode = store.GetInt(ColorBlindKey) != 0,
            AntiAliasing = store.GetInt(AntiAliasingKey) != 0,
            WindowWidth = store.GetInt(WindowWidthKey, DefaultWidth),
            WindowHeight = store.GetInt(WindowHeightKey, DefaultHeight),
        };
        if (store.HasKey(WindowXKey) && store.HasKey(WindowYKey)) s.WindowPosition = (store.GetInt(WindowXKey), store.GetInt(WindowYKey));
        return s;
    }

    /// <summary>Writes every setting (unchanged values cost nothing).</summary>
    public void Save(IPreferenceStore store)
    {
        store.SetFloat(MasterVolumeKey, MasterVolume);
        store.SetFloat(MusicVolumeKey, MusicVolume);
        store.SetFloat(EffectsVolumeKey, EffectsVolume);
        store.SetInt(MutedKey, Muted ? 1 : 0);
        store.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
        store.SetInt(ColorBlindKey, ColorBlindMode ? 1 : 0);
        store.SetInt(AntiAliasingKey, AntiAliasing ? 1 : 0);
        store.SetInt(WindowWidthKey, WindowWidth);
        store.SetInt(WindowHeightKey, WindowHeight);
        if (WindowPosition is { } p)
        {
            store.SetInt(WindowXKey, p.X);
            store.SetInt(WindowYKey, p.Y);
        }
    }

    /// <summary>Hands the volumes and mute to the world's mixer, which tells the audio backend.</summary>
    public void ApplyTo(AudioSystem audio)
    {
        audio.MasterVolume = MasterVolume;
        audio.MusicVolume = MusicVolume;
        audio.EffectsVolume = EffectsVolume;
        audio.Muted = Muted;
    }

    /// <summary>Applies the audio settings to <paramref name="world"/> and registers this object as its service.</summary>
    public void AttachTo(World world)
    {
        ApplyTo(world.GetSystem<AudioSystem>());
        world.SetService(this);
    }
}
