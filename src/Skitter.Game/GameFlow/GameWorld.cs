using Skitter.Engine.Core;

/// <summary>
/// The world the game is running in, for the static accessors that have no component to ask
/// (a singleton's <c>Instance</c> when its slot is empty). The start-up code attaches the world it
/// builds, and so does every test fixture. The attachment ends by itself when that world shuts
/// down, so a finished world is never handed out; attaching another world replaces the current one.
/// </summary>
public static class GameWorld
{
    /// <summary>The attached world, or null before start-up and after it shut down.</summary>
    public static World? Current { get => s_current.Value; private set => s_current.Value = value; }
    private static readonly WorldLocal<World?> s_current = new();

    /// <summary>Makes <paramref name="world"/> the one static accessors build in, until it shuts down.</summary>
    public static void Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Current = world;
        world.GetSystem<GameWorldLink>();
    }

    /// <summary>Forgets <paramref name="world"/> if it is the current one.</summary>
    public static void Detach(World world)
    {
        if (ReferenceEquals(Current, world)) Current = null;
    }

    /// <summary>The current world; <paramref name="who"/> names the accessor in the error when there is none.</summary>
    public static World Require(string who) =>
        Current ?? throw new InvalidOperationException($"{who} needs a running game world, but none is attached (GameWorld.Attach is called by the start-up code and by test fixtures)");

    /// <summary>Lives in an attached world only to let go of it when the world shuts down.</summary>
    private sealed class GameWorldLink : WorldSystem
    {
        protected override void Shutdown() => Detach(World);
    }
}
