using Skitter.Desktop.App;
using Skitter.Desktop.Tests.Support;
using Skitter.Engine.Audio;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;

namespace Skitter.Desktop.Tests.App;

[Collection(InProcessAppCollection.Name)]
public class HostSettingsTests
{
    [Fact]
    public void Settings_and_window_placement_survive_a_restart()
    {
        using var tmp = new TempFolder();
        var path = tmp.File("settings.json");
        var saved = new HostSettings
        {
            MasterVolume = 0.4f, MusicVolume = 0.25f, EffectsVolume = 0.9f, Muted = true, Fullscreen = true, ColorBlindMode = true,
            WindowWidth = 600, WindowHeight = 1000, WindowPosition = (-1200, 40),
        };
        saved.Save(new JsonSettingsStore(path));

        var store = new JsonSettingsStore(path);
        var loaded = HostSettings.Load(store);
        Assert.Equal((0.4f, 0.25f, 0.9f), (loaded.MasterVolume, loaded.MusicVolume, loaded.EffectsVolume));
        Assert.True(loaded.Muted && loaded.Fullscreen && loaded.ColorBlindMode);
        Assert.Equal((600, 1000), (loaded.WindowWidth, loaded.WindowHeight));
        Assert.Equal((-1200, 40), loaded.WindowPosition);
        Assert.Equal(1, store.GetInt(HostSettings.ColorBlindKey)); // where the game looks for the flag
    }

    [Fact]
    public void A_first_run_gets_full_volume_a_portrait_window_and_no_position()
    {
        using var tmp = new TempFolder();
        var s = HostSettings.Load(new JsonSettingsStore(tmp.File("settings.json")));
        Assert.Equal((1f, 1f, 1f), (s.MasterVolume, s.MusicVolume, s.EffectsVolume));
        Assert.False(s.Muted || s.Fullscreen || s.ColorBlindMode);
        Assert.Equal((540, 960), (s.WindowWidth, s.WindowHeight));
        Assert.Null(s.WindowPosition);
        Assert.False(File.Exists(tmp.File("settings.json"))); // reading writes nothing
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_with_a_log_line_and_the_defaults_apply()
    {
        using var tmp = new TempFolder();
        var path = tmp.Write("settings.json", "{\"float\": {\"settings.masterVolume\": 0.2}");
        using var log = new LogRecorder();
        var store = new JsonSettingsStore(path);
        Assert.Equal(1f, HostSettings.Load(store).MasterVolume);
        Assert.True(File.Exists(path + ".damaged"));
        Assert.True(log.Contains($"settings file '{path}' is damaged"));
        store.SetFloat(HostSettings.MasterVolumeKey, 0.5f);
        Assert.Equal(0.5f, new JsonSettingsStore(path).GetFloat(HostSettings.MasterVolumeKey));
    }

    [Fact]
    public void A_key_holds_one_kind_of_value_and_out_of_range_volumes_clamp()
    {
        using var tmp = new TempFolder();
        var store = new JsonSettingsStore(tmp.File("s.json"));
        store.SetInt("k", 3);
        store.SetFloat("k", 2.5f);
        var reread = new JsonSettingsStore(tmp.File("s.json"));
        Assert.Equal(-1, reread.GetInt("k", -1));
        Assert.Equal(2.5f, reread.GetFloat("k"));
        store.SetFloat(HostSettings.MusicVolumeKey, 7f);
        Assert.Equal(1f, HostSettings.Load(store).MusicVolume);
    }

    [Fact]
    public void Attaching_hands_the_volumes_to_the_worlds_mixer_and_registers_the_settings()
    {
        using var host = new HeadlessHost();
        var backend = RecordingAudioBackend.AttachTo(host.World);
        var s = new HostSettings { MasterVolume = 0.5f, MusicVolume = 0.2f, EffectsVolume = 0.8f };
        s.AttachTo(host.World);
        Assert.Equal(new AudioMix(0.5f, 0.2f, 0.8f, false), backend.Mix);
        Assert.Same(s, host.World.GetService<HostSettings>());
        s.Muted = true;
        s.ApplyTo(host.World.GetSystem<AudioSystem>());
        Assert.Equal(0f, backend.Mix.Gain(AudioGroup.Music));
    }
}
