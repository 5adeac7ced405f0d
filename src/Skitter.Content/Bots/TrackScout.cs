using System.Globalization;
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Splines;
using Skitter.Content.Pieces;

namespace Skitter.Content.Bots;

/// <summary>
/// Knows what stands on the road of the scene the bot plays: the pieces are found once per scene
/// (a search of the scene, the one costly step), placed along the path the player follows, and from
/// then on only updated in place — positions of moving pieces, the span a sweeping saw covers, and a
/// new placement when the player turns onto another path.
/// </summary>
public sealed class TrackScout
{
    /// <summary>Gates nearer than this along the road count as one group, of which one is taken.</summary>
    public const float GateGroupSpan = 1.5f;

    private readonly List<TrackThing> _things = new();
    // Things of scenes gone by, set up afresh for the next scene's pieces so a scan builds none.
    private readonly List<TrackThing> _spareThings = new();
    private Skitter.Engine.Scenes.Scene? _scene;
    private SplinePathComponent? _path;
    private int _pathVersion = -1;

    /// <summary>The pieces found in the current scene, in no particular order.</summary>
    public IReadOnlyList<TrackThing> Things => _things;

    /// <summary>Number of gate groups among <see cref="Things"/>.</summary>
    public int GateGroups { get; private set; }

    /// <summary>How far either side of the path's centre a piece may stand and still be on the road, world units.</summary>
    public float RoadReach { get; set; } = 4.5f;

