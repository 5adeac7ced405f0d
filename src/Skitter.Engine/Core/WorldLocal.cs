namespace Skitter.Engine.Core;

/// <summary>
/// A value that its callers reach as a static (an event, a singleton slot, an <c>instance</c> field)
/// but that belongs to the world running on this thread, so two worlds stepping side by side (two
/// tests on two threads) never see each other's handlers or state, and a world that shuts down takes
/// its values with it. The running world is the one last created, stepped or made current on the
/// thread; with none, values live in a store of the thread's own.
/// </summary>
/// <remarks>
/// Declare one per static: <c>static readonly WorldLocal&lt;Action?&gt; s_onHome = new();</c>, then
/// <c>event Action? onHome { add =&gt; s_onHome.Value += value; remove =&gt; s_onHome.Value -= value; }</c>.
/// Reading or writing <see cref="Value"/> allocates only the first time a world touches the slot.
/// </remarks>
public sealed class WorldLocal<T>
{
    private readonly int _slot = WorldLocalStore.NextSlot();
    private readonly Func<T>? _initial;

    /// <param name="initial">Makes the value a world starts with; default(T) when omitted.</param>
    public WorldLocal(Func<T>? initial = null) => _initial = initial;

    /// <summary>The running world's value, by reference, so <c>+=</c> on an event works in place.</summary>
    public ref T Value => ref WorldLocalStore.Running.Get(_slot, _initial);
}
