using Skitter.Engine.Core;
using Skitter.Engine.Particles;

/// <summary>
/// A sword carried by an enemy. Its kill burst is let go of the blade before it plays, so the burst
/// stays where the cut happened while the blade moves on.
/// </summary>
public class EnemySword : Behaviour
{
    /// <summary>The blade's model.</summary>
    public SceneObject? visual;

    public ParticleEffect? killParticle;

    /// <summary>Detaches and plays the kill burst with a heavy pulse; the burst is removed 2 seconds later.</summary>
    public void EatParticle()
    {
        ViberationManager.Instance?.HardVibrate();
        if (!killParticle) return;
        killParticle!.Transform.SetParent(null, worldPositionStays: true);
        killParticle.Play();
        World.Destroy(killParticle.SceneObject, Sword.KillParticleLife);
    }
}
