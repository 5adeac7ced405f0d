/*
 * Checks how Singleton<T> settles which component owns the slot: the first in a scene wins and a
 * second loses its whole object, while a component in the next scene takes over. Reading Instance
 * with none present creates one.
 */
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.GameFlow;

public sealed class GlobalProbe : Singleton<GlobalProbe> { }

public sealed class LonelyGlobalProbe : Singleton<LonelyGlobalProbe> { }

public class GlobalSingletonTests
{
    [Fact]
    public void A_second_component_removes_its_own_object_but_one_in_the_next_scene_takes_over()
    {
        using var game = new GameFlowScene();
        var made = new List<GlobalProbe>();
        // Each load appends two probes, so indexes 0 and 1 belong to A, 2 and 3 to B.
        var scene = new Func<string, SceneRecipe>(name => new SceneRecipe(name, w =>
        {
            made.Add(w.CreateObject(name + " first").AddComponent<GlobalProbe>());
            made.Add(w.CreateObject(name + " second").AddComponent<GlobalProbe>());
        }));
        game.BuildList(scene("A"), scene("B"));
        game.Load("A");

        Assert.Same(made[0], GlobalProbe.Instance);
        Assert.False(made[1].SceneObject.IsAlive);

        game.Load("B");
        Assert.Same(made[2], GlobalProbe.Instance);
        Assert.True(made[2].IsAlive);
        Assert.False(made[3].SceneObject.IsAlive);
    }

    [Fact]
    public void Instance_with_none_in_the_scene_makes_a_labelled_object_once()
    {
        using var game = new GameFlowScene();

        var made = LonelyGlobalProbe.Instance;

        Assert.Equal("(Singleton) " + typeof(LonelyGlobalProbe).FullName, made.SceneObject.Name);
        // The frames let the new object go through its startup, during which it must not take
        // itself for a duplicate.
        game.Host.Frames(2);
        Assert.Same(made, LonelyGlobalProbe.Instance);
        Assert.True(made.IsAlive);
        Assert.Single(game.World.FindObjectsOfType<LonelyGlobalProbe>());
    }
}
