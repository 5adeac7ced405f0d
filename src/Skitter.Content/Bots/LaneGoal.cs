using Skitter.Engine.Core;

namespace Skitter.Content.Bots;

/// <summary>
/// A sensible runner's choice of where to be across the road. A few times a second it lays the next
/// <see cref="LookAhead"/> metres out as a grid — a row each metre, a column for each of
/// <see cref="LaneCount"/> offsets between the bounds — scores each cell by what the spider's
/// contact sphere would touch there, and finds the best line through the grid that the spider can
/// follow at its sideways steering speed (a dynamic programme from the far end back). Food,
/// beatable spiders, boosters and swords count for; stronger spiders, hurdles and saws (unless a
/// shield runs) count heavily against; of sword gates side by side the worse one a cell touches
/// counts; a trampoline carries the line over what stands before its landing. Nearer gains weigh
/// more, and moving sideways costs a little, so among equals it keeps its line. The stick is aimed
/// at where that line is a moment ahead. With nothing ahead that matters it has no wish, and the
/// next goal (the weave) steers.
/// </summary>
public sealed class LaneGoal : ISteeringGoal
{
    /// <summary>What a piece is worth when touched: food, a beatable spider, a booster or pick-up, a sword.</summary>
    public const float FoodValue = 15f, EnemyValue = 50f, BoosterValue = 25f, SwordValue = 30f;

    /// <summary>What touching a stronger spider or a deadly piece costs.</summary>
    public const float StrongerEnemyCost = 300f, DeadlyCost = 1000f;

    /// <summary>Worth of one sword won (or lost) at a gate.</summary>
    public const float GateSwordValue = 12f;

    /// <summary>Metres along the road between two rows of the grid.</summary>
    public const float RowMetres = 1f;

    // Rows before a piece in which being in its line already counts a little, so the line moves early.
    private const int LeadRows = 5;
    private const float LeadShare = 0.03f, SideCost = 0.3f, EdgeCost = 0.05f;

    private readonly TrackScout _scout;
    private float[] _cost = Array.Empty<float>(), _gateWorst = Array.Empty<float>(), _value = Array.Empty<float>();
    private int[] _next = Array.Empty<int>(), _land = Array.Empty<int>(), _line = Array.Empty<int>();
    private TrackThing?[] _harm = Array.Empty<TrackThing?>(), _gain = Array.Empty<TrackThing?>(), _gate = Array.Empty<TrackThing?>();
    private float[] _harmValue = Array.Empty<float>(), _gainValue = Array.Empty<float>();
    private float _lastEvaluation = float.NegativeInfinity;
    private float _target;
    private bool _hasTarget;

    public LaneGoal(TrackScout scout)
    {
        _scout = scout ?? throw new ArgumentNullException(nameof(scout));
        // The grid is made (and its first clearing run) here, when the bot starts, not at the tap to play.
        Prepare(Rows * Lanes, Rows);
    }

    private int Lanes => Math.Max(2, LaneCount);

    private int Rows => Math.Max(2, (int)MathF.Ceiling(LookAhead / RowMetres) + 1);

    /// <summary>Metres ahead along the road the choice looks.</summary>
    public float LookAhead { get; set; } = 25f;

    /// <summary>Seconds of the run between two choices; the stick follows the last one meanwhile.</summary>
    public float EvaluateSeconds { get; set; } = 0.1f;

    /// <summary>Candidate offsets spread evenly between the bounds.</summary>
    public int LaneCount { get; set; } = 15;

    /// <summary>How far inside each bound the outermost candidate lies, world units.</summary>
    public float EdgeInset { get; set; } = 0.15f;

    /// <summary>Share of the full sideways speed the line may use (the stick eases in and slows near its aim).</summary>
    public float SpeedShare { get; set; } = 0.7f;

    /// <summary>Seconds ahead on the line the stick is aimed at.</summary>
    public float AimSeconds { get; set; } = 0.25f;

    /// <summary>Extra clearance kept from harmful pieces, and the depth a helpful one must be reached by, world units.</summary>
    public float HarmMargin { get; set; } = 0.35f;

    public float TouchDepth { get; set; } = 0.15f;

    /// <summary>Seconds either side of the moment of passing over which a sweeping saw's swing is kept clear of.</summary>
    public float SweepWindow { get; set; } = 0.2f;

