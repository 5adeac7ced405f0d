using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skitter.Desktop.Rendering.Ui;

namespace Skitter.Desktop.Tests.Ui;

/// <summary>The window tests of the UI renderer share one raylib window (raylib has one per process).</summary>
[CollectionDefinition(Name)]
public sealed class UiWindowCollection : ICollectionFixture<UiWindow>
{
    public const string Name = "UI renderer window";
}

/// <summary>A fact that needs a display: skipped when there is neither $DISPLAY nor Xvfb, unless SKITTER_REQUIRE_DISPLAY=1.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute() { if (UiWindow.SkipReason() is { } why) Skip = why; }
}

/// <summary>A theory that needs a display (see <see cref="DisplayFactAttribute"/>).</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() { if (UiWindow.SkipReason() is { } why) Skip = why; }
}

/// <summary>
/// One real raylib window for the UI tests, on $DISPLAY or on an Xvfb server this fixture starts
/// (and stops). OpenGL belongs to the thread that made the context, so every raylib call runs on
/// one dedicated thread through <see cref="Run{T}"/>.
/// </summary>
public sealed class UiWindow : IDisposable
{
    public const int Width = 540, Height = 960;

    private readonly BlockingCollection<Action> _work = new();
    private UiRenderer? _renderer;
    private readonly Thread _thread;
    private bool _openedWindow;
    private readonly string? _failure;

    public UiWindow()
    {
        _thread = new Thread(Loop) { IsBackground = true, Name = "raylib UI tests" };
        _thread.Start();
        try
        {
            EnsureDisplay();
            Run(() =>
            {
                if (Raylib.IsWindowReady())
                {
                    ActualWidth = Raylib.GetScreenWidth();
                    ActualHeight = Raylib.GetScreenHeight();
                    return 0;
                }
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                Raylib.InitWindow(Width, Height, "skitter ui tests");
                if (!Raylib.IsWindowReady()) throw new InvalidOperationException("raylib could not open a window on DISPLAY=" + Environment.GetEnvironmentVariable("DISPLAY"));
                Raylib.SetExitKey(KeyboardKey.Null);
                _openedWindow = true;
                ActualWidth = Raylib.GetScreenWidth();
                ActualHeight = Raylib.GetScreenHeight();
                return 0;
            });
        }
        catch (Exception e) { _failure = e.Message; }
    }

    /// <summary>Window size actually granted, pixels.</summary>
    public int ActualWidth { get; private set; } = Width;
    public int ActualHeight { get; private set; } = Height;

    /// <summary>A renderer with the system font, made once and shared by the tests that do not need their own.</summary>
    public UiRenderer Renderer => _renderer ??= Run(() => new UiRenderer());

    /// <summary>Why window tests are skipped here, or null when they run.</summary>
    public static string? SkipReason()
    {
        if (Environment.GetEnvironmentVariable("SKITTER_REQUIRE_DISPLAY") == "1") return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return FindOnPath("Xvfb") == null ? "no display: DISPLAY is unset and Xvfb is not installed" : null;
    }

    /// <summary>Runs <paramref name="work"/> on the window's thread; fails the test when the window could not be opened.</summary>
    public T Run<T>(Func<T> work)
    {
        if (_failure != null) Assert.Fail("the UI test window is not available: " + _failure);
        T result = default!;
        ExceptionDispatchInfo? error = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try { result = work(); }
            catch (Exception e) { error = ExceptionDispatchInfo.Capture(e); }
            finally { done.Set(); }
        });
        done.Wait();
        error?.Throw();
        return result;
    }

    public void Run(Action work) => Run(() => { work(); return 0; });

    private void Loop()
    {
        foreach (var a in _work.GetConsumingEnumerable()) a();
    }

    private static void EnsureDisplay()
    {
        var display = Skitter.Desktop.Tests.Support.XvfbDisplay.Shared;
        if (display.Display == null) throw new InvalidOperationException(display.Unavailable);
    }

    private static string? FindOnPath(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = Path.Combine(dir, exe);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    public void Dispose()
    {
        if (_renderer != null) Run(_renderer.Dispose);
        if (_openedWindow) Run(Raylib.CloseWindow);
        _work.CompleteAdding();
        _thread.Join(5000);
    }
}
