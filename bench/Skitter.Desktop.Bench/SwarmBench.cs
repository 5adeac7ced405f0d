using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Skitter.Content.Models.Spiders;
using Skitter.Desktop.Rendering.World3D;
using Skitter.Engine.Animation;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Spider_Conquest_Mechanics.Scripts.Mesh_Baking_Systems;

namespace Skitter.Desktop.Bench;

/// <summary>
/// A crowd of walking spiders drawn two ways in one window: the conquest swarm's baked spiders (one
/// shared snapshot mesh per frame and blend step, replayed by snapshot players) against the posed
/// procedural model of a level-5 spider (every part its own renderer, posed by the animator). Each
/// frame steps the world (the animation) and draws it; both halves are timed and their ratio printed.
/// </summary>
internal static class SwarmBench
{
    public const int PosedLevel = 5;

    public static void Run(int count, int frames, int width, int height, WorldRenderer renderer, string? shotDir)
    {
        var c = CultureInfo.InvariantCulture;
        using var baked = Crowd(count, width, height, baked: true);
        using var posed = Crowd(count, width, height, baked: false);
        Action bakedFrame = () => Frame(baked, renderer, width, height);
        Action posedFrame = () => Frame(posed, renderer, width, height);
        for (int i = 0; i < 20; i++) { bakedFrame(); posedFrame(); }
        if (shotDir != null)
        {
            Directory.CreateDirectory(shotDir);
            Program.Shot(bakedFrame, Path.Combine(shotDir, "bench-swarm-baked.png"));
            Program.Shot(posedFrame, Path.Combine(shotDir, "bench-swarm-posed.png"));
        }
        double bakedMs = 0, posedMs = 0;
        const int rounds = 4;
        int perRound = Math.Max(1, frames / rounds);
        (int DrawCalls, long Triangles, int Far) bakedStats = default, posedStats = default;
        for (int r = 0; r < rounds; r++)
        {
            bakedMs += Program.Time(bakedFrame, perRound);
            bakedStats = (renderer.Stats.DrawCalls, renderer.Stats.Triangles, renderer.Stats.LowDetailMeshes);
            posedMs += Program.Time(posedFrame, perRound);
            posedStats = (renderer.Stats.DrawCalls, renderer.Stats.Triangles, renderer.Stats.LowDetailMeshes);
        }
        bakedMs /= rounds;
        posedMs /= rounds;
        Console.WriteLine(string.Format(c, "swarm: {0} spiders, baked {1:0.00} ms/frame ({2:0.0} µs/spider, {3} draw calls, {4} triangles, {11} far), posed level-{5} {6:0.00} ms/frame ({7:0.0} µs/spider, {8} draw calls, {9} triangles), baked {10:0.0}x cheaper per spider",
            count, bakedMs, bakedMs * 1000 / count, bakedStats.DrawCalls, bakedStats.Triangles, PosedLevel, posedMs, posedMs * 1000 / count, posedStats.DrawCalls, posedStats.Triangles, posedMs / bakedMs, bakedStats.Far));
    }

    private sealed class Scene : IDisposable
    {
        public required World World;
        public void Dispose() => World.Shutdown();
    }

    // A field of spiders facing the camera, each walking in place at its own phase.
    private static Scene Crowd(int count, int width, int height, bool baked)
    {
        var world = new World(seed: 11);
        world.Screen.Resize(width, height);
        world.BuildInPass(w =>
        {
            var cam = w.CreateObject("camera");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>().SetClipPlanes(0.3f, 200f);
            cam.Transform.Position = new Vector3(0f, 26f, -20f);
            cam.Transform.LookAt(new Vector3(0f, 0f, 16f));
            var swarm = baked ? SwarmSpiderModels.For(w, SkinLevel) : null;
            int columns = (int)MathF.Ceiling(MathF.Sqrt(count * 0.6f));
            for (int i = 0; i < count; i++)
            {
                var o = w.CreateObject("spider " + i.ToString(CultureInfo.InvariantCulture));
                o.Transform.Position = new Vector3((i % columns - columns * 0.5f) * 0.75f, 0f, (i / columns) * 0.75f);
                o.Transform.LocalScale = new Vector3(0.42f);
                var model = w.Instantiate(baked ? swarm!.Prefab : SpiderModels.For(PosedLevel), o.Transform);
                if (baked)
                {
                    var player = model.GetComponent<MeshSnapshotPlayer>()!;
                    player.currentAnimationType = AnimationType.Walk;
                    player._frameCounter = i % SwarmSpiderModels.FramesBetweenUpdates;
                }
                else
                {
                    var animator = model.GetComponent<Animator>()!;
                    animator.SetBool(SpiderAnimator.WalkBool, true);
                }
            }
        });
        world.Step(1f / 60f);
        return new Scene { World = world };
    }

    /// <summary>The skin model level the baked swarm wears here (the first skin).</summary>
    private static int SkinLevel => Skitter.Content.Skins.SkinCatalog.All[0].SpiderLevel;

    private static void Frame(Scene scene, WorldRenderer renderer, int width, int height)
    {
        scene.World.Step(1f / 60f);
        Raylib.BeginDrawing();
        renderer.Draw(scene.World, width, height);
        Raylib.EndDrawing();
    }
}
