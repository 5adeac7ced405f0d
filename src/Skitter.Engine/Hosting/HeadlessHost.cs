using Skitter.Engine.Audio;
using Skitter.Engine.Core;
using Skitter.Engine.Persistence;
using Skitter.Engine.Scenes;
using Skitter.Engine.Services;

namespace Skitter.Engine.Hosting;

/// <summary>
/// Runs a world without a window on an exact clock: every frame advances real time by
/// <see cref="FrameTime"/>, so "advance 1.5 s" gives the same result every run.
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{
    public HeadlessHost(int seed = 0, float frameTime = 1f / 60f)
    {
        if (!(frameTime > 0f)) throw new ArgumentOutOfRangeException(nameof(frameTime), $"frame time must be positive, was {frameTime}");
        World = new World(seed);
        FrameTime = frameTime;
        Services = FakePlatformServices.Install(World);
        Sounds = RecordingAudioBackend.AttachTo(World);
    }

    public World World { get; }

    /// <summary>The faked platform services (preferences, ads, analytics, haptics, reachability, device).</summary>
    public FakePlatformServices Services { get; }

    /// <summary>The in-memory preference store, with every write recorded in order.</summary>
    public MemoryPreferenceStore Preferences => Services.Preferences;

    /// <summary>Every sound event of the world (what played, how loud, from which object).</summary>
    public RecordingAudioBackend Sounds { get; }

    /// <summary>Real seconds per frame (default 1/60).</summary>
    public float FrameTime { get; }

    /// <summary>Puts these scenes in the build list and loads the first (or the named one) right away.</summary>
    public void LoadScene(SceneRecipe recipe)
    {
        if (World.Scenes.IndexOf(recipe.Name) < 0)
        {
            var list = new List<SceneRecipe>(World.Scenes.BuildList) { recipe };
            World.Scenes.SetBuildList(list.ToArray());
        }
        World.Scenes.LoadScene(recipe.Name);
        Frame();
    }

    /// <summary>Runs one frame.</summary>
    public void Frame() => World.Step(FrameTime);

    public void Frames(int count)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), $"cannot run {count} frames");
        for (int i = 0; i < count; i++) World.Step(FrameTime);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Seconds(float seconds)
    {
        if (seconds < 0f || float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), $"cannot advance {seconds} s");
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-4);
        Frames(frames);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            World.Step(FrameTime);
        }
        return condition();
    }

    public void Dispose() => World.Shutdown();
}
