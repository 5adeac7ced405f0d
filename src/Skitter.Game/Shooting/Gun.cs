using Skitter.Engine.Core;
using Skitter.Engine.Particles;

/// <summary>A gun model on the spider's back: where its bullets leave and the flash it makes doing so.</summary>
public class Gun : Behaviour
{
    /// <summary>The muzzle; bullets start here.</summary>
    public Transform? firePoint;

    /// <summary>The flash at the muzzle.</summary>
    public ParticleEffect? muzleFlash;
}
