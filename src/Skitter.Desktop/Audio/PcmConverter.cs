namespace Skitter.Desktop.Audio;

/// <summary>Turns the engine's float samples into the 16-bit PCM the sound device is fed.</summary>
public static class PcmConverter
{
    /// <summary>Float samples (-1..1, beyond that clipped) to signed 16-bit, rounded; <paramref name="destination"/> must be as long.</summary>
    public static void ToPcm16(ReadOnlySpan<float> source, Span<short> destination)
    {
        if (destination.Length < source.Length)
            throw new ArgumentException($"{destination.Length} samples of room for {source.Length} samples", nameof(destination));
        for (int i = 0; i < source.Length; i++)
        {
            float v = source[i];
            v = v > 1f ? 1f : v < -1f ? -1f : v;
            destination[i] = (short)MathF.Round(v * short.MaxValue);
        }
    }

    public static short[] ToPcm16(ReadOnlySpan<float> source)
    {
        var pcm = new short[source.Length];
        ToPcm16(source, pcm);
        return pcm;
    }

    /// <summary>
    /// Copies frames of <paramref name="pcm"/> (interleaved, <paramref name="channels"/> wide) from
    /// <paramref name="cursor"/> into all of <paramref name="destination"/>, wrapping to the start when
    /// <paramref name="loop"/> is set and padding with silence otherwise. Returns the clip frames copied
    /// (the whole destination when looping); <paramref name="cursor"/> moves on.
    /// </summary>
    public static int Fill(ReadOnlySpan<short> pcm, int channels, ref int cursor, Span<short> destination, bool loop)
    {
        int clipFrames = pcm.Length / channels;
        int wanted = destination.Length / channels;
        int written = 0;
        while (written < wanted)
        {
            if (cursor >= clipFrames)
            {
                if (!loop || clipFrames == 0) break;
                cursor = 0;
            }
            int n = Math.Min(wanted - written, clipFrames - cursor);
            pcm.Slice(cursor * channels, n * channels).CopyTo(destination.Slice(written * channels));
            cursor += n;
            written += n;
        }
        destination.Slice(written * channels).Clear();
        return written;
    }
}
