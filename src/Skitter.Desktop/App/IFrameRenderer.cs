using Skitter.Engine.Core;

namespace Skitter.Desktop.App;

/// <summary>
/// One layer of the window's picture. The host calls <see cref="Draw"/> once per frame, between the
/// start and end of drawing, layer after layer (<see cref="FrameLayer"/>). A renderer that holds GPU
/// resources implements <see cref="IDisposable"/>; the host disposes it before the window closes.
/// </summary>
public interface IFrameRenderer
{
    /// <summary>Draws this layer of <paramref name="world"/> into a drawable of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    void Draw(World world, int width, int height);

    /// <summary>
    /// Called after each frame is presented, outside drawing: room for start-up work the first frames
    /// did not need (rendering pictures that are shown later), so the window shows sooner. True when
    /// it did some: that frame then counts as part of the start-up load in <c>--bench</c>.
    /// </summary>
    bool AfterPresent() => false;
}
