using System.Numerics;
using Skitter.Content.Prefabs.Swords;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Particles;
using Skitter.Engine.Physics;
using Skitter.Engine.Pooling;
using Skitter.Engine.Resources;
using Skitter.Game.Tests.Feedback;

namespace Skitter.Game.Tests.Swords;

/// <summary>
/// A small sword scene: the game-state manager, the feedback managers, a player root at the origin
/// (controller, spider character with an upgrade burst, kinematic body and sphere collider) with a
/// ring container on it, and the scene's sword handler and generator over a spawning pool. Test
/// props are plain objects moved onto the player so their triggers meet it in the next physics step.
/// </summary>
public sealed class SwordStage : IDisposable
{
    private readonly FeedbackScene _scene = new();

    public SwordStage(Prefab? sword = null, float radius = 2f, float rotationSpeed = 0f, int numSwords = 8)
    {
        World.BuildInPass(w =>
        {
            w.CreateObject(nameof(GameManagers)).AddComponent<GameManagers>();
            Player = w.CreateObject("Player");
            Controller = Player.AddComponent<SpiderController>();
            Character = Player.AddComponent<SpiderHandler>();
            Controller.spiderHandler = Character;
            var burst = w.CreateObject("UpgradeParticle", Player.Transform).AddComponent<ParticleEffect>();
            burst.PlayOnEnable = false;
            Character.upGrade = burst;
            var body = Player.AddComponent<PhysicsBody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            Player.AddComponent<SphereCollider>().Radius = 0.5f;
            Container = w.CreateObject("SwordContainer", Player.Transform).Transform;

            var holder = w.CreateObject("SwordHandler");
            Pool = holder.AddComponent<SpawnPool>();
            Generator = holder.AddComponent<SwordGenerator>();
            Generator.swordPrefab = sword ?? SwordPrefab.Prefab;
            Generator.pool = Pool;
            Generator.radius = radius;
            Generator.numSwords = numSwords;
            Generator.container = Container;
            Generator.player = Player.Transform;
            Handler = holder.AddComponent<SwordHandler>();
            Handler.swordGenerator = Generator;
            Handler.swordContainer = Container;
            Handler.rotationSpeed = rotationSpeed;
        });
        Host.Frame();
    }

    public HeadlessHost Host => _scene.Host;
    public World World => _scene.World;
    public SceneObject Player { get; private set; } = null!;
    public SpiderController Controller { get; private set; } = null!;
    public SpiderHandler Character { get; private set; } = null!;
    public Transform Container { get; private set; } = null!;
    public SpawnPool Pool { get; private set; } = null!;
    public SwordGenerator Generator { get; private set; } = null!;
    public SwordHandler Handler { get; private set; } = null!;

    public int Swords => Handler.totalSword;

    public void Change(GameState state) => GameManagers.changeGameState!.Invoke(state);

    /// <summary>A trigger box at <paramref name="position"/> carrying a <typeparamref name="T"/>, ready to be touched.</summary>
    public T Prop<T>(Vector3 position, Vector3? size = null) where T : Behaviour, new()
    {
        var o = World.CreateObject(typeof(T).Name);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size ?? new Vector3(1f);
        return o.AddComponent<T>();
    }

    /// <summary>Puts the player at <paramref name="position"/> and runs a few frames so physics sees it there.</summary>
    public void MovePlayer(Vector3 position)
    {
        Player.Transform.Position = position;
        Host.Frames(3);
    }

    public void Dispose() => _scene.Dispose();
}

/// <summary>Records what enters its object's triggers, to show a contact really happened.</summary>
public sealed class TriggerProbe : Behaviour
{
    public readonly List<Skitter.Engine.Physics.Collider> Entered = new();

    protected override void OnTriggerEnter(Skitter.Engine.Physics.Collider other) => Entered.Add(other);
}
