using BenchmarkDotNet.Attributes;
using Skitter.Engine.Core;

namespace Skitter.Bench;

/// <summary>
/// What the game's statics cost per access with the running world's store found through a
/// thread-static (what <see cref="WorldLocal{T}"/> uses) against an async-local one, and what making
/// a world current costs each frame (the same world, and two worlds taking turns on one thread).
/// </summary>
[MemoryDiagnoser]
public class WorldLocalBench
{
    private const int Reads = 1000;

    private static readonly WorldLocal<Action?> ThreadStaticSlot = new();
    private static readonly AsyncLocal<WorldLocalStore?> AsyncRunning = new();
    private static readonly int AsyncSlot = WorldLocalStore.NextSlot();

    private World _world = null!;
    private WorldLocalStore _a = null!, _b = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        ThreadStaticSlot.Value += static () => { };
        _a = new WorldLocalStore();
        _b = new WorldLocalStore();
        AsyncRunning.Value = _a;
        _a.Get<Action?>(AsyncSlot, null) += static () => { };
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Reads)]
    public int ReadThreadStatic()
    {
        int n = 0;
        for (int i = 0; i < Reads; i++) if (ThreadStaticSlot.Value != null) n++;
        return n;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public int ReadAsyncLocal()
    {
        int n = 0;
        for (int i = 0; i < Reads; i++) if (AsyncRunning.Value!.Get<Action?>(AsyncSlot, null) != null) n++;
        return n;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public void MakeCurrentThreadStatic()
    {
        for (int i = 0; i < Reads; i++) WorldLocalStore.MakeRunning(_a);
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public void MakeCurrentAsyncLocal()
    {
        for (int i = 0; i < Reads; i++) AsyncRunning.Value = _a;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public void TwoWorldsTakingTurnsThreadStatic()
    {
        for (int i = 0; i < Reads; i++) WorldLocalStore.MakeRunning((i & 1) == 0 ? _a : _b);
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public void TwoWorldsTakingTurnsAsyncLocal()
    {
        for (int i = 0; i < Reads; i++) AsyncRunning.Value = (i & 1) == 0 ? _a : _b;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();
}
