using Skitter.Desktop.App;
using Raylib_cs;
using Skitter.Engine.Cameras;
using Skitter.Engine.Particles;
using Skitter.Engine.Rendering;
using EngineWorld = Skitter.Engine.Core.World;

namespace Skitter.Desktop.Rendering.World3D;

/// <summary>
/// Draws an engine world's 3D scene through its main camera into the current raylib target: the
/// sky, opaque meshes, blob shadows, transparent meshes, then trails, particles and 3D labels, lit
/// and fogged by the active scene's settings. Visibility is the engine's own culling, run once per
/// drawn frame, whose visible lists (<see cref="RenderRegistry.VisibleMeshes"/> and the others) the passes
/// read, together with the camera's layer mask. Make it after the window
/// exists (it compiles shaders and loads a font) and dispose it before the window closes.
/// </summary>
public sealed class WorldRenderer : IFrameRenderer, IDisposable
{
    private readonly MeshCache _meshes = new();
    private readonly LitShader _lit;
    private readonly MeshPass _meshPass;
    private readonly SkyPass _sky;
    private readonly SpriteBatch _sprites;
    private readonly FontAtlas _font;
    private readonly TextPass _text;
    private readonly bool _ownsTextures;
    private long _frame;
    private bool _disposed;

    /// <param name="textures">Textures materials may name; null makes an empty set this renderer owns.</param>
    /// <param name="fontPath">TTF for 3D labels; null asks fontconfig for the system sans.</param>
    public WorldRenderer(WorldTextures? textures = null, string? fontPath = null)
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the world renderer needs an open raylib window (make it after InitWindow)");
        _ownsTextures = textures == null;
        Textures = textures ?? new WorldTextures();
        _lit = new LitShader();
        _meshPass = new MeshPass(_meshes, Textures, _lit);
        _sky = new SkyPass();
        _sprites = new SpriteBatch();
        _font = new FontAtlas(fontPath);
        _text = new TextPass(_font);
    }

    public WorldTextures Textures { get; }

    /// <summary>
    /// Where blob shadows find the ground: by default the scene's roads (<see cref="TrackGroundProbe"/>,
    /// refreshed each frame); a physics probe can replace it; null lays every shadow just under its caster.
    /// </summary>
    public IGroundProbe? GroundProbe { get; set; } = new TrackGroundProbe();

    public RenderStats Stats { get; } = new();

    /// <summary>The TTF labels are drawn with, or null for raylib's built-in font.</summary>
    public string? FontPath => _font.Path;

    /// <summary>
    /// Draws <paramref name="world"/> as its main camera sees it into a viewport of
    /// <paramref name="width"/> × <paramref name="height"/> pixels (the current target's viewport;
    /// letterboxing is the caller's). Call between BeginDrawing/BeginTextureMode and their end,
    /// after the world's step, so the engine's culling matches the camera.
    /// </summary>
    public void Draw(EngineWorld world, int width, int height)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(world);
        _frame++;
        _meshes.BeginFrame(_frame);
        Rlgl.DrawRenderBatchActive(); // whatever raylib queued before us goes first

        var settings = world.GetSystem<GraphicsSettings>();
        var scene = settings.Scene;
        var camera = world.GetSystem<CameraSystem>().Main;
        Stats.HadCamera = camera != null && width > 0 && height > 0;
        if (!Stats.HadCamera)
        {
            Raylib.ClearBackground(ToRaylib(scene.SkyHorizonColor));
            ClearCounts();
            return;
        }

        var view = FrameView.From(camera!, width, height, FrameView.DrawDistance(camera!, scene.FogEnabled, scene.FogEnd));
        var light = SceneLighting.From(scene, view.Position);
        var registry = world.GetSystem<RenderRegistry>();
        // The world step culls only what somebody listens to; the picture needs everything, once per drawn frame.
        registry.Cull();

        _meshPass.Prepare(registry, view);
        _sprites.Reset();
        if (GroundProbe is TrackGroundProbe roads) roads.Refresh(world);
        Stats.Shadows = BlobShadowPass.Record(registry, view, settings.Quality.ShadowDistance, GroundProbe, _sprites);
        int shadowRuns = _sprites.RunCount;
        Stats.Trails = TrailPass.Record(registry, view, _sprites);
        Stats.Particles = world.TryGetSystem<ParticleRegistry>(out var particles) ? ParticlePass.Record(particles, view, _sprites) : 0;
        // A panel over the world hides the world's labels with it (the UI leaves out its world canvases alike).
        Stats.Labels = world.GetSystem<Skitter.Engine.UI.UISystem>().WorldLabelsCovered ? 0 : _text.Record(registry, view, _sprites);
        int allRuns = _sprites.RunCount;
        _sprites.Upload();

        int calls = Clear(camera!, view, light);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1); // back faces: the mirror turned the engine's clockwise fronts counter-clockwise
        _meshPass.DrawOpaque(view, light);
        BlendKeepingAlpha();
        calls += _sprites.Draw(0, shadowRuns, view, light);
        _meshPass.DrawTransparent(view, light);
        calls += _sprites.Draw(shadowRuns, allRuns, view, light);
        RestoreRaylibState();

        Stats.MeshRenderers = _meshPass.OpaqueCount + _meshPass.TransparentCount;
        Stats.TransparentRenderers = _meshPass.TransparentCount;
        Stats.LowDetailMeshes = _meshPass.LowDetailCount;
        Stats.DrawCalls = calls + _meshPass.DrawCalls;
        Stats.Triangles = _meshPass.Triangles + 2L * _sprites.QuadCount;
        Stats.CachedMeshes = _meshes.Count;
        Stats.MeshUploads = _meshes.Uploads;
        _meshPass.Forget();
    }

    private int Clear(Camera camera, in FrameView view, in SceneLighting light)
    {
        switch (camera.ClearMode)
        {
            case CameraClearMode.SolidColor:
                Raylib.ClearBackground(ToRaylib(camera.BackgroundColor.WithAlpha(1f)));
                return 0;
            case CameraClearMode.DepthOnly:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                return 0;
            default:
                Raylib.ClearBackground(ToRaylib(new Skitter.Engine.Core.Color(light.SkyHorizon.X, light.SkyHorizon.Y, light.SkyHorizon.Z)));
                _sky.Draw(view, light);
                return 1;
        }
    }

    /// <summary>Alpha blending that leaves the target's alpha at 1, so a render texture of the scene stays opaque.</summary>
    private static void BlendKeepingAlpha()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Leaves GL as raylib's 2D drawing expects it.</summary>
    private static void RestoreRaylibState()
    {
        Rlgl.DisableShader();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
    }

    private void ClearCounts()
    {
        Stats.MeshRenderers = Stats.TransparentRenderers = Stats.DrawCalls = Stats.LowDetailMeshes = 0;
        Stats.Shadows = Stats.Particles = Stats.Trails = Stats.Labels = 0;
        Stats.Triangles = 0;
        Stats.CachedMeshes = _meshes.Count;
    }

    internal static Raylib_cs.Color ToRaylib(Skitter.Engine.Core.Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _font.Dispose();
        _sprites.Dispose();
        _sky.Dispose();
        _meshPass.Dispose();
        _lit.Dispose();
        _meshes.Dispose();
        if (_ownsTextures) Textures.Dispose();
    }
}
