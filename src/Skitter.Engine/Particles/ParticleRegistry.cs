using Skitter.Engine.Core;

namespace Skitter.Engine.Particles;

/// <summary>
/// Every enabled particle effect of the world, for the host to draw without searching the scene, and
/// the place where effects are simulated: once a frame after the late updates (so emitters have
/// reached their final placement), on scaled time.
/// </summary>
public sealed class ParticleRegistry : WorldSystem
{
    private readonly List<ParticleEffect> _effects = new();

    public override int Order => 600;

    /// <summary>The enabled effects, in no particular order; draw those with particles alive.</summary>
    public IReadOnlyList<ParticleEffect> Effects => _effects;

    /// <summary>Particles alive across all effects.</summary>
    public int LiveParticleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _effects.Count; i++) n += _effects[i].ParticleCount;
            return n;
        }
    }

    internal void Register(ParticleEffect effect)
    {
        if (effect.RegistrySlot >= 0) return;
        effect.RegistrySlot = _effects.Count;
        _effects.Add(effect);
    }

    internal void Unregister(ParticleEffect effect)
    {
        int i = effect.RegistrySlot;
        if (i < 0 || i >= _effects.Count || _effects[i] != effect) return;
        int last = _effects.Count - 1;
        if (i != last)
        {
            _effects[i] = _effects[last];
            _effects[i].RegistrySlot = i;
        }
        _effects.RemoveAt(last);
        effect.RegistrySlot = -1;
    }

    protected internal override void LateUpdate()
    {
        float dt = World.Clock.FrameDeltaTime;
        for (int i = 0; i < _effects.Count; i++)
        {
            var e = _effects[i];
            if (e.NeedsSimulation) e.Simulate(dt);
        }
    }

    protected internal override void Shutdown()
    {
        for (int i = 0; i < _effects.Count; i++) _effects[i].RegistrySlot = -1;
        _effects.Clear();
    }
}
