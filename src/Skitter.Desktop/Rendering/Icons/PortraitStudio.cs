using System.Numerics;
using Raylib_cs;
using Skitter.Desktop.Rendering.World3D;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Resources;
using Image = Raylib_cs.Image;
using EColor = Skitter.Engine.Core.Color;

namespace Skitter.Desktop.Rendering.Icons;

/// <summary>
/// Photographs models for the interface: each shot builds the model in a small world of its own with
/// a soft key light from the camera's upper left, draws it through the ordinary world renderer onto a
/// clear picture at twice the wanted size and filters it down, so edges come out smooth. The same
/// shot also gives the model's silhouette in one flat dark colour. Needs an open window; call outside
/// the frame's drawing (it switches the render target). A white sticker outline keeps dark spiders
/// readable on dark panels.
/// </summary>
internal sealed unsafe class PortraitStudio : IDisposable
{
    private const int Supersample = 2;

    /// <summary>Camera lens: narrow, so the big spiders are not bent out of shape at the picture's edges.</summary>
    private const float FieldOfView = 24f;

    /// <summary>Width of the white sticker outline round the model, in picture pixels.</summary>
    public const float OutlineWidth = 4f;

    private static readonly (byte, byte, byte) OutlineColor = (255, 255, 255);

    /// <summary>The silhouette: a deep slate, a shade lighter at the top so it still reads as a shape.</summary>
    public static readonly EColor SilhouetteTop = new(0.24f, 0.25f, 0.36f), SilhouetteBottom = new(0.13f, 0.14f, 0.22f);

    // Cleared to the shadow's own tint, so the edge of the soft ground shadow does not fade through black.
    private static readonly Raylib_cs.Color Clear = new(20, 25, 51, 0);

    private readonly WorldRenderer _renderer;
    private readonly RenderTexture2D _target;
    private bool _disposed;

    public PortraitStudio(int size)
    {
        if (size <= 0) throw new ArgumentOutOfRangeException(nameof(size), size, "a portrait needs a size above 0 pixels");
        Size = size;
        _renderer = new WorldRenderer { GroundProbe = new FlatGround() };
        _target = Raylib.LoadRenderTexture(size * Supersample, size * Supersample);
    }

    /// <summary>Width and height of the pictures, pixels.</summary>
    public int Size { get; }

    /// <summary>
    /// Photographs <paramref name="model"/>: <paramref name="picture"/> in colour with its ground shadow,
    /// <paramref name="silhouette"/> the model alone in the flat dark colour; both RGBA, top row first,
    /// <see cref="Size"/> square, transparent around the model. The caller unloads both.
    /// </summary>
    public void Shoot(Prefab model, out Image picture, out Image silhouette)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        int n = Size * Supersample;
        using (var world = Stage(model, n))
        {
            Raylib.BeginTextureMode(_target);
            Raylib.ClearBackground(Clear);
            _renderer.Draw(world, n, n);
            Raylib.EndTextureMode();
        }

        picture = Raylib.LoadImageFromTexture(_target.Texture);
        // Render textures come back upside down: GL's first row is the bottom of the picture.
        Raylib.ImageFlipVertical(ref picture);
        if (picture.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref picture, PixelFormat.UncompressedR8G8B8A8);
        var coverage = new float[picture.Width * picture.Height];
        PortraitOutline.Apply((byte*)picture.Data, picture.Width, picture.Height, OutlineWidth * Supersample, OutlineColor, coverage);
        silhouette = Raylib.ImageCopy(picture);
        Silhouette(silhouette, coverage);
        Raylib.ImageResize(ref picture, Size, Size);
        Raylib.ImageResize(ref silhouette, Size, Size);
    }

    private static World Stage(Prefab model, int pixels)
    {
        var world = new World(seed: 1);
        world.Screen.Resize(pixels, pixels);
        var settings = world.GetSystem<GraphicsSettings>();
        var look = settings.Scene;
        look.FogEnabled = false;
        look.AmbientColor = new EColor(0.56f, 0.56f, 0.64f);
        look.SunColor = new EColor(1f, 0.96f, 0.9f);
        look.SunIntensity = 0.78f;
        settings.Quality.ShadowDistance = 1000f;

        Camera? camera = null;
        SceneObject? root = null;
        world.BuildInPass(w =>
        {
            var o = w.CreateObject("portrait camera");
            o.Tag = Camera.MainCameraTag;
            camera = o.AddComponent<Camera>();
            camera.FieldOfView = FieldOfView;
            // The studio clears to transparent itself; the camera only clears depth.
            camera.ClearMode = CameraClearMode.DepthOnly;
            root = w.Instantiate(model);
        });
        if (world.ErrorCount > 0) Log.Warning($"portrait of {model}: building it raised {world.ErrorCount} errors (last: {world.LastError?.Message})");
        // One still step wakes the model and sets its rest pose; nothing moves after it.
        world.Step(0f);
        if (root != null && camera != null && PortraitFraming.Aim(camera, root))
        {
            var t = camera.Transform;
            // Key light from over the camera's left shoulder, so the lit side faces the viewer.
            look.SunDirection = Vector3.Normalize(-(t.Up * 1.1f - t.Right * 0.7f - t.Forward * 0.6f));
        }
        else Log.Warning($"portrait of {model}: the model draws nothing");
        world.GetSystem<RenderRegistry>().Cull();
        return world;
    }

    /// <summary>Paints the model with its outline (not the ground shadow) in the flat silhouette colour, so it covers the whole picture of the model.</summary>
    private static void Silhouette(Image image, float[] coverage)
    {
        var px = (byte*)image.Data;
        int w = image.Width, h = image.Height;
        for (int y = 0; y < h; y++)
        {
            var c = EColor.Lerp(SilhouetteTop, SilhouetteBottom, y / (float)(h - 1));
            byte r = (byte)(c.R * 255f + 0.5f), g = (byte)(c.G * 255f + 0.5f), b = (byte)(c.B * 255f + 0.5f);
            for (int x = 0; x < w; x++)
            {
                byte* p = px + (y * w + x) * 4;
                p[0] = r; p[1] = g; p[2] = b; p[3] = (byte)(coverage[y * w + x] * 255f + 0.5f);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.UnloadRenderTexture(_target);
        _renderer.Dispose();
    }
}
