using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvane.Pooler;
using Korvane.WeaponSystem;
using Skitter.Content;
using Skitter.Content.Prefabs.Shooting;
using Skitter.Engine.Core;

namespace Skitter.Bench;

/// <summary>
/// One physics step of the shooting mode with N pooled bullets in flight over a field of 200 shooting
/// enemies (too tough to die): every bullet that hits one or runs out of life goes back to its pool
/// and is fired again from the line of muzzles before the next step, so N stay in flight. The cost
/// per bullet shows whether bullets and their contacts stay linear.
/// </summary>
[MemoryDiagnoser]
public class BulletsBench
{
    public const int Enemies = 200;

    private World _world = null!;
    private ObjectPooler<Bullet> _pool = null!;
    private int _next;

    // 0 is the field of enemies alone, the cost every bullet count shares.
    [Params(0, 100, 500, 2000)]
    public int Bullets;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        GameContent.Install(_world);
        ShootingLayers.Install(_world);
        _world.CreateObject(nameof(GameManagers)).AddComponent<GameManagers>();
        var template = ShootingEnemies.Sheet(new[] { 1 }, _ => int.MaxValue / 2, speed: 0f, scale: 1.5f).spiderDataSheets[0].insect!;
        for (int i = 0; i < Enemies; i++)
        {
            // Left unseen (the spawner shows them as they walk), so their animation does not blur the bullets' cost.
            _world.Instantiate(template, new Vector3(-19f + i % 20 * 2f, 0f, 40f + i / 20 * 4f), Quaternion.Identity);
        }
        var pistol = new WeaponFile { bulletLife = 2f };
        _pool = new ObjectPooler<Bullet>();
        if (Bullets > 0) _pool.Initialize(Bullets, BulletPrefab.For(pistol), null);
        // A gun's bullets leave one after another, so they start spread along their lanes with their
        // lives staggered; fired all at once they would fly in clumps no game makes.
        var random = new RandomService(5);
        while (_pool.FreeCount > 0)
        {
            var bullet = Fire(new Vector3(0f, 0f, random.Range(0f, 88f)));
            bullet.lifeTime = random.Range(0.02f, pistol.bulletLife);
        }
        for (int i = 0; i < 120; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        while (_pool.FreeCount > 0) Fire(Vector3.Zero);
        _world.Step(0.02f);
    }

    // One bullet from the muzzle of the next of 41 lanes a metre apart, <paramref name="ahead"/> along it.
    private Bullet Fire(Vector3 ahead)
    {
        var bullet = _pool.GetNew()!;
        int lane = _next++ % 41;
        bullet.Transform.Position = new Vector3(lane - 20f, 1.2f, 0f) + ahead;
        bullet.SetDamage(10);
        bullet.Trigger(Vector3.UnitZ);
        return bullet;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();
}
