using System.Numerics;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Pooling;
using Skitter.Engine.Resources;
using Skitter.Engine.Tweening;
using Skitter.Engine.UI;

/// <summary>
/// Flies collectable icons into their counters on the interface. Requests are throttled to one icon
/// every 0.05 s of real time; faster requests wait in 0.01 s retries, so a burst becomes a steady
/// stream. Icons come from a pool on this object and go back to it when they land. Positions are
/// canvas units.
/// </summary>
public class IconsAnimator : Behaviour
{
    /// <summary>Real seconds after an icon starts during which the next one waits.</summary>
    public const float ThrottleSeconds = 0.05f;

    /// <summary>Real seconds between retries of a request that had to wait.</summary>
    public const float RetrySeconds = 0.01f;

    /// <summary>Largest sideways shift of an icon's start, canvas units, either way.</summary>
    public const float Scatter = 40f;

    /// <summary>The first animator of the scene; later ones do not replace it.</summary>
    public static IconsAnimator? instance { get => s_instance.Value; set => s_instance.Value = value; }
    private static readonly WorldLocal<IconsAnimator?> s_instance = new();

    /// <summary>The flying icon of each kind, in <see cref="GameEconomyItems"/> order.</summary>
    public Prefab? coinIcon, ChildeIcon, shipPartIcon, gemIcon, keyIcon;

    /// <summary>The on-screen counter each kind flies into, in the same order.</summary>
    public UIRect? coinIconRef, childIconRef, shipPartIconRef, gemRef, keyRef;

    /// <summary>Where the reward's icons start; each icon shifts it sideways and it stays shifted.</summary>
    public UIRect? MainspawnPos;

    /// <summary>The world anchor of the latest <see cref="SpawnCoinToUI"/> request.</summary>
    public SceneObject? spawnPos;

    /// <summary>The panel the flying icons are placed under.</summary>
    public UIRect? parentCanvasPanel;

    /// <summary>Template and counter of the current request, set by <see cref="DecideSpawnObject"/>.</summary>
    public Prefab? spawnObject;

    public UIRect? usedRefPoint;

    /// <summary>True while the throttle holds the next icon back.</summary>
    public bool inUse;

    /// <summary>Turns a world anchor into a screen point; the scene's main camera when left empty.</summary>
    public Camera? _mainCamera;

    /// <summary>Raised each time a flying icon reaches its counter, so the counter's shown number can step up with it.</summary>
    public event Action? IconLanded;

    private SpawnPool? _pool;
    private Action? _release;
    private Action[]? _retryToUI;
    private Action[]? _retryFromWorld;

