using System.Numerics;
using System.Runtime.CompilerServices;

namespace Skitter.Engine.Core;

/// <summary>
/// Placement of a scene object: local position/rotation/scale relative to the parent, world values
/// derived on demand and cached until something up the chain moves.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    // Any move of this transform or a parent marks it dirty and bumps Version, so the inverse is kept by version.
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private int _inverseVersion = -1;

    /// <summary>Set once a UI rectangle sits on this object: its moves change the interface's draw list.</summary>
    internal bool UITracked;

    /// <summary>Set on a world-space canvas at the top of its tree: its items are kept in its own space, so moving it changes no item.</summary>
    internal bool UIPlacementOnly;

    /// <summary>The UI move round in which this transform was last reported moved (see <see cref="World.UIMoved"/>).</summary>
    internal int UIMoveMark = -1;

    /// <summary>
    /// Set by physics on the transform of a collider at rest, which physics then stops looking at: the
    /// next move of this transform or a parent (or a layer change of its object) is reported once to
    /// <see cref="World.PhysicsWoken"/>, and the flag drops until physics sets it again.
    /// </summary>
    internal bool PhysicsWatched;

    internal void ReportToPhysics()
    {
        PhysicsWatched = false;
        SceneObject.World.PhysicsWoken.Add(this);
    }

    /// <summary>Told when this transform (or an ancestor) moves; set while something caches where the object stands (the cull's grid).</summary>
    internal ITransformWatcher? Watcher;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }

    /// <summary>Bumped each time this transform or an ancestor moves; lets caches notice change cheaply.</summary>
    public int Version { get; private set; }

    public Transform? Parent => _parent;
    public Transform Root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)_children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{SceneObject.Name}' has {_children.Count} children; child {index} was asked for");
        return _children[index];
    }
    internal List<Transform> ChildList => _children;

    // Writing the value already held is no move: caches keyed to the version (bounds, colliders,
    // the interface's draw list) keep their answers.
    public Vector3 LocalPosition { get => _localPosition; set { if (value == _localPosition) return; _localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (q == _localRotation) return;
            _localRotation = q;
            MarkDirty();
        }
    }
    public Vector3 LocalScale { get => _localScale; set { if (value == _localScale) return; _localScale = value; MarkDirty(); } }
    public Vector3 LocalEulerAngles { get => MathEx.ToEuler(_localRotation); set => LocalRotation = MathEx.Euler(value); }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => MathEx.ToEuler(Rotation); set => Rotation = MathEx.Euler(value); }

    /// <summary>World scale as seen along the local axes (exact without skewed parents).</summary>
    public Vector3 LossyScale
    {
        get { var s = _localScale; var p = _parent; while (p != null) { s *= p._localScale; p = p._parent; } return s; }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix taking local points to world points (System.Numerics convention).</summary>
    public Matrix4x4 LocalToWorld { get { Refresh(); return _localToWorld; } }

    /// <summary>World points to local points; kept until this transform or a parent moves (walkers under a still parent place themselves through it every frame).</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            Refresh();
            if (_inverseVersion != Version)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseVersion = Version;
            }
            return _worldToLocal;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }
    public void Translate(Vector3 delta) => Position += delta;
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathEx.Euler(eulerDegrees);
    public void LookAt(Vector3 worldTarget) => Rotation = MathEx.LookRotation(worldTarget - Position);
    public void LookAt(Vector3 worldTarget, Vector3 up) => Rotation = MathEx.LookRotation(worldTarget - Position, up);

    /// <summary>Reparents; by default the world placement is kept, as when dragging in an editor.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent!.SceneObject.Name}'");
        var worldPos = Position; var worldRot = Rotation; var worldScale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;
        if (UITracked) SceneObject.World.UIElementsChanged();
        SceneObject.World.UIChanged();
        SceneObject.World.ParentChanges++;
        _parent?._children.Remove(this);
        if (_parent == null) SceneObject.Scene?.RemoveRoot(SceneObject);
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            SceneObject.MoveToScene(parent.SceneObject.Scene);
        }
        else SceneObject.Scene?.AddRoot(SceneObject);
        if (worldPositionStays)
        {
            _localPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
            _localRotation = parent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        MarkDirty();
        SceneObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public int GetSiblingIndex() => _parent != null ? _parent._children.IndexOf(this) : SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        SceneObject.World.UIChanged();
        if (_parent == null) { SceneObject.Scene?.SetRootIndex(SceneObject, index); return; }
        _parent._children.Remove(this);
        _parent._children.Insert(MathEx.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Direct child by name (first match), or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children) if (c.SceneObject.Name == name) return c;
        return null;
    }

    /// <summary>Descendant by name, depth-first in sibling order, or null.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.SceneObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p._parent) if (p == other) return true;
        return false;
    }

    private void MarkDirty() => MarkDirty(false);

    // A UI element that moves is reported once, at the top of what moved: the interface walks its
    // subtree again, which covers every UI element below it.
    private void MarkDirty(bool underMovedUI)
    {
        if (UITracked && !underMovedUI) SceneObject.World.UIMoved(this);
        if (PhysicsWatched) ReportToPhysics();
        Watcher?.Moved(this);
        if (_dirty) { Version++; return; }
        _dirty = true;
        Version++;
        bool covered = underMovedUI || UITracked;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty(covered);
    }

    // Runs every frame from the first: compiled optimised at once rather than after the tiers warm up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Refresh()
    {
        if (!_dirty) return;
        // Scale × rotation × translation, written out: the rotation's rows scaled and the position as
        // the last row, the same matrix the three-way product gives without its two multiplications.
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        var s = _localScale;
        local.M11 *= s.X; local.M12 *= s.X; local.M13 *= s.X;
        local.M21 *= s.Y; local.M22 *= s.Y; local.M23 *= s.Y;
        local.M31 *= s.Z; local.M32 *= s.Z; local.M33 *= s.Z;
        local.M41 = _localPosition.X; local.M42 = _localPosition.Y; local.M43 = _localPosition.Z;
        if (_parent != null)
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        else
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        _dirty = false;
    }
}
