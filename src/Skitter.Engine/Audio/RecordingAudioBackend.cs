using Skitter.Engine.Core;

namespace Skitter.Engine.Audio;

/// <summary>
/// A headless backend that keeps every audio event, so a test can ask which sounds played, on which
/// object, how loud and when. It grows with every event: meant for tests, not for long runs.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<AudioRecord> _events = new();

    /// <summary>Every event so far, oldest first.</summary>
    public IReadOnlyList<AudioRecord> Events => _events;

    /// <summary>The mixer as last told by the world.</summary>
    public AudioMix Mix { get; private set; } = new(1f, 1f, 1f, false);

    /// <summary>Makes a recorder the backend of <paramref name="world"/>'s audio.</summary>
    public static RecordingAudioBackend AttachTo(World world)
    {
        var recorder = new RecordingAudioBackend();
        world.GetSystem<AudioSystem>().Backend = recorder;
        return recorder;
    }

    public void OnAudioEvent(in AudioEvent e) =>
        _events.Add(new AudioRecord(e.Kind, e.Clip?.Name ?? "", e.Source.Name, e.Volume, e.VolumeScale, e.Pitch,
            e.OneShot, e.Loop, e.Muted, e.Group, Mix.Gain(e.Group), e.RealTime, e.Frame));

    public void OnMixChanged(in AudioMix mix) => Mix = mix;

    /// <summary>Play events (main clips and one-shots), optionally of one clip only.</summary>
    public List<AudioRecord> Plays(string? clipName = null)
    {
        var list = new List<AudioRecord>();
        foreach (var e in _events)
            if (e.Kind == AudioEventKind.Play && (clipName == null || e.ClipName == clipName)) list.Add(e);
        return list;
    }

    public int CountPlays(string clipName) => Plays(clipName).Count;

    public bool WasPlayed(string clipName) => CountPlays(clipName) > 0;

    /// <summary>The latest play event (of one clip, when named), or null.</summary>
    public AudioRecord? LastPlay(string? clipName = null)
    {
        for (int i = _events.Count - 1; i >= 0; i--)
        {
            var e = _events[i];
            if (e.Kind == AudioEventKind.Play && (clipName == null || e.ClipName == clipName)) return e;
        }
        return null;
    }

    public void Clear() => _events.Clear();
}

/// <summary>
/// One recorded event. <see cref="Volume"/> is source volume × one-shot scale; <see cref="MixGain"/> the
/// mixer's factor for its group at that moment, so the heard level is their product.
/// </summary>
public readonly record struct AudioRecord(
    AudioEventKind Kind,
    string ClipName,
    string SourceName,
    float Volume,
    float VolumeScale,
    float Pitch,
    bool OneShot,
    bool Loop,
    bool Muted,
    AudioGroup Group,
    float MixGain,
    double RealTime,
    long Frame);
