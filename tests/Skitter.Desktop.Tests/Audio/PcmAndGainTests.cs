/*
 * Checks the arithmetic that turns clips into output: float samples to 16-bit, filling a chunk
 * from a cursor, and the gain of a voice. The Fill tests call it twice with the same cursor and
 * chunk, so the second call carries on from where the first stopped.
 */
using Skitter.Desktop.Audio;
using Skitter.Engine.Audio;

namespace Skitter.Desktop.Tests.Audio;

public class PcmAndGainTests
{
    /// <summary>
    /// The scale is 32767 in both directions, so -1 gives -32767 and not -32768. Half of it is
    /// 16383.5, which rounds to 16384.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(2.5f, 32767)]   // clipped, never wrapped round to a loud negative
    [InlineData(-4f, -32767)]
    public void Float_samples_become_16_bit(float sample, short expected)
    {
        Assert.Equal(expected, PcmConverter.ToPcm16(new[] { sample })[0]);
    }

    [Fact]
    public void A_looping_fill_wraps_to_the_start_of_the_clip()
    {
        short[] stereo = { 1, 2, 3, 4, 5, 6 }; // three frames
        // The cursor and the return value count frames, not samples: frame 2 holds samples 5 and
        // 6. Eight samples take frames 2, 0, 1, 2, which leaves the cursor at 3, one past the end;
        // the next call wraps it to 0 first.
        int cursor = 2;
        var chunk = new short[8];
        Assert.Equal(4, PcmConverter.Fill(stereo, 2, ref cursor, chunk, loop: true));
        Assert.Equal(new short[] { 5, 6, 1, 2, 3, 4, 5, 6 }, chunk);
        Assert.Equal(3, cursor);
        Assert.Equal(4, PcmConverter.Fill(stereo, 2, ref cursor, chunk, loop: true));
        Assert.Equal(new short[] { 1, 2, 3, 4, 5, 6, 1, 2 }, chunk);
    }

    [Fact]
    public void A_fill_without_loop_pads_the_end_with_silence()
    {
        short[] mono = { 7, 8, 9 };
        int cursor = 1;
        // Filled with -1 so that the zeros must have been written by Fill. It returns the real
        // frames only: 2, then 0 once the cursor is at the end.
        var chunk = new short[] { -1, -1, -1, -1, -1 };
        Assert.Equal(2, PcmConverter.Fill(mono, 1, ref cursor, chunk, loop: false));
        Assert.Equal(new short[] { 8, 9, 0, 0, 0 }, chunk);
        Assert.Equal(0, PcmConverter.Fill(mono, 1, ref cursor, chunk, loop: false));
        Assert.All(chunk, s => Assert.Equal(0, s));
    }

    /// <summary>
    /// The mix gives the overall, music and effects levels in that order: an effect gets 0.5 * 0.8
    /// * 0.5 = 0.2, music 0.5 * 0.8 * 0.1 = 0.04.
    /// </summary>
    public static TheoryData<float, float, bool, AudioGroup, AudioMix, float, float> Gains => new()
    {
        { 0.5f, 1f, false, AudioGroup.Effects, new AudioMix(0.8f, 0.1f, 0.5f, false), 1f, 0.2f },
        { 0.5f, 1f, false, AudioGroup.Music, new AudioMix(0.8f, 0.1f, 0.5f, false), 1f, 0.04f },
        { 1f, 0.5f, false, AudioGroup.Effects, new AudioMix(1f, 1f, 1f, false), AudioGains.Unfocused, 0.15f },
        { 1f, 1f, false, AudioGroup.Effects, new AudioMix(1f, 1f, 1f, false), AudioGains.Minimised, 0f },
        { 1f, 1f, true, AudioGroup.Effects, new AudioMix(1f, 1f, 1f, false), 1f, 0f },
        { 1f, 1f, false, AudioGroup.Music, new AudioMix(1f, 1f, 1f, true), 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void A_voice_plays_at_source_volume_times_scale_mixer_and_window(float volume, float scale, bool sourceMuted, AudioGroup group, AudioMix mix, float window, float expected)
    {
        Assert.Equal(expected, AudioGains.Voice(volume, scale, sourceMuted, group, mix, window), 5);
    }

    /// <summary>
    /// Minimised wins over focused: the last row is silent although it has focus.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1f)]
    [InlineData(false, false, AudioGains.Unfocused)]
    [InlineData(false, true, 0f)]
    [InlineData(true, true, 0f)]
    public void The_window_state_sets_the_volume_factor(bool focused, bool minimised, float expected)
    {
        Assert.Equal(expected, AudioGains.WindowFactor(focused, minimised));
    }
}
