using Skitter.Desktop.App.Window;
using Skitter.Engine.Core;

namespace Skitter.Desktop.App;

/// <summary>
/// Where the window's renderers and input adapters are put together. The 3D world renderer goes in
/// <see cref="FrameLayer.World"/> (clearing <see cref="FrameLayer.Backdrop"/> if it paints its own sky),
/// the UI renderer in <see cref="FrameLayer.Ui"/>, the input adapter into <c>feeders</c>; the host adds its
/// overlays above them all.
/// </summary>
public static class HostComposition
{
    public static void Compose(FrameRendererList renderers, List<IInputFeeder> feeders, World world)
    {
        renderers.Add(FrameLayer.Backdrop, new SkyBackdropRenderer());
    }
}
