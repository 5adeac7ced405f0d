using System.Numerics;
using Raylib_cs;
using Skitter.Engine.Rendering;
using EngineColor = Skitter.Engine.Core.Color;
using Material = Skitter.Engine.Rendering.Material;

namespace Skitter.Desktop.Rendering.World3D;

/// <summary>
/// Draws the visible mesh renderers. Opaque ones are sorted by mesh and texture (then front to back)
/// so every run of the same mesh goes out as one instanced draw; transparent ones are sorted back to
/// front and drawn after, runs of the same mesh still sharing a draw. All instance data of the frame
/// is uploaded once.
/// </summary>
internal sealed class MeshPass : IDisposable
{
    /// <summary>Rim light on renderers that throw a blob shadow (creatures, pick-ups).</summary>
    public const float CreatureRim = 0.35f;

    private const int DepthBits = 24;

    private readonly MeshCache _cache;
    private readonly WorldTextures _textures;
    private readonly LitShader _shader;
    private readonly InstanceBuffer _buffer = new();

    // Gathered this frame, in registry order.
    private InstanceData[] _data = new InstanceData[256];
    private GpuMesh[] _mesh = new GpuMesh[256];
    private uint[] _texture = new uint[256];
    private long[] _opaqueKeys = new long[256];
    private int[] _opaqueOrder = new int[256];
    private float[] _transparentKeys = new float[256];
    private int[] _transparentOrder = new int[256];

    // In drawing order: opaque first, then transparent.
    private InstanceData[] _ordered = new InstanceData[256];
    private GpuMesh[] _orderedMesh = new GpuMesh[256];
    private uint[] _orderedTexture = new uint[256];

    private int _count, _opaque, _transparent;

    public MeshPass(MeshCache cache, WorldTextures textures, LitShader shader)
    {
        _cache = cache;
        _textures = textures;
        _shader = shader;
    }

    public int OpaqueCount => _opaque;
    public int TransparentCount => _transparent;

    /// <summary>Draw calls and triangles issued by the last <see cref="DrawOpaque"/> and <see cref="DrawTransparent"/>.</summary>
    public int DrawCalls { get; private set; }
    public long Triangles { get; private set; }

    /// <summary>Meshes the last <see cref="Prepare"/> swapped for their low-detail stand-in.</summary>
    public int LowDetailCount { get; private set; }

    /// <summary>Collects the renderers (and batches of still meshes) the last cull found visible (the registry's lists) that the camera's mask draws, sorts them and uploads their instances.</summary>
    public void Prepare(RenderRegistry registry, in FrameView view)
    {
        _count = _opaque = _transparent = 0;
        LowDetailCount = 0;
        DrawCalls = 0;
        Triangles = 0;
        var camera = view.Camera;
        float depthScale = ((1 << DepthBits) - 1) / MathF.Max(view.Far, 1e-3f);
        // Room for everything that could be seen, grown in the frames of a load (which see a new
        // scene's renderers first), not bit by bit as the camera turns onto them during play.
        int most = registry.MeshRenderers.Count;
        foreach (var b in registry.Batches)
            if (b.Data is { } d) most += d.Instances.Length;
        EnsureCapacity(most);
        _buffer.Reserve(most);
        foreach (var r in registry.VisibleMeshes)
        {
            if (!camera.SeesLayer(r.SceneObject.Layer)) continue;
            var mesh = r.Mesh;
            if (mesh == null) continue;
            Push(mesh, r.Material, r.Transform.LocalToWorld, r.CastsBlobShadow, view, depthScale);
        }
        foreach (var b in registry.VisibleBatches)
        {
            if (!camera.SeesLayer(b.SceneObject.Layer) || b.Data is not { } data) continue;
            var place = b.Transform.LocalToWorld;
            bool moved = !place.IsIdentity;
            var instances = data.Instances;
            for (int i = 0; i < instances.Length; i++)
            {
                ref readonly var it = ref instances[i];
                if (!b.IsShown(it)) continue;
                Push(it.Mesh, it.Material, moved ? it.Model * place : it.Model, it.CastsBlobShadow, view, depthScale);
            }
        }
        Array.Sort(_opaqueKeys, _opaqueOrder, 0, _opaque);
        Array.Sort(_transparentKeys, _transparentOrder, 0, _transparent);
        for (int k = 0; k < _opaque; k++) Place(k, _opaqueOrder[k]);
        for (int k = 0; k < _transparent; k++) Place(_opaque + k, _transparentOrder[k]);
        _buffer.Upload(_ordered, _count);
    }

