/*
 * Covers scene loading: replacing a scene, keeping objects across loads, holding back activation,
 * and errors for unknown scenes. Scenes are recipes, callbacks that fill a world, and are
 * registered in a build list whose order gives their indexes. A requested load is carried out by
 * running host frames, so the tests ask, advance and then inspect. Call logs filled by behaviours
 * reveal the order of Awake and OnDestroy.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Scenes;
using Skitter.Engine.Tests.Core;

namespace Skitter.Engine.Tests.Scenes;

public class SceneManagerTests
{
    /// <summary>Owner of a static event that empties it when destroyed, as the game's managers do.</summary>
    private sealed class EventOwner : Behaviour
    {
        /// <summary>
        /// Static, so the behaviours of the old and the new scene share it. That makes the order of
        /// teardown and wake-up visible.
        /// </summary>
        public static event Action? Ping;
        public static void Raise() => Ping?.Invoke();
        public List<string> Calls = new();
        public string Tag2 = "";
        protected internal override void Awake() { Calls.Add($"{Tag2}:Awake"); Ping += () => Calls.Add($"{Tag2}:Ping"); }
        /// <summary>
        /// Clearing the event drops every subscriber, not just this one. If the old scene were
        /// destroyed after the new one woke, the new scene's subscription would be lost too.
        /// </summary>
        protected internal override void OnDestroy() { Calls.Add($"{Tag2}:OnDestroy"); Ping = null; }
    }

    /// <summary>
    /// Calls and Tag2 are set after AddComponent returns, yet Awake already logs the scene name, so
    /// the tests rely on Awake running only after the recipe has filled them in.
    /// </summary>
    private static SceneRecipe Recipe(string name, List<string> calls) => new(name, w =>
    {
        var owner = w.CreateObject("owner").AddComponent<EventOwner>();
        owner.Calls = calls;
        owner.Tag2 = name;
    });

    [Fact]
    public void Replacing_a_scene_destroys_the_old_one_fully_before_the_new_one_wakes()
    {
        var calls = new List<string>();
        using var host = new HeadlessHost();
        host.World.Scenes.SetBuildList(Recipe("A", calls), Recipe("B", calls));
        host.World.Scenes.LoadScene("A");
        host.Frame();
        Assert.Equal("A", host.World.Scenes.ActiveScene.Name);
        // Index 1 is the second recipe in the build list, B.
        host.World.Scenes.LoadScene(1);
        host.Frame();
        Assert.Equal(new[] { "A:Awake", "A:OnDestroy", "B:Awake" }, calls);
        EventOwner.Raise();
        // B still hears the event, so A's OnDestroy cleared it before B subscribed.
        Assert.Equal("B:Ping", calls[^1]);
        Assert.DoesNotContain("A:Ping", calls);
        Assert.Equal(1, host.World.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_quitting_tears_everything_down()
    {
        var calls = new List<string>();
        // No using here, because the test disposes the host itself and then checks what the
        // teardown logged.
        var host = new HeadlessHost();
        host.World.Scenes.SetBuildList(new SceneRecipe("A", w =>
        {
            var ads = w.CreateObject("ads");
            var log = ads.AddComponent<CallLog>();
            log.Calls = calls;
            // Only this object is marked to be kept; the level object beside it goes when B
            // replaces A.
            w.Scenes.KeepAcrossLoads(ads);
            w.CreateObject("level").AddComponent<CallLog>().Calls = calls;
        }), new SceneRecipe("B", _ => { }));
        host.World.Scenes.LoadScene("A");
        host.Frame();
        host.World.Scenes.LoadScene("B");
        host.Frame();
        Assert.Contains("level:OnDestroy", calls);
        Assert.DoesNotContain("ads:OnDestroy", calls);
        Assert.NotNull(host.World.Find("ads"));
        Assert.NotNull(host.World.FindObjectOfType<CallLog>());
        host.Dispose();
        Assert.Contains("ads:OnDestroy", calls);
    }

    [Fact]
    public void Held_back_activation_stops_progress_at_exactly_point_nine()
    {
        using var host = new HeadlessHost();
        bool built = false;
        host.World.Scenes.SetBuildList(new SceneRecipe("Runner", _ => built = true));
        Assert.False(host.World.Scenes.IsLoading);
        var op = host.World.Scenes.LoadSceneAsync("Runner");
        // Set before any frame runs, so the load cannot activate before it is held back.
        op.AllowSceneActivation = false;
        float last = 0f;
        for (int i = 0; i < 10; i++)
        {
            host.Frame();
            Assert.True(op.Progress >= last);
            last = op.Progress;
        }
        // An exact comparison: progress climbs without falling back and parks at 0.9 while the
        // recipe has not yet run. Releasing the hold lets one frame build the scene and take
        // progress to 1.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.False(built);
        Assert.True(host.World.Scenes.IsLoading);
        op.AllowSceneActivation = true;
        host.Frame();
        Assert.True(op.IsDone);
        Assert.False(host.World.Scenes.IsLoading);
        Assert.Equal(1f, op.Progress);
        Assert.True(built);
    }

    [Fact]
    public void Unknown_scene_names_and_indexes_are_named_in_the_error()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.SetBuildList(new SceneRecipe("Launch", _ => { }));
        var byName = Assert.Throws<ArgumentException>(() => host.World.Scenes.LoadSceneAsync("Cityy"));
        Assert.Contains("'Cityy'", byName.Message);
        // The message also lists the build list as index and name, so a misspelt name can be
        // compared with the valid ones.
        Assert.Contains("0: Launch", byName.Message);
        var byIndex = Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Scenes.LoadScene(7));
        Assert.Contains("index 7", byIndex.Message);
    }

    [Fact]
    public void A_load_asked_for_from_game_code_that_throws_does_not_stop_the_frame()
    {
        using var host = new HeadlessHost();
        using var rec = new LogRecorder();
        host.World.Scenes.SetBuildList(new SceneRecipe("Only", _ => { }));
        host.World.CreateObject("loader").AddComponent<BadLoader>();
        // Update throws in both frames; the frame count of 2 shows that the host kept going.
        host.Frames(2);
        Assert.True(rec.Contains("'Nowhere' is not in the build list"));
        Assert.Equal(2, host.World.Clock.FrameCount);
    }

    /// <summary>
    /// Lets the exception from LoadScene escape Update, leaving the engine to catch and log it.
    /// </summary>
    private sealed class BadLoader : Behaviour
    {
        protected internal override void Update() => World.Scenes.LoadScene("Nowhere");
    }
}
