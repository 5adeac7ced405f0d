using System.Runtime.InteropServices;

namespace Skitter.Desktop.App.Window;

/// <summary>
/// Checks that a window can open before raylib tries: raylib carries on after a failed platform start
/// and crashes in its GL set-up, so on Linux we first make sure an X display answers and OpenGL loads.
/// </summary>
public static unsafe class WindowProbe
{
    // The probe's own connection stays open until the window has opened: an X server resets when its
    // last client leaves, and a window opened during that reset fails and takes raylib down with it.
    private static IntPtr _held, _heldLibrary, _heldClose;

    /// <summary>Closes the connection the probe kept open; call once the window is open (or has failed to).</summary>
    public static void ReleaseHeldConnection()
    {
        if (_held == IntPtr.Zero) return;
        ((delegate* unmanaged<IntPtr, int>)_heldClose)(_held);
        NativeLibrary.Free(_heldLibrary);
        _held = _heldLibrary = _heldClose = IntPtr.Zero;
    }

    /// <summary>True when opening a window should work; otherwise <paramref name="why"/> says what is missing.</summary>
    public static bool CanOpen(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            why = "no display: the DISPLAY environment variable is not set";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            why = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                why = "libX11.so.6 lacks XOpenDisplay";
                return false;
            }
            var connection = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
            if (connection == IntPtr.Zero)
            {
                why = $"cannot connect to the X display '{display}'";
                return false;
            }
            if (_held != IntPtr.Zero) ((delegate* unmanaged<IntPtr, int>)close)(connection);
            else
            {
                _held = connection;
                _heldLibrary = x11;
                _heldClose = close;
            }
        }
        finally { if (_heldLibrary != x11) NativeLibrary.Free(x11); }
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            why = "OpenGL (libGL.so.1) is not installed";
            return false;
        }
        NativeLibrary.Free(gl);
        return true;
    }
}