    // One mesh at its world placement, unless it lies wholly past the draw distance or has nothing to draw.
    private void Push(Skitter.Engine.Rendering.Mesh mesh, Material material, in Matrix4x4 model, bool creature, in FrameView view, float depthScale)
    {
        if (mesh.TriangleCount == 0) return;
        // Wholly past the draw distance (inside the fog): not worth a draw call.
        var center = Vector3.Transform(mesh.Bounds.Center, model);
        float depthAt = view.Depth(center);
        float radius = WorldRadius(mesh.Bounds, model);
        if (depthAt - radius > view.Far) return;
        // Small on screen: its coarse stand-in, if it has one (a far swarm spider).
        if (mesh.LowDetail != null)
        {
            var shown = view.DetailFor(mesh, radius, depthAt);
            if (!ReferenceEquals(shown, mesh)) LowDetailCount++;
            mesh = shown;
        }
        var gpu = _cache.Get(mesh);
        if (gpu.IsEmpty) return;
        uint textureId = 0;
        int textureSlot = 0;
        if (material.Texture != null) _textures.TryGet(material.Texture, out textureId, out textureSlot);

        EnsureCapacity(_count + 1);
        int i = _count++;
        _mesh[i] = gpu;
        _texture[i] = textureId;
        Fill(ref _data[i], model, mesh.Bounds, material, creature);
        if (material.Transparent)
        {
            _transparentKeys[_transparent] = -Vector3.DistanceSquared(center, view.Position);
            _transparentOrder[_transparent++] = i;
        }
        else
        {
            long depth = (long)Math.Clamp(view.Depth(center) * depthScale, 0f, (1 << DepthBits) - 1);
            _opaqueKeys[_opaque] = ((long)gpu.Id << (DepthBits + 16)) | ((long)(textureSlot & 0xFFFF) << DepthBits) | depth;
            _opaqueOrder[_opaque++] = i;
        }
    }

    /// <summary>A radius that holds the mesh's box in world space (the box's half-diagonal under the largest axis scale).</summary>
    private static float WorldRadius(Bounds b, in Matrix4x4 m)
    {
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return b.Extents.Length() * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    private void Place(int slot, int source)
    {
        _ordered[slot] = _data[source];
        _orderedMesh[slot] = _mesh[source];
        _orderedTexture[slot] = _texture[source];
    }

    private static void Fill(ref InstanceData d, in Matrix4x4 model, Bounds bounds, Material m, bool creature)
    {
        bool transparent = m.Transparent;
        d.Model = Handedness.Mirror(model);
        d.Color = Rgba(m.Color, transparent);
        var e = m.Emission;
        d.Emission = new Vector4(e.R, e.G, e.B, m.Unlit ? 1f : 0f);
        if (m.TopColor is EngineColor top && bounds.Size.Y > 1e-6f)
        {
            d.Top = Rgba(top, transparent);
            d.Params = new Vector4(bounds.Min.Y, 1f / bounds.Size.Y, 0f, 0f);
        }
        else
        {
            d.Top = d.Color;
            d.Params = Vector4.Zero;
        }
        if (creature && !m.Unlit) d.Params.Z = CreatureRim;
    }

    // Opaque surfaces write full alpha so the picture stays solid in a render texture.
    private static Vector4 Rgba(EngineColor c, bool transparent) => new(c.R, c.G, c.B, transparent ? c.A : 1f);

    public void DrawOpaque(in FrameView view, in SceneLighting light)
    {
        if (_opaque == 0) return;
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthMask();
        Draw(0, _opaque, view, light);
        Rlgl.EnableColorBlend();
    }

    public void DrawTransparent(in FrameView view, in SceneLighting light)
    {
        if (_transparent == 0) return;
        Rlgl.DisableDepthMask();
        Draw(_opaque, _count, view, light);
        Rlgl.EnableDepthMask();
    }

    private void Draw(int from, int to, in FrameView view, in SceneLighting light)
    {
        _shader.Begin(view, light);
        Rlgl.ActiveTextureSlot(0);
        uint boundTexture = uint.MaxValue;
        int start = from;
        while (start < to)
        {
            var mesh = _orderedMesh[start];
            uint texture = _orderedTexture[start];
            int end = start + 1;
            while (end < to && ReferenceEquals(_orderedMesh[end], mesh) && _orderedTexture[end] == texture) end++;
            if (texture != boundTexture)
            {
                _shader.SetTextured(texture != 0);
                if (texture != 0) Rlgl.EnableTexture(texture);
                boundTexture = texture;
            }
            _buffer.Bind(mesh, start);
            mesh.DrawInstanced(end - start);
            DrawCalls++;
            Triangles += (long)mesh.TriangleCount * (end - start);
            start = end;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
    }

    private void EnsureCapacity(int n)
    {
        if (n <= _data.Length) return;
        int size = Math.Max(n, _data.Length * 2);
        Array.Resize(ref _data, size);
        Array.Resize(ref _mesh, size);
        Array.Resize(ref _texture, size);
        Array.Resize(ref _opaqueKeys, size);
        Array.Resize(ref _opaqueOrder, size);
        Array.Resize(ref _transparentKeys, size);
        Array.Resize(ref _transparentOrder, size);
        Array.Resize(ref _ordered, size);
        Array.Resize(ref _orderedMesh, size);
        Array.Resize(ref _orderedTexture, size);
    }

    /// <summary>Drops references to meshes so an unloaded scene's objects can be collected.</summary>
    public void Forget()
    {
        Array.Clear(_mesh, 0, _count);
        Array.Clear(_orderedMesh, 0, _count);
    }

    public void Dispose() => _buffer.Dispose();
}
