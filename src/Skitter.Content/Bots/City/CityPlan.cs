using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Content.Bots.City;

/// <summary>What the bot means to do in the city this moment.</summary>
public enum CityIntent
{
    /// <summary>Nothing worth doing in sight: wander down the avenues.</summary>
    Wander,

    /// <summary>Walk into a pedestrian to eat it.</summary>
    Eat,

    /// <summary>Walk into a boss it can beat.</summary>
    Fight,

    /// <summary>Get away from a stronger boss that is close.</summary>
    Flee,
}

/// <summary>
/// The bot's reading of the city: which boss it can beat, which stronger boss is too close, the
/// nearest pedestrian, and from that what it wants and where to go. Reads the live city a few
/// times a second; the lists it fills are kept between looks.
/// </summary>
public sealed class CityPlan
{
    /// <summary>A stronger boss closer than its sight plus this is fled from, metres.</summary>
    public float FleeMargin = 7f;

    /// <summary>Beatable bosses farther than this are left for later, metres.</summary>
    public float FightRange = 70f;

    private List<AreaBoss> _bosses = new();
    private List<Pedestrain> _people = new();
    private SceneObject? _city;
    private int _wander;

    public CityIntent Intent { get; private set; }

    /// <summary>Where the intent leads, world space.</summary>
    public Vector3 Goal { get; private set; }

    /// <summary>The boss being fled from or fought, if any.</summary>
    public AreaBoss? Boss { get; private set; }

    /// <summary>Decides again from the city as it stands, for a spider at <paramref name="at"/> of level index <paramref name="level"/>.</summary>
    public void Decide(World world, Vector3 at, int level, Vector3 cityOrigin, bool wanderOnly = false)
    {
        Bind(world);
        AreaBoss? threat = null, prey = null;
        float threatD = float.MaxValue, preyD = FightRange;
        _threats.Clear();
        foreach (var boss in _bosses)
        {
            if (boss == null || boss.isDead || !boss.IsActiveAndEnabled) continue;
            float d = Flat(boss.Transform.Position - at);
            if (boss.bossLevel > level)
            {
                // Once it runs from a boss (or the boss gives chase) the bot keeps a wider berth.
                bool wary = ReferenceEquals(boss, Boss) && Intent == CityIntent.Flee || boss.target != null;
                if (d < Danger(boss) + 20f) _threats.Add(boss.Transform.Position);
                if (d < Danger(boss) + (wary ? 8f : 0f) && d < threatD) { threat = boss; threatD = d; }
            }
            else if (d < preyD) { prey = boss; preyD = d; }
        }
        if (threat != null)
        {
            Set(CityIntent.Flee, Refuge(world, at, cityOrigin), threat);
            return;
        }
        if (wanderOnly)
        {
            Wander(cityOrigin);
            return;
        }
        if (prey != null)
        {
            Set(CityIntent.Fight, prey.Transform.Position, prey);
            return;
        }
        Pedestrain? nearest = null;
        float best = float.MaxValue;
        foreach (var p in _people)
        {
            if (p == null || !p.IsActiveAndEnabled || Guarded(p.Transform.Position, level)) continue;
            float d = Flat(p.Transform.Position - at);
            if (d < best) { best = d; nearest = p; }
        }
        if (nearest != null)
        {
            Set(CityIntent.Eat, nearest.Transform.Position, null);
            return;
        }
        Wander(cityOrigin);
    }

    // The street crossing or avenue end that is farthest from the boss for the shortest run,
    // never one on the boss's side: the streets are open, the yards and walls are not.
    private Vector3 Refuge(World world, Vector3 at, Vector3 cityOrigin)
    {
        // A refuge once chosen is kept while it is still ahead of the boss: changing mind every
        // look would leave the spider dithering in the boss's path.
        double now = world.Clock.Time;
        if (Intent == CityIntent.Flee && Flat(Goal - at) > 4f && (now < _keepRefugeUntil || Safe(Goal, at))) return Goal;
        _keepRefugeUntil = now + 2.5;
        Crossings(world, cityOrigin);
        var best = at;
        // Far from the boss for a short run, and above all a run that does not pass close by it.
        float bestScore = float.MinValue;
        foreach (var c in _crossings)
        {
            float fromSpider = Flat(c - at);
            if (fromSpider < 4f) continue;
            float clear = 12f, fromBosses = 60f;
            foreach (var boss in _threats)
            {
                clear = MathF.Min(clear, Clearance(boss, at, c));
                fromBosses = MathF.Min(fromBosses, Flat(c - boss));
            }
            float score = 2f * clear + fromBosses - 0.5f * fromSpider;
            if (score > bestScore) { bestScore = score; best = c; }
        }
        return best;
    }

