using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skitter.Content.Models.Spiders;
using Skitter.Content.Prefabs.Conquest;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Spider_Conquest_Mechanics.Scripts.Gate_Systems;

namespace Skitter.Bench;

/// <summary>
/// One frame of a conquest swarm of N spiders at a constant density: every spider walks with its
/// wall probes along walled lanes (some heading into the walls and sliding), replays its baked walk,
/// and crosses gate triggers it has already used; each frame one spider in two hundred dies and the
/// pool brings a copy back through a gate, so removal, the camera's re-pick of its spider and the
/// copies are part of the cost. The per-spider time shows whether the swarm stays linear.
/// </summary>
[MemoryDiagnoser]
public class SwarmBench
{
    private const int SwarmLayer = 8, WallLayer = 9;
    private const float Spacing = 1.2f, LaneWidth = 7.2f;

    private World _world = null!;
    private MultiplierManager _swarm = null!;
    private GateObject _spawnGate = null!;
    private int _frame, _gates;
    private float _length;

    [Params(100, 1000, 5000)]
    public int Spiders;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(3);
        GameWorld.Attach(_world);
        var physics = _world.GetSystem<PhysicsWorld>();
        physics.SetLayerCollision(SwarmLayer, SwarmLayer, false);
        int columns = (int)MathF.Ceiling(MathF.Sqrt(Spiders));
        float width = columns * Spacing, depth = columns * Spacing;
        _world.BuildInPass(w =>
        {
            var follow = w.CreateObject("follow");
            follow.Transform.Position = new Vector3(width * 0.5f, 0f, depth * 0.5f);
            var switcher = w.CreateObject("switcher").AddComponent<CameraTargetSwitcher>();
            switcher.follwer = follow.Transform;
            switcher.speed = 2f;
            // In play the follow point rides with the swarm; here too, so the camera's re-pick looks near it.
            switcher.canMove = true;
            _swarm = w.CreateObject("swarm").AddComponent<MultiplierManager>();
            _swarm.cameraTargetSwitcher = switcher;
            _swarm.swarmLayerMask = 1 << SwarmLayer;
            _swarm.laneSpread = 1f;
            var root = w.CreateObject("spiders");
            var prototype = SwarmSpiderPrefab.Build(w, root.Transform, SwarmSpiderModels.Sheet(w), SwarmLayer, 1 << WallLayer);
            prototype.GenrateSpider(0);
            _swarm.prototype = prototype;
            _swarm.prewarmCount = Math.Max(8, Spiders / 50);

            // Walled lanes in twenty-metre pieces with a gate across each lane every ten metres, over a
            // field twice the swarm's depth: spiders that walk off its far end start again at the near end.
            _length = depth * 2f + 20f;
            int lanes = (int)MathF.Ceiling(width / LaneWidth);
            for (int lane = 0; lane <= lanes; lane++)
                for (float z = -10f; z < _length; z += 20f) Wall(w, lane * LaneWidth, z, z + 20f);
            int id = 0;
            for (int lane = 0; lane < lanes; lane++)
                for (float z = 10f; z < _length; z += 10f) Gate(w, ++id, lane * LaneWidth + LaneWidth * 0.5f, LaneWidth, z);
            _gates = id;
            _spawnGate = Gate(w, ++id, -50f, 1f, -50f);

            var random = new Random(5);
            for (int i = 0; i < Spiders; i++)
            {
                var pos = new Vector3((i % columns + 0.5f) * Spacing, 0f, (i / columns) * Spacing);
                // A few spiders head into the walls, so the slide is part of the cost.
                var turn = MathEx.Euler(0f, (float)(random.NextDouble() - 0.5) * 30f, 0f);
                var spider = w.Instantiate(prototype.SceneObject, pos, turn, root.Transform).GetComponent<SpiderAis>()!;
                for (int g = 1; g <= _gates; g++) spider._visitedGates.Add(g);
                spider.canMove = true;
                spider.SceneObject.SetActive(true);
                if (i == Spiders / 2) switcher.AssignCameraTarget(spider.Transform);
            }
        });
        for (int i = 0; i < 30; i++) Frame();
    }

    private static void Wall(World w, float x, float from, float to)
    {
        var o = w.CreateObject("wall");
        o.Layer = WallLayer;
        o.Transform.Position = new Vector3(x, 0f, (from + to) * 0.5f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 1f, to - from);
        box.Center = new Vector3(0f, 0.5f, 0f);
    }

    private static GateObject Gate(World w, int id, float x, float width, float z)
    {
        var o = w.CreateObject("gate");
        o.Tag = GateObject.GateTag;
        o.Transform.Position = new Vector3(x, 0f, z);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(width, 2f, 0.6f);
        box.Center = new Vector3(0f, 1f, 0f);
        var gate = o.AddComponent<GateObject>();
        gate.gateId = id;
        gate.multiplyCount = 1;
        return gate;
    }

    [Benchmark]
    public void Frame()
    {
        // Deaths and copies at a steady rate: one spider in two hundred a frame.
        int churn = Math.Max(1, Spiders / 200);
        var list = _swarm.spiderAis;
        for (int k = 0; k < churn && list.Count > 1; k++)
        {
            list[(_frame * 7919 + k * 104729) % list.Count].Death();
            var survivor = list[(_frame * 31 + k) % list.Count];
            survivor._visitedGates.Remove(_spawnGate.gateId);
            MultiplierManager.SpawnAi(_swarm, survivor, _spawnGate);
        }
        _frame++;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i].Transform;
            var p = t.Position;
            if (p.Z < _length) continue;
            t.Position = new Vector3(p.X, p.Y, p.Z - _length + 5f);
            list[i]._rb!.MovePosition(t.Position);
        }
        _world.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();
}
