using System.Runtime.InteropServices;

namespace Skitter.Desktop.Tests.Support;

/// <summary>
/// Plays a player's keys and mouse into an X display through the XTEST extension, as if typed and
/// clicked, so window tests can drive the real program. Presses are held for a few frames, since the
/// program reads a press from one frame to the next.
/// </summary>
public sealed partial class XTest : IDisposable
{
    public const ulong Escape = 0xff1b, F11 = 0xffc8, F12 = 0xffc9, Return = 0xff0d, AltLeft = 0xffe9;
    private const int HoldMs = 90;
    private const IntPtr PointerRoot = 1;
    private const int RevertToPointerRoot = 1;

    private readonly IntPtr _display;

    private XTest(IntPtr display) { _display = display; }

    /// <summary>A connection to <paramref name="display"/>, or null when libXtst is missing or the display does not answer.</summary>
    public static XTest? Open(string display)
    {
        if (!NativeLibrary.TryLoad("libXtst.so.6", out _)) return null;
        var d = XOpenDisplay(display);
        return d == IntPtr.Zero ? null : new XTest(d);
    }

    public void Key(ulong keysym)
    {
        uint code = XKeysymToKeycode(_display, keysym);
        XTestFakeKeyEvent(_display, code, 1, 0);
        XFlush(_display);
        Thread.Sleep(HoldMs);
        XTestFakeKeyEvent(_display, code, 0, 0);
        XFlush(_display);
        Thread.Sleep(HoldMs);
    }

    /// <summary>Holds <paramref name="modifier"/> down while <paramref name="key"/> is pressed (Alt+Enter).</summary>
    public void Chord(ulong modifier, ulong key)
    {
        uint code = XKeysymToKeycode(_display, modifier);
        XTestFakeKeyEvent(_display, code, 1, 0);
        XFlush(_display);
        Thread.Sleep(HoldMs);
        Key(key);
        XTestFakeKeyEvent(_display, code, 0, 0);
        XFlush(_display);
        Thread.Sleep(HoldMs);
    }

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        // A window that once took the focus for itself (an earlier test's, or a program's on show) would
        // keep receiving the keys; give the focus back to whatever window is under the pointer.
        XSetInputFocus(_display, PointerRoot, RevertToPointerRoot, 0);
        XFlush(_display);
        Thread.Sleep(HoldMs / 2);
    }

    public void Click(int x, int y)
    {
        MoveTo(x, y);
        Button(true);
        Button(false);
    }

    /// <summary>Presses at one point, moves to another in steps, and lets go there.</summary>
    public void Drag(int x0, int y0, int x1, int y1)
    {
        MoveTo(x0, y0);
        Button(true);
        for (int i = 1; i <= 6; i++) MoveTo(x0 + (x1 - x0) * i / 6, y0 + (y1 - y0) * i / 6);
        Button(false);
    }

    private void Button(bool down)
    {
        XTestFakeButtonEvent(_display, 1, down ? 1 : 0, 0);
        XFlush(_display);
        Thread.Sleep(HoldMs);
    }

    public void Dispose() => XCloseDisplay(_display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(IntPtr display, IntPtr focus, int revertTo, ulong time);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
}
