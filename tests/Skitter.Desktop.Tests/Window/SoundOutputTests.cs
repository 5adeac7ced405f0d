using Skitter.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Skitter.Desktop.Tests.Window;

/// <summary>
/// Plays the showcase's sound through a real sound device: ALSA's null device with its output copied
/// into a named pipe this test reads, so it can tell sound from silence.
/// </summary>
[Collection(RealProgramCollection.Name)]
public class SoundOutputTests(XvfbDisplay display, ITestOutputHelper output)
{
    private const string SystemAlsaConfig = "/usr/share/alsa/alsa.conf";

    [Theory]
    [InlineData("{}", true)]
    [InlineData("{\"int\": {\"settings.muted\": 1}}", false)]
    [InlineData("{\"float\": {\"settings.masterVolume\": 0}}", false)]
    [InlineData("{\"float\": {\"settings.effectsVolume\": 0}}", true)]  // only the streamed tune can sound
    [InlineData("{\"float\": {\"settings.musicVolume\": 0}}", true)]    // only the pops can sound
    public void The_showcase_sounds_through_the_device_as_loud_as_the_settings_allow(string settings, bool audible)
    {
        if (!display.Ready(output)) return;
        if (!OperatingSystem.IsLinux() || !File.Exists(SystemAlsaConfig) || !System.Runtime.InteropServices.NativeLibrary.TryLoad("libasound.so.2", out _))
        {
            output.WriteLine("skipped: no ALSA on this machine");
            return;
        }
        using var data = new TempFolder();
        SavedSettings.Seed(data.Path, settings);
        using var pipe = new FifoListener(data.File("device.pipe"));
        var config = data.Write("asound.conf", $$"""
            <{{SystemAlsaConfig}}>
            pcm.!default {
              type file
              slave.pcm "null"
              file "{{pipe.Path}}"
              format "raw"
            }
            """);
        using var p = new ProgramProcess(
            new[] { "--scene", "showcase", "--frames", "90", "--fixed-step", "--data-dir", data.Path },
            display.ChildEnvironment(("ALSA_CONFIG_PATH", config)));
        Assert.Equal(0, p.WaitForExit(TimeSpan.FromSeconds(60)));
        pipe.Finish();
        output.WriteLine($"device bytes {pipe.Total}, non-zero {pipe.NonZero}");
        Assert.Contains("audio device opened", p.Stdout);
        Assert.True(pipe.Total > 0, "the device never played");
        if (audible) Assert.True(pipe.NonZero > 0, "only silence reached the device");
        else Assert.Equal(0, pipe.NonZero);
    }
}
