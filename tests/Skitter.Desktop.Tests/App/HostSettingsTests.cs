/*
 * Checks how the player's host settings are saved, loaded, clamped and handed to a world. Save and
 * Load go through a preference store: a SQLite one in a temporary folder where values have to
 * survive a restart, and an in-memory one where defaults, clamping or the lack of writes matter.
 * AttachTo registers the settings with the world and sets its audio mix, which a recording backend
 * makes visible. A later change to the settings reaches the mixer through ApplyTo.
 */
using Skitter.Desktop.App;
using Skitter.Desktop.Tests.Support;
using Skitter.Engine.Audio;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Persistence;
using Skitter.Services.Persistence;

namespace Skitter.Desktop.Tests.App;

[Collection(InProcessAppCollection.Name)]
public class HostSettingsTests
{
    [Fact]
    public void Settings_and_window_placement_survive_a_restart()
    {
        using var tmp = new TempFolder();
        // Each value differs from its first-run default, so a setting that is not saved or not
        // loaded shows up as a mismatch. The negative x checks that a position left of the origin
        // is kept.
        var saved = new HostSettings
        {
            MasterVolume = 0.4f, MusicVolume = 0.25f, EffectsVolume = 0.9f, Muted = true, Fullscreen = true, ColorBlindMode = true, AntiAliasing = true,
            WindowWidth = 600, WindowHeight = 1000, WindowPosition = (-1200, 40),
        };
        // The first store is closed before the second one opens, so the loaded values must come
        // from the folder and not from memory.
        using (var first = SqlitePreferenceStore.OpenIn(tmp.Path)) saved.Save(first);

        using var store = SqlitePreferenceStore.OpenIn(tmp.Path);
        var loaded = HostSettings.Load(store);
        Assert.Equal((0.4f, 0.25f, 0.9f), (loaded.MasterVolume, loaded.MusicVolume, loaded.EffectsVolume));
        Assert.True(loaded.Muted && loaded.Fullscreen && loaded.ColorBlindMode && loaded.AntiAliasing);
        Assert.Equal((600, 1000), (loaded.WindowWidth, loaded.WindowHeight));
        Assert.Equal((-1200, 40), loaded.WindowPosition);
        Assert.Equal(1, store.GetInt(HostSettings.ColorBlindKey)); // where the game looks for the flag
    }

    [Fact]
    public void A_first_run_gets_full_volume_a_portrait_window_and_no_position_and_reading_writes_nothing()
    {
        var store = new MemoryPreferenceStore();
        var s = HostSettings.Load(store);
        Assert.Equal((1f, 1f, 1f), (s.MasterVolume, s.MusicVolume, s.EffectsVolume));
        Assert.False(s.Muted || s.Fullscreen || s.ColorBlindMode || s.AntiAliasing);
        Assert.Equal((540, 960), (s.WindowWidth, s.WindowHeight));
        Assert.Null(s.WindowPosition);
        // Load fills in the defaults on the returned object only; the store stays empty.
        Assert.Empty(store.Writes);
    }

    [Fact]
    public void Out_of_range_volumes_clamp()
    {
        var store = new MemoryPreferenceStore();
        // Volumes run from 0 to 1: 7 loads as 1 and -2 loads as 0.
        store.SetFloat(HostSettings.MusicVolumeKey, 7f);
        store.SetFloat(HostSettings.EffectsVolumeKey, -2f);
        var s = HostSettings.Load(store);
        Assert.Equal(1f, s.MusicVolume);
        Assert.Equal(0f, s.EffectsVolume);
    }

    [Fact]
    public void Attaching_hands_the_volumes_to_the_worlds_mixer_and_registers_the_settings()
    {
        using var host = new HeadlessHost();
        var backend = RecordingAudioBackend.AttachTo(host.World);
        var s = new HostSettings { MasterVolume = 0.5f, MusicVolume = 0.2f, EffectsVolume = 0.8f };
        s.AttachTo(host.World);
        Assert.Equal(new AudioMix(0.5f, 0.2f, 0.8f, false), backend.Mix);
        // The world hands out this same object, not a copy, so a change made through either
        // reference is seen by both.
        Assert.Same(s, host.World.GetService<HostSettings>());
        s.Muted = true;
        s.ApplyTo(host.World.GetSystem<AudioSystem>());
        // Muting brings the music gain to 0 although the master and music volumes are still 0.5
        // and 0.2.
        Assert.Equal(0f, backend.Mix.Gain(AudioGroup.Music));
    }
}
