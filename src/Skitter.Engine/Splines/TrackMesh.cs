using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Splines;

/// <summary>
/// The road along a path: a strip <see cref="Mesh"/> <see cref="Width"/> wide, lighter down the middle
/// and darker at the edges, with optional raised kerbs, drawn by the <see cref="MeshRenderer"/> on the
/// same object (one is added if missing). <see cref="Surface"/> describes the solid road as boxes, and
/// solid box colliders are laid along it so a dynamic body riding a follower rests on the road. The mesh and surface are in this object's local space;
/// sizes are world units at build time. Rebuilds when awake and a setting or the path changes.
/// </summary>
public sealed class TrackMesh : Component
{
    private SplinePathComponent? _path;
    private float _width = 6f, _thickness = 0.5f, _spacing = 1f, _kerbWidth = 0.3f, _kerbHeight;
    private Color _center = new(0.62f, 0.62f, 0.66f), _edge = new(0.36f, 0.36f, 0.4f), _kerb = new(0.85f, 0.25f, 0.2f);
    private Mesh _mesh = new("track");
    private List<TrackSurfaceSegment> _surface = new();

    /// <summary>The path the road runs along; when unset, the first path on this object or its parents.</summary>
    public SplinePathComponent? Path { get => _path; set { _path = value; Changed(); } }

    /// <summary>Road width in world units (the kerbs sit outside it).</summary>
    public float Width { get => _width; set { _width = Positive(value, nameof(Width)); Changed(); } }

    /// <summary>Depth of the solid slab under the road surface, world units.</summary>
    public float Thickness { get => _thickness; set { _thickness = Positive(value, nameof(Thickness)); Changed(); } }

    /// <summary>World distance between cross sections; smaller follows bends more closely.</summary>
    public float SampleSpacing { get => _spacing; set { _spacing = Positive(value, nameof(SampleSpacing)); Changed(); } }

    /// <summary>Kerb rail width, world units.</summary>
    public float KerbWidth { get => _kerbWidth; set { _kerbWidth = Positive(value, nameof(KerbWidth)); Changed(); } }

    /// <summary>Kerb rail height above the road, world units; 0 builds no kerbs.</summary>
    public float KerbHeight
    {
        get => _kerbHeight;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), $"{nameof(KerbHeight)} of track '{Name}' must be 0 or more, was {value}");
            _kerbHeight = value;
            Changed();
        }
    }

    public Color CenterColor { get => _center; set { _center = value; Changed(); } }
    public Color EdgeColor { get => _edge; set { _edge = value; Changed(); } }
    public Color KerbColor { get => _kerb; set { _kerb = value; Changed(); } }

    /// <summary>The built road (empty until built with a path).</summary>
    public Mesh Mesh => _mesh;

    /// <summary>Solid slabs along the road, in this object's local space, one per pair of cross sections.</summary>
    public IReadOnlyList<TrackSurfaceSegment> Surface => _surface;

    /// <summary>Bumped on every build, so colliders laid along <see cref="Surface"/> know to follow.</summary>
    public int Version { get; private set; }

    /// <summary>The surface slabs in world space, for the object's current placement.</summary>
    public void GetWorldSurface(List<TrackSurfaceSegment> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var t = Transform;
        var rot = t.Rotation;
        for (int i = 0; i < _surface.Count; i++)
        {
            var s = _surface[i];
            float len = t.TransformVector(Vector3.Transform(Vector3.UnitZ, s.Rotation) * s.Length).Length();
            float wid = t.TransformVector(Vector3.Transform(Vector3.UnitX, s.Rotation) * s.Width).Length();
            float thk = t.TransformVector(Vector3.Transform(Vector3.UnitY, s.Rotation) * s.Thickness).Length();
            results.Add(new TrackSurfaceSegment(t.TransformPoint(s.Center), Quaternion.Normalize(rot * s.Rotation), len, wid, thk));
        }
    }

    /// <summary>Builds the mesh and surface from the path now; returns false when there is no usable path.</summary>
    public bool Rebuild()
    {
        var path = _path ?? SceneObject.GetComponentInParent<SplinePathComponent>(includeInactive: true);
        if (path == null || !path.IsAlive || path.PointCount < 2) return false;
        TrackMeshBuilder.Build(this, path.WorldPath, Transform.WorldToLocal, _mesh, _surface);
        Version++;
        _builtPath = path;
        _builtPathVersion = path.Version;
        _builtPoseVersion = Transform.Version;
        _builtSettings = _settings;
        var renderer = SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = _mesh;
        LayColliders();
        return true;
    }

    /// <summary>When true (the default) solid boxes along the surface carry bodies that ride the road.</summary>
    public bool SolidSurface { get => _solid; set { _solid = value; Changed(); } }

    /// <summary>The object holding one solid box per surface slab (null before the first build or when not solid).</summary>
    public SceneObject? ColliderRoot => _colliderRoot;

    private bool _solid = true;
    private SceneObject? _colliderRoot;

    // What the mesh and surface were last built from.
    private SplinePathComponent? _builtPath;
    private int _settings, _builtSettings = -1, _builtPathVersion, _builtPoseVersion;

    // One box per slab, children of a holder under the road, reused across rebuilds.
    private void LayColliders()
    {
        if (!_solid)
        {
            if (_colliderRoot) _colliderRoot!.SetActive(false);
            return;
        }
        if (!_colliderRoot)
        {
            _colliderRoot = World.CreateObject("Road Collider", Transform);
            _colliderRoot.Layer = SceneObject.Layer;
        }
        var holder = _colliderRoot!;
        holder.SetActive(true);
        var t = holder.Transform;
        for (int i = 0; i < _surface.Count; i++)
        {
            SceneObject slab;
            if (i < t.ChildCount) slab = t.GetChild(i).SceneObject;
            else
            {
                slab = World.CreateObject("Road Slab " + i, t);
                slab.Layer = SceneObject.Layer;
                slab.AddComponent<BoxCollider>();
            }
            var seg = _surface[i];
            slab.Transform.LocalPosition = seg.Center;
            slab.Transform.LocalRotation = seg.Rotation;
            slab.GetComponent<BoxCollider>()!.Size = seg.Size;
            slab.SetActive(true);
        }
        for (int i = _surface.Count; i < t.ChildCount; i++) t.GetChild(i).SceneObject.SetActive(false);
    }

    // A road built while its level was being put together is not built a second time when it wakes.
    protected internal override void Awake()
    {
        if (!IsCurrent()) Rebuild();
    }

    private bool IsCurrent()
    {
        var path = _path ?? SceneObject.GetComponentInParent<SplinePathComponent>(includeInactive: true);
        return path != null && ReferenceEquals(path, _builtPath) && path.IsAlive && path.PointCount >= 2
            && _settings == _builtSettings && Transform.Version == _builtPoseVersion && path.Version == _builtPathVersion;
    }

    private void Changed()
    {
        _settings++;
        if (Awoken && IsAlive) Rebuild();
    }

    protected internal override void OnCloned(Component original)
    {
        _builtPath = null;
        _mesh = _mesh.Copy();
        _surface = new List<TrackSurfaceSegment>(_surface);
    }

    private float Positive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, $"{name} of track '{Name}' must be more than 0, was {value}");
        return value;
    }
}
