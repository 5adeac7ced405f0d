namespace Skitter.Engine.Pooling;

/// <summary>
/// Implemented by components that reset themselves when a <see cref="SpawnPool"/> hands their object
/// out or takes it back; every component of the instance's tree that implements it is told.
/// </summary>
public interface IPoolable
{
    /// <summary>The object was just placed and activated (components are awake and enabled; Start may not have run yet).</summary>
    void OnSpawned(SpawnPool pool);

    /// <summary>The object is going back to the pool; it is still active and is deactivated right after.</summary>
    void OnDespawned(SpawnPool pool);
}
