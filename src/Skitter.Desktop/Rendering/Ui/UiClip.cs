using Raylib_cs;

namespace Skitter.Desktop.Rendering.Ui;

/// <summary>
/// The scissor rectangle the UI is drawn through (scroll views, part-filled panels), in whole target
/// pixels, top-left origin. Raylib's scissor flushes the batch, so it is only touched when the
/// rectangle actually changes.
/// </summary>
internal sealed class UiClip
{
    private int _x0, _y0, _x1, _y1;
    private bool _active;
    private int _bx0, _by0, _bx1, _by1;
    private bool _savedActive;
    private int _sx0, _sy0, _sx1, _sy1;

    /// <summary>Starts a frame drawing into the target rectangle (nothing is clipped yet).</summary>
    public void Begin(int x, int y, int width, int height)
    {
        _bx0 = x; _by0 = y; _bx1 = x + width; _by1 = y + height;
        if (_active) Raylib.EndScissorMode();
        _active = false;
    }

    /// <summary>Clips to <paramref name="r"/> (within the target); false when nothing of it is left.</summary>
    public bool Set(Rectangle r)
    {
        Round(r, out int x0, out int y0, out int x1, out int y1);
        return Apply(x0, y0, x1, y1);
    }

    /// <summary>Draws unclipped from here on.</summary>
    public void Clear()
    {
        if (!_active) return;
        Raylib.EndScissorMode();
        _active = false;
    }

    /// <summary>Narrows the current clip to <paramref name="r"/> for one shape; <see cref="Pop"/> restores it.</summary>
    public bool Push(Rectangle r)
    {
        _savedActive = _active;
        _sx0 = _x0; _sy0 = _y0; _sx1 = _x1; _sy1 = _y1;
        Round(r, out int x0, out int y0, out int x1, out int y1);
        if (_active)
        {
            x0 = Math.Max(x0, _x0); y0 = Math.Max(y0, _y0);
            x1 = Math.Min(x1, _x1); y1 = Math.Min(y1, _y1);
        }
        return Apply(x0, y0, x1, y1);
    }

    public void Pop()
    {
        if (_savedActive) Apply(_sx0, _sy0, _sx1, _sy1);
        else Clear();
    }

    public void End() => Clear();

    private bool Apply(int x0, int y0, int x1, int y1)
    {
        x0 = Math.Max(x0, _bx0); y0 = Math.Max(y0, _by0);
        x1 = Math.Min(x1, _bx1); y1 = Math.Min(y1, _by1);
        if (x1 <= x0 || y1 <= y0) return false;
        if (_active && x0 == _x0 && y0 == _y0 && x1 == _x1 && y1 == _y1) return true;
        _x0 = x0; _y0 = y0; _x1 = x1; _y1 = y1;
        _active = true;
        Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    private static void Round(Rectangle r, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = (int)MathF.Round(r.X); y0 = (int)MathF.Round(r.Y);
        x1 = (int)MathF.Round(r.X + r.Width); y1 = (int)MathF.Round(r.Y + r.Height);
    }
}
