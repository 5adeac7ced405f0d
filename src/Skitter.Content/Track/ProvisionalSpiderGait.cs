using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Splines;

namespace Skitter.Content.Track;

/// <summary>
/// Walks the provisional spider: its legs swing about the hips in two alternating sets of four,
/// lifting as they reach forward, and the body bobs twice per stride, all paced by how fast the
/// spider moves (the follower it rides, plus any sideways slide); standing still it breathes slowly.
/// </summary>
public sealed class ProvisionalSpiderGait : Behaviour
{
    /// <summary>World units covered by one full stride at scale 1.</summary>
    public float StrideLength = 1.2f;

    /// <summary>Degrees a leg swings forward and back at full walk.</summary>
    public float SwingDegrees = 20f;

    /// <summary>Degrees a leg lifts while it swings forward.</summary>
    public float LiftDegrees = 12f;

    /// <summary>World units the body bobs at full walk.</summary>
    public float BobHeight = 0.06f;

    /// <summary>The part that bobs (abdomen, thorax, head and face).</summary>
    public Transform? Body;

    private readonly List<(Transform Pivot, int Side, int Set)> _legs = new();
    private SplineFollower? _follower;
    private Vector3 _lastPosition;
    private float _phase, _walk, _time;
    private bool _started;

    /// <summary>The swing of the current stride, 0..2π.</summary>
    public float Phase => _phase;

    /// <summary>How much the spider walks now: 0 standing, 1 at full pace.</summary>
    public float Walk => _walk;

    /// <summary>Adds a leg's hip pivot; <paramref name="side"/> is -1 left, +1 right, <paramref name="set"/> 0 or 1 picks the alternating set.</summary>
    public void AddLeg(Transform pivot, int side, int set) => _legs.Add((pivot, side, set));

    protected override void Start()
    {
        _follower = SceneObject.GetComponentInParent<SplineFollower>();
        _lastPosition = Transform.Position;
        _started = true;
    }

    protected override void Update()
    {
        float dt = World.Clock.DeltaTime;
        if (dt <= 0f || !_started) return;
        _time += dt;
        var now = Transform.Position;
        float speed = (now - _lastPosition).Length() / dt;
        _lastPosition = now;
        if (_follower != null && _follower.IsAlive) speed = MathF.Max(speed, _follower.FollowSpeed);
        float scale = MathF.Max(Transform.LocalScale.X, 0.01f);
        float target = MathEx.Clamp01(speed / (2f * scale));
        _walk = MathEx.MoveTowards(_walk, target, dt * 4f);
        _phase = (_phase + dt * speed / (StrideLength * scale) * MathF.Tau) % MathF.Tau;

        for (int i = 0; i < _legs.Count; i++)
        {
            var (pivot, side, set) = _legs[i];
            float s = MathF.Sin(_phase + set * MathF.PI);
            float lift = MathF.Max(0f, MathF.Cos(_phase + set * MathF.PI)) * LiftDegrees * _walk;
            pivot.LocalRotation = MathEx.Euler(0f, s * SwingDegrees * _walk * side, side * lift);
        }
        if (Body != null)
        {
            float bob = MathF.Abs(MathF.Sin(_phase)) * BobHeight * _walk;
            float breathe = (1f - _walk) * 0.025f * (0.5f + 0.5f * MathF.Sin(_time * 2.2f));
            Body.LocalPosition = new Vector3(0f, bob + breathe, 0f);
            Body.LocalScale = new Vector3(1f + breathe * 0.4f, 1f, 1f + breathe * 0.4f);
        }
    }
}
