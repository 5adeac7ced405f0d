namespace Skitter.Engine.Audio;

/// <summary>
/// A sound held in memory: interleaved PCM float samples (-1..1) with a channel count and a sample
/// rate. Clips are immutable once built, so one clip can sound on many sources at once.
/// </summary>
public sealed class AudioClip
{
    public const int MaxChannels = 8;
    public const int MinSampleRate = 1000;
    public const int MaxSampleRate = 384000;

    private readonly float[] _samples;

    /// <summary>Builds a clip from interleaved samples (left, right, left, … for stereo); the array is copied.</summary>
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("an audio clip needs a name", nameof(name));
        ArgumentNullException.ThrowIfNull(samples, nameof(samples));
        if (channels < 1 || channels > MaxChannels)
            throw new ArgumentOutOfRangeException(nameof(channels), $"clip '{name}': {channels} channels; 1 to {MaxChannels} are supported");
        if (sampleRate < MinSampleRate || sampleRate > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"clip '{name}': sample rate {sampleRate} Hz is outside {MinSampleRate}..{MaxSampleRate}");
        if (samples.Length == 0) throw new ArgumentException($"clip '{name}' has no samples", nameof(samples));
        if (samples.Length % channels != 0)
            throw new ArgumentException($"clip '{name}': {samples.Length} interleaved samples do not split evenly into {channels} channels", nameof(samples));
        for (int i = 0; i < samples.Length; i++)
        {
            if (!float.IsFinite(samples[i])) throw new ArgumentException($"clip '{name}': sample {i} is {samples[i]}, not a finite number", nameof(samples));
        }
        Name = name;
        _samples = (float[])samples.Clone();
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
        Length = (float)((double)Frames / sampleRate);
    }

    /// <summary>A silent clip of the given length; tests and placeholder content use it.</summary>
    public static AudioClip Silence(string name, float seconds, int channels = 1, int sampleRate = 22050)
    {
        if (!(seconds > 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), $"clip '{name}': a silent clip needs a positive length, was {seconds} s");
        int frames = Math.Max(1, (int)MathF.Round(seconds * sampleRate));
        return new AudioClip(name, new float[frames * channels], channels, sampleRate);
    }

    public string Name { get; }

    /// <summary>Interleaved samples, <see cref="Frames"/> × <see cref="Channels"/> of them.</summary>
    public ReadOnlyMemory<float> Samples => _samples;

    public int Channels { get; }

    /// <summary>Sample frames per second (Hz).</summary>
    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Playing time at pitch 1, in seconds.</summary>
    public float Length { get; }

    public override string ToString() => $"clip '{Name}' ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
