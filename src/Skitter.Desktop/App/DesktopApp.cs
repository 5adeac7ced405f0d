using Skitter.Content;
using Skitter.Content.Bots;
using Skitter.Content.Checks;
using Skitter.Desktop.App.Window;
using Skitter.Desktop.Cli;
using Skitter.Desktop.Diagnostics;
using Skitter.Engine.Core;
using Skitter.Engine.Services;
using Skitter.Services.HouseAds;
using Skitter.Services.Persistence;
using Skitter.Services.Platform;

namespace Skitter.Desktop.App;

/// <summary>
/// The program: reads the command line, prepares the data folder and the log, builds the world from
/// the scene catalog and runs it in the window or headless. Returns the exit code: 0 done, 1 the
/// window could not open, 2 a bad command line or broken content.
/// </summary>
public static class DesktopApp
{
    public const int Ok = 0, Failed = 1, BadUsage = 2;

    /// <summary>Runs the program on <paramref name="args"/> with the scenes of <paramref name="catalog"/> (this build's when null).</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, SceneCatalog? catalog = null)
    {
        var options = CommandLineParser.Parse(args, out var error);
        if (options != null && !Validate(options, out error)) options = null;
        if (options == null) return Refuse(stderr, error!);
        if (options.Help)
        {
            stdout.WriteLine(CommandLineParser.Usage);
            return Ok;
        }

        var roots = ContentRoots.Resolve(options.ContentDir);
        if (options.CheckContent) return CheckContent(roots, stdout);

        catalog ??= SceneCatalog.CreateDefault();
        if (options.ListScenes)
        {
            using var probe = new World();
            catalog.InstallInto(probe);
            var list = probe.Scenes.BuildList;
            for (int i = 0; i < list.Count; i++) stdout.WriteLine($"{i}: {list[i].Name}");
            return Ok;
        }
        int sceneIndex = 0;
        if (options.Scene != null && !SceneCatalog.TryResolve(catalog.Scenes, options.Scene, out sceneIndex, out error)) return Refuse(stderr, error);
        if (catalog.Scenes.Count == 0) return Refuse(stderr, "there are no scenes in this build");

        var dataDir = DataDirectory.Prepare(options.DataDir ?? DataDirectory.Default(), out var warning, out bool temporary);
        // Declared first, so it goes last: every file in the temporary folder is closed by then.
        using var leftover = new TemporaryDataDirectory(temporary ? dataDir : null);
        if (!DataDirectoryLock.TryAcquire(dataDir, out var dataLock, out var refusal))
        {
            stderr.WriteLine($"skitter: {refusal}");
            return Failed;
        }
        using var heldLock = dataLock!;
        using var log = new HostLog(stdout);
        log.OpenFile(dataDir);
        if (warning != null) Log.Warning(warning);
        Log.Info($"data directory: {dataDir}");

        int seed = options.Seed ?? Environment.TickCount & int.MaxValue;
        var launch = new LaunchSettings(seed, options.Autoplay, LaunchSettings.ParseAds(options.Ads), options.FixedStep || options.Headless,
            options.Headless, dataDir, roots);
        var world = new World(seed);
        for (int i = roots.Count - 1; i >= 0; i--) world.Resources.InsertDataRoot(roots[i]);
        catalog.InstallInto(world);
        using var platform = DesktopPlatformServices.Install(world, dataDir);
        using var online = OnlineServices.InstallDesktop(world, dataDir, OnlineServices.ParseMode(options.Ads) ?? HouseAdsMode.Normal, seed);
        var store = platform.Preferences;
        // The first scene is built once in a throwaway world while the services start up: the real
        // world's first load then finds its code compiled and the shared models made, and the tracks
        // the warm-up plans (this level's and the next ones') are there for this world to take.
        world.Resources.Cache.Exchange = new Skitter.Engine.Resources.ResourceExchange();
        KernelCompiler.CompileInBackground(typeof(World).Assembly, typeof(GameManagers).Assembly, typeof(GameContent).Assembly);
        using var warmUp = StartupWarmUp.Start(roots, catalog.Scenes[sceneIndex].Name, store, world.Resources.Cache.Exchange);
        var settings = HostSettings.Load(store);
        settings.AttachTo(world);
        world.SetService(launch);
        // Called by the runner just before the first frame, after the window has opened: by then the
        // warm-up, which ran beside the window's set-up, has usually finished.
        void PrepareWorld()
        {
            warmUp.WaitForFirstScene();
            GameContent.Install(world);
            // The launch scene makes the run's services itself; starting anywhere else makes them here, without its waits.
            if (sceneIndex != 0) GameContent.CreateRunServices(world);
            if (options.Autoplay) AutoplayBot.Start(world);
            world.Scenes.LoadScene(sceneIndex);
            Log.Info($"seed {seed}; starting scene {sceneIndex}: {catalog.Scenes[sceneIndex].Name}{(options.Headless ? " (headless)" : "")}");
        }

        using var quit = new QuitSignal();
        var run = new HostRun
        {
            World = world, Launch = launch, Settings = settings, Store = store, Quit = quit, SaveWatch = new SaveWatch(store),
            Limits = new RunLimits(options.Frames, options.Seconds),
            ScreenshotPath = options.ScreenshotPath == null ? null : Path.GetFullPath(options.ScreenshotPath),
            PrepareWorld = PrepareWorld,
            // The warm-up's last collection comes in a frame that is not a load (in the window, usually the home screen's first second).
            AfterStep = loading => { if (!loading && warmUp.TakeCollection()) GC.Collect(); },
            Stats = new FrameStats { Log = options.FrameLogPath == null ? null : new FrameLog(FrameLogCapacity(options)) },
        };
        int code = options.Headless ? RunHeadless(run, options.PrintFrames ? FrameHandshake(stdout, Console.In) : null) : WindowedRunner.Run(run);
        if (run.Failure != null) stderr.WriteLine($"skitter: {run.Failure}");
        if (code == Ok) Log.Info($"shut down after {run.Frames} frames, {world.Clock.Time:0.00} s of game time");
        if (options.Bench) stdout.WriteLine(run.Stats.Report());
        if (run.Stats.Log != null) WriteFrameLog(run.Stats.Log, options.FrameLogPath!, stderr);
        return code;
    }

