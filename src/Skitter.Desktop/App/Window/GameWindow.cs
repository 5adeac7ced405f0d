using Raylib_cs;
using Skitter.Engine.Core;

namespace Skitter.Desktop.App.Window;

/// <summary>
/// The game's window: titled "Skitter", portrait by default, resizable, Esc left to the game (not a
/// close key), borderless fullscreen on request, and its windowed size and position remembered in
/// the host settings.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Skitter";

    private readonly HostSettings _settings;
    private bool _closed;

    private GameWindow(HostSettings settings) { _settings = settings; }

    /// <summary>Opens the window at the remembered (or default) size and place; false with a reason when it cannot.</summary>
    public static bool TryOpen(HostSettings settings, out GameWindow? window, out string error)
    {
        window = null;
        if (!WindowProbe.CanOpen(out var why))
        {
            WindowProbe.ReleaseHeldConnection();
            error = $"cannot open a window ({why})";
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (settings.AntiAliasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        var (width, height) = WindowPlacement.Safe(settings.WindowWidth, settings.WindowHeight);
        Raylib.InitWindow(width, height, Title);
        WindowProbe.ReleaseHeldConnection();
        if (!Raylib.IsWindowReady())
        {
            error = "cannot open a window (the graphics system refused it)";
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(HostSettings.MinWidth, HostSettings.MinHeight);
        Raylib.SetTargetFPS(60);
        window = new GameWindow(settings);
        window.Place();
        if (settings.Fullscreen)
        {
            settings.Fullscreen = false;
            window.SetFullscreen(true);
        }
        error = "";
        var at = Raylib.GetWindowPosition();
        Log.Info($"window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} at ({(int)at.X}, {(int)at.Y}){(window.IsFullscreen ? ", fullscreen" : "")}{(settings.AntiAliasing ? ", anti-aliased" : "")}");
        return true;
    }

    /// <summary>Drawable width in pixels (0 while minimised on some systems).</summary>
    public int Width => Raylib.GetRenderWidth();

    public int Height => Raylib.GetRenderHeight();

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Switches borderless fullscreen on or off and records the choice in the settings.</summary>
    public void SetFullscreen(bool on)
    {
        _settings.Fullscreen = on;
        if (on == IsFullscreen) return;
        if (on) RememberPlacement();
        Raylib.ToggleBorderlessWindowed();
        Log.Info(on ? "fullscreen" : "windowed");
    }

    public void ToggleFullscreen() => SetFullscreen(!IsFullscreen);

    /// <summary>Copies the current windowed size and position into the settings (not while fullscreen or minimised).</summary>
    public void RememberPlacement()
    {
        if (_closed || IsFullscreen || Raylib.IsWindowMinimized()) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0) return;
        _settings.WindowWidth = w;
        _settings.WindowHeight = h;
        var p = Raylib.GetWindowPosition();
        _settings.WindowPosition = ((int)p.X, (int)p.Y);
    }

    // Keeps a remembered window on a monitor that still exists and shrinks it to fit a smaller screen.
    private void Place()
    {
        int current = Raylib.GetCurrentMonitor();
        var monitors = new MonitorArea[Raylib.GetMonitorCount()];
        for (int m = 0; m < monitors.Length; m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            monitors[m] = new MonitorArea((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }
        var here = current >= 0 && current < monitors.Length ? monitors[current] : new MonitorArea(0, 0, 0, 0);
        var (w, h) = WindowPlacement.Fit(_settings.WindowWidth, _settings.WindowHeight, here);
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) Raylib.SetWindowSize(w, h);
        _settings.WindowWidth = w;
        _settings.WindowHeight = h;
        if (WindowPlacement.OnScreen(_settings.WindowPosition, w, h, monitors, here) is { } pos)
        {
            Raylib.SetWindowPosition(pos.X, pos.Y);
            _settings.WindowPosition = pos;
        }
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Raylib.CloseWindow();
    }
}
