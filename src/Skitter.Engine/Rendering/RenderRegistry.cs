using System.Numerics;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>
/// The world's live renderers (active and enabled), kept as they are switched on and off, so the host
/// draws them without searching the scene. Visibility is worked out on demand, never for every
/// renderer in every step: in the late phase, after the camera brains have moved the cameras, only
/// the renderers somebody listens to are tested; the window calls <see cref="Cull"/> once per drawn
/// frame for all of them; any other renderer is tested when its <see cref="Renderer.IsVisible"/> is read
/// and the last answer is older than the cameras. The full cull passes over still mesh renderers a grid
/// cell at a time (<see cref="RenderGrid"/>), and the renderers it finds visible are listed
/// (<see cref="VisibleMeshes"/> and the others), so the window's passes read only those. Allocates nothing once sized.
/// </summary>
public sealed class RenderRegistry : WorldSystem
{
    /// <summary>The late-phase order of culling: after the brains (<see cref="CameraSystem.LateOrder"/>).</summary>
    public const int LateOrder = CameraSystem.LateOrder + 100;

    private CameraSystem _cameras = null!;
    private Plane[] _planes = new Plane[6 * 4];
    private int[] _masks = new int[4];
    private int _cameraCount;

    public override int Order => LateOrder;

    public RenderList<MeshRenderer> MeshRenderers { get; } = new();

    /// <summary>Batches of still meshes (decoration), each one renderer with one box.</summary>
    public RenderList<MeshBatch> Batches { get; } = new();
    public RenderList<TrailRenderer> Trails { get; } = new();
    public RenderList<TextLabel3D> Texts { get; } = new();

    /// <summary>Renderers of any other kind (particle effects and the like), culled the same way.</summary>
    public RenderList<Renderer> Others { get; } = new();

    /// <summary>Renderers with a visibility handler or listener: culled after every frame's late updates.</summary>
    private readonly RenderList<Renderer> _watched = new(RenderListSlot.Watch);

    /// <summary>The mesh renderers whose last answer was visible; after <see cref="Cull"/>, exactly those any camera sees now.</summary>
    public RenderList<MeshRenderer> VisibleMeshes { get; } = new(RenderListSlot.Shown);
    public RenderList<MeshBatch> VisibleBatches { get; } = new(RenderListSlot.Shown);
    public RenderList<TrailRenderer> VisibleTrails { get; } = new(RenderListSlot.Shown);
    public RenderList<TextLabel3D> VisibleTexts { get; } = new(RenderListSlot.Shown);
    public RenderList<Renderer> VisibleOthers { get; } = new(RenderListSlot.Shown);

    internal RenderGrid Grid { get; } = new();

    /// <summary>Mesh renderers the full cull passes over by grid cell (still ones) and one by one (the rest).</summary>
    public int SettledMeshes => Grid.Settled;
    public int LooseMeshes => Grid.Loose;

    /// <summary>Changes whenever the cameras may have moved (each frame start and after the brains); older answers are stale.</summary>
    internal int CameraStamp { get; private set; }
    private int _gatheredAt = -1;

    /// <summary>Late phases (and full culls) run so far: a renderer is first seen by the one after it is switched on.</summary>
    private int _passes;

    /// <summary>True when the renderer has been through a culling pass since it was switched on and its answer is older than the cameras.</summary>
    internal bool IsStale(Renderer r) =>
        r.CulledAt != CameraStamp && r.RegisteredAt < _passes && !(r is MeshRenderer m && Grid.AnsweredAt(m, CameraStamp));

    /// <summary>Live renderers of every kind.</summary>
    public int Count => MeshRenderers.Count + Batches.Count + Trails.Count + Texts.Count + Others.Count;

    protected internal override void Initialize() => _cameras = World.GetSystem<CameraSystem>();

    internal void Register(Renderer r)
    {
        if (r.RegistrySlot >= 0) return;
        r.RegisteredAt = _passes;
        if (r.IsWatched) _watched.Add(r);
        switch (r)
        {
            case MeshRenderer m:
                MeshRenderers.Add(m);
                Grid.Add(m);
                VisibleMeshes.Reserve(MeshRenderers.Capacity);
                Grid.Reserve(MeshRenderers.Capacity);
                break;
            case MeshBatch b: Batches.Add(b); VisibleBatches.Reserve(Batches.Capacity); break;
            case TrailRenderer t: Trails.Add(t); VisibleTrails.Reserve(Trails.Capacity); break;
            case TextLabel3D x: Texts.Add(x); VisibleTexts.Reserve(Texts.Capacity); break;
            default: Others.Add(r); VisibleOthers.Reserve(Others.Capacity); break;
        }
    }

    internal void AddWatched(Renderer r)
    {
        if (r.RegistrySlot >= 0 && r.WatchSlot < 0) _watched.Add(r);
    }