    /// <summary>A deadly piece or a stronger spider that the best line still meets within this many metres is <see cref="Danger"/>.</summary>
    public float DangerLead { get; set; } = 14f;

    /// <summary>Whether choices worth telling (gates, spiders to eat, dodges) are written to the log, each piece once.</summary>
    public bool LogDecisions { get; set; } = true;

    /// <summary>The offset chosen last, world units from the road's centre.</summary>
    public float Target => _target;

    /// <summary>True when the last choice was made because something ahead mattered.</summary>
    public bool HasWish => _hasTarget;

    /// <summary>A piece the best line still runs into (a hurdle, a saw, a stronger spider), near enough to need a shield; else null.</summary>
    public TrackThing? Danger { get; private set; }

    /// <summary>The nearest helpful piece the best line goes for, or null.</summary>
    public TrackThing? Aim { get; private set; }

    /// <summary>Choices made so far.</summary>
    public int Evaluations { get; private set; }

    /// <summary>Forgets the last choice (a new run starts).</summary>
    public void Reset()
    {
        _lastEvaluation = float.NegativeInfinity;
        _hasTarget = false;
        Danger = null;
        Aim = null;
    }

    public bool TryGetTarget(in BotRunView run, out float lateral)
    {
        if (run.SecondsRunning < _lastEvaluation || run.SecondsRunning - _lastEvaluation >= EvaluateSeconds)
        {
            _lastEvaluation = run.SecondsRunning;
            Evaluate(run);
        }
        lateral = _target;
        return _hasTarget;
    }

    private void Evaluate(in BotRunView run)
    {
        Evaluations++;
        _scout.Refresh(run.Path, run.Now);
        int lanes = Lanes;
        int rows = Rows;
        Prepare(rows * lanes, rows);

        float lo = run.MinLateral + EdgeInset, hi = run.MaxLateral - EdgeInset;
        if (hi < lo) lo = hi = (run.MinLateral + run.MaxLateral) * 0.5f;
        float step = (hi - lo) / (lanes - 1);
        float speed = MathF.Max(run.Speed, 0.5f);
        bool matters = Fill(run, rows, lanes, lo, step, speed);
        if (!matters)
        {
            _hasTarget = false;
            Danger = null;
            Aim = null;
            return;
        }
        Solve(run, rows, lanes, lo, step, speed);

        // Follow the best line from the lane the spider is in now.
        int start = step > 0f ? Math.Clamp((int)MathF.Round((run.Lateral - lo) / step), 0, lanes - 1) : 0;
        int lane = start;
        for (int r = 0; r < rows; r++)
        {
            _line[r] = lane;
            int next = _next[r * lanes + lane];
            if (next == -2)
            {
                int land = _land[r * lanes + lane];
                for (int k = r + 1; k < rows && k <= land; k++) _line[k] = lane;
                r = Math.Min(land, rows) - 1;
                if (land >= rows) break;
                continue;
            }
            if (next >= 0) lane = next;
        }
        int aim = Math.Clamp((int)MathF.Round(AimSeconds * speed / RowMetres), 1, rows - 1);
        // The stick moves the spider faster than the line does, so an aim that would cut a corner
        // through harm (sweeping across lanes a piece still covers) is pulled back nearer.
        while (aim > 1 && CutsThroughHarm(lanes, start, _line[aim], aim)) aim--;
        _target = lo + step * _line[aim];
        _hasTarget = true;

        Danger = null;
        Aim = null;
        for (int r = 0; r < rows; r++)
        {
            int cell = r * lanes + _line[r];
            if (Danger == null && _harm[cell] != null && r * RowMetres <= DangerLead) Danger = _harm[cell];
            if (Aim == null && _gain[cell] != null) Aim = _gain[cell];
        }
        if (LogDecisions) Tell(rows, lanes, start);
    }

    private bool CutsThroughHarm(int lanes, int from, int to, int rows)
    {
        int low = Math.Min(from, to), high = Math.Max(from, to);
        for (int r = 1; r <= rows; r++)
            for (int j = low; j <= high; j++)
                if (_harm[r * lanes + j] != null) return true;
        return false;
    }

