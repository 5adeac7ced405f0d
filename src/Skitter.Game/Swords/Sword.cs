using Skitter.Engine.Core;
using Skitter.Engine.Particles;

/// <summary>
/// Marks one sword of the player's ring, so that what it cuts knows it met a sword (an enemy spider
/// checks the entering collider's object for this component). Its kill burst is there for the
/// sword's own animation.
/// </summary>
public class Sword : Behaviour
{
    /// <summary>Seconds the kill burst is kept after it plays.</summary>
    public const float KillParticleLife = 2f;

    /// <summary>The blade's model.</summary>
    public SceneObject? visual;

    public ParticleEffect? killParticle;

    /// <summary>Plays the kill burst with a heavy pulse; the burst is removed <see cref="KillParticleLife"/> seconds later.</summary>
    public void EatParticle()
    {
        ViberationManager.Instance?.HardVibrate();
        if (!killParticle) return;
        killParticle!.Play();
        World.Destroy(killParticle.SceneObject, KillParticleLife);
    }
}
