using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Particles;

/// <summary>
/// A small particle effect the host draws: a burst when it starts (and at each cycle when looping),
/// a steady emission rate over <see cref="Duration"/>, particles that fly, fall, fade and shrink over
/// their lifetime. Simulated on scaled time with the world's seeded random, so a run is repeatable;
/// the particle array is sized once (<see cref="MaxParticles"/>) and never grows while playing.
/// Switching the effect off (or hiding its object) clears it: a pooled effect comes back empty.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    public const int DefaultMaxParticles = 64;
    public const int MaxParticlesLimit = 100_000;

    private LiveParticle[] _particles = new LiveParticle[DefaultMaxParticles];
    private int _count;
    private bool _emitting, _burstDue;
    private float _cycleTime, _emitCarry;
    private int _burst = 10;
    private float _rate, _duration = 1f, _coneAngle = 25f, _radius;
    private ParticleRegistry? _registry;
    internal int RegistrySlot = -1;

    /// <summary>Most particles alive at once; further births are skipped. Setting it resizes the pool (keeping live particles that fit).</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            int n = MathEx.Clamp(value, 1, MaxParticlesLimit);
            if (n == _particles.Length) return;
            var fresh = new LiveParticle[n];
            _count = Math.Min(_count, n);
            Array.Copy(_particles, fresh, _count);
            _particles = fresh;
        }
    }

    /// <summary>Particles born at once when the effect starts, and at each new cycle when looping (0 or more).</summary>
    public int Burst { get => _burst; set => _burst = Math.Max(0, value); }

    /// <summary>Particles per second of scaled time while emitting (0 or more).</summary>
    public float EmissionRate { get => _rate; set => _rate = value > 0f ? value : 0f; }

    /// <summary>Seconds of emission per cycle (at least 0.001).</summary>
    public float Duration { get => _duration; set => _duration = value > 0.001f ? value : 0.001f; }

    /// <summary>Starts a new cycle when one ends, until stopped.</summary>
    public bool Looping { get; set; }

    /// <summary>Seconds a particle lives, drawn per particle.</summary>
    public FloatRange Lifetime { get; set; } = new(1f, 1f);

    /// <summary>World units per second at birth, along the shape's direction.</summary>
    public FloatRange StartSpeed { get; set; } = new(1f, 2f);

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Diameter in world units at birth and at death (blended linearly).</summary>
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.05f;

    /// <summary>Acceleration in world units/s², in world space (e.g. (0, -9.81, 0)); applies in either simulation space.</summary>
    public Vector3 Gravity { get; set; }

    public EmissionShape Shape { get; set; } = EmissionShape.Point;

    /// <summary>Radius of the sphere or of the cone's base disc, in local units (0 or more).</summary>
    public float ShapeRadius { get => _radius; set => _radius = value > 0f ? value : 0f; }

    /// <summary>Half-angle of the cone around +z, in degrees (0..180).</summary>
    public float ConeAngle { get => _coneAngle; set => _coneAngle = MathEx.Clamp(value, 0f, 180f); }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;

    /// <summary>Plays each time the effect becomes enabled (its first wake included). On by default.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>True while emitting or while any particle is alive.</summary>
    public bool IsPlaying => _emitting || _burstDue || _count > 0;

    public bool IsEmitting => _emitting;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime => _cycleTime;

    public int ParticleCount => _count;

    /// <summary>The live particles, positions in <see cref="SimulationSpace"/>; valid until the next frame.</summary>
    public ReadOnlySpan<LiveParticle> Particles => new(_particles, 0, _count);

    internal bool NeedsSimulation => _emitting || _burstDue || _count > 0;

    private ParticleRegistry Registry => _registry ??= World.GetSystem<ParticleRegistry>();

    /// <summary>Starts emitting (the burst comes at this frame's simulation, where the effect then stands). Does nothing while already emitting.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            if (Log.Enabled && Log.MinimumLevel <= LogLevel.Debug) Log.Debug($"ParticleEffect on '{Name}' is disabled or inactive; Play ignored");
            return;
        }
        if (_emitting) return;
        _emitting = true;
        _burstDue = _burst > 0;
        _cycleTime = 0f;
        _emitCarry = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _burstDue = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once (emission, if on, goes on).</summary>
    public void Clear() => _count = 0;

    /// <summary>Births <paramref name="count"/> particles now, where the effect stands.</summary>
    public void Emit(int count)
    {
        if (IsActiveAndEnabled && count > 0) EmitNow(count);
    }

    /// <summary>A particle's position in world space, whichever space it is kept in.</summary>
    public Vector3 WorldPosition(in LiveParticle particle) =>
        SimulationSpace == SimulationSpace.World ? particle.Position : Transform.TransformPoint(particle.Position);

    protected internal override void OnEnable()
    {
        Registry.Register(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        Stop(clear: true);
        Registry.Unregister(this);
    }

    protected internal override void OnCloned(Component original)
    {
        // The copy gets its own particle storage and starts idle.
        _particles = new LiveParticle[_particles.Length];
        _count = 0;
        _emitting = _burstDue = false;
        _registry = null;
        RegistrySlot = -1;
    }

    /// <summary>One step of <paramref name="dt"/> scaled seconds: age and move, then emit.</summary>
    internal void Simulate(float dt)
    {
        if (dt > 0f) Advance(dt);
        if (_burstDue) { _burstDue = false; EmitNow(_burst); }
        if (!_emitting || !(dt > 0f)) return;
        float active = Looping ? dt : MathF.Min(dt, _duration - _cycleTime);
        _emitCarry += _rate * MathF.Max(0f, active);
        int births = (int)_emitCarry;
        _emitCarry -= births;
        if (births > 0) EmitNow(births);
        _cycleTime += dt;
        if (_cycleTime < _duration) return;
        if (!Looping) { _emitting = false; return; }
        _cycleTime %= _duration;
        if (_burst > 0) EmitNow(_burst);
    }

    private void Advance(float dt)
    {
        var g = Gravity;
        if (SimulationSpace == SimulationSpace.Local && g != Vector3.Zero)
            g = Vector3.Transform(g, Quaternion.Inverse(Transform.Rotation));
        var dv = g * dt;
        // Backwards, so the particle swapped into a dead one's slot has already been moved.
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = _particles[--_count];
                continue;
            }
            p.Velocity += dv;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Color = Color.LerpUnclamped(StartColor, EndColor, t);
            p.Size = StartSize + (EndSize - StartSize) * t;
        }
    }

    private void EmitNow(int count)
    {
        var random = World.Random;
        bool world = SimulationSpace == SimulationSpace.World;
        var rotation = world ? Transform.Rotation : Quaternion.Identity;
        var toWorld = world ? Transform.LocalToWorld : Matrix4x4.Identity;
        for (int k = 0; k < count && _count < _particles.Length; k++)
        {
            ParticleShapes.Sample(random, Shape, _radius, _coneAngle, out var offset, out var direction);
            ref var p = ref _particles[_count++];
            p.Position = Vector3.Transform(offset, toWorld);
            p.Velocity = Vector3.Transform(direction, rotation) * StartSpeed.Sample(random);
            p.Lifetime = MathF.Max(1e-4f, Lifetime.Sample(random));
            p.Age = 0f;
            p.Color = StartColor;
            p.Size = StartSize;
        }
    }
}