    private void Prepare(int cells, int rows)
    {
        if (_cost.Length != cells)
        {
            _cost = new float[cells];
            _gateWorst = new float[cells];
            _value = new float[cells];
            _next = new int[cells];
            _land = new int[cells];
            _harm = new TrackThing?[cells];
            _gain = new TrackThing?[cells];
            _gate = new TrackThing?[cells];
            _harmValue = new float[cells];
            _gainValue = new float[cells];
        }
        if (_line.Length != rows) _line = new int[rows];
        Array.Clear(_cost);
        Array.Fill(_gateWorst, float.PositiveInfinity);
        Array.Fill(_land, -1);
        Array.Clear(_harm);
        Array.Clear(_gain);
        Array.Clear(_gate);
        Array.Clear(_harmValue);
        Array.Clear(_gainValue);
    }

    // Scores every cell by what the spider would touch there; false when nothing ahead matters at all.
    private bool Fill(in BotRunView run, int rows, int lanes, float lo, float step, float speed)
    {
        bool matters = false;
        float radius = run.ContactRadius;
        var things = _scout.Things;
        for (int i = 0; i < things.Count; i++)
        {
            var thing = things[i];
            if (!thing.OnRoad) continue;
            float ahead = thing.Distance - run.Distance;
            float depth = radius + thing.HalfDepth;
            if (ahead < -depth || ahead > LookAhead) continue;
            float reach = radius + thing.HalfWidth;
            if (thing.Kind == TrackThingKind.Trampoline)
            {
                if (!thing.Source.IsAlive) continue;
                int row = Math.Clamp((int)MathF.Round(ahead / RowMetres), 0, rows - 1);
                int land = row + Math.Max(1, (int)MathF.Ceiling((thing.Leap - depth) / RowMetres));
                for (int j = 0; j < lanes; j++)
                    if (MathF.Abs(lo + step * j - thing.Lateral) < reach - TouchDepth)
                    {
                        _land[row * lanes + j] = land;
                        matters = true;
                    }
                continue;
            }
            if (!thing.Standing) continue;
            float value = ValueOf(thing, run);
            if (value == 0f) continue;
            matters = true;
            bool harmful = value < 0f && thing.Kind != TrackThingKind.Gate;
            int first, last;
            if (harmful)
            {
                first = Math.Max(0, (int)MathF.Floor((ahead - depth) / RowMetres));
                last = Math.Min(rows - 1, (int)MathF.Ceiling((ahead + depth) / RowMetres));
            }
            else
            {
                first = last = (int)MathF.Round(MathF.Max(ahead, 0f) / RowMetres);
                if (first >= rows) continue;
            }
            float worth = harmful ? value : value * Nearness(ahead);
            float clear = harmful ? reach + HarmMargin : reach - TouchDepth;
            for (int r = first; r <= last; r++)
            {
                float low = thing.Lateral, high = thing.Lateral;
                if (thing.Kind == TrackThingKind.Saw) thing.Span(r * RowMetres / speed, RowMetres / speed + SweepWindow, out low, out high);
                for (int j = 0; j < lanes; j++)
                {
                    float at = lo + step * j;
                    float gap = at < low ? low - at : at > high ? at - high : 0f;
                    if (gap >= clear) continue;
                    int cell = r * lanes + j;
                    if (harmful)
                    {
                        _cost[cell] += worth;
                        if (worth < _harmValue[cell]) { _harmValue[cell] = worth; _harm[cell] = thing; }
                        continue;
                    }
                    if (thing.Kind == TrackThingKind.Gate)
                    {
                        if (worth < _gateWorst[cell]) { _gateWorst[cell] = worth; _gate[cell] = thing; }
                    }
                    else _cost[cell] += worth;
                    if (worth > _gainValue[cell]) { _gainValue[cell] = worth; _gain[cell] = thing; }
                }
            }
            // Being in its line a little before counts a little, so the line moves in (or out) early.
            int lead = Math.Max(0, first - LeadRows);
            for (int r = lead; r < first; r++)
                for (int j = 0; j < lanes; j++)
                {
                    float at = lo + step * j;
                    float gap = MathF.Abs(at - thing.Lateral);
                    if (gap < clear) _cost[r * lanes + j] += worth * LeadShare;
                }
        }
        for (int c = 0; c < _cost.Length; c++)
            if (_gateWorst[c] != float.PositiveInfinity) _cost[c] += _gateWorst[c];
        return matters;
    }

