namespace Skitter.Engine.Core;

/// <summary>
/// The window's drawable size in pixels, set by the host. Screen space has its origin at the
/// bottom-left with y up; the desktop host converts from the window's top-left origin.
/// </summary>
public sealed class ScreenInfo
{
    private int _width = 540, _height = 960;

    public int Width => _width;
    public int Height => _height;
    public float Aspect => _height == 0 ? 1f : (float)_width / _height;

    /// <summary>Dots per inch of the display (96 when unknown).</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>Bumped on every resize so layouts can notice.</summary>
    public int Version { get; private set; }

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"screen size {width}x{height} must be positive");
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        Version++;
    }
}
