using System.Numerics;
using Skitter.Content.Levels;
using Skitter.Engine.Core;
using Skitter.Engine.Splines;

namespace Skitter.Game.Tests.Levels;

/// <summary>
/// A careful player for a level's test run: each frame it looks a few metres ahead for what would
/// hurt the spider (the level file's hurdles and saws, a moving saw anywhere on its sweep, and the
/// enemy spiders standing there that are stronger than it is now), finds the open stretches of
/// road between them, and slides the spider toward the nearest one no faster than the steering
/// would. It steers only on the main road while the spider is in control, so walls, detours and
/// leaps carry it as they would a player.
/// </summary>
public sealed class LaneKeeper
{
    /// <summary>The spider's reach across the road and its contact radius, metres.</summary>
    public const float Bound = 2.6f, Body = 0.56f;

    /// <summary>Half the width of a sword gate, metres.</summary>
    public const float GateHalfWidth = 1.4f;

    /// <summary>How close to an open stretch's edge it will run, metres.</summary>
    public const float Margin = 0.12f;

    /// <summary>Seconds ahead it looks: enough to cross the whole road at the steering's speed.</summary>
    public const float LookSeconds = 0.75f;

    private readonly List<(float At, float From, float To)> _hazards = new();
    private readonly List<(float From, float To)> _blocked = new();
    private readonly List<(float At, float From, float To)> _ahead = new();
    private readonly SplinePathComponent _path;
    private readonly SpiderController _player;
    private readonly Movement _steering;
    private readonly float _lateralSpeed;
    private readonly List<SpiderEnemy> _enemies;
    private readonly List<Gate> _gates;

    public LaneKeeper(RunnerLevelData level, SplinePathComponent path, SpiderController player, World world)
    {
        _path = path;
        _player = player;
        _steering = (Movement)player.spiderBehaviours[0]!;
        _lateralSpeed = _steering.moveSpeed;
        _enemies = new List<SpiderEnemy>(world.FindObjectsOfType<SpiderEnemy>());
        _gates = new List<Gate>(world.FindObjectsOfType<Gate>(includeInactive: true));
        foreach (var p in level.pieces)
        {
            switch (p.kind)
            {
                case "Hurdle": _hazards.Add((p.at, p.x - 1f - Body, p.x + 1f + Body)); break;
                case "Saw" when p.type == "Fixed": _hazards.Add((p.at, p.x - 0.6f - Body, p.x + 0.6f + Body)); break;
                case "Saw": _hazards.Add((p.at, p.x - 2.2f - Body, p.x + 2.2f + Body)); break;
            }
        }
    }

    /// <summary>Moves the spider one frame of <paramref name="dt"/> seconds toward the nearest open stretch ahead.</summary>
    public void Steer(float dt)
    {
        var follower = _player.splineMove!;
        if (!_steering.CanControl || !ReferenceEquals(follower.Path, _path)) return;
        float d = follower.Distance;
        float ahead = MathF.Max(6f, follower.FollowSpeed * LookSeconds + 1f);
        _ahead.Clear();
        foreach (var h in _hazards)
            if (h.At > d - 1f && h.At < d + ahead) _ahead.Add(h);
        int mine = (int)_player.spiderHandler!.currentSpiderLevel;
        float meal = float.NaN, mealAt = float.MaxValue;
        foreach (var enemy in _enemies)
        {
            if (!enemy.IsAlive || !enemy.SceneObject.ActiveInHierarchy) continue;
            var (at, lateral) = Place(enemy.Transform.Position);
            if (at < d - 1f || at > d + ahead) continue;
            if (enemy.Level <= mine)
            {
                // The nearest spider it can eat is worth steering for.
                if (at > d && at < mealAt) { mealAt = at; meal = lateral; }
                continue;
            }
            float half = enemy.GetComponent<Skitter.Engine.Physics.BoxCollider>()!.Size.X * 0.5f + Body;
            _ahead.Add((at, lateral - half, lateral + half));
        }
        // Swords are worth more than a meal: the best gate ahead is where it wants to be, and a lone
        // gate that takes swords away is in the way.
        int held = SwordHandler.Instance != null ? SwordHandler.Instance.totalSword : 0;
        int bestCount = int.MinValue;
        foreach (var gate in _gates)
        {
            if (!gate.IsAlive || !gate.SceneObject.ActiveInHierarchy || gate._alreadyHit) continue;
            var (at, lateral) = Place(gate.Transform.Position);
            if (at < d || at > d + ahead + 4f) continue;
            int count = gate.gateType switch
            {
                GateTypes.Multipler => held + held * gate._Count,
                GateTypes.Addtion => held + gate._Count,
                _ => Math.Max(0, held - gate._Count),
            };
            if (gate.colliders.Count == 0 && gate.gateType == GateTypes.Subtraction)
            {
                _ahead.Add((at, lateral - GateHalfWidth - Body, lateral + GateHalfWidth + Body));
                continue;
            }
            if (count > bestCount) { bestCount = count; meal = lateral; mealAt = at; }
        }
        // The nearest things first: a later row only counts while the road still has a way past it all.
        _ahead.Sort((a, b) => a.At.CompareTo(b.At));
        _blocked.Clear();
        var t = _player.Transform;
        float x = t.LocalPosition.X;
        float wish = float.IsNaN(meal) ? x : Math.Clamp(meal, -Bound, Bound);
        float target = wish;
        foreach (var h in _ahead)
        {
            _blocked.Add((h.From, h.To));
            if (Nearest(x, wish, out float open)) { target = open; continue; }
            _blocked.Remove((h.From, h.To));
            if (h.At > d + 2f) break;
        }
        float step = _lateralSpeed * dt;
        x += Math.Clamp(target - x, -step, step);
        t.LocalPosition = t.LocalPosition with { X = Math.Clamp(x, -Bound, Bound) };
    }

    // Distance along the road and metres right of its centre line.
    private (float At, float Lateral) Place(Vector3 position)
    {
        float percent = _path.Project(position);
        var s = _path.Evaluate(percent);
        return (_path.PercentToDistance(percent), Vector3.Dot(position - s.Position, s.Right));
    }

    // Where to go on the open road: toward the wish inside the open stretch the spider is in (never
    // across what stands in the way), or to the nearest open point when it is in none; false when
    // nothing is open.
    private bool Nearest(float x, float wish, out float best)
    {
        _blocked.Sort((a, b) => a.From.CompareTo(b.From));
        best = x;
        float bestDistance = float.MaxValue, from = -Bound;
        for (int i = 0; i <= _blocked.Count; i++)
        {
            float to = i < _blocked.Count ? _blocked[i].From : Bound;
            if (to - from > 2f * Margin)
            {
                float lo = from + Margin, hi = to - Margin;
                if (x >= lo && x <= hi) { best = Math.Clamp(wish, lo, hi); return true; }
                float point = Math.Clamp(x, lo, hi);
                if (Math.Abs(point - x) < bestDistance) { bestDistance = Math.Abs(point - x); best = point; }
            }
            if (i < _blocked.Count) from = Math.Max(from, _blocked[i].To);
        }
        return bestDistance < float.MaxValue;
    }
}
