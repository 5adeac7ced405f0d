namespace Korvane.BasicGameSet;

/// <summary>
/// A manager that belongs to its scene. The first one created takes the slot; a duplicate stays alive
/// but is not the instance. <see cref="Instance"/> finds the scene's manager, or makes one.
/// Subclasses that override <c>Awake</c> call the base first.
/// </summary>
public abstract class SingletonLocal<T> : Singleton<T>, ISingleton<T> where T : SingletonLocal<T>, new()
{
    /// <summary>The scene's manager: the registered one, else the first found in the loaded scenes, else a new one.</summary>
    public static T Instance
    {
        get
        {
            if (!SlotEmpty) return instance!;
            var world = GameWorld.Require($"{typeof(T).Name}.Instance");
            instance = world.FindObjectOfType<T>() ?? Create();
            return instance;
        }
    }

    /// <summary>Makes a new scene object named after <typeparamref name="T"/> carrying a new manager.</summary>
    public static T Create()
    {
        var world = GameWorld.Require($"{typeof(T).Name}.Create");
        return world.CreateObject(typeof(T).Name).AddComponent<T>();
    }

    protected override void Awake()
    {
        if (SlotEmpty) instance = Self;
    }
}
