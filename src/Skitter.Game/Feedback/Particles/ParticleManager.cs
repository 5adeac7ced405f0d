using System.Numerics;
using Korvane.BasicGameSet;
using Korvane.Pooler;
using Skitter.Engine.Core;

namespace Korvane.ParticleSystem;

/// <summary>
/// The scene's pooled particle bursts: one pool per <see cref="ParticleType"/>, built when the manager
/// is created from its designer data, each burst played at a world position and handed back a
/// second later.
/// </summary>
public class ParticleManager : SingletonLocal<ParticleManager>
{
    /// <summary>Designer data, one holder per kind.</summary>
    public ParticleDataHolder[] popupPoolers = Array.Empty<ParticleDataHolder>();

    /// <summary>The object every particle instance is placed under.</summary>
    public SceneObject? container;

    /// <summary>The holders by kind, filled when the pools are built.</summary>
    public Dictionary<ParticleType, ParticleDataHolder> popupDictionary = new();

    protected override void Awake()
    {
        base.Awake();
        if (popupPoolers == null || popupPoolers.Length == 0) { SafeReturn.Log("Pooler Data Not Assigned"); return; }
        if (!container) { SafeReturn.Log("Container Not Assigned"); return; }
        foreach (var holder in popupPoolers)
        {
            if (holder == null) { Log.Error($"ParticleManager on '{Name}': an empty entry in its pooler data is skipped"); continue; }
            if (popupDictionary.ContainsKey(holder.particleType))
            {
                Log.Error($"ParticleManager on '{Name}': particle type {holder.particleType} is listed twice; '{holder.poolerName}' is ignored");
                continue;
            }
            if (holder.template == null) { Log.Error($"ParticleManager on '{Name}': '{holder.poolerName}' ({holder.particleType}) has no template"); continue; }
            holder.poolContainer = container!.Transform;
            holder.pool = new ObjectPooler<Particle>();
            holder.pool.Initialize(holder.poolSize, holder.template, holder.poolContainer);
            popupDictionary.Add(holder.particleType, holder);
        }
    }

    /// <summary>Plays a burst of <paramref name="particleType"/> at a world-space <paramref name="position"/>; it returns to its pool 1 s later.</summary>
    public void PlayParticle(ParticleType particleType, Vector3 position)
    {
        var p = GetParticle(particleType);
        if (p == null) return;
        p.Transform.Position = position;
        p.Play();
        p.StartTimer();
    }

    /// <summary>Lends out an instance of <paramref name="particleType"/>, or logs and gives null when the kind has no pool.</summary>
    public Particle? GetParticle(ParticleType particleType)
    {
        if (popupDictionary.TryGetValue(particleType, out var holder) && holder.pool != null) return holder.pool.GetNew();
        SafeReturn.Log("Provided Particle Type Does not Exist");
        return null;
    }
}
