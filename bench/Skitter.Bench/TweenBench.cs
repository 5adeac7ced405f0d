/*
 * Setup starts one looping move tween per object and steps the world for 120 frames, two seconds,
 * so that Frame times a step with them already running.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skitter.Engine.Core;
using Skitter.Engine.Tweening;

namespace Skitter.Bench;

/// <summary>Cost of one frame with N live looping tweens moving objects.</summary>
[MemoryDiagnoser]
public class TweenBench
{
    private World _world = null!;

    [Params(1000, 10000)]
    public int Tweens;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        for (int i = 0; i < Tweens; i++)
        {
            var t = _world.CreateObject("t" + i).Transform;
            // Durations run from 0.5 to 1.1 s by index, so the turns fall in different frames.
            t.TweenMove(new Vector3(i % 17, 1, i % 5), 0.5f + (i % 7) * 0.1f).WithLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 120; i++) _world.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();
}
