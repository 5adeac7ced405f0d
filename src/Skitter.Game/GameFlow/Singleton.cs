using Skitter.Engine.Core;

/// <summary>
/// A scene-wide component reached through <see cref="Instance"/> (<typeparamref name="T"/> is the
/// deriving class itself). A second one created while the first lives removes its own object.
/// A destroyed holder counts as no holder. Subclasses that override <c>Awake</c> call the base first.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private static readonly WorldLocal<T?> s_instance = new();

    private static bool Empty => s_instance.Value == null || !s_instance.Value.IsAlive;

    /// <summary>The registered component, else the first found in the loaded scenes, else a new one on an object named "(Singleton) " + the full type name.</summary>
    public static T Instance
    {
        get
        {
            if (!Empty) return s_instance.Value!;
            var world = GameWorld.Require($"{typeof(T).Name}.Instance");
            s_instance.Value = world.FindObjectOfType<T>();
            if (s_instance.Value == null)
            {
                var holder = world.CreateObject(typeof(T).Name);
                s_instance.Value = holder.AddComponent<T>();
                holder.Name = "(Singleton) " + typeof(T).FullName;
            }
            return s_instance.Value;
        }
    }

    /// <summary>True once this component found another holder alive and removed its own object.</summary>
    protected bool IsDuplicate { get; private set; }

    protected override void Awake()
    {
        if (!Empty && !ReferenceEquals(s_instance.Value, this))
        {
            IsDuplicate = true;
            World.Destroy(SceneObject);
            return;
        }
        s_instance.Value = (T)this;
    }
}