    // Ground distance from p to the segment a-b.
    private static float Clearance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return (ap - ab * t).Length();
    }

    // Nearer the spider than any threat.
    private bool Safe(Vector3 goal, Vector3 at)
    {
        float mine = Flat(goal - at);
        foreach (var boss in _threats) if (Flat(goal - boss) <= mine) return false;
        return true;
    }

    private readonly List<Vector3> _threats = new();
    private double _keepRefugeUntil;
    private readonly List<Vector3> _crossings = new();
    private Vector3 _crossingsFor = new(float.NaN);

    private void Crossings(World world, Vector3 cityOrigin)
    {
        if (_crossingsFor == cityOrigin) return;
        _crossingsFor = cityOrigin;
        _crossings.Clear();
        if (!Skitter.Content.City.CityData.TryLoad(world, out var layout, out _)) return;
        foreach (var a in layout.streets)
        {
            if (a.along != "z") continue;
            _crossings.Add(cityOrigin + new Vector3(a.x, 0f, a.z - a.length * 0.5f + 10f));
            _crossings.Add(cityOrigin + new Vector3(a.x, 0f, a.z + a.length * 0.5f - 10f));
            foreach (var b in layout.streets)
                if (b.along == "x") _crossings.Add(cityOrigin + new Vector3(a.x, 0f, b.z));
        }
        foreach (var b in layout.streets)
        {
            if (b.along != "x") continue;
            _crossings.Add(cityOrigin + new Vector3(b.x - b.length * 0.5f + 6f, 0f, b.z));
            _crossings.Add(cityOrigin + new Vector3(b.x + b.length * 0.5f - 6f, 0f, b.z));
        }
    }

    // The avenues' ends, in turn.
    private void Wander(Vector3 cityOrigin)
    {
        if (Intent != CityIntent.Wander) _wander = (_wander + 1) % 6;
        float x = (_wander % 3 - 1) * 24f, z = _wander < 3 ? 50f : -50f;
        Set(CityIntent.Wander, cityOrigin + new Vector3(x, 0f, z), null);
    }

    private float Danger(AreaBoss boss) => (boss.GetComponent<Skitter.Engine.Physics.SphereCollider>()?.Radius ?? 8f) + FleeMargin;

    // Inside the reach of a boss stronger than the spider: not worth the walk.
    private bool Guarded(Vector3 point, int level)
    {
        foreach (var boss in _bosses)
        {
            if (boss == null || boss.isDead || !boss.IsActiveAndEnabled || boss.bossLevel <= level) continue;
            if (Flat(boss.Transform.Position - point) < Danger(boss) + 3f) return true;
        }
        return false;
    }

    /// <summary>The town's manager: searched for only when the one found last is gone or hidden.</summary>
    public FreePlayEnvManager? Town(World world)
    {
        if (_town == null || !_town.IsAlive || !_town.SceneObject.ActiveInHierarchy) _town = world.FindObjectOfType<FreePlayEnvManager>();
        return _town;
    }

    private FreePlayEnvManager? _town;

    // The city's actors are found once per city (the pedestrians once they have been spawned);
    // the eaten and the beaten drop out as they go.
    private void Bind(World world)
    {
        var city = Town(world);
        var root = city != null ? city.SceneObject : null;
        if (!ReferenceEquals(root, _city))
        {
            _city = root;
            _bosses = root != null ? world.FindObjectsOfType<AreaBoss>() : new List<AreaBoss>();
            _people = new List<Pedestrain>();
        }
        if (_people.Count == 0 && root != null) _people = world.FindObjectsOfType<Pedestrain>();
    }

    private void Set(CityIntent intent, Vector3 goal, AreaBoss? boss)
    {
        Intent = intent;
        Goal = goal;
        Boss = boss;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