    // Room for every frame the run can have: its frame cap, or two frames per 1/60 s of its game time.
    private static int FrameLogCapacity(CommandLineOptions o) =>
        o.Frames ?? (o.Seconds is double s ? (int)Math.Min(s * 120 + 1000, 4_000_000) : 1_000_000);

    private static void WriteFrameLog(FrameLog log, string path, TextWriter stderr)
    {
        try
        {
            using var w = new StreamWriter(path);
            log.Write(w);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"skitter: could not write the frame log to {path}: {e.Message}");
        }
    }

    private static int RunHeadless(HostRun run, Action<long>? afterFrame)
    {
        void AfterFrame(long frame)
        {
            run.SaveWatch.Tick(run.World.Clock.RealTime);
            afterFrame?.Invoke(frame);
        }
        try
        {
            run.PrepareWorld?.Invoke();
            run.Frames = HeadlessRunner.Run(run.World, run.Limits, run.Quit, run.Stats, AfterFrame, run.AfterStep);
        }
        finally
        {
            run.Settings.Save(run.Store);
            run.World.Shutdown();
        }
        return Ok;
    }

    // Lockstep with whoever reads the frame numbers: nothing runs past the frame it was told of, so a
    // test that kills the program on reading "frame N" knows exactly what the program had done.
    // A closed standard input lets the run go on freely.
    private static Action<long> FrameHandshake(TextWriter stdout, TextReader stdin)
    {
        bool free = false;
        return frame =>
        {
            stdout.WriteLine($"frame {frame}");
            stdout.Flush();
            if (!free && stdin.ReadLine() == null) free = true;
        };
    }

    // Checks the parser cannot make alone: combinations and folders that must exist.
    private static bool Validate(CommandLineOptions o, out string? error)
    {
        error = null;
        if (o.Help) return true;
        if (o.Headless && o.ScreenshotPath != null) error = "--screenshot needs the window; it cannot be used with --headless";
        else if (o.PrintFrames && !o.Headless) error = "--print-frames works only with --headless";
        else if (o.ContentDir != null && !Directory.Exists(o.ContentDir)) error = $"--content-dir {o.ContentDir}: no such folder";
        return error == null;
    }

    private static int Refuse(TextWriter stderr, string error)
    {
        stderr.WriteLine($"skitter: {error}");
        stderr.WriteLine();
        stderr.WriteLine(CommandLineParser.Usage);
        return BadUsage;
    }

    private static int CheckContent(IReadOnlyList<string> roots, TextWriter stdout)
    {
        return GameContentChecks.Report(roots, stdout) == 0 ? Ok : BadUsage;
    }
}
