using Skitter.Content;
using Skitter.Content.Scenes;
using Skitter.Content.Scenes.Panels;
using Skitter.Engine.Persistence;
using Skitter.Engine.Resources;

namespace Skitter.Desktop.App;

/// <summary>
/// Runs <see cref="ContentWarmUp"/> on a worker thread at start-up, beside the host's own set-up
/// (data folder, preference store, ad and analytics services), so the first load of the real world
/// does not also pay for compiling its code and making the models every load shares. After the
/// first scene it goes on, in the background, with the scenes a session meets later, until stopped.
/// </summary>
public sealed class StartupWarmUp : IDisposable
{
    private readonly ManualResetEventSlim _firstSceneWarm = new();
    private readonly CancellationTokenSource _stop = new();
    private int _collectionDue;

    private StartupWarmUp() { }

    /// <summary>
    /// Starts warming <paramref name="sceneName"/> at the level <paramref name="store"/> holds for it; what the
    /// warm-up's cache builds is offered on <paramref name="exchange"/> (give the real world's cache the same one).
    /// </summary>
    public static StartupWarmUp Start(IReadOnlyList<string> dataRoots, string sceneName, IPreferenceStore store, ResourceExchange? exchange = null)
    {
        string counted = sceneName == LaunchScene.Name ? RunnerScene.Name : sceneName;
        int level = store.GetInt(counted, 0);
        int skin = store.GetInt(ProgressionSystem.CurrentSkinKey + SkinProgressCard.Name, 1);
        var roots = new List<string>(dataRoots);
        var warmUp = new StartupWarmUp();
        var token = warmUp._stop.Token;
        var thread = new Thread(() => ContentWarmUp.Run(roots, sceneName, level, warmUp._firstSceneWarm.Set, token, exchange, skin, () => warmUp._collectionDue = 1, store.GetInt(RunnerScene.Name, 0)))
        {
            IsBackground = true,
            Name = "warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return warmUp;
    }

    /// <summary>
    /// True once, when the background part has finished: what it built is garbage then, and its
    /// allocations have brought a collection near. The host collects at a frame of its choosing
    /// (one outside a load) rather than let the collection fall wherever the next allocation is.
    /// </summary>
    public bool TakeCollection() => Interlocked.Exchange(ref _collectionDue, 0) == 1;

    /// <summary>Waits until the first scene is warm (or the warm-up gave up).</summary>
    public void WaitForFirstScene() => _firstSceneWarm.Wait();

    /// <summary>Asks the background part to stop after the scene it is on.</summary>
    public void Dispose() => _stop.Cancel();
}