    // From the far end back: the best worth from each cell on, moving at most the steering speed allows per row.
    private void Solve(in BotRunView run, int rows, int lanes, float lo, float step, float speed)
    {
        float centre = (run.MinLateral + run.MaxLateral) * 0.5f;
        float half = MathF.Max((run.MaxLateral - run.MinLateral) * 0.5f, 0.01f);
        float perRow = MathF.Max(run.LateralSpeed, 0.1f) * SpeedShare * RowMetres / speed;
        int reach = step > 0f ? Math.Max(1, (int)MathF.Floor(perRow / step)) : 0;
        for (int r = rows - 1; r >= 0; r--)
        {
            for (int j = 0; j < lanes; j++)
            {
                int cell = r * lanes + j;
                float at = lo + step * j;
                float edge = (at - centre) / half;
                float own = _cost[cell] - EdgeCost * edge * edge * edge * edge;
                int land = _land[cell];
                if (land >= 0)
                {
                    _next[cell] = -2;
                    _value[cell] = own + (land < rows ? _value[land * lanes + j] : 0f);
                    continue;
                }
                if (r == rows - 1)
                {
                    _next[cell] = -1;
                    _value[cell] = own;
                    continue;
                }
                float best = float.NegativeInfinity;
                int pick = j;
                int from = Math.Max(0, j - reach), to = Math.Min(lanes - 1, j + reach);
                for (int k = from; k <= to; k++)
                {
                    float v = _value[(r + 1) * lanes + k] - SideCost * MathF.Abs(k - j) * step;
                    if (v > best || (v == best && k == j)) { best = v; pick = k; }
                }
                _next[cell] = pick;
                _value[cell] = own + best;
            }
        }
    }

    /// <summary>What touching <paramref name="thing"/> is worth now: positive helps, negative harms, 0 means nothing.</summary>
    public static float ValueOf(TrackThing thing, in BotRunView run)
    {
        ArgumentNullException.ThrowIfNull(thing);
        switch (thing.Source)
        {
            case Food food:
                return FoodValue + MathF.Min(food.cashAmount, 50) * 0.3f;
            case SpiderEnemy enemy:
                if (run.Swords > 0 || run.PlayerLevel >= enemy.Level) return EnemyValue;
                // At the first level a knock-back can empty the bar and lose the level.
                return run.PlayerLevel == 0 ? -2f * StrongerEnemyCost : -StrongerEnemyCost;
            case SpiderHurdle hurdle:
                return hurdle.isShield || hurdle.isSpiderDead ? 0f : -DeadlyCost;
            case CuttFail saw:
                return saw.isShield || saw.isSpiderDead ? 0f : -DeadlyCost;
            case PickUpSowrd:
                return SwordValue;
            case Jump:
                return 0f;
            case Gate gate:
                return MathEx.Clamp(GateGain(gate, run.Swords) * GateSwordValue, -400f, 400f);
            default:
                return BoosterValue;
        }
    }

    /// <summary>Swords a gate adds (or, negative, takes) when passed holding <paramref name="held"/>.</summary>
    public static int GateGain(Gate gate, int held)
    {
        ArgumentNullException.ThrowIfNull(gate);
        int n = Math.Max(0, gate._Count);
        return gate.gateType switch
        {
            GateTypes.Multipler => held * n,
            GateTypes.Addtion => n,
            _ => -Math.Min(n, Math.Max(0, held)),
        };
    }

    private static float Nearness(float ahead) => 1f / (1f + MathF.Max(ahead, 0f) / 10f);

    private void Tell(int rows, int lanes, int start)
    {
        // The harm that keeping straight on would meet, when the line goes round it.
        for (int r = 0; r < rows; r++)
        {
            var harm = _harm[r * lanes + start];
            if (harm == null) continue;
            if (!harm.Logged && !ReferenceEquals(_harm[r * lanes + _line[r]], harm))
            {
                harm.Logged = true;
                Log.Info(BotLines.About("autoplay: steering clear of ", harm));
            }
            break;
        }
        // The gate the line passes (the worse one where it touches two), and the first spider it goes to eat.
        for (int r = 0; r < rows; r++)
        {
            int cell = r * lanes + _line[r];
            var pick = _gate[cell] ?? (_gain[cell] is { Kind: TrackThingKind.Enemy } enemy ? enemy : null);
            if (pick == null || pick.Logged) continue;
            pick.Logged = true;
            Log.Info(BotLines.About(pick.Kind == TrackThingKind.Gate ? "autoplay: taking " : "autoplay: going to eat ", pick));
            break;
        }
    }
}
