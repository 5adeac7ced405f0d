/*
 * Checks the sound content by measuring its samples. SoundHandler's AudioClip properties, read by
 * reflection, serve as the list of names that the library, the resource path and the prefab must
 * agree on. Further tests take clips from SoundLibrary and use SoundMeasure for peak, RMS level
 * and spectral centroid, which stands in for how bright or high a sound is heard. The limits are
 * ranges and ratios, so a clip can be retuned as long as it keeps its character.
 */
using System.Reflection;
using Skitter.Content.Prefabs.Feedback;
using Skitter.Content.Sounds;
using Skitter.Engine.Audio;

namespace Skitter.Game.Tests.Feedback;

public class SoundContentTests
{
    /// <summary>
    /// Only public instance properties of exactly type AudioClip count, so adding one to
    /// SoundHandler also calls for a matching library effect and a new total below.
    /// </summary>
    private static readonly string[] TableProperties = typeof(SoundHandler)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.PropertyType == typeof(AudioClip))
        .Select(p => p.Name)
        .ToArray();

    public static TheoryData<string> Effects()
    {
        var data = new TheoryData<string>();
        foreach (var name in SoundLibrary.EffectNames) data.Add(name);
        return data;
    }

    [Fact]
    public void The_library_holds_one_clip_for_each_of_the_26_table_entries_and_the_prefab_fills_every_slot_with_its_namesake()
    {
        Assert.Equal(26, TableProperties.Length);
        // Compares order as well as names, so the library has to list its effects in the order
        // reflection returns the properties.
        Assert.Equal(TableProperties, SoundLibrary.EffectNames);

        using var scene = new FeedbackScene();
        foreach (var property in TableProperties)
        {
            var clip = (AudioClip?)typeof(SoundHandler).GetProperty(property)!.GetValue(scene.Set.Sound);
            Assert.Equal(property, clip?.Name);
            // The slot and the resource path must yield the same object, not two equal copies.
            Assert.Same(clip, scene.World.Resources.Load<AudioClip>(FeedbackContent.SoundPath + property));
        }
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_short_loud_below_full_scale_and_starts_and_ends_in_silence(string name)
    {
        var clip = SoundLibrary.Effect(name);
        var s = clip.Samples.Span;

        Assert.Equal(name, clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, 0.04f, 1.6f);
        // The lower bound keeps an effect audible, and the upper one leaves headroom so its
        // loudest sample stays clear of clipping at 1.
        Assert.InRange(SoundMeasure.Peak(s), 0.5f, 0.99f);
        Assert.True(SoundMeasure.Rms(s) > 0.05f, $"{name} is too quiet: RMS {SoundMeasure.Rms(s)}");
        // No click at either end.
        Assert.True(MathF.Abs(s[0]) < 0.02f && MathF.Abs(s[^1]) < 0.02f);
    }

    [Theory]
    [InlineData("Booster", true)]
    [InlineData("Upgrade", true)]
    [InlineData("Jump", true)]
    [InlineData("SpeedUpgrade", true)]
    [InlineData("Progression", true)]
    [InlineData("Gamefail", false)]
    [InlineData("Hurt", false)]
    [InlineData("HumanEat", false)]
    [InlineData("EndPointEnemy", false)]
    [InlineData("Hurdle", false)]
    public void Sweeps_move_the_way_they_are_heard(string name, bool rising)
    {
        var clip = SoundLibrary.Effect(name);
        var s = clip.Samples.Span;
        // Compares the first third with the last and skips the middle, where a sweep is still on
        // its way.
        int third = s.Length / 3;

        double early = SoundMeasure.Centroid(s[..third], clip.SampleRate);
        double late = SoundMeasure.Centroid(s[(2 * third)..], clip.SampleRate);

        // The margins demand a clear change: from 400 Hz a rising sound must end above 500 Hz, and
        // a falling one below 320 Hz.
        if (rising) Assert.True(late > early * 1.25, $"{name}: {early:0} Hz then {late:0} Hz should rise");
        else Assert.True(late < early * 0.8, $"{name}: {early:0} Hz then {late:0} Hz should fall");
    }

    [Theory]
    [InlineData("CoinCollection", "Hurdle", 6)]
    [InlineData("SwordHit", "BossFight", 4)]
    [InlineData("Placement", "EnemyEat", 2)]
    public void Chimes_and_metal_are_far_brighter_than_thuds_and_chomps(string bright, string dull, double factor)
    {
        double Centroid(string name)
        {
            var clip = SoundLibrary.Effect(name);
            return SoundMeasure.Centroid(clip.Samples.Span, clip.SampleRate);
        }
        // A ratio, so it holds whatever the absolute pitch: with a dull sound at 200 Hz and a
        // factor of 6, the bright one must exceed 1200 Hz.
        Assert.True(Centroid(bright) > factor * Centroid(dull), $"{bright} {Centroid(bright):0} Hz vs {dull} {Centroid(dull):0} Hz");
        Assert.True(Centroid("Hurdle") < 250);
    }

    [Fact]
    public void The_tune_is_eight_bars_quieter_than_every_effect_and_loops_without_a_seam()
    {
        var music = SoundLibrary.Music;
        var s = music.Samples.Span;

        // Eight bars in 16 s makes two seconds a bar.
        Assert.Equal(16f, music.Length, 3);
        float peak = SoundMeasure.Peak(s), rms = SoundMeasure.Rms(s);
        Assert.InRange(peak, 0.2f, 0.4f);
        // Compares peaks: a tune peaking at 0.3 needs each effect to peak above 0.6, so effects
        // stay clear over the music.
        foreach (var name in SoundLibrary.EffectNames)
            Assert.True(SoundMeasure.Peak(SoundLibrary.Effect(name).Samples.Span) > 2f * peak);
        Assert.True(rms < 0.5f * SoundMeasure.Rms(SoundLibrary.Effect("Booster").Samples.Span));
        Assert.True(rms > 0.02f, $"the tune is barely there: RMS {rms}");

        // The jump from the last sample back to the first is no bigger than the tune's ordinary steps.
        var steps = new float[s.Length - 1];
        // The sizes of the steps between neighbouring samples, which show how far the waveform
        // normally moves in one sample.
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // The 99th percentile stands for an ordinary large step, so a few extreme jumps inside the
        // tune can't excuse a click at the seam.
        float ordinary = steps[(int)(steps.Length * 0.99)];
        Assert.True(MathF.Abs(s[0] - s[^1]) <= ordinary, $"seam step {MathF.Abs(s[0] - s[^1])} vs 99th percentile {ordinary}");
        // Sound carries across the seam: it neither fades out at the end nor in at the start.
        int quarter = music.SampleRate / 4;
        Assert.True(SoundMeasure.Rms(s[^quarter..]) > 0.3f * rms);
        Assert.True(SoundMeasure.Rms(s[..quarter]) > 0.3f * rms);
    }
}
