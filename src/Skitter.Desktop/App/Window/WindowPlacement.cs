namespace Skitter.Desktop.App.Window;

/// <summary>A monitor's area on the desktop, in screen pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>
/// Where a remembered window may open. Saved sizes and positions come from a file the player (or a
/// monitor that went away) may have left in any state: a window no monitor can hold is shrunk to the
/// monitor, keeping its shape, and one whose title bar would fall off every monitor is put back on
/// the current one.
/// </summary>
public static class WindowPlacement
{
    /// <summary>Largest side a window is ever opened with, in pixels (the window system refuses far larger ones outright).</summary>
    public const int MaxSide = 8192;

    /// <summary>Room kept for the task bar and the title bar under a window that fills the monitor's height, pixels.</summary>
    public const int Margin = 60;

    /// <summary>Part of a title bar that must be on a monitor for the player to grab it, pixels.</summary>
    public const int Grip = 40;

    /// <summary>A saved size made safe to ask the window system for before any monitor is known.</summary>
    public static (int Width, int Height) Safe(int width, int height) =>
        (Math.Clamp(width, HostSettings.MinWidth, MaxSide), Math.Clamp(height, HostSettings.MinHeight, MaxSide));

    /// <summary><paramref name="width"/> × <paramref name="height"/> shrunk, keeping its shape, to fit <paramref name="monitor"/>.</summary>
    public static (int Width, int Height) Fit(int width, int height, MonitorArea monitor)
    {
        (width, height) = Safe(width, height);
        if (monitor.Width <= 0 || monitor.Height <= 0) return (width, height);
        int roomH = Math.Max(HostSettings.MinHeight, monitor.Height - Margin);
        if (height <= roomH && width <= monitor.Width) return (width, height);
        float k = MathF.Min((float)roomH / height, (float)monitor.Width / width);
        return (Math.Max(HostSettings.MinWidth, (int)(width * k)), Math.Max(HostSettings.MinHeight, (int)(height * k)));
    }

    /// <summary>
    /// The saved top-left <paramref name="position"/> when the title bar of a <paramref name="width"/>-wide
    /// window is on one of <paramref name="monitors"/>; otherwise the nearest place on
    /// <paramref name="current"/> that shows the whole window where it fits. Null when nothing was saved.
    /// </summary>
    public static (int X, int Y)? OnScreen((int X, int Y)? position, int width, int height, IReadOnlyList<MonitorArea> monitors, MonitorArea current)
    {
        if (position is not { } p) return null;
        foreach (var m in monitors)
            if (p.X + Grip >= m.X && (long)p.X <= (long)m.X + m.Width - Grip && p.Y >= m.Y && (long)p.Y <= (long)m.Y + m.Height - Grip)
                return p;
        int x = (int)Math.Clamp((long)p.X, current.X, Math.Max(current.X, (long)current.X + current.Width - width));
        int y = (int)Math.Clamp((long)p.Y, current.Y, Math.Max(current.Y, (long)current.Y + current.Height - height));
        return (x, y);
    }
}
