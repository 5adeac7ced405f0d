/*
 * Checks what AudioSystem does between the sources and the backend: it clamps and passes on the
 * mix, reports a backend that throws, and keeps sounds timed when there is no backend at all. Each
 * test builds its own world and plays one-shots through an AudioSource, so the system is reached
 * by the same path as in a game.
 */
using Skitter.Engine.Audio;
using Skitter.Engine.Hosting;

namespace Skitter.Engine.Tests.Audio;

public class AudioSystemTests
{
    [Fact]
    public void MixVolumesClampAndReachTheBackendAndTheRecords()
    {
        using var host = new HeadlessHost();
        var audio = RecordingAudioBackend.AttachTo(host.World);
        var system = host.World.GetSystem<AudioSystem>();
        var music = host.World.CreateObject("Music").AddComponent(new AudioSource { Group = AudioGroup.Music });
        var clip = AudioClip.Silence("theme", 2f);

        system.MasterVolume = 0.8f;
        system.MusicVolume = 0.5f;
        system.EffectsVolume = -3f;
        music.PlayOneShot(clip);
        system.Muted = true;
        music.PlayOneShot(clip);

        // Muting is a flag beside the volumes, which keep their values; -3 has been clamped to 0.
        Assert.Equal(new AudioMix(0.8f, 0.5f, 0f, true), audio.Mix);
        // Gain is master times group, 0.8 * 0.5 = 0.4, and 0 while muted. Each record keeps the
        // gain from the moment of its play.
        Assert.Equal(0.4f, audio.Plays()[0].MixGain, 5);
        Assert.Equal(0f, audio.Plays()[1].MixGain);
        Assert.Equal(0f, system.GroupGain(AudioGroup.Effects));
    }

    [Fact]
    public void ABackendThatThrowsIsReportedAndPlaybackGoesOn()
    {
        using var host = new HeadlessHost();
        host.World.GetSystem<AudioSystem>().Backend = new ThrowingBackend();
        var source = host.World.CreateObject("Spider").AddComponent(new AudioSource());

        source.PlayOneShot(AudioClip.Silence("hit", 0.5f));

        // The exception is counted as a world error and does not reach the PlayOneShot caller, and
        // the source still starts.
        Assert.Equal(1, host.World.ErrorCount);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void WithoutABackendSoundsStillKeepTime()
    {
        using var host = new HeadlessHost();
        var source = host.World.CreateObject("Spider").AddComponent(new AudioSource());

        source.PlayOneShot(AudioClip.Silence("hit", 0.5f));
        host.Seconds(0.6f);

        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Fails on playback events only, so setting the mix raises no error and the count of 1 comes
    /// from the play.
    /// </summary>
    private sealed class ThrowingBackend : IAudioBackend
    {
        public void OnAudioEvent(in AudioEvent e) => throw new InvalidOperationException("device lost");
        public void OnMixChanged(in AudioMix mix) { }
    }
}
