namespace Skitter.Engine.Core;

/// <summary>The values of every <see cref="WorldLocal{T}"/> for one world (or one thread without a world).</summary>
internal sealed class WorldLocalStore
{
    private static int s_slots;

    [ThreadStatic] private static WorldLocalStore? t_running;
    [ThreadStatic] private static WorldLocalStore? t_threadOwn;

    private object?[] _boxes = new object?[64];

    internal static int NextSlot() => Interlocked.Increment(ref s_slots) - 1;

    /// <summary>The store of the world running on this thread, else the thread's own.</summary>
    internal static WorldLocalStore Running => t_running ?? (t_threadOwn ??= new WorldLocalStore());

    /// <summary>Makes <paramref name="store"/> the running one on this thread; returns the one it replaces.</summary>
    internal static WorldLocalStore? MakeRunning(WorldLocalStore store)
    {
        var previous = t_running;
        t_running = store;
        return previous;
    }

    /// <summary>A shut-down world lets go of the thread, handing it back to <paramref name="previous"/> (a world still alive).</summary>
    internal static void Release(WorldLocalStore store, WorldLocalStore? previous = null)
    {
        if (ReferenceEquals(t_running, store)) t_running = ReferenceEquals(previous, store) ? null : previous;
    }

    internal ref T Get<T>(int slot, Func<T>? initial)
    {
        if (slot >= _boxes.Length) Array.Resize(ref _boxes, Math.Max(slot + 1, _boxes.Length * 2));
        if (_boxes[slot] is not Box<T> box)
        {
            box = new Box<T>(initial != null ? initial() : default!);
            _boxes[slot] = box;
        }
        return ref box.Value;
    }

    /// <summary>Handlers held by the delegates among the values (the static events' subscribers), for leak checks.</summary>
    internal int HandlerCount()
    {
        int count = 0;
        foreach (var box in _boxes)
            if (box is IBox { Boxed: Delegate d }) count += d.GetInvocationList().Length;
        return count;
    }

    private interface IBox
    {
        object? Boxed { get; }
    }

    private sealed class Box<T>(T value) : IBox
    {
        public T Value = value;

        public object? Boxed => Value;
    }
}
