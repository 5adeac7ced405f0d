using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.GameFlow;

/// <summary>
/// A headless world attached as the game's current world for one test. Disposing it quits the world,
/// which tears its scenes down (so their managers empty what they own) and lets go of the world.
/// </summary>
public sealed class GameFlowScene : IDisposable
{
    public GameFlowScene()
    {
        Host = new HeadlessHost();
        GameWorld.Attach(Host.World);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;

    /// <summary>Puts the scenes in the build list in this order (build index = position).</summary>
    public void BuildList(params SceneRecipe[] scenes) => World.Scenes.SetBuildList(scenes);

    /// <summary>Loads a scene of the build list and runs frames until its components have had their first run.</summary>
    public void Load(string name)
    {
        World.Scenes.LoadScene(name);
        Host.Frame(); // the scene replaces the old one at the end of this frame
        Host.Frame(); // first runs
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A component that subscribes to every game-state event when it is created, as gameplay pieces do.</summary>
public sealed class StateProbe : Behaviour
{
    public readonly List<string> Heard = new();

    protected override void Awake()
    {
        GameManagers.onHome += () => Heard.Add("Home");
        GameManagers.onGameplay += () => Heard.Add("Gameplay");
        GameManagers.onLevelComplete += () => Heard.Add("Complete");
        GameManagers.onLevelFail += () => Heard.Add("Fail");
        GameManagers.onFreePlay += () => Heard.Add("FreePlay");
    }
}
