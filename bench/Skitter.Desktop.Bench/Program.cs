using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Skitter.Desktop.Rendering.World3D;
using Skitter.Engine.Rendering;
using EngineMesh = Skitter.Engine.Rendering.Mesh;

namespace Skitter.Desktop.Bench;

/// <summary>
/// Frame times of the world renderer against plain raylib drawing the same meshes, in one window
/// (run it under a display, e.g. <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release</c>).
/// Options: <c>--count N</c> (2000), <c>--frames N</c> (300 per measurement), <c>--size WxH</c> (540x960),
/// <c>--shapes cube,sphere,unique</c> (unique: every object its own copy of the cube, so nothing can share a draw), <c>--shot DIR</c> to save one picture of each path,
/// <c>--swarm</c> to draw that many walking conquest swarm spiders against as many posed level-5 spiders instead.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int count = IntOption(args, "--count", 2000);
        int frames = IntOption(args, "--frames", 300);
        var (width, height) = SizeOption(args, "--size", 540, 960);
        string shapes = Option(args, "--shapes") ?? "cube,sphere,unique";
        string? shotDir = Option(args, "--shot");
        bool swarm = Array.IndexOf(args, "--swarm") >= 0;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "skitter renderer bench");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("bench: no window (is DISPLAY set?)"); return 2; }
        Raylib.SetTargetFPS(0);
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(c, "renderer bench: {0} meshes, {1}x{2}, {3} frames per run, {4}", count, width, height, frames, Rlgl.GetVersion()));
        try
        {
            using var renderer = new WorldRenderer();
            if (swarm)
            {
                SwarmBench.Run(count, frames, width, height, renderer, shotDir);
                return 0;
            }
            foreach (var shape in shapes.Split(','))
            {
                var mesh = shape.Trim() switch
                {
                    "cube" or "unique" => Primitives.Cube(1f),
                    "sphere" => Primitives.Sphere(0.5f, 12, 12),
                    _ => throw new ArgumentException($"unknown shape '{shape}' (cube, sphere or unique)"),
                };
                Measure(shape.Trim(), mesh, count, frames, width, height, renderer, shotDir, uniqueMeshes: shape.Trim() == "unique");
            }
        }
        finally { Raylib.CloseWindow(); }
        return 0;
    }

    private static void Measure(string name, EngineMesh mesh, int count, int frames, int width, int height, WorldRenderer renderer, string? shotDir, bool uniqueMeshes)
    {
        using var scene = new BenchScene(mesh, count, width, height, uniqueMeshes);
        using var raw = new RawDrawer(mesh, scene);
        Action engine = () =>
        {
            Raylib.BeginDrawing();
            renderer.Draw(scene.World, width, height);
            Raylib.EndDrawing();
        };
        Action rawFrame = raw.DrawFrame;

        for (int i = 0; i < 30; i++) { engine(); rawFrame(); }
        if (shotDir != null)
        {
            Directory.CreateDirectory(shotDir);
            Shot(engine, Path.Combine(shotDir, $"bench-{name}-engine.png"));
            Shot(rawFrame, Path.Combine(shotDir, $"bench-{name}-raw.png"));
        }

        // Alternate the two in rounds, so a noisy stretch of the machine hits both alike.
        double engineMs = 0, rawMs = 0;
        long allocated = 0;
        const int rounds = 4;
        int perRound = Math.Max(1, frames / rounds);
        for (int r = 0; r < rounds; r++)
        {
            engineMs += Time(engine, perRound);
            rawMs += Time(rawFrame, perRound);
        }
        // Managed allocation of steady engine frames, counted on frames of their own.
        for (int i = 0; i < perRound; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        engineMs /= rounds;
        rawMs /= rounds;
        var c = CultureInfo.InvariantCulture;
        var s = renderer.Stats;
        Console.WriteLine(string.Format(c, "{0}: engine {1:0.00} ms/frame ({2} drawn, {3} draw calls, {4} triangles), raw DrawMesh {5:0.00} ms/frame, ratio {6:0.00}, engine alloc {7:0.#} bytes/frame",
            name, engineMs, s.MeshRenderers, s.DrawCalls, s.Triangles, rawMs, engineMs / rawMs, (double)allocated / perRound));
    }

    internal static double Time(Action frame, int frames)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    internal static void Shot(Action frame, string path)
    {
        frame();
        // The front buffer now holds that frame; read it before the next one starts.
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Console.WriteLine($"saved {path}");
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static int IntOption(string[] args, string name, int fallback) =>
        Option(args, name) is string v ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;

    private static (int, int) SizeOption(string[] args, string name, int w, int h)
    {
        if (Option(args, name) is not string v) return (w, h);
        var parts = v.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }
}
