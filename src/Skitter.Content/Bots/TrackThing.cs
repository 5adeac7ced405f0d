using Skitter.Engine.Core;
using Skitter.Engine.Physics;

namespace Skitter.Content.Bots;

/// <summary>
/// One piece on the road as the bot sees it: where it stands along the followed path and across it
/// (world units), how wide it reaches, and for pieces that sweep sideways the span seen so far.
/// Made once when a scene's pieces are scanned, then updated in place, so looking is allocation-free.
/// </summary>
public sealed class TrackThing
{
    internal TrackThing(TrackThingKind kind, Behaviour source, Collider? collider, float halfWidth, float halfDepth) =>
        Reset(kind, source, collider, halfWidth, halfDepth);

    // The scout keeps its things from scene to scene and sets them up afresh for the next scene's pieces.
    internal void Reset(TrackThingKind kind, Behaviour source, Collider? collider, float halfWidth, float halfDepth)
    {
        Kind = kind;
        Source = source;
        Collider = collider;
        HalfWidth = halfWidth;
        HalfDepth = halfDepth;
        Distance = Lateral = LowLateral = HighLateral = Leap = 0f;
        OnRoad = false;
        Group = -1;
        Logged = false;
        _lastLateral = _lastTime = _firstTurn = _lastTurn = 0f;
        _direction = _turns = 0;
        _seen = false;
    }

    public TrackThingKind Kind { get; private set; }

    /// <summary>The game's own component of the piece (its state is read live: a level, a hit flag, a shield flag).</summary>
    public Behaviour Source { get; private set; } = null!;

    /// <summary>The trigger the player has to touch (or miss), when the piece has one.</summary>
    public Collider? Collider { get; private set; }

    /// <summary>Distance along the followed path, world units.</summary>
    public float Distance { get; internal set; }

    /// <summary>Offset to the right of the path's centre, world units.</summary>
    public float Lateral { get; private set; }

    /// <summary>The lowest and highest offset seen so far (a sweeping saw covers the span between).</summary>
    public float LowLateral { get; private set; }

    public float HighLateral { get; private set; }

    /// <summary>Half the width of its trigger across the road and half its depth along it, world units.</summary>
    public float HalfWidth { get; private set; }

    public float HalfDepth { get; private set; }

    /// <summary>For a trampoline: metres along the road from the pad to where it throws the spider.</summary>
    public float Leap { get; internal set; }

    /// <summary>False when the piece stands off the followed road (another branch, past its end).</summary>
    public bool OnRoad { get; internal set; }

    /// <summary>Gates side by side share a group number (one of them is taken); -1 for other pieces.</summary>
    public int Group { get; internal set; } = -1;

    /// <summary>Set once the bot has told the log about this piece, so each is named once.</summary>
    public bool Logged { get; set; }

    // A sweeping piece goes to and fro with an eased swing, which is a cosine in time: its span is the
    // envelope seen, its half period the time between turns seen, its phase where and which way it moves now.
    private float _lastLateral, _lastTime, _firstTurn, _lastTurn;
    private int _direction, _turns;
    private bool _seen;

    /// <summary>Seconds of one swing from one side to the other, once two turns have been seen; else 0.</summary>
    public float SwingSeconds => _turns >= 2 ? (_lastTurn - _firstTurn) / (_turns - 1) : 0f;

    /// <summary>True once the piece has been seen to move across the road.</summary>
    public bool Sweeps => HighLateral - LowLateral > 0.05f;

    internal void Watch(float lateral, float time, bool fresh)
    {
        if (fresh || !_seen)
        {
            LowLateral = HighLateral = lateral;
            _lastLateral = lateral;
            _lastTime = time;
            _direction = 0;
            _turns = 0;
            _seen = true;
            Lateral = lateral;
            return;
        }
        Lateral = lateral;
        LowLateral = MathF.Min(LowLateral, lateral);
        HighLateral = MathF.Max(HighLateral, lateral);
        if (time - _lastTime < 0.04f) return;
        float moved = lateral - _lastLateral;
        if (MathF.Abs(moved) > 0.01f)
        {
            int direction = Math.Sign(moved);
            if (_direction != 0 && direction != _direction)
            {
                // It turned somewhere between the two looks.
                float turn = (time + _lastTime) * 0.5f;
                if (_turns == 0) _firstTurn = turn;
                _lastTurn = turn;
                _turns++;
            }
            _direction = direction;
        }
        _lastLateral = lateral;
        _lastTime = time;
    }

    /// <summary>
    /// The span across the road the piece covers from <paramref name="seconds"/> − <paramref name="window"/>
    /// to <paramref name="seconds"/> + <paramref name="window"/> from now: where it stands for a still piece,
    /// its predicted swing for a sweeping one whose rhythm is known, else the whole span seen.
    /// </summary>
    public void Span(float seconds, float window, out float low, out float high)
    {
        if (!Sweeps) { low = high = Lateral; return; }
        float half = SwingSeconds;
        if (half <= 0.05f || _direction == 0) { low = LowLateral; high = HighLateral; return; }
        float mid = (LowLateral + HighLateral) * 0.5f, amp = (HighLateral - LowLateral) * 0.5f;
        float omega = MathF.PI / half;
        float phase = MathF.Acos(Math.Clamp((Lateral - mid) / amp, -1f, 1f));
        if (_direction > 0) phase = -phase; // rising: sin(phase) < 0
        low = float.PositiveInfinity;
        high = float.NegativeInfinity;
        for (int i = -2; i <= 2; i++)
        {
            float x = mid + amp * MathF.Cos(phase + omega * (seconds + window * i * 0.5f));
            low = MathF.Min(low, x);
            high = MathF.Max(high, x);
        }
    }

    /// <summary>True while the piece can still be met: its object stands and its trigger is on.</summary>
    public bool Standing
    {
        get
        {
            if (!Source.IsAlive || !Source.SceneObject.ActiveInHierarchy) return false;
            return Collider == null || (Collider.IsAlive && Collider.Enabled);
        }
    }
}
