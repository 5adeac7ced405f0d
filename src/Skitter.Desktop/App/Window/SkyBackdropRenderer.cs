using Raylib_cs;
using Skitter.Desktop.Overlays;
using Skitter.Engine.Core;

namespace Skitter.Desktop.App.Window;

/// <summary>Clears the frame to the sky: deeper blue at the top, light at the horizon.</summary>
public sealed class SkyBackdropRenderer : IFrameRenderer
{
    public void Draw(World world, int width, int height)
    {
        Raylib.ClearBackground(OverlayPalette.SkyHorizon);
        Raylib.DrawRectangleGradientV(0, 0, width, height * 2 / 3, OverlayPalette.SkyTop, OverlayPalette.SkyHorizon);
    }
}
