/*
 * Fixes the order and timing of a behaviour's life: waking, starting, updating, cloning and
 * destruction. Most tests share one list among CallLog behaviours, step the host by whole frames
 * and compare the entries, while the small behaviours at the end count calls or hold references.
 * Waking happens inside the call that activates or instantiates an object, Start waits for the
 * next frame, and destruction waits for the end of a frame. The checks therefore depend on where
 * each Frame call stands.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Resources;

namespace Skitter.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Behaviour_on_inactive_object_wakes_when_first_activated()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var panel = host.World.CreateObject("panel");
        // Deactivating comes before AddComponent so that the behaviour joins asleep and its list
        // can be swapped before anything is logged.
        panel.SetActive(false);
        var log = panel.AddComponent<CallLog>();
        log.Calls = calls;
        host.Frames(2);
        Assert.Empty(calls);
        panel.SetActive(true);
        // Awake and OnEnable have run by the time SetActive returns. Start is still missing,
        // because it comes in the next frame just before the first Update.
        Assert.Equal(new[] { "panel:Awake", "panel:OnEnable" }, calls);
        host.Frame();
        Assert.Equal(new[] { "panel:Awake", "panel:OnEnable", "panel:Start", "panel:Update" }, calls);
        // Going off and on again repeats OnEnable only, giving 2 in all, while Awake and Start
        // stay at 1.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(1, calls.Count(c => c == "panel:Awake"));
        Assert.Equal(1, calls.Count(c => c == "panel:Start"));
        Assert.Equal(2, calls.Count(c => c == "panel:OnEnable"));
    }

    [Fact]
    public void A_prefab_wakes_only_after_its_whole_tree_and_fields_exist_and_starts_after_the_pass()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        int childrenSeenInAwake = -1;
        string fieldSeenInAwake = "";
        var prefab = new Prefab("spider", w =>
        {
            var root = w.CreateObject("root");
            var log = root.AddComponent<CallLog>();
            log.Calls = calls;
            // Records what Awake can see. A wake during AddComponent would find one CallLog and an
            // empty label, not two and "body".
            log.OnAwake = l => { childrenSeenInAwake = l.SceneObject.GetComponentsInChildren<CallLog>().Count; fieldSeenInAwake = l.Label; };
            var leg = w.CreateObject("leg", root.Transform);
            leg.AddComponent<CallLog>().Calls = calls;
            log.Label = "body"; // a designer field set after AddComponent is in place at Awake
            return root;
        });
        var made = host.World.Instantiate(prefab, new Vector3(1, 2, 3), null);
        Assert.Equal(2, childrenSeenInAwake);
        Assert.Equal("body", fieldSeenInAwake);
        Assert.Equal(new Vector3(1, 2, 3), made.Transform.Position);
        // Each behaviour gets Awake and OnEnable as a pair, parent first, so the leg's Awake comes
        // after the body's OnEnable.
        Assert.Equal(new[] { "body:Awake", "body:OnEnable", "leg:Awake", "leg:OnEnable" }, calls);
        host.Frame();
        // Skipping the four wake entries leaves the frame's own: both Starts come before either
        // Update.
        Assert.Equal(new[] { "body:Start", "leg:Start", "body:Update", "leg:Update" }, calls.Skip(4));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_runs_disable_then_destroy_once()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var go = host.World.CreateObject("enemy");
        go.AddComponent<CallLog>().Calls = calls;
        var child = host.World.CreateObject("child", go.Transform);
        host.Frame();
        // Drops the entries of waking and the first frame, so the list holds just the frame of the
        // destroy.
        calls.Clear();
        host.World.Destroy(go);
        // The second request for the same object must not lead to a second OnDisable or OnDestroy.
        host.World.Destroy(go);
        // Until the frame ends, both IsAlive and the conversion to bool still report the object as
        // living.
        Assert.True(go.IsAlive);
        Assert.True((bool)go);
        host.Frame();
        Assert.False(go.IsAlive);
        Assert.False((bool)go);
        // The child was never destroyed by name; it goes with its parent.
        Assert.False(child.IsAlive);
        // it still updates in the frame it was destroyed in
        Assert.Equal(new[] { "enemy:Update", "enemy:OnDisable", "enemy:OnDestroy" }, calls);
        Assert.Empty(host.World.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void A_single_component_can_be_destroyed_while_its_object_lives_on()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var go = host.World.CreateObject("player");
        var follower = go.AddComponent<CallLog>();
        follower.Calls = calls;
        var other = go.AddComponent<Counter>();
        host.Frame();
        host.World.Destroy(follower);
        host.Frame();
        Assert.False(follower.IsAlive);
        Assert.True(go.IsAlive);
        // The removed component is gone from lookups, while its neighbour is still found and still
        // updated.
        Assert.Null(go.GetComponent<CallLog>());
        Assert.Same(other, go.GetComponent<Counter>());
        Assert.Contains("player:OnDestroy", calls);
        int before = other.Updates;
        host.Frame();
        Assert.Equal(before + 1, other.Updates);
    }

    [Fact]
    public void Never_woken_behaviours_get_no_destroyed_call_and_disabled_ones_do_not_update()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var hidden = host.World.CreateObject("hidden");
        hidden.SetActive(false);
        hidden.AddComponent<CallLog>().Calls = calls;
        var shown = host.World.CreateObject("shown");
        var counter = shown.AddComponent<Counter>();
        // Disabled before its first frame, so Start is held back as well as Update.
        counter.Enabled = false;
        host.Frames(3);
        Assert.Equal(0, counter.Updates);
        Assert.Equal(0, counter.Starts);
        counter.Enabled = true;
        // The late Start runs once, ahead of the first of two Updates, hence 1 and 2.
        host.Frames(2);
        Assert.Equal(1, counter.Starts);
        Assert.Equal(2, counter.Updates);
        host.World.Destroy(hidden);
        host.Frame();
        // The hidden object never woke, so its destruction logs nothing, not even OnDisable.
        Assert.Empty(calls);
    }

    [Fact]
    public void An_exception_in_one_update_does_not_stop_the_others()
    {
        using var host = new HeadlessHost();
        using var rec = new LogRecorder();
        // Created before the counter, so its exception is thrown earlier in the pass and would cut
        // the counter off if it escaped.
        host.World.CreateObject("bad").AddComponent<Thrower>();
        var counter = host.World.CreateObject("good").AddComponent<Counter>();
        host.Frames(3);
        Assert.Equal(3, counter.Updates);
        // One error is counted for each of the three frames, so the thrower keeps being called
        // after it fails.
        Assert.Equal(3, host.World.ErrorCount);
        Assert.True(rec.Contains("thrower broke"));
    }

    [Fact]
    public void Cloning_copies_the_tree_as_it_is_now_and_remaps_inner_references()
    {
        using var host = new HeadlessHost();
        var original = host.World.CreateObject("enemy");
        original.Tag = "Enemy";
        original.Layer = 5;
        var holder = original.AddComponent<RefHolder>();
        // Added after the holder, so the copy must follow the live tree and not the state at
        // creation.
        var addedLater = host.World.CreateObject("eye", original.Transform);
        addedLater.Transform.LocalPosition = new Vector3(0, 1, 0);
        holder.Eye = addedLater;
        holder.Speed = 7;
        var outside = host.World.CreateObject("outside");
        holder.Outside = outside;
        host.Frame();
        // The position places the copy's root. The eye keeps its local (0, 1, 0), which puts it at
        // (10, 1, 0) in the world.
        var copy = host.World.Instantiate(original, new Vector3(10, 0, 0));
        var copied = copy.GetComponent<RefHolder>()!;
        Assert.NotSame(holder, copied);
        Assert.Equal(7, copied.Speed);
        Assert.Equal("Enemy", copy.Tag);
        Assert.Equal(5, copy.Layer);
        Assert.Equal(1, copy.Transform.ChildCount);
        // A reference into the copied tree is pointed at the copy's own child, while one that
        // leads outside still names the same object.
        Assert.Same(copy.Transform.GetChild(0).SceneObject, copied.Eye);
        Assert.Same(outside, copied.Outside);
        Assert.Equal(new Vector3(10, 1, 0), copied.Eye!.Transform.Position);
        Assert.Equal(2, copied.Awakes); // the copied count, plus its own wake at once because it is active
    }

    [Fact]
    public void Delayed_destroy_waits_scaled_time()
    {
        using var host = new HeadlessHost();
        var go = host.World.CreateObject("popup");
        // Still alive at 0.4 seconds and gone at 0.6, which brackets the 0.5-second delay without
        // relying on the exact frame.
        host.World.Destroy(go, 0.5f);
        host.Seconds(0.4f);
        Assert.True(go.IsAlive);
        host.Seconds(0.2f);
        Assert.False(go.IsAlive);
    }

    private sealed class Counter : Behaviour
    {
        public int Updates, Starts;
        protected internal override void Start() => Starts++;
        protected internal override void Update() => Updates++;
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("thrower broke");
    }

    private sealed class RefHolder : Behaviour
    {
        public SceneObject? Eye;
        public SceneObject? Outside;
        public int Speed;
        public int Awakes;
        /// <summary>
        /// The count is a public field, so a clone starts from the original's value of 1 and its
        /// own wake makes it 2.
        /// </summary>
        protected internal override void Awake() => Awakes++;
    }
}
