using System.Runtime.InteropServices;
using Raylib_cs;
using Skitter.Engine.Audio;

namespace Skitter.Desktop.Audio;

/// <summary>
/// A looping main clip (music above all) played as a device stream that the host refills from the
/// clip's PCM every frame, so it loops without a gap and costs no upload of its own.
/// </summary>
internal sealed unsafe class StreamVoice : IDisposable
{
    private readonly short[] _pcm;
    private readonly short* _chunk;
    private readonly int _chunkFrames;
    private readonly int _channels;
    private int _cursor;

    public readonly AudioSource Source;
    public readonly AudioClip Clip;
    public AudioStream Stream;
    public float SourceVolume;
    public bool Muted, Paused, Looping;
    public AudioGroup Group;

    public StreamVoice(AudioSource source, AudioClip clip, short[] pcm, int chunkFrames)
    {
        Source = source;
        Clip = clip;
        _pcm = pcm;
        _channels = clip.Channels;
        _chunkFrames = chunkFrames;
        _chunk = (short*)NativeMemory.Alloc((nuint)(chunkFrames * _channels), sizeof(short));
        Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)_channels);
    }

    public bool IsValid => Raylib.IsAudioStreamValid(Stream);

    /// <summary>Fills both halves of the stream's buffer and starts it.</summary>
    public void Start(float volume, float pitch)
    {
        Raylib.SetAudioStreamVolume(Stream, volume);
        Raylib.SetAudioStreamPitch(Stream, ClipVoices.SafePitch(pitch));
        Feed();
        Raylib.PlayAudioStream(Stream);
    }

    /// <summary>Refills whichever half of the buffer the device has finished with.</summary>
    public void Feed()
    {
        // At most both halves per call; the device frees one half every chunk.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(Stream); i++)
        {
            PcmConverter.Fill(_pcm, _channels, ref _cursor, new Span<short>(_chunk, _chunkFrames * _channels), Looping);
            Raylib.UpdateAudioStream(Stream, _chunk, _chunkFrames);
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(Stream);
        Raylib.UnloadAudioStream(Stream);
        NativeMemory.Free(_chunk);
    }
}
