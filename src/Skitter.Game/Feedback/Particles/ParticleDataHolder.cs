using Korvane.Pooler;
using Skitter.Engine.Core;
using Skitter.Engine.Resources;

/// <summary>
/// Designer data of one pooled particle kind: its template and how many instances to keep. The
/// particle manager fills in the container and pool it builds when its scene starts.
/// </summary>
[Serializable]
public class ParticleDataHolder
{
    /// <summary>A name for the designer.</summary>
    public string poolerName = "";

    public ParticleType particleType;

    /// <summary>The prefab whose root carries the <see cref="Particle"/> to copy.</summary>
    public Prefab? template;

    /// <summary>Instances built up front; never more are out at once.</summary>
    public int poolSize;

    /// <summary>Set by the manager: where the instances live.</summary>
    public Transform? poolContainer;

    /// <summary>Set by the manager: the pool of this kind in the current scene.</summary>
    public ObjectPooler<Particle>? pool;
}
