/*
 * Checks which source, group and volume SoundHandler uses for each kind of sound, and when
 * ViberationManager sends haptic pulses. The sound tests call the handler built by FeedbackScene
 * and then read the headless host's record of plays, which already holds the background tune that
 * starts with the scene. The vibration tests leave the shipped managers out and add their own,
 * because the static Instance belongs to the first one created.
 */
using System.Reflection;
using Skitter.Engine.Audio;
using Skitter.Engine.Core;
using Skitter.Engine.Services;

namespace Skitter.Game.Tests.Feedback;

public class SoundHandlerTests
{
    /// <summary>
    /// Fetches a clip by property name so that theory rows can name sounds as plain strings. A
    /// misspelled name fails here with a null reference.
    /// </summary>
    private static AudioClip? Clip(SoundHandler handler, string property) =>
        (AudioClip?)typeof(SoundHandler).GetProperty(property)!.GetValue(handler);

    [Fact]
    public void The_scene_starts_its_looping_tune_in_the_music_group_and_the_click_source_is_switched_off()
    {
        using var scene = new FeedbackScene();
        var handler = SoundHandler.Instance;
        Assert.Same(scene.Set.Sound, handler);

        // No frame has been stepped yet, so the tune starts as part of building the scene.
        var music = Assert.Single(scene.Host.Sounds.Plays("BackgroundMusic"));
        Assert.True(music.Loop);
        Assert.False(music.OneShot);
        Assert.Equal(AudioGroup.Music, music.Group);
        Assert.Equal("BackgroundMusic", music.SourceName);
        Assert.False(handler.buttonClickSource!.Enabled);

        // The request is made but the source is disabled, so no click may reach the record.
        handler.PlayButtonSound();
        Assert.False(scene.Host.Sounds.WasPlayed("ButtonClick"));
    }

    [Theory]
    [InlineData("Hurdle", 1f)]
    [InlineData("Food", 0.3f)]
    [InlineData("EnemyEat", 0.5f)]
    [InlineData("CoinCollection", 0.7f)]
    [InlineData("SwordPick", 0.7f)]
    [InlineData("Placement", 1f)]
    [InlineData("Gamefail", 1f)]
    public void A_gameplay_sound_plays_its_own_clip_once_on_the_effect_source_at_the_callers_volume(string property, float volume)
    {
        using var scene = new FeedbackScene();
        var handler = scene.Set.Sound;

        handler.PlayOneShot(Clip(handler, property), volume);

        // Looked up by the clip's name, which equals the property's name, so a wrong clip in the
        // slot would leave this empty.
        var play = Assert.Single(scene.Host.Sounds.Plays(property));
        Assert.Equal("EffectSound", play.SourceName);
        Assert.True(play.OneShot);
        Assert.Equal(volume, play.Volume, 4);
        Assert.Equal(AudioGroup.Effects, play.Group);
    }

    [Fact]
    public void Main_sounds_play_on_the_second_source_and_an_empty_clip_plays_nothing()
    {
        using var scene = new FeedbackScene();
        var handler = scene.Set.Sound;
        // The background tune is already on record, so the test counts from here and not from
        // zero.
        int before = scene.Host.Sounds.Plays().Count;

        handler.PlayMainSounds(handler.GameComplete, 0.8f);
        handler.PlayOneShot(null, 1f);

        var play = Assert.Single(scene.Host.Sounds.Plays("GameComplete"));
        Assert.Equal("MainSound", play.SourceName);
        // Two calls add just one play: the null clip is ignored without an error.
        Assert.Equal(before + 1, scene.Host.Sounds.Plays().Count);
    }

    [Fact]
    public void Switching_audio_off_silences_every_one_shot_until_it_is_switched_back_on()
    {
        using var scene = new FeedbackScene();
        var handler = scene.Set.Sound;

        // Off must cover both one-shot sources, so one sound is sent through each.
        handler.EnableAudio(false);
        handler.PlayOneShot(handler.Hurdle, 1f);
        handler.PlayMainSounds(handler.Upgrade, 1f);
        Assert.False(handler.backgroundState);
        Assert.False(scene.Host.Sounds.WasPlayed("Hurdle"));
        Assert.False(scene.Host.Sounds.WasPlayed("Upgrade"));

        handler.EnableAudio(true);
        handler.PlayOneShot(handler.Hurdle, 1f);
        Assert.True(handler.backgroundState);
        // A count of one shows that the request made while audio was off was dropped, not held
        // back and played later.
        Assert.Equal(1, scene.Host.Sounds.CountPlays("Hurdle"));
    }

    [Fact]
    public void Background_check_switches_a_silenced_tune_back_on_and_restarts_a_playing_one_from_the_top()
    {
        using var scene = new FeedbackScene();
        var bg = scene.Set.Sound.bgSoundSource!;
        scene.Host.Seconds(2f);
        // Makes sure the tune is well under way, so a time near zero afterwards can only come from
        // a restart.
        Assert.True(bg.Time > 1.9f);

        scene.Set.Sound.CheckBGState();
        // One play from scene start and one from the check, which restarts a tune even though it
        // was already playing.
        Assert.Equal(2, scene.Host.Sounds.CountPlays("BackgroundMusic"));
        Assert.True(bg.Time < 0.01f);

        // Disabling the source stops playback, so the check has to enable it again before it can
        // play.
        bg.Enabled = false;
        Assert.False(bg.IsPlaying);
        scene.Host.Frame();
        scene.Set.Sound.CheckBGState();
        Assert.True(bg.Enabled);
        Assert.True(bg.IsPlaying);
        Assert.True(bg.Time < 0.01f);
        // The last event must be the start itself, so nothing stops the tune again after the
        // check.
        Assert.Equal(AudioEventKind.Play, scene.Host.Sounds.Events[^1].Kind);
    }
}

/// <summary>
/// Covers the on/off switch and the single-instance rule of ViberationManager.
/// </summary>
public class ViberationManagerTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void All_three_calls_send_the_same_heavy_pulse_and_only_when_vibration_is_on(bool canVibrate, int heavy)
    {
        using var scene = new FeedbackScene(withManagers: false);
        var manager = scene.World.CreateObject("ViberationManager").AddComponent<ViberationManager>();
        manager.canVibrate = canVibrate;
        var haptics = scene.Host.Services.Haptics;

        manager.LightVibrate();
        manager.MediumVibrate();
        manager.HardVibrate();

        // Light, medium and hard all come out as HeavyImpact, so three calls give 3. The equal
        // total on the next line rules out pulses of another strength.
        Assert.Equal(heavy, haptics.Count(HapticPulse.HeavyImpact));
        Assert.Equal(heavy, haptics.Total);
    }

    [Fact]
    public void The_first_manager_is_the_instance_until_it_is_gone_and_a_second_never_replaces_it()
    {
        using var scene = new FeedbackScene(withManagers: false);
        var first = scene.World.CreateObject("first").AddComponent<ViberationManager>();
        var second = scene.World.CreateObject("second").AddComponent<ViberationManager>();

        Assert.Same(first, ViberationManager.Instance);
        // The second manager loses the claim to Instance but is not destroyed for it.
        Assert.True(second.IsAlive);

        scene.World.Destroy(first.SceneObject);
        // The frame lets the destruction finish before Instance is read.
        scene.Host.Frame();
        // The surviving second manager is not promoted; Instance stays null until a new one is
        // created, as the third shows.
        Assert.Null(ViberationManager.Instance);

        var third = scene.World.CreateObject("third").AddComponent<ViberationManager>();
        Assert.Same(third, ViberationManager.Instance);
    }
}
