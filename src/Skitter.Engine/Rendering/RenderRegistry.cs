using System.Numerics;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>
/// The world's live renderers (active and enabled), kept as they are switched on and off, so the host
/// draws them without searching the scene. In the late phase, after the camera brains have moved the
/// cameras, it tests every renderer's world bounds against every enabled camera and updates
/// <see cref="Renderer.IsVisible"/>; the cost is renderers × cameras and allocates nothing.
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
    public RenderList<TrailRenderer> Trails { get; } = new();
    public RenderList<TextLabel3D> Texts { get; } = new();

    /// <summary>Renderers of any other kind (particle effects and the like), culled the same way.</summary>
    public RenderList<Renderer> Others { get; } = new();

    /// <summary>Live renderers of every kind.</summary>
    public int Count => MeshRenderers.Count + Trails.Count + Texts.Count + Others.Count;

    protected internal override void Initialize() => _cameras = World.GetSystem<CameraSystem>();

    internal void Register(Renderer r)
    {
        if (r.RegistrySlot >= 0) return;
        switch (r)
        {
            case MeshRenderer m: MeshRenderers.Add(m); break;
            case TrailRenderer t: Trails.Add(t); break;
            case TextLabel3D x: Texts.Add(x); break;
            default: Others.Add(r); break;
        }
    }

    internal void Unregister(Renderer r)
    {
        switch (r)
        {
            case MeshRenderer m: MeshRenderers.Remove(m); break;
            case TrailRenderer t: Trails.Remove(t); break;
            case TextLabel3D x: Texts.Remove(x); break;
            default: Others.Remove(r); break;
        }
    }

    protected internal override void LateUpdate() => Cull();

    /// <summary>Brings every live renderer's visibility up to date with the cameras as they stand now.</summary>
    public void Cull()
    {
        GatherCameras();
        Cull(MeshRenderers);
        Cull(Trails);
        Cull(Texts);
        Cull(Others);
    }

    private void GatherCameras()
    {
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
        list.BeginIteration();
        try
        {
            // Renderers switched on by a visibility handler are culled next frame.
            int n = list.RawCount;
            for (int i = 0; i < n; i++)
            {
                var r = list.RawAt(i);
                if (r == null) continue;
                r.SetVisible(SeenByAnyCamera(r));
            }
        }
        finally { list.EndIteration(); }
    }

    private bool SeenByAnyCamera(Renderer r)
    {
        if (_cameraCount == 0 || !r.TryGetWorldBounds(out var b)) return false;
        int layerBit = 1 << r.SceneObject.Layer;
        for (int c = 0; c < _cameraCount; c++)
        {
            if ((_masks[c] & layerBit) == 0) continue;
            if (Intersects(_planes.AsSpan(c * 6, 6), b)) return true;
        }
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
