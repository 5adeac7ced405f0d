using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Physics;

/// <summary>
/// A volume that takes part in physics contacts, trigger or solid. It belongs to the nearest
/// <see cref="PhysicsBody"/> on its own object or an ancestor; its layer is its object's layer.
/// Switching it off (or its object) ends its overlaps without exit calls; switching it on again
/// starts fresh ones. A destroyed object's colliders leave physics the moment Destroy is called.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    private protected Collider() { }

    /// <summary>Triggers report overlaps; solid colliders also stop dynamic bodies.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Physics != null && Physics.Registry.Owns(this)) Physics.NoteClassChange(this);
        }
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    /// <summary>World-space axis-aligned box around the volume as it stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            BuildShape(Transform.LocalToWorld, out var s);
            return Bounds.FromMinMax(s.Min, s.Max);
        }
    }

    /// <summary>The body this collider moves with: the nearest one on its object or an ancestor.</summary>
    public PhysicsBody? AttachedBody => PhysicsWorld.FindBody(this);

    /// <summary>True while the collider takes part in contacts and probes.</summary>
    public bool InPhysics => Physics != null && Physics.Registry.Owns(this);

    /// <summary>Layer of the collider's object, 0..31.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>Builds the world-space volume from the object's local-to-world matrix.</summary>
    internal abstract void BuildShape(in Matrix4x4 localToWorld, out ColliderShape shape);

    // Physics bookkeeping; a clone copies these fields, so registration is checked against the registry.
    internal int Slot = -1;
    internal int Serial;
    internal int PoseVersion;
    internal bool BodyStale = true;
    internal bool BodyIsOwn; // the body found is on this collider's own object
    internal int BodyParentChanges; // World.ParentChanges when the body was looked for
    internal bool ShapeDirty = true;

    /// <summary>The volume's size or place on its object changed: rebuilt at the next rebuild, at rest or not.</summary>
    private protected void ShapeChanged()
    {
        ShapeDirty = true;
        Physics?.Wake(this);
    }
    internal PhysicsBody? Body;
    internal PhysicsWorld? Physics;

    protected internal override void OnEnable()
    {
        Physics ??= World.GetSystem<PhysicsWorld>();
        Physics.Register(this);
    }

    protected internal override void OnDisable() => Physics?.Unregister(this);

    protected internal override void OnDestroyRequested() => Physics?.Unregister(this);

    /// <summary>Length of a local axis after the matrix (the scale along it).</summary>
    private protected static Vector3 AxisScales(in Matrix4x4 m) =>
        new(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());

    private protected static Vector3 UnitAxis(in Matrix4x4 m, int axis, Vector3 fallback)
    {
        var v = axis == 0 ? new Vector3(m.M11, m.M12, m.M13) : axis == 1 ? new Vector3(m.M21, m.M22, m.M23) : new Vector3(m.M31, m.M32, m.M33);
        float len = v.Length();
        return len > 1e-9f ? v / len : fallback;
    }
}
