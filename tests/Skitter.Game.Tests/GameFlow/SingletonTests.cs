/*
 * Compares three manager bases by what happens when a second component appears. With
 * SingletonLocal the first keeps the slot and both live; with SingletonPersistent the first
 * outlives scene loads and later copies lose their objects; with SingletonInternal the newest
 * takes the slot. Recipes store the components they create in captured variables, so the tests can
 * compare them by reference with what the static access returns.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.GameFlow;

public sealed class LocalProbe : Korvane.BasicGameSet.SingletonLocal<LocalProbe> { }

public sealed class PersistentProbe : Korvane.BasicGameSet.SingletonPersistent<PersistentProbe> { }

public sealed class InternalProbe : Korvane.BasicGameSet.SingletonInternal<InternalProbe>
{
    /// <summary>
    /// Hands the inherited instance member to the test, which compares it after each creation.
    /// </summary>
    public static InternalProbe? Registered => instance;
}

/// <summary>Asks for the scene manager while the scene is still being created, before the manager woke.</summary>
public sealed class EarlyAsker : Behaviour
{
    public LocalProbe? Local;
    public PersistentProbe? Persistent;

    protected override void Awake()
    {
        Local = LocalProbe.Instance;
        Persistent = PersistentProbe.Instance;
    }
}

public class SingletonTests
{
    [Fact]
    public void Local_instance_in_a_scene_without_one_makes_an_object_named_after_the_type_and_keeps_returning_it()
    {
        using var game = new GameFlowScene();
        game.BuildList(new SceneRecipe("Empty", _ => { }), new SceneRecipe("Next", _ => { }));
        game.Load("Empty");

        var made = RefrenceManager.Instance;

        Assert.Equal("RefrenceManager", made.SceneObject.Name);
        // The object is made in the active scene, which ties its life to that scene and explains
        // why it is gone after the next load.
        Assert.Same(game.World.Scenes.ActiveScene, made.SceneObject.Scene);
        Assert.Same(made, RefrenceManager.Instance);
        game.Host.Frame();
        Assert.Same(made, RefrenceManager.Instance);

        // The old scene's manager went with its scene; the next access belongs to the new scene.
        game.Load("Next");
        var next = RefrenceManager.Instance;
        Assert.False(made.IsAlive);
        Assert.NotSame(made, next);
        Assert.Same(game.World.Scenes.ActiveScene, next.SceneObject.Scene);
    }

    [Fact]
    public void A_second_local_manager_does_not_replace_the_first_and_stays_alive()
    {
        using var game = new GameFlowScene();
        LocalProbe? first = null, second = null;
        game.BuildList(new SceneRecipe("Two", w =>
        {
            first = w.CreateObject("first").AddComponent<LocalProbe>();
            second = w.CreateObject("second").AddComponent<LocalProbe>();
        }));
        game.Load("Two");
        // Extra frames give the second manager time to remove itself, so finding it alive
        // afterwards means something.
        game.Host.Frames(2);

        Assert.Same(first, LocalProbe.Instance);
        Assert.True(second!.IsAlive);
        second.OnValidate(); // the designer tool labels any manager's object after its type
        Assert.Equal("LocalProbe", second.SceneObject.Name);

        // Only once the first is gone does the scene search hand out the other one.
        game.World.Destroy(first!.SceneObject);
        // The slot is read only after a frame has passed since Destroy; what it returns within the
        // same frame is not covered.
        game.Host.Frame();
        Assert.Same(second, LocalProbe.Instance);
    }

    [Fact]
    public void Asking_before_the_manager_woke_finds_the_scene_manager_rather_than_making_another()
    {
        using var game = new GameFlowScene();
        EarlyAsker? asker = null;
        LocalProbe? local = null;
        PersistentProbe? persistent = null;
        game.BuildList(new SceneRecipe("Early", w =>
        {
            // The asker comes first so that its Awake runs ahead of the managers' own. Its lookup
            // then has to find components that are in the scene but have not registered themselves
            // yet.
            asker = w.CreateObject("asker").AddComponent<EarlyAsker>();
            local = w.CreateObject("local").AddComponent<LocalProbe>();
            persistent = w.CreateObject("persistent").AddComponent<PersistentProbe>();
        }));
        game.Load("Early");

        Assert.Same(local, asker!.Local);
        Assert.Same(persistent, asker.Persistent);
        Assert.True(persistent!.IsAlive); // found early, it must not take itself for a duplicate
        Assert.Same(persistent, PersistentProbe.Instance);
        // A single LocalProbe in the world shows that the early access did not create one beside
        // the recipe's.
        Assert.Single(game.World.FindObjectsOfType<LocalProbe>());
    }

    [Fact]
    public void A_persistent_manager_survives_loads_and_a_later_copy_removes_its_own_object()
    {
        using var game = new GameFlowScene();
        var made = new List<PersistentProbe>();
        // Each load runs the recipe again: made[0] comes from the first Launch, made[1] from
        // Runner and made[2] from the second Launch.
        var scene = new Func<string, SceneRecipe>(name => new SceneRecipe(name, w => made.Add(w.CreateObject("ads").AddComponent<PersistentProbe>())));
        game.BuildList(scene("Launch"), scene("Runner"));
        game.Load("Launch");
        var kept = made[0];

        game.Load("Runner");
        game.Load("Launch");

        Assert.Equal(3, made.Count);
        Assert.True(kept.IsAlive);
        // The survivor has moved from the scene that built it to the KeepAlive scene, so replacing
        // Launch does not take it along.
        Assert.Same(game.World.Scenes.KeepAlive, kept.SceneObject.Scene);
        Assert.Same(kept, PersistentProbe.Instance);
        Assert.False(made[1].IsAlive);
        Assert.False(made[2].IsAlive);
    }

    [Fact]
    public void An_internal_manager_slot_holds_the_latest_one_created()
    {
        using var game = new GameFlowScene();
        var older = game.World.CreateObject("older").AddComponent<InternalProbe>();
        // No frame runs in this test, so the slot must be filled as soon as the component is
        // added.
        Assert.Same(older, InternalProbe.Registered);

        var newer = game.World.CreateObject("newer").AddComponent<InternalProbe>();

        Assert.Same(newer, InternalProbe.Registered);
        // Losing the slot does not destroy the older manager; it only stops being the registered
        // one.
        Assert.True(older.IsAlive);
    }
}
