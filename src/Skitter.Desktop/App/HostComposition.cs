using Skitter.Desktop.Input;
using Skitter.Desktop.Rendering;
using Skitter.Desktop.Rendering.Ui;
using Skitter.Desktop.Rendering.World3D;
using Skitter.Engine.Core;
using Skitter.Engine.Input;

namespace Skitter.Desktop.App;

/// <summary>
/// Where the window's renderers and input adapters are put together: the 3D world (which paints its
/// own sky), the UI canvases over it, and the mouse, keyboard and gamepad as the engine's input
/// device. The host adds its overlays above them all. Called once the window and GL context exist.
/// </summary>
public static class HostComposition
{
    /// <param name="picture">Where the game's letterboxed picture is in the window now; pointer positions are read relative to it.</param>
    public static void Compose(FrameRendererList renderers, World world, Func<Letterbox> picture)
    {
        renderers.Add(FrameLayer.World, new WorldRenderer());
        renderers.Add(FrameLayer.Ui, new UiRenderer(deferSkinPictures: true));
        // The engine polls its device at the start of each frame; while the pause overlay is open the
        // world does not step, so clicks on the overlay never reach the game.
        world.GetSystem<InputSystem>().Source = new RaylibInputSource(picture);
    }
}
