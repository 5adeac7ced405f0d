/*
 * Checks that AudioClip derives its frame count and length from interleaved samples, keeps its own
 * copy of them, and refuses bad input with a message that helps to find it.
 */
using Skitter.Engine.Audio;

namespace Skitter.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void LengthFollowsFramesAndRate()
    {
        // 44100 samples over 2 channels make 22050 frames, which last 1 s at 22050 Hz.
        var clip = new AudioClip("beep", new float[44100], channels: 2, sampleRate: 22050);

        Assert.Equal((22050, 2, 1f), (clip.Frames, clip.Channels, clip.Length));
        Assert.Equal(44100, clip.Samples.Length);
    }

    [Fact]
    public void SamplesAreCopiedSoTheClipCannotChangeUnderneath()
    {
        var samples = new[] { 0.5f, -0.5f };
        var clip = new AudioClip("tick", samples, 1, 8000);
        // Writing to the source array after construction must not reach the clip.
        samples[0] = 1f;

        Assert.Equal(0.5f, clip.Samples.Span[0]);
    }

    [Theory]
    [InlineData(1001, 2, 44100, "1001 interleaved samples do not split evenly into 2 channels")]
    [InlineData(0, 1, 44100, "has no samples")]
    [InlineData(10, 0, 44100, "0 channels")]
    [InlineData(10, 9, 44100, "9 channels")]
    [InlineData(10, 1, 0, "sample rate 0 Hz")]
    [InlineData(10, 1, 1_000_000, "sample rate 1000000 Hz")]
    public void BadSizesAreRejectedNamingTheClip(int sampleCount, int channels, int rate, string expected)
    {
        // ThrowsAny also accepts types derived from ArgumentException, so the rows may differ in
        // the exact exception they raise.
        var e = Assert.ThrowsAny<ArgumentException>(() => new AudioClip("jump", new float[sampleCount], channels, rate));

        Assert.Contains("clip 'jump'", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void NonFiniteSamplesAreRejectedWithTheirIndex()
    {
        var e = Assert.Throws<ArgumentException>(() => new AudioClip("hurt", new[] { 0f, 0f, float.NaN }, 1, 8000));

        // The index counts from zero, so the third value is sample 2.
        Assert.Contains("sample 2", e.Message);
    }
}
