using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;

namespace Skitter.Bench;

/// <summary>
/// One physics step with N moving trigger colliders at a constant density (a swarm spread over a
/// field that grows with N), so the per-collider cost shows whether the broadphase stays linear.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private World _world = null!;
    private PhysicsWorld _physics = null!;
    private Transform[] _movers = Array.Empty<Transform>();
    private float _t;

    [Params(500, 2000, 8000)]
    public int Colliders;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        _physics = _world.GetSystem<PhysicsWorld>();
        int side = (int)MathF.Ceiling(MathF.Sqrt(Colliders));
        _movers = new Transform[Colliders];
        for (int i = 0; i < Colliders; i++)
        {
            var o = _world.CreateObject("s" + i);
            o.Transform.Position = new Vector3(i % side * 1.5f, 0, i / side * 1.5f);
            var c = o.AddComponent<SphereCollider>();
            c.Radius = 0.5f;
            c.IsTrigger = true;
            o.AddComponent<PhysicsBody>().IsKinematic = true;
            _movers[i] = o.Transform;
        }
        for (int i = 0; i < 60; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        _t += 0.02f;
        for (int i = 0; i < _movers.Length; i++)
        {
            var p = _movers[i].Position;
            _movers[i].Position = new Vector3(p.X + MathF.Sin(_t + i) * 0.05f, 0, p.Z + MathF.Cos(_t + i) * 0.05f);
        }
        _world.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();
}
