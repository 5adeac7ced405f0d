/*
 * Drives AudioSource inside a headless world and checks it from two sides: the state the source
 * reports, and the events a RecordingAudioBackend receives. Most tests start from Build, issue
 * play, pause or volume calls, move time on with host.Frame or host.Seconds, then compare. Clip
 * lengths are measured on the host's clock, so nothing here waits in real life. The backend has to
 * be attached before the first sound, or its events would be missing from the record.
 */
using Skitter.Engine.Audio;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;

namespace Skitter.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// One second long, so elapsed seconds equal clip positions at pitch 1. The name "coin" is the
    /// key the tests use to find plays in the record.
    /// </summary>
    private static readonly AudioClip OneSecond = AudioClip.Silence("coin", 1f);

    /// <summary>
    /// Runs setup once the component is already in the world, then one frame, so a test starts with
    /// a settled source. Settings that must be in place at the moment of enabling go in an object
    /// initializer instead. The caller owns the returned host and disposes it.
    /// </summary>
    private static (HeadlessHost Host, RecordingAudioBackend Audio, AudioSource Source) Build(Action<AudioSource>? setup = null)
    {
        var host = new HeadlessHost();
        var audio = RecordingAudioBackend.AttachTo(host.World);
        var source = host.World.CreateObject("Spider").AddComponent(new AudioSource());
        setup?.Invoke(source);
        host.Frame();
        return (host, audio, source);
    }

    [Fact]
    public void OneShotIsRecordedWithItsVolumeScale()
    {
        var (host, audio, source) = Build(s => s.Volume = 0.5f);
        using var _ = host;

        source.PlayOneShot(OneSecond, 0.3f);

        var play = Assert.Single(audio.Plays());
        Assert.Equal(("coin", "Spider", true, false), (play.ClipName, play.SourceName, play.OneShot, play.Loop));
        Assert.Equal(0.3f, play.VolumeScale, 5);
        // The backend is told the product of source volume and scale, 0.5 * 0.3 = 0.15, beside the
        // raw scale.
        Assert.Equal(0.15f, play.Volume, 5);
        Assert.Equal(host.World.Clock.RealTime, play.RealTime);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, source.OneShotCount);
    }

    /// <summary>
    /// Volume and scale are each clamped to 0..1 before they are multiplied: 2 with scale 1 is
    /// heard at 1, and 0.8 with scale 0.5 at 0.4. NaN counts as 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(float.NaN, 1f, 0f)]
    [InlineData(1f, -0.5f, 0f)]
    [InlineData(1f, 4f, 1f)]
    [InlineData(0.8f, 0.5f, 0.4f)]
    public void VolumesOutsideZeroToOneClamp(float volume, float scale, float heard)
    {
        var (host, audio, source) = Build(s => s.Volume = volume);
        using var _ = host;

        source.PlayOneShot(OneSecond, scale);

        Assert.Equal(heard, audio.LastPlay("coin")!.Value.Volume, 5);
        Assert.InRange(source.Volume, 0f, 1f);
    }

    [Fact]
    public void PlayOnAwakeIsOffByDefaultAndPlaysOnEachEnableWhenOn()
    {
        var (host, audio, quiet) = Build(s => s.Clip = OneSecond);
        using var _ = host;
        Assert.False(quiet.PlayOnAwake);
        Assert.False(quiet.IsPlaying);
        Assert.Empty(audio.Events);

        // PlayOnAwake is set before AddComponent because adding the component enables it, and the
        // play happens then, without waiting for a frame.
        var music = host.World.CreateObject("Music").AddComponent(new AudioSource { Clip = OneSecond, PlayOnAwake = true, Loop = true });
        Assert.True(music.IsPlaying);
        music.SceneObject.SetActive(false);
        music.SceneObject.SetActive(true);

        Assert.Equal(2, audio.CountPlays("coin"));
        // Both sources hold the same clip, so the source name is what proves the quiet one added
        // no play.
        Assert.All(audio.Plays(), p => Assert.Equal(("Music", false, true), (p.SourceName, p.OneShot, p.Loop)));
    }

    /// <summary>
    /// The expected length is 1 s divided by pitch, whatever the time scale: pitch 2 gives 0.5 s,
    /// checked as still playing at 0.45 s and over at 0.55 s.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 1f, 1f)]
    [InlineData(false, 0f, 1f, 1f)]  // real time: a frozen game still hears its sounds end
    [InlineData(false, 1f, 2f, 0.5f)]
    [InlineData(true, 0f, 1f, 1f)]
    [InlineData(true, 1f, 0.5f, 2f)]
    public void PlaybackEndsAfterTheClipLengthOnRealTime(bool oneShot, float timeScale, float pitch, float expectedSeconds)
    {
        var (host, audio, source) = Build(s => { s.Clip = OneSecond; s.Pitch = pitch; });
        using var _ = host;
        host.World.Clock.TimeScale = timeScale;

        if (oneShot) source.PlayOneShot(OneSecond); else source.Play();
        host.Seconds(expectedSeconds * 0.9f);
        Assert.True(source.IsPlaying);
        host.Seconds(expectedSeconds * 0.2f);

        Assert.False(source.IsPlaying);
        // Only the main clip records an End event; a one-shot runs out without one.
        Assert.Equal(oneShot ? 0 : 1, audio.Events.Count(e => e.Kind == AudioEventKind.End));
    }

    [Fact]
    public void LoopingSourceKeepsPlayingAndWrapsItsTime()
    {
        var (host, audio, source) = Build(s => { s.Clip = OneSecond; s.Loop = true; s.Group = AudioGroup.Music; });
        using var _ = host;

        source.Play();
        host.Seconds(3.5f);

        Assert.True(source.IsPlaying);
        // 3.5 s into a 1 s loop leaves 0.5 s; the margin allows for whole frames.
        Assert.InRange(source.Time, 0.45f, 0.55f);
        Assert.DoesNotContain(audio.Events, e => e.Kind is AudioEventKind.End or AudioEventKind.Stop);
    }

    public static TheoryData<string> WaysToSilence => new() { "deactivate", "deactivate parent", "disable", "destroy" };

    [Theory]
    [MemberData(nameof(WaysToSilence))]
    public void SwitchingTheSourceOffStopsItAndKeepsItSilent(string how)
    {
        var host = new HeadlessHost();
        using var _ = host;
        var audio = RecordingAudioBackend.AttachTo(host.World);
        var parent = host.World.CreateObject("Handler");
        var source = host.World.CreateObject("Effects", parent.Transform).AddComponent(new AudioSource { Clip = OneSecond, Loop = true });
        source.Play();
        source.PlayOneShot(OneSecond);

        switch (how)
        {
            case "deactivate": source.SceneObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "disable": source.Enabled = false; break;
            case "destroy": host.World.Destroy(source.SceneObject); host.Frame(); break;
        }
        // A source that is off must ignore both calls: the play count stays at the two made
        // before, and Stop stays the last event.
        source.PlayOneShot(OneSecond);
        source.Play();
        host.Frame();

        Assert.False(source.IsPlaying);
        Assert.Equal(AudioEventKind.Stop, audio.Events[^1].Kind);
        Assert.Equal(2, audio.CountPlays("coin"));
        Assert.Empty(host.World.GetSystem<AudioSystem>().SoundingSources);
    }

    /// <summary>
    /// The main clip pauses at 0.3 s. The one-shot lasts 1 s and is over within the 1.5 s wait,
    /// which is why IsPlaying is false by then. After UnPause 0.7 s remain: still playing after 0.6
    /// s, over after 0.75 s.
    /// </summary>
    [Fact]
    public void PauseHoldsTheMainClipWhileOneShotsRunOn()
    {
        var (host, audio, source) = Build(s => s.Clip = OneSecond);
        using var _ = host;
        source.Play();
        host.Seconds(0.3f);

        source.Pause();
        source.PlayOneShot(OneSecond);
        host.Seconds(1.5f);
        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        Assert.InRange(source.Time, 0.29f, 0.31f);

        source.UnPause();
        host.Seconds(0.6f);
        Assert.True(source.IsPlaying);
        host.Seconds(0.15f);
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.Pause, AudioEventKind.Play, AudioEventKind.Resume, AudioEventKind.End },
            audio.Events.Select(e => e.Kind));
    }

    [Fact]
    public void EmptyClipsPlayNothingWithoutAnError()
    {
        var (host, audio, source) = Build();
        using var _ = host;

        source.PlayOneShot(null);
        source.Play();
        host.Frame();

        Assert.Empty(audio.Events);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, host.World.ErrorCount);
    }

    [Fact]
    public void ChangesWhileSoundingReachTheBackendButNotWhileSilent()
    {
        var (host, audio, source) = Build(s => s.Clip = OneSecond);
        using var _ = host;
        source.Volume = 0.2f;
        Assert.Empty(audio.Events);

        source.Play();
        source.Volume = 0.7f;
        source.Mute = true;

        var change = audio.Events[^1];
        // The last Change carries the whole current state: muting sets its flag and leaves Volume
        // at 0.7.
        Assert.Equal((AudioEventKind.Change, true), (change.Kind, change.Muted));
        Assert.Equal(0.7f, change.Volume, 5);
        Assert.True(source.IsPlaying); // muted sources keep time
    }

    [Fact]
    public void ManyOneShotsShareABoundedSetOfVoices()
    {
        var (host, audio, source) = Build();
        using var _ = host;

        for (int i = 0; i < 40; i++) source.PlayOneShot(OneSecond, 0.5f);

        // Each request is recorded, even when the voices are full; only the number sounding at
        // once is capped.
        Assert.Equal(40, audio.CountPlays("coin"));
        Assert.Equal(AudioSource.MaxOneShotVoices, source.OneShotCount);
        host.Seconds(1.1f);
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void ACloneStartsSilentWithVoicesOfItsOwn()
    {
        var (host, audio, source) = Build(s => s.Clip = OneSecond);
        using var _ = host;
        source.PlayOneShot(OneSecond);

        var copy = host.World.Instantiate(source.SceneObject).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        copy.PlayOneShot(OneSecond);
        copy.PlayOneShot(OneSecond);

        // The counts 1 and 2 would not differ if the clone shared its voice list with the source
        // it was copied from.
        Assert.Equal((1, 2), (source.OneShotCount, copy.OneShotCount));
        host.Seconds(1.1f);
        Assert.False(source.IsPlaying || copy.IsPlaying);
    }
}
