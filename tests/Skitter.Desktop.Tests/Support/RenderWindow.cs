using Raylib_cs;
using Skitter.Desktop.Rendering.World3D;
using Skitter.Engine.Core;

namespace Skitter.Desktop.Tests.Support;

/// <summary>
/// The one raylib window of the test process, shared by the window test collection. It opens on
/// first use (so skipped tests never touch it) and renders worlds into render textures, which read
/// back the same on every display.
/// </summary>
public sealed class RenderWindow : IDisposable
{
    public const int WindowWidth = 320, WindowHeight = 240;

    private readonly Dictionary<(int, int), RenderTexture2D> _targets = new();
    private WorldRenderer? _renderer;
    private bool _open;

    /// <summary>A renderer kept for the whole collection.</summary>
    public WorldRenderer Renderer
    {
        get
        {
            Open();
            return _renderer!;
        }
    }

    /// <summary>A fresh renderer of the test's own (counts and caches start empty); the test disposes it.</summary>
    public WorldRenderer NewRenderer()
    {
        Open();
        return new WorldRenderer();
    }

    public void Open()
    {
        if (_open) return;
        VirtualDisplay.Shared.EnsureAvailable();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(WindowWidth, WindowHeight, "skitter render tests");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException($"raylib could not open a window on display {VirtualDisplay.Shared.Name}");
        Raylib.SetTargetFPS(0);
        _open = true;
        _renderer = new WorldRenderer();
    }

    /// <summary>Draws <paramref name="world"/> at the given size (with <paramref name="renderer"/>, or the shared one) and reads the picture back.</summary>
    public FrameCapture Render(World world, int width = 160, int height = 120, WorldRenderer? renderer = null)
    {
        var target = Draw(world, width, height, renderer);
        return FrameCapture.From(target);
    }

    /// <summary>Draws without reading back (for timing and allocation checks); returns the target drawn into.</summary>
    public RenderTexture2D Draw(World world, int width, int height, WorldRenderer? renderer = null)
    {
        Open();
        world.Screen.Resize(width, height);
        var target = Target(width, height);
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(target);
        (renderer ?? _renderer!).Draw(world, width, height);
        Raylib.EndTextureMode();
        Raylib.EndDrawing();
        return target;
    }

    /// <summary>The render texture of this size, made on first use and kept until the window closes.</summary>
    public RenderTexture2D Target(int width, int height)
    {
        if (!_targets.TryGetValue((width, height), out var target))
        {
            target = Raylib.LoadRenderTexture(width, height);
            _targets[(width, height)] = target;
        }
        return target;
    }

    public void Dispose()
    {
        if (!_open) return;
        _renderer?.Dispose();
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        _targets.Clear();
        Raylib.CloseWindow();
        _open = false;
    }
}

/// <summary>Window tests run one at a time in this collection: raylib has one window per process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<RenderWindow>
{
    public const string Name = "window";
}