    internal void Unregister(Renderer r)
    {
        _watched.Remove(r);
        Shown(r, false);
        switch (r)
        {
            case MeshRenderer m: MeshRenderers.Remove(m); Grid.Remove(m); break;
            case MeshBatch b: Batches.Remove(b); break;
            case TrailRenderer t: Trails.Remove(t); break;
            case TextLabel3D x: Texts.Remove(x); break;
            default: Others.Remove(r); break;
        }
    }

    protected internal override void BeginFrame() => CameraStamp++;

    protected internal override void LateUpdate()
    {
        CameraStamp++;
        _passes++;
        if (_watched.Count > 0) Cull(_watched);
    }

    /// <summary>Keeps the visible lists in step with each renderer's answer.</summary>
    internal void Shown(Renderer r, bool visible)
    {
        switch (r)
        {
            case MeshRenderer m:
                Show(VisibleMeshes, m, visible);
                if (m.GridCell >= 0) Grid.Shown(m, visible);
                break;
            case MeshBatch b: Show(VisibleBatches, b, visible); break;
            case TrailRenderer t: Show(VisibleTrails, t, visible); break;
            case TextLabel3D x: Show(VisibleTexts, x, visible); break;
            default: Show(VisibleOthers, r, visible); break;
        }
    }

    private static void Show<T>(RenderList<T> list, T r, bool visible) where T : Renderer
    {
        if (!visible) list.Remove(r);
        else if (!list.Contains(r)) list.Add(r);
    }

    /// <summary>Brings every live renderer's visibility up to date with the cameras as they stand now (the window, once per drawn frame).</summary>
    public void Cull()
    {
        CameraStamp++;
        _passes++;
        GatherCameras();
        Grid.Cull(this, CameraStamp, World.Scenes.Activations);
        Cull(Batches);
        Cull(Trails);
        Cull(Texts);
        Cull(Others);
    }

    /// <summary>Answers one renderer's visibility against the cameras as they stand now.</summary>
    internal void Refresh(Renderer r)
    {
        GatherCameras();
        r.CulledAt = CameraStamp;
        r.SetVisible(SeenByAnyCamera(r));
    }

    private void GatherCameras()
    {
        if (_gatheredAt == CameraStamp) return;
        _gatheredAt = CameraStamp;
        var cams = _cameras.Cameras;
        if (cams.Count * 6 > _planes.Length)
        {
            _planes = new Plane[cams.Count * 6];
            _masks = new int[cams.Count];
        }
        _cameraCount = 0;
        for (int i = 0; i < cams.Count; i++)
        {
            if (!cams[i].IsActiveAndEnabled) continue;
            cams[i].GetFrustumPlanes(_planes.AsSpan(_cameraCount * 6, 6));
            _masks[_cameraCount] = cams[i].CullingMask;
            _cameraCount++;
        }
    }

    private void Cull<T>(RenderList<T> list) where T : Renderer
    {
        GatherCameras();
        int stamp = CameraStamp;
        list.BeginIteration();
        try
        {
            // Renderers switched on by a visibility handler are culled next frame.
            int n = list.RawCount;
            for (int i = 0; i < n; i++)
            {
                var r = list.RawAt(i);
                if (r == null || r.CulledAt == stamp) continue;
                r.CulledAt = stamp;
                r.SetVisible(SeenByAnyCamera(r));
            }
        }
        finally { list.EndIteration(); }
    }

    internal bool SeenByAnyCamera(Renderer r)
    {
        if (_cameraCount == 0 || !r.TryGetWorldBounds(out var b)) return false;
        return SeenByAnyCamera(b, r.SceneObject.Layer);
    }

    internal bool SeenByAnyCamera(in Bounds b, int layer)
    {
        int layerBit = 1 << layer;
        for (int c = 0; c < _cameraCount; c++)
        {
            if ((_masks[c] & layerBit) == 0) continue;
            if (Intersects(_planes.AsSpan(c * 6, 6), b)) return true;
        }
        return false;
    }

    /// <summary>Whether any enabled camera's frustum reaches the box, whatever it draws.</summary>
    internal bool AnyCameraReaches(Vector3 min, Vector3 max)
    {
        // A hair wider than its members, so rounding never passes over a box a member's own test would keep.
        var b = Bounds.FromMinMax(min, max);
        b = b with { Extents = b.Extents * 1.0001f + new Vector3(0.01f) };
        for (int c = 0; c < _cameraCount; c++)
            if (Intersects(_planes.AsSpan(c * 6, 6), b)) return true;
        return false;
    }

    /// <summary>False only when the box lies wholly outside one of the planes (conservative near the corners).</summary>
    internal static bool Intersects(ReadOnlySpan<Plane> planes, Bounds b)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            var n = planes[i].Normal;
            float reach = MathF.Abs(n.X) * b.Extents.X + MathF.Abs(n.Y) * b.Extents.Y + MathF.Abs(n.Z) * b.Extents.Z;
            if (Vector3.Dot(n, b.Center) + planes[i].D + reach < 0f) return false;
        }
        return true;
    }
}
