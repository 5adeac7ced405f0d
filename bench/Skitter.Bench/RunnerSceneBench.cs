using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;

namespace Skitter.Bench;

/// <summary>
/// A runner level in miniature at <see cref="Scale"/> times the shipped counts (about 2400 still
/// decoration renderers, 150 food triggers without a body, 40 spiders with kinematic bodies, a player
/// riding the road), spread along a road that grows with the scale so the density stays the same.
/// <see cref="Step"/> is one simulated frame with one physics step; <see cref="CullAll"/> is the
/// window's once-per-drawn-frame cull of every renderer (camera and spiders standing); <see cref="StepAndCull"/>
/// is a drawn frame's engine work, the step and then the cull while the camera and the spiders move.
/// Divide by <see cref="Objects"/> for the cost per object.
/// </summary>
[MemoryDiagnoser]
public class RunnerSceneBench
{
    private World _world = null!;
    private RenderRegistry _registry = null!;
    private Transform _camera = null!, _player = null!;
    private Transform[] _spiders = Array.Empty<Transform>();
    private float _z;

    [Params(1, 5, 20)]
    public int Scale;

    /// <summary>Renderers and colliders in the scene.</summary>
    public int Objects { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        _registry = _world.GetSystem<RenderRegistry>();
        var rng = new Random(5);
        float length = 400f * Scale;
        var cube = Primitives.Shared(PrimitiveShape.Cube);
        for (int i = 0; i < 2400 * Scale; i++)
        {
            var o = _world.CreateObject("deco" + i);
            o.Transform.Position = new Vector3((float)(rng.NextDouble() * 40 - 20), 0, (float)(rng.NextDouble() * length));
            o.AddComponent<MeshRenderer>().Mesh = cube;
        }
        for (int i = 0; i < 150 * Scale; i++)
        {
            var o = _world.CreateObject("food" + i);
            o.Transform.Position = new Vector3((float)(rng.NextDouble() * 6 - 3), 0.5f, (float)(rng.NextDouble() * length));
            var c = o.AddComponent<SphereCollider>();
            c.Radius = 0.4f;
            c.IsTrigger = true;
            o.AddComponent<MeshRenderer>().Mesh = cube;
        }
        _spiders = new Transform[40 * Scale];
        for (int i = 0; i < _spiders.Length; i++)
        {
            var o = _world.CreateObject("spider" + i);
            o.Transform.Position = new Vector3((float)(rng.NextDouble() * 6 - 3), 0.5f, (float)(rng.NextDouble() * length));
            var c = o.AddComponent<SphereCollider>();
            c.Radius = 0.6f;
            c.IsTrigger = true;
            o.AddComponent<PhysicsBody>().IsKinematic = true;
            o.AddComponent<MeshRenderer>().Mesh = cube;
            _spiders[i] = o.Transform;
        }
        var road = _world.CreateObject("road");
        road.Transform.Position = new Vector3(0, -0.5f, length / 2);
        road.AddComponent<BoxCollider>().Size = new Vector3(8, 1, length);
        var player = _world.CreateObject("player");
        player.AddComponent<SphereCollider>().Radius = 0.5f;
        player.AddComponent<PhysicsBody>().IsKinematic = true;
        _player = player.Transform;
        var cam = _world.CreateObject("camera");
        cam.AddComponent<Camera>();
        _camera = cam.Transform;
        Objects = 2400 * Scale + 2 * 150 * Scale + 2 * _spiders.Length + 2;
        for (int i = 0; i < 60; i++) Step();
        // The still decoration settles into the cull's grid as it does in the window's first frames.
        for (int i = 0; i <= RenderGrid.StillCulls; i++) StepAndCull();
    }

    [Benchmark]
    public void Step()
    {
        _z += 0.15f;
        if (_z > 390f * Scale) _z = 0f;
        _player.Position = new Vector3(MathF.Sin(_z) * 2f, 0.5f, _z);
        _camera.Position = new Vector3(0, 6f, _z - 8f);
        for (int i = 0; i < _spiders.Length; i++)
        {
            var p = _spiders[i].Position;
            _spiders[i].Position = new Vector3(MathF.Sin(_z + i) * 3f, p.Y, p.Z);
        }
        _world.Step(0.02f);
    }

    [Benchmark]
    public void CullAll() => _registry.Cull();

    [Benchmark]
    public void StepAndCull()
    {
        Step();
        _registry.Cull();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();
}
