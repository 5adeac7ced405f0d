using System.Diagnostics;
using Raylib_cs;
using Skitter.Desktop.Audio;
using Skitter.Desktop.Diagnostics;
using Skitter.Desktop.Overlays;
using Skitter.Engine.Audio;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;
using Color = Raylib_cs.Color;

namespace Skitter.Desktop.App.Window;

/// <summary>
/// The windowed loop. Each frame: hot keys (Esc, F11, Alt+Enter, F12), focus and minimised state, the
/// drawable size into the world's screen, input, one world step (not while paused or minimised), sound,
/// then every layer drawn in order. Quitting saves the window placement and tears the world down.
/// </summary>
public static class WindowedRunner
{
    /// <summary>Longest real frame handed to the world; a stall (a dragged window) is not replayed as game time.</summary>
    public const float MaxFrameTime = 0.25f;

    /// <summary>Runs until the window closes, a limit is reached or a quit is asked for; returns the exit code.</summary>
    public static int Run(HostRun run)
    {
        var world = run.World;
        if (!GameWindow.TryOpen(run.Settings, out var window, out var error))
        {
            run.Failure = $"{error}; run with --headless to play without a window";
            Log.Error(run.Failure);
            world.Shutdown();
            return 1;
        }
        var audio = RaylibAudioBackend.Open();
        var mixer = world.GetSystem<AudioSystem>();
        if (audio != null) mixer.Backend = audio;
        var font = UiFont.Load();
        var renderers = new FrameRendererList();
        var menu = new PauseMenu(font, run.Settings, run.Store, window!.SetFullscreen, run.SaveWatch);
        var view = new GameView();
        var capture = new ScreenCapture();
        try
        {
            HostComposition.Compose(renderers, world, () => view.Current);
            renderers.Add(FrameLayer.Overlay, new SaveNotice(font, run.SaveWatch));
            renderers.Add(FrameLayer.Overlay, menu);
            run.PrepareWorld?.Invoke();
            Loop(run, window, audio, renderers, menu, view, capture);
        }
        finally
        {
            window.RememberPlacement();
            run.Settings.Save(run.Store);
            // The device is still open here, so sounds the teardown stops are stopped for real.
            world.Shutdown();
            mixer.Backend = null;
            renderers.Dispose();
            view.Dispose();
            audio?.Dispose();
            font.Dispose();
            window.Dispose();
        }
        return 0;
    }

    private static void Loop(HostRun run, GameWindow window, RaylibAudioBackend? audio, FrameRendererList renderers, PauseMenu menu, GameView view, ScreenCapture capture)
    {
        var world = run.World;
        var activity = new WindowActivity();
        bool fixedStep = run.Launch.FixedStep;
        string? shotPath = run.ScreenshotPath;
        bool shotTaken = false;
        long last = Stopwatch.GetTimestamp();
        long started = last;
        double hostTime = 0;
        int drawn = 0;
        var loads = new LoadWatch();
        bool loading = false;
        while (true)
        {
            if (Raylib.WindowShouldClose()) { Log.Info("window closed"); break; }
            if (world.QuitRequested || run.Quit.Requested) break;

            bool f12 = HotKeys(window, menu);
            activity.Update(Raylib.IsWindowMinimized(), Raylib.IsWindowFocused(), world);
            if (audio != null) audio.WindowFactor = activity.VolumeFactor;
            int w = window.Width, h = window.Height;
            if (w > 0 && h > 0)
            {
                var box = view.Update(w, h);
                world.Screen.Resize(box.Width, box.Height);
            }
            window.RememberPlacement();

            long now = Stopwatch.GetTimestamp();
            float wall = MathF.Min((float)Stopwatch.GetElapsedTime(last, now).TotalSeconds, MaxFrameTime);
            last = now;

            bool final = false;
            run.Stats.BeginFrame();
            bool stepping = !menu.IsOpen && !activity.Minimised;
            float dt = fixedStep ? 1f / 60f : wall;
            if (stepping)
            {
                loads.Before(world);
                world.Step(dt);
                loading = loads.After(world);
                run.Frames++;
                final = run.Limits.Reached(run.Frames, world);
            }
            audio?.Update();
            // Host time, each frame capped like the game's, so a slow start does not use up the notice unseen.
            hostTime += wall;
            run.SaveWatch.Tick(hostTime);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            if (w > 0 && h > 0) view.Draw(renderers, world, w, h);
            if (f12) capture.Save(ScreenCapture.NextPath(run.Launch.DataDirectory));
            if (final && shotPath != null)
            {
                capture.Save(shotPath);
                shotTaken = true;
            }
            Raylib.EndDrawing();
            if (stepping) run.Stats.MarkPresented();
            // The skin pictures are drawn in the frames after the first: part of the start-up load.
            bool startUp = renderers.AfterPresentAll();
            if (stepping)
            {
                run.Stats.EndFrame(dt, loading || startUp);
                run.AfterStep?.Invoke(loading || startUp);
            }
            // Start-up work (content, uploads) is over once a few frames are out; say when.
            if (++drawn == 10) Log.Info($"running: first frames drawn after {Stopwatch.GetElapsedTime(started).TotalSeconds:0.00} s");
            if (final) break;
        }
        if (shotPath != null && !shotTaken) FinalShot(world, window, renderers, view, capture, shotPath);
    }

    // Returns whether F12 asked for a screenshot this frame. Presses are read from raylib's queue: on
    // a slow frame a quick tap goes down and up between two polls and never shows in the key states.
    private static bool HotKeys(GameWindow window, PauseMenu menu)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool shot = false;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.F11:
                    window.ToggleFullscreen();
                    break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter when alt:
                    window.ToggleFullscreen();
                    break;
                case KeyboardKey.Escape:
                    if (menu.IsOpen) menu.Back(); else menu.Open();
                    break;
                case KeyboardKey.F12:
                    shot = true;
                    break;
            }
        }
        return shot;
    }

    // The run ended another way (window closed, quit chosen, a signal): draw the last state once more for --screenshot.
    private static void FinalShot(World world, GameWindow window, FrameRendererList renderers, GameView view, ScreenCapture capture, string path)
    {
        int w = window.Width, h = window.Height;
        if (w <= 0 || h <= 0) { Log.Warning($"no screenshot saved to '{path}': the window is minimised"); return; }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        view.Draw(renderers, world, w, h);
        capture.Save(path);
        Raylib.EndDrawing();
    }
}
