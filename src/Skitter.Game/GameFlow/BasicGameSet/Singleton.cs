using Skitter.Engine.Core;

namespace Korvane.BasicGameSet;

/// <summary>
/// Base of the scene-wide managers: one static slot per manager type and world (<typeparamref name="T"/> is the
/// deriving class itself). A slot holding a manager whose object was destroyed, for example by its
/// scene unloading, counts as empty, so the next scene's manager takes over.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    /// <summary>The manager registered for this type; read it through <see cref="SlotEmpty"/>, since it may be a destroyed one.</summary>
    protected static T? instance { get => s_instance.Value; set => s_instance.Value = value; }
    private static readonly WorldLocal<T?> s_instance = new();

    /// <summary>True when no live manager holds the slot.</summary>
    protected static bool SlotEmpty => instance == null || !instance.IsAlive;

    /// <summary>Designer-tool hook: names the object after the manager type so scenes read plainly.</summary>
    public void OnValidate() => SceneObject.Name = typeof(T).Name;

    /// <summary>This component as the manager type.</summary>
    protected T Self => (T)this;
}
