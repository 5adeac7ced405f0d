using Skitter.Engine.Core;

namespace Skitter.Engine.Persistence;

/// <summary>Reaching the world's preference store and data sheets from game code.</summary>
public static class PersistenceWorldExtensions
{
    /// <summary>The store set with <c>SetService&lt;IPreferenceStore&gt;</c>; throws naming the missing service when none is.</summary>
    public static IPreferenceStore Preferences(this World world) => world.GetService<IPreferenceStore>();

    /// <summary>Gives the world a fresh in-memory store and returns it (what tests start with).</summary>
    public static MemoryPreferenceStore UseMemoryPreferences(this World world)
    {
        var store = new MemoryPreferenceStore();
        world.SetService<IPreferenceStore>(store);
        return store;
    }

    /// <summary>The world's shared data sheets, loaded once per run.</summary>
    public static DataSheetLoader DataSheets(this World world) => world.GetSystem<DataSheetLoader>();
}
