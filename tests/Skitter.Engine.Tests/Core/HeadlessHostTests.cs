/*
 * Runs a small scene in the headless host and reads back what a player would hear or have saved.
 * The recipe builds one object, its Start writes a preference and plays a clip, and the host's
 * recorders hold both for the checks. Time moves only by the amounts the test asks for.
 */
using Skitter.Engine.Audio;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Persistence;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Tests.Core;

public class HeadlessHostTests
{
    private sealed class Saver : Behaviour
    {
        public AudioClip? Clip;
        protected internal override void Start()
        {
            World.Preferences().SetInt("savedcoins", 120);
            GetComponent<AudioSource>()!.PlayOneShot(Clip!, 0.5f);
        }
    }

    [Fact]
    public void A_scene_recipe_runs_on_an_exact_clock_and_its_sounds_and_saves_are_visible()
    {
        using var host = new HeadlessHost(seed: 3);
        host.LoadScene(new SceneRecipe("Runner", w =>
        {
            var o = w.CreateObject("coins");
            o.AddComponent<AudioSource>();
            // Clip is set after AddComponent but before Start runs, which is why Start can use it
            // without a null check.
            o.AddComponent<Saver>().Clip = AudioClip.Silence("CoinCollection", 0.2f);
        }));
        double before = host.World.Clock.RealTime;
        host.Seconds(1.5f);
        Assert.Equal(1.5, host.World.Clock.RealTime - before, 5);
        Assert.Equal("Runner", host.World.Scenes.ActiveScene.Name);
        Assert.True(host.Sounds.WasPlayed("CoinCollection"));
        Assert.Equal(0.5f, host.Sounds.LastPlay("CoinCollection")!.Value.VolumeScale);
        Assert.Contains(host.Preferences.Writes, w => w.Key == "savedcoins");
        Assert.Equal(120, host.Preferences.GetInt("savedcoins", 0));
        // The clock has already run 1.5 seconds, so about 0.5 more meets the condition before the
        // limit of 1.
        Assert.True(host.RunUntil(() => host.World.Clock.Time >= 2.0, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Seconds(-1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessHost(frameTime: 0f));
    }
}