    protected override void Awake()
    {
        if (instance == null || !instance.IsAlive) instance = this;
        _pool = GetComponent<SpawnPool>() ?? SceneObject.AddComponent<SpawnPool>();
        _release = () => inUse = false;
        // One retry delegate per kind, made once, so a waiting stream allocates no closures.
        var kinds = Enum.GetValues<GameEconomyItems>();
        _retryToUI = new Action[kinds.Length];
        _retryFromWorld = new Action[kinds.Length];
        foreach (var kind in kinds)
        {
            _retryToUI[(int)kind] = () => SpawnGemsToUI(kind);
            _retryFromWorld[(int)kind] = () => SpawnCoinToUI(kind, spawnPos);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>One <paramref name="item"/> icon flies from <see cref="MainspawnPos"/> into its counter.</summary>
    public void SpawnGemsToUI(GameEconomyItems item)
    {
        if (!TakeTurn(_retryToUI, item)) return;
        DecideSpawnObject(item);
        TweenObjectToUIRef(item);
    }

    /// <summary>One <paramref name="item"/> icon flies from the screen point of <paramref name="spawnPoint"/> (a world anchor) into its counter.</summary>
    public void SpawnCoinToUI(GameEconomyItems item, SceneObject? spawnPoint)
    {
        spawnPos = spawnPoint;
        if (!TakeTurn(_retryFromWorld, item)) return;
        DecideSpawnObject(item);
        TweenObjectToUI(item);
    }

    /// <summary>Chooses the template and counter of <paramref name="item"/>; a value outside the kinds leaves both empty.</summary>
    public void DecideSpawnObject(GameEconomyItems item)
    {
        spawnObject = null;
        usedRefPoint = null;
        switch (item)
        {
            case GameEconomyItems.Coin: spawnObject = coinIcon; usedRefPoint = coinIconRef; break;
            case GameEconomyItems.Children: spawnObject = ChildeIcon; usedRefPoint = childIconRef; break;
            case GameEconomyItems.ShipPart: spawnObject = shipPartIcon; usedRefPoint = shipPartIconRef; break;
            case GameEconomyItems.Gems: spawnObject = gemIcon; usedRefPoint = gemRef; break;
            case GameEconomyItems.Keys: spawnObject = keyIcon; usedRefPoint = keyRef; break;
        }
    }

    /// <summary>The flight of <see cref="SpawnGemsToUI"/>: starts at <see cref="MainspawnPos"/>, shifted up to 40 units sideways.</summary>
    public void TweenObjectToUIRef(GameEconomyItems item)
    {
        if (spawnObject == null) return;
        if (!MainspawnPos) { Missing(nameof(MainspawnPos)); return; }
        var anchor = MainspawnPos!.Transform;
        anchor.Position += new Vector3(RandomScatter(), 0f, 0f);
        Fly(anchor.Position);
    }

    /// <summary>The flight of <see cref="SpawnCoinToUI"/>: starts where <see cref="spawnPos"/> appears on screen, shifted up to 40 units sideways; no anchor moves.</summary>
    public void TweenObjectToUI(GameEconomyItems item)
    {
        if (spawnObject == null) return;
        if (!spawnPos) { Missing(nameof(spawnPos)); return; }
        if (!parentCanvasPanel) { Missing(nameof(parentCanvasPanel)); return; }
        var camera = _mainCamera != null && _mainCamera.IsAlive ? _mainCamera : Camera.GetMain(World);
        var canvas = parentCanvasPanel!.Canvas;
        if (camera == null || canvas == null)
        {
            Log.Error($"IconsAnimator on '{Name}': an icon from a world anchor needs a camera and a screen canvas above '{parentCanvasPanel.Name}'");
            return;
        }
        var screen = camera.WorldToScreenPoint(spawnPos!.Transform.Position);
        var start = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        Fly(new Vector3(start.X + RandomScatter(), start.Y, 0f));
    }

    // The throttle: one icon per turn; a request that finds the turn taken asks again shortly.
    private bool TakeTurn(Action[]? retries, GameEconomyItems item)
    {
        var tweens = World.GetSystem<TweenSystem>();
        if (inUse)
        {
            if (retries != null && (uint)item < (uint)retries.Length) tweens.DelayedCall(RetrySeconds, retries[(int)item], realTime: true);
            return false;
        }
        inUse = true;
        tweens.DelayedCall(ThrottleSeconds, _release!, realTime: true);
        return true;
    }

    // Hops in place, then jumps into the counter while settling to full size, and goes back to the pool.
    private void Fly(Vector3 canvasStart)
    {
        if (!parentCanvasPanel) { Missing(nameof(parentCanvasPanel)); return; }
        if (!usedRefPoint) { Missing($"counter for {spawnObject!.Name}"); return; }
        var icon = _pool!.Spawn(spawnObject!, canvasStart, Quaternion.Identity, parentCanvasPanel!.Transform);
        var flight = _flights.Count > 0 ? _flights.Pop() : new Flight();
        flight.Owner = this;
        flight.Icon = icon;
        flight.Counter = usedRefPoint!;
        var t = icon.Transform;
        t.LocalScale = Vector3.One;
        t.TweenLocalJump(Vector3.Zero, 60f, 2, 0.6f).AsRelative().WithEase(Ease.Linear).OnComplete(Hopped, flight);
    }

    // One icon on its way, reused by the next icon once it lands, so a flight builds no closures.
    private sealed class Flight
    {
        public IconsAnimator? Owner;
        public SceneObject? Icon;
        public Component? Counter;
    }

    private readonly Stack<Flight> _flights = new();
    private static readonly Action<object?> Hopped = static f => ((Flight)f!).Owner!.JumpToCounter((Flight)f!);
    private static readonly Action<object?> Arrived = static f => ((Flight)f!).Owner!.Land((Flight)f!);

    private void JumpToCounter(Flight flight)
    {
        var t = flight.Icon!.Transform;
        t.TweenScale(Vector3.One, 0.5f);
        t.TweenJump(flight.Counter!.Transform.Position, 5f, 1, 0.5f).OnComplete(Arrived, flight);
    }

    private void Land(Flight flight)
    {
        var icon = flight.Icon!;
        flight.Owner = null;
        flight.Icon = null;
        flight.Counter = null;
        _flights.Push(flight);
        _pool!.Despawn(icon);
        IconLanded?.Invoke();
    }

    private float RandomScatter() => World.Random.Range(-Scatter, Scatter);

    private void Missing(string what) => Log.Error($"IconsAnimator on '{Name}': {what} is not assigned, so no icon flies");
}
