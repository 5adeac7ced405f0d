using System.Numerics;
using Skitter.Content;
using Skitter.Content.Prefabs.Shooting;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Physics;
using STONEWAKE.HealthSystem;

namespace Skitter.Game.Tests.Shooting;

/// <summary>
/// The gun alone: a headless world with the game's content, a state manager, a bare player object
/// at the origin carrying the shipped gun rig, and the controller that fires it at the rig's target
/// 30 m ahead once play starts. Targets are plain trigger boxes on the enemies' layer.
/// </summary>
public sealed class GunStage : IDisposable
{
    public GunStage(int weaponCount = 0, Action<HeadlessHost>? before = null)
    {
        Host = new HeadlessHost(3);
        GameContent.Install(World);
        before?.Invoke(Host);
        Host.Preferences.SetInt(FiringSystem.WeaponCountKey, weaponCount);
        ShootingLayers.Install(World);
        World.BuildInPass(w =>
        {
            w.CreateObject(nameof(GameManagers)).AddComponent<GameManagers>();
            Player = w.CreateObject("Player");
            var rig = GunRig.AddTo(w, Player.Transform, Weapons.Load(w));
            Firing = rig.Firing;
            Controller = w.CreateObject(nameof(ShootingController)).AddComponent<ShootingController>();
            Controller.firingSystem = Firing;
            Controller.shootTarget = rig.Target;
        });
        Host.Frame();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public SceneObject Player { get; private set; } = null!;
    public FiringSystem Firing { get; private set; } = null!;
    public ShootingController Controller { get; private set; } = null!;

    public void Play() => GameManagers.changeGameState!.Invoke(GameState.Gameplay);

    /// <summary>A trigger box on the enemies' layer at <paramref name="at"/>, with a <typeparamref name="T"/> on it.</summary>
    public T Target<T>(Vector3 at, float size = 2f) where T : Behaviour, new()
    {
        var o = World.CreateObject(typeof(T).Name);
        o.Layer = ShootingLayers.Enemy;
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(size);
        return o.AddComponent<T>();
    }

    /// <summary>The game seconds between the shots fired over <paramref name="seconds"/>, one entry per gap.</summary>
    public List<double> Gaps(float seconds)
    {
        var gaps = new List<double>();
        int shots = Firing.ShotsFired;
        double last = -1;
        double end = World.Clock.Time + seconds;
        while (World.Clock.Time < end)
        {
            Host.Frame();
            if (Firing.ShotsFired == shots) continue;
            Assert.Equal(shots + 1, Firing.ShotsFired); // never two in one frame
            shots = Firing.ShotsFired;
            if (last >= 0) gaps.Add(World.Clock.Time - last);
            last = World.Clock.Time;
        }
        return gaps;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A damageable stand-in that only counts what it is dealt.</summary>
public sealed class Dummy : Behaviour, IDamageable
{
    public int Hits;
    public float Dealt;
    public bool IsDestroyed { get; set; }
    public void Damage(float damageAmount, Vector3 hitPoint) { Hits++; Dealt += damageAmount; }
    public void DestroyObject() => IsDestroyed = true;
}

/// <summary>A plain solid thing that is not damageable.</summary>
public sealed class Wall : Behaviour { }
