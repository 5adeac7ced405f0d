using Skitter.Engine.Core;

/// <summary>
/// The state machine of a gameplay scene (one per scene). Everything other code touches is static, so
/// it is reached without a reference: <see cref="changeGameState"/> to ask for a state, the five events
/// to hear about it. The events belong to the scene that owns this component: they are emptied when
/// it is destroyed, so handlers of an unloaded scene never run in the next one.
/// </summary>
public class GameManagers : Behaviour
{
    /// <summary>The current state: <see cref="GameState.Home"/> when a scene's manager is created, then every state applied.</summary>
    public static GameState gameState { get => s_gameState.Value; set => s_gameState.Value = value; }
    private static readonly WorldLocal<GameState> s_gameState = new();

    /// <summary>
    /// The one way to ask for a state change; holds the live manager's <see cref="ChangeGameState"/>,
    /// and is empty while no manager exists, so <c>changeGameState?.Invoke(state)</c> then does nothing.
    /// </summary>
    public static Action<GameState>? changeGameState { get => s_changeGameState.Value; set => s_changeGameState.Value = value; }
    private static readonly WorldLocal<Action<GameState>?> s_changeGameState = new();

    /// <summary>Raised when the scene enters <see cref="GameState.Home"/>.</summary>
    public static event Action? onHome { add => s_onHome.Value += value; remove => s_onHome.Value -= value; }
    private static readonly WorldLocal<Action?> s_onHome = new();

    /// <summary>Raised when play starts (<see cref="GameState.Gameplay"/>).</summary>
    public static event Action? onGameplay { add => s_onGameplay.Value += value; remove => s_onGameplay.Value -= value; }
    private static readonly WorldLocal<Action?> s_onGameplay = new();

    /// <summary>Raised when the level is won (<see cref="GameState.Complete"/>).</summary>
    public static event Action? onLevelComplete { add => s_onLevelComplete.Value += value; remove => s_onLevelComplete.Value -= value; }
    private static readonly WorldLocal<Action?> s_onLevelComplete = new();

    /// <summary>Raised when the level is lost (<see cref="GameState.Fail"/>).</summary>
    public static event Action? onLevelFail { add => s_onLevelFail.Value += value; remove => s_onLevelFail.Value -= value; }
    private static readonly WorldLocal<Action?> s_onLevelFail = new();

    /// <summary>Raised when free play in the city ends (<see cref="GameState.FreePlay"/>).</summary>
    public static event Action? onFreePlay { add => s_onFreePlay.Value += value; remove => s_onFreePlay.Value -= value; }
    private static readonly WorldLocal<Action?> s_onFreePlay = new();

    /// <summary>
    /// Shared slot for "a rewarded ad granted an upgrade": the upgrade buttons add and remove their
    /// handlers and invoke it. This class never raises or clears it.
    /// </summary>
    public static Action? OnRewardGranted { get => s_onRewardGranted.Value; set => s_onRewardGranted.Value = value; }
    private static readonly WorldLocal<Action?> s_onRewardGranted = new();

    /// <summary>The last state this manager applied.</summary>
    public GameState NewState;

    protected override void Awake()
    {
        gameState = GameState.Home;
        changeGameState += ChangeGameState;
    }

    // Every component of the scene was created (and subscribed) before this runs, so the first
    // onHome reaches all of them; anything created later misses it.
    protected override void Start() => changeGameState?.Invoke(GameState.Home);

    protected override void OnDestroy()
    {
        changeGameState = null;
        s_onHome.Value = null;
        s_onGameplay.Value = null;
        s_onLevelComplete.Value = null;
        s_onLevelFail.Value = null;
        s_onFreePlay.Value = null;
    }

    /// <summary>
    /// Stores <paramref name="state"/> and raises its event at once, handlers in subscription order.
    /// Any state may follow any state, the current one included; a value outside the five states is
    /// stored and raises nothing.
    /// </summary>
    public void ChangeGameState(GameState state)
    {
        NewState = state;
        gameState = state;
        switch (state)
        {
            case GameState.Home: Raise(s_onHome.Value, nameof(onHome)); break;
            case GameState.Gameplay: Raise(s_onGameplay.Value, nameof(onGameplay)); break;
            case GameState.Complete: Raise(s_onLevelComplete.Value, nameof(onLevelComplete)); break;
            case GameState.Fail: Raise(s_onLevelFail.Value, nameof(onLevelFail)); break;
            case GameState.FreePlay: Raise(s_onFreePlay.Value, nameof(onFreePlay)); break;
        }
    }

    // The delegate read here is the list as it was when the raise began; handlers that subscribe or
    // unsubscribe meanwhile take effect from the next raise. One broken handler must not stop the
    // others from hearing the state, and the stored state stands either way.
    private static void Raise(Action? handlers, string eventName)
    {
        if (handlers == null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try { handler(); }
            catch (Exception e)
            {
                Log.Error($"GameManagers: {eventName} handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name} failed: {e}");
            }
        }
    }
}
