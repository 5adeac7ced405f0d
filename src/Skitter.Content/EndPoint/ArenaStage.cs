using System.Numerics;
using Skitter.Content.Levels;
using Skitter.Content.Models.Spiders;
using Skitter.Content.Prefabs.Feedback;
using Skitter.Content.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;
using Skitter.Engine.Rendering;
using Skitter.Content.Prefabs.Spiders;

namespace Skitter.Content.EndPoint;

/// <summary>
/// Fills the arena for the level being played, once the level handler has built it and stood the
/// arena at the track's finish arch: clears the decoration off its floor, then lays out the
/// level's <see cref="ArenaPlan"/> along the arena: the row of pick-ups on coloured pads, the
/// breakable tiles after every second pick-up (each needs the level of the pick-up after it, so it
/// bursts under a spider that will knock that one away too, and holds under one that stops there), and at the far end either the plain finish (a
/// <see cref="GameEnd"/> before the winners' podium) or the fight stage. Confetti flies over the
/// spider when a level ends in the arena.
/// </summary>
public sealed class ArenaStage : Behaviour
{
    public const string RowName = "Arena Row";
    public const string TileName = "Breakable Tile";
    public const string FinishName = "Arena Finish";
    public const string FightName = "Fight Area";
    public const string TapName = "Tap Hint";

    /// <summary>Clearance kept free of decoration beside the arena floor, metres.</summary>
    public const float GroundClearance = 1.5f;

    /// <summary>The arena's entry; it gets the plan's speed.</summary>
    public EndPointDetaction? entry;

    /// <summary>The arena's look; the pick-ups and the fight target become its characters.</summary>
    public EndPointUpdater? updater;

    private readonly List<EndPointCollectable> _pickups = new();
    private readonly List<EndPointHandler> _tiles = new();
    private ParticleEffect? _celebration;

    /// <summary>The plan laid out (the level file's, or the defaults).</summary>
    public ArenaPlan Plan { get; private set; } = new();

    /// <summary>The pick-ups in the order the spider meets them.</summary>
    public IReadOnlyList<EndPointCollectable> Pickups => _pickups;

    public IReadOnlyList<EndPointHandler> Tiles => _tiles;

    protected override void Start()
    {
        var file = World.FindObjectOfType<RunnerLevelFile>();
        if (file == null || !file.IsAlive)
        {
            // Without a track there is no end to stand at; an arena over the start line would end the run at once.
            Log.Warning($"ArenaStage on '{Name}': the scene built no level, so the arena stays away");
            SceneObject.SetActive(false);
            return;
        }
        int index = file.index;
        ClearGround(file.SceneObject);
        var data = file.data;
        Plan = data.arena ?? new ArenaPlan();
        Fill(Plan.FirstLevel(data, index));
        if (entry) entry!.EndPointspeed = Plan.speed;
        Subscribe(() => GameManagers.onLevelComplete += Celebrate, () => GameManagers.onLevelComplete -= Celebrate);
    }


    private void ClearGround(SceneObject level)
    {
        var decoration = level.Transform.Find(TrackDecoration.RootName);
        if (decoration == null) return;
        var inverse = Quaternion.Inverse(Transform.Rotation);
        var origin = Transform.Position;
        float half = EndPointArena.Width * 0.5f + GroundClearance;
        TrackDecoration.Clear(decoration, p =>
        {
            var local = Vector3.Transform(p - origin, inverse);
            return MathF.Abs(local.X) < half && local.Z > -GroundClearance && local.Z < EndPointArena.Length + GroundClearance;
        });
    }

    private void Fill(int first)
    {
        var row = World.CreateObject(RowName, Transform);
        int count = Math.Clamp(Plan.count, 1, ArenaPlan.MaxCount);
        for (int i = 0; i < count; i++)
        {
            int level = Plan.LevelOf(first, i);
            var slot = World.CreateObject($"Slot {i}", row.Transform);
            slot.Transform.LocalPosition = new Vector3(0f, 0f, SlotAt(i));
            Pad(slot.Transform, i);
            var pickup = EnemySpiders.Creature<EndPointCollectable>(World, $"Arena Pickup {level}", level);
            pickup.Transform.SetParent(slot.Transform, false);
            pickup.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
            _pickups.Add(pickup);
            updater?.character.Add(pickup.SceneObject);
        }
        for (int k = 0; k < Plan.breakables; k++)
        {
            int after = 1 + 2 * k;
            if (after >= count) break;
            _tiles.Add(ArenaPieces.Tile(World, row.Transform, TileName, SlotAt(after) + EndPointArena.Spacing * 0.5f, Plan.LevelOf(first, Math.Min(after + 1, count - 1)) - 1));
        }
        float last = SlotAt(count - 1);
        if (Plan.fight) ArenaPieces.Fight(World, Transform, FightName, TapName, last + EndPointArena.FightGap, updater);
        else ArenaPieces.Finish(World, Transform, FinishName, last + EndPointArena.FinishGap);

        var burst = World.CreateObject("Arena Celebration", Transform);
        _celebration = burst.AddComponent<ParticleEffect>();
        ParticlePresets.Configure(_celebration, ParticleType.Confitie);
        _celebration.Burst = _celebration.MaxParticles = 90;
        burst.Transform.LocalRotation = MathEx.Euler(-90f, 0f, 0f);
    }

    private static float SlotAt(int i) => EndPointArena.FirstAt + i * EndPointArena.Spacing;

    // Bronze, silver and gold pads in turn, so the row reads as a climb.
    private void Pad(Transform slot, int i)
    {
        Color[] colours = { ArenaDecor.Bronze, ArenaDecor.Silver, ArenaDecor.Gold };
        var pad = ArenaDecor.Part(World, slot, "Pad", Primitives.Shared(PrimitiveShape.Cylinder), new Material(colours[i % colours.Length]), new Vector3(0f, 0.02f, 0f), new Vector3(2.6f, 0.05f, 2.6f));
        _ = pad;
    }

    private void Celebrate()
    {
        if (!_celebration || entry == null || !entry.Reached) return;
        var spider = World.FindObjectOfType<SpiderController>();
        if (spider) _celebration!.Transform.Position = spider!.Transform.Position + new Vector3(0f, 1.5f, 0f);
        _celebration!.Play();
    }
}