    /// <summary>Finds the pieces of <paramref name="world"/>'s active scene when it is not the scene scanned last.</summary>
    public void Watch(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var scene = world.Scenes.ActiveScene;
        if (ReferenceEquals(scene, _scene)) return;
        _scene = scene;
        _path = null;
        _pathVersion = -1;
        _spareThings.AddRange(_things);
        _things.Clear();
        // One walk over the scenes for every kind (a level holds some 3000 objects), sorted as a
        // search for each kind in turn would list them: kind by kind, each in the order of the tree.
        for (int k = 0; k < _sorted.Length; k++) _sorted[k].Clear();
        var keep = world.Scenes.KeepAlive.RootObjects;
        for (int i = 0; i < keep.Count; i++) Sort(keep[i]);
        var roots = world.Scenes.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++) Sort(roots[i]);
        for (int k = 0; k < _sorted.Length; k++)
        {
            Add(_sorted[k], SortedKinds[k]);
            _sorted[k].Clear();
        }
    }

    // Depth first in sibling order, inactive objects included, as a search of the scenes lists them.
    private void Sort(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsAlive) continue;
            if (b is Food) _sorted[0].Add(b);
            if (b is SpiderEnemy) _sorted[1].Add(b);
            if (b is SpiderHurdle) _sorted[2].Add(b);
            if (b is CuttFail) _sorted[3].Add(b);
            if (b is PickUpSowrd) _sorted[4].Add(b);
            if (b is Gate) _sorted[5].Add(b);
            if (b is SpeedBooster) _sorted[6].Add(b);
            if (b is BoosterPickUp) _sorted[7].Add(b);
            if (b is ApplyShield) _sorted[8].Add(b);
            if (b is player_Magnet) _sorted[9].Add(b);
            if (b is Magnet) _sorted[10].Add(b);
            if (b is Tallowby.UpgradeInFreePlay) _sorted[11].Add(b);
            if (b is Jump) _sorted[12].Add(b);
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Sort(t.GetChild(i).SceneObject);
    }

    private readonly List<Behaviour>[] _sorted = Enumerable.Range(0, 13).Select(_ => new List<Behaviour>()).ToArray();
    private static readonly TrackThingKind[] SortedKinds =
    {
        TrackThingKind.Food, TrackThingKind.Enemy, TrackThingKind.Hurdle, TrackThingKind.Saw, TrackThingKind.SwordPickUp,
        TrackThingKind.Gate, TrackThingKind.Booster, TrackThingKind.Booster, TrackThingKind.Booster, TrackThingKind.Booster,
        TrackThingKind.Booster, TrackThingKind.Booster, TrackThingKind.Trampoline,
    };

    /// <summary>
    /// Brings every piece up to date against <paramref name="path"/> (the path the player follows now)
    /// at game time <paramref name="time"/> (seconds):
    /// placed afresh when the path changed, else nudged along and across as moving pieces move.
    /// </summary>
    public void Refresh(SplinePathComponent? path, float time)
    {
        if (path == null || !path.IsAlive) return;
        bool placeAfresh = !ReferenceEquals(path, _path) || path.Version != _pathVersion;
        if (placeAfresh)
        {
            _path = path;
            _pathVersion = path.Version;
        }
        float length = path.Length;
        for (int i = 0; i < _things.Count; i++)
        {
            var thing = _things[i];
            if (!thing.Source.IsAlive) { thing.OnRoad = false; continue; }
            var at = thing.Source.Transform.Position;
            if (placeAfresh)
            {
                thing.Distance = path.PercentToDistance(path.Project(at));
                if (thing.Source is Jump jump && jump.jumpTarget)
                    thing.Leap = MathF.Max(0f, path.PercentToDistance(path.Project(jump.jumpTarget!.Transform.Position)) - thing.Distance);
            }
            var sample = path.WorldPath.EvaluateAtDistance(thing.Distance);
            // One step of projection keeps pieces that ride along the road (moving gate groups) placed.
            float along = Vector3.Dot(at - sample.Position, sample.Tangent);
            if (!placeAfresh && MathF.Abs(along) > 0.01f)
            {
                thing.Distance = Math.Clamp(thing.Distance + along, 0f, length);
                sample = path.WorldPath.EvaluateAtDistance(thing.Distance);
                along = Vector3.Dot(at - sample.Position, sample.Tangent);
            }
            float lateral = Vector3.Dot(at - sample.Position, sample.Right);
            bool onRoad = MathF.Abs(lateral) <= RoadReach && MathF.Abs(along) < 2f;
            thing.Watch(lateral, time, placeAfresh || !thing.OnRoad);
            thing.OnRoad = onRoad;
        }
        if (placeAfresh) GroupGates();
    }

    private void Add(List<Behaviour> found, TrackThingKind kind)
    {
        for (int i = 0; i < found.Count; i++)
        {
            var source = found[i];
            var collider = TriggerOf(source);
            HalfSize(collider, out float halfWidth, out float halfDepth);
            if (_spareThings.Count > 0)
            {
                var thing = _spareThings[^1];
                _spareThings.RemoveAt(_spareThings.Count - 1);
                thing.Reset(kind, source, collider, halfWidth, halfDepth);
                _things.Add(thing);
            }
            else _things.Add(new TrackThing(kind, source, collider, halfWidth, halfDepth));
        }
    }

    private static Collider? TriggerOf(Behaviour source)
    {
        if (source is SpiderBase creature && creature._collider != null) return creature._collider;
        if (source is SpeedBooster pad && pad.collider != null) return pad.collider;
        return source.GetComponent<Collider>();
    }

    private static void HalfSize(Collider? collider, out float halfWidth, out float halfDepth)
    {
        halfWidth = halfDepth = 0.5f;
        if (collider == null) return;
        var scale = collider.Transform.LossyScale;
        float sx = MathF.Abs(scale.X), sz = MathF.Abs(scale.Z);
        switch (collider)
        {
            case SphereCollider sphere: halfWidth = sphere.Radius * sx; halfDepth = sphere.Radius * sz; break;
            case BoxCollider box: halfWidth = box.Size.X * 0.5f * sx; halfDepth = box.Size.Z * 0.5f * sz; break;
            case CapsuleCollider capsule: halfWidth = capsule.Radius * sx; halfDepth = capsule.Radius * sz; break;
        }
    }

    /// <summary>The piece in words for a log line ("the level 3 spider 126 m along"), made only when one is written.</summary>
    public static string Describe(TrackThing thing)
    {
        ArgumentNullException.ThrowIfNull(thing);
        string what = thing.Source switch
        {
            Food => "the food",
            SpiderEnemy enemy => "the level " + (enemy.Level + 1).ToString(CultureInfo.InvariantCulture) + " spider",
            SpiderHurdle => "the hurdle",
            CuttFail => "the saw",
            PickUpSowrd => "the sword",
            Gate gate => "the " + Gate.Label(gate.gateType, gate._Count) + " gate",
            SpeedBooster => "the speed pad",
            ApplyShield => "the shield",
            player_Magnet or Magnet => "the magnet",
            BoosterPickUp => "the booster",
            Jump => "the trampoline",
            _ => "the level-up",
        };
        return what + " " + thing.Distance.ToString("0", CultureInfo.InvariantCulture) + " m along";
    }

    // Gates standing at about the same distance are one choice; a lane touching two of them gets one.
    private void GroupGates()
    {
        int groups = 0;
        for (int i = 0; i < _things.Count; i++)
        {
            var gate = _things[i];
            if (gate.Kind != TrackThingKind.Gate) continue;
            gate.Group = -1;
            for (int j = 0; j < i && gate.Group < 0; j++)
            {
                var other = _things[j];
                if (other.Kind == TrackThingKind.Gate && other.Group >= 0 && MathF.Abs(other.Distance - gate.Distance) < GateGroupSpan)
                    gate.Group = other.Group;
            }
            if (gate.Group < 0) gate.Group = groups++;
        }
        GateGroups = groups;
    }
}
