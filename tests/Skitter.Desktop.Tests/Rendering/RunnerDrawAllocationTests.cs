using Raylib_cs;
using Skitter.Content;
using Skitter.Content.Bots;
using Skitter.Content.Scenes;
using Skitter.Desktop.Tests.Support;
using Skitter.Engine.Audio;
using Skitter.Engine.Hosting;
using Skitter.Engine.Scenes;

namespace Skitter.Desktop.Tests.Rendering;

/// <summary>
/// The window's draw of a runner level the bot plays, frame by frame: after a first play of the
/// level (which lets the renderer's lists, uploads and caches reach their size), no frame's draw
/// of the second play may allocate, from the tap to play through the eats, the arena and the win.
/// </summary>
[Collection(WindowCollection.Name)]
public class RunnerDrawAllocationTests
{
    private const int Width = 180, Height = 320, Frames = 2400;
    private readonly RenderWindow _window;

    public RunnerDrawAllocationTests(RenderWindow window) { _window = window; }

    [DisplayFact]
    public void No_drawn_frame_of_a_played_runner_level_allocates()
    {
        using var host = new HeadlessHost(seed: 7);
        var world = host.World;
        world.Screen.Resize(Width, Height);
        GameContent.Install(world);
        world.GetSystem<AudioSystem>().Backend = null;
        world.Scenes.SetBuildList(new List<SceneRecipe>(GameContent.Scenes).ToArray());
        var bot = AutoplayBot.Start(world);
        bot.City.VisitChance = 0f;
        GameContent.CreateRunServices(world);
        using var renderer = _window.NewRenderer();
        var target = _window.Target(Width, Height);

        Play(host, renderer, target, out _, out _);
        Play(host, renderer, target, out var offenders, out bool won);
        Assert.True(won, "the bot did not win the level, so the arena and the win were not drawn");
        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }

    private void Play(HeadlessHost host, Skitter.Desktop.Rendering.World3D.WorldRenderer renderer, RenderTexture2D target, out List<string> offenders, out bool won)
    {
        offenders = new List<string>();
        won = false;
        var world = host.World;
        host.Preferences.SetInt(RunnerScene.Name, 1);
        world.Scenes.LoadScene(RunnerScene.Name);
        var loads = new LoadWatch();
        bool loaded = false;
        for (int frame = 0; frame < Frames; frame++)
        {
            loads.Before(world);
            host.Frame();
            // Load frames are drawn too, as the window draws them (a new level's meshes go up then), but not counted.
            bool loading = loads.After(world);
            loaded |= loading;
            Raylib.BeginDrawing();
            Raylib.BeginTextureMode(target);
            long before = GC.GetAllocatedBytesForCurrentThread();
            renderer.Draw(world, Width, Height);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Raylib.EndTextureMode();
            Raylib.EndDrawing();
            won |= loaded && GameManagers.gameState == GameState.Complete;
            if (loaded && !loading && bytes != 0 && offenders.Count < 20) offenders.Add($"frame {frame}: the draw allocated {bytes} B");
        }
    }
}
