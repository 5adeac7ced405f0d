using Skitter.Desktop.Rendering;
using Raylib_cs;
using Skitter.Engine.Core;
using Color = Raylib_cs.Color;

namespace Skitter.Desktop.App.Window;

/// <summary>
/// Draws the game's layers into its letterboxed picture and the host's overlays over the whole
/// window. When the window has the game's shape the layers draw straight to the screen; otherwise
/// into an off-screen picture of the letterbox's size that is then placed between the bars.
/// </summary>
public sealed class GameView : IDisposable
{
    private static readonly Color Bars = new(24, 28, 44, 255);
    private RenderTexture2D _target;
    private bool _hasTarget;

    /// <summary>Where the game's picture is in the window now (top-left origin, pixels).</summary>
    public Letterbox Current { get; private set; } = new(0, 0, 540, 960);

    /// <summary>Fits the picture to the window; returns its size, which the world's screen follows.</summary>
    public Letterbox Update(int windowWidth, int windowHeight)
    {
        Current = Letterbox.Fit(windowWidth, windowHeight);
        return Current;
    }

    public void Draw(FrameRendererList renderers, World world, int windowWidth, int windowHeight)
    {
        var box = Current;
        if (box.FillsWindow(windowWidth, windowHeight))
        {
            renderers.DrawLayers(world, windowWidth, windowHeight, FrameLayer.Backdrop, FrameLayer.Ui);
        }
        else
        {
            EnsureTarget(box.Width, box.Height);
            Raylib.BeginTextureMode(_target);
            renderers.DrawLayers(world, box.Width, box.Height, FrameLayer.Backdrop, FrameLayer.Ui);
            Raylib.EndTextureMode();
            Raylib.ClearBackground(Bars);
            // Render textures come out upside down in GL; a negative source height flips them back.
            var source = new Rectangle(0, 0, box.Width, -box.Height);
            var dest = new Rectangle(box.X, box.Y, box.Width, box.Height);
            Raylib.DrawTexturePro(_target.Texture, source, dest, System.Numerics.Vector2.Zero, 0f, Color.White);
        }
        renderers.DrawLayers(world, windowWidth, windowHeight, FrameLayer.Overlay, FrameLayer.Overlay);
    }

    private void EnsureTarget(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height) return;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
    }
}
