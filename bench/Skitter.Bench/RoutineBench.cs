/*
 * Setup starts endless coroutines on one owner, even indexes resuming each frame and odd ones
 * after 0.05 s, then steps the world 120 times so that Frame measures a single 1/60 s step with
 * them already running.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Skitter.Engine.Core;
using Skitter.Engine.Routines;

namespace Skitter.Bench;

/// <summary>Cost of one frame with N live routines, half waiting a frame and half waiting on time.</summary>
[MemoryDiagnoser]
public class RoutineBench
{
    private World _world = null!;

    [Params(1000, 10000)]
    public int Routines;

    private sealed class Owner : Behaviour { }

    /// <summary>
    /// Shared by the timed routines, so their yields create no wait objects that would show in the
    /// memory figures.
    /// </summary>
    private static readonly WaitForSeconds Short = new(0.05f);

    private static IEnumerator EveryFrame() { while (true) yield return null; }
    private static IEnumerator Timed() { while (true) yield return Short; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        var owner = _world.CreateObject("owner").AddComponent<Owner>();
        for (int i = 0; i < Routines; i++) owner.StartCoroutine(i % 2 == 0 ? EveryFrame() : Timed());
        for (int i = 0; i < 120; i++) _world.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();
}
