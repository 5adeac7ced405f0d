namespace Korvane.BasicGameSet;

/// <summary>
/// A manager that lives for the whole run: the first one is kept across scene loads, and any later
/// one (say, in a scene loaded again) removes its own object.
/// </summary>
public abstract class SingletonPersistent<T> : SingletonLocal<T> where T : SingletonPersistent<T>, new()
{
    /// <summary>True once this component found another manager in the slot and removed its own object.</summary>
    protected bool IsDuplicate { get; private set; }

    protected override void Awake()
    {
        // The slot may already hold this very component if Instance found it before it woke.
        if (!SlotEmpty && !ReferenceEquals(instance, this))
        {
            IsDuplicate = true;
            World.Destroy(SceneObject);
            return;
        }
        instance = Self;
        World.Scenes.KeepAcrossLoads(SceneObject);
    }
}
