using Skitter.Engine.Time;
using Skitter.Engine.Core;
using Skitter.Engine.UI;

namespace Korvane.Timers;

/// <summary>
/// A one-shot delayed call on game time (the shooting mode's reload pause). Each timer rides a small
/// object of its own that ticks it every frame; it fires once, then removes that object and leaves
/// <see cref="activeTimerList"/>. A timer whose object goes away with its scene never fires.
/// </summary>
public class FunctionTimer
{
    /// <summary>The running world's timers that have not fired yet.</summary>
    public static List<FunctionTimer>? activeTimerList { get => s_activeTimerList.Value; set => s_activeTimerList.Value = value; }
    private static readonly WorldLocal<List<FunctionTimer>?> s_activeTimerList = new(() => new List<FunctionTimer>());

    // Parent of every timer object, made on first use in each world so timers stay together in the scene.
    private static SceneObject? initGameObject { get => s_initGameObject.Value; set => s_initGameObject.Value = value; }
    private static readonly WorldLocal<SceneObject?> s_initGameObject = new();

    /// <summary>The call to make.</summary>
    public Action action;

    /// <summary>Seconds left before the call (game time).</summary>
    public float timer;

    /// <summary>The delay the timer was made with, seconds.</summary>
    public float totalTime;

    /// <summary>A name for the designer and for log lines; may be empty.</summary>
    public string timerName;

    // Time passed, summed in double: in floats a wait ran a frame long.
    private double _elapsed;

    /// <summary>An optional image whose fill follows the time passed (0 at the start, 1 when it fires).</summary>
    public Image? image;

    /// <summary>The timer's own object, which ticks it.</summary>
    public SceneObject obj;

    /// <summary>Set once the timer has fired.</summary>
    public bool isDestroySelf;

    private FunctionTimer(SceneObject obj, Action action, float seconds, string timerName)
    {
        this.obj = obj;
        this.action = action;
        timer = seconds;
        totalTime = seconds;
        this.timerName = timerName;
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> of game time, in the attached world.</summary>
    public static FunctionTimer Create(Action action, float seconds, string timerName = "")
    {
        ArgumentNullException.ThrowIfNull(action);
        var world = GameWorld.Require("FunctionTimer.Create");
        InitIfNeeded(world);
        var holder = world.CreateObject("FunctionTimer " + timerName, initGameObject!.Transform);
        var made = new FunctionTimer(holder, action, seconds, timerName ?? "");
        holder.AddComponent<Ticker>().Timer = made;
        activeTimerList!.Add(made);
        return made;
    }

    private static void InitIfNeeded(World world)
    {
        activeTimerList ??= new List<FunctionTimer>();
        if (initGameObject != null && initGameObject.IsAlive && initGameObject.World == world) return;
        initGameObject = world.CreateObject("FunctionTimer_Holder");
    }

    private void Tick(float deltaTime)
    {
        if (isDestroySelf) return;
        _elapsed += deltaTime;
        timer = (float)(totalTime - _elapsed);
        bool due = TimeSum.Reached(_elapsed, totalTime);
        if (image) image!.FillAmount = totalTime > 0f && !due ? (float)(_elapsed / totalTime) : 1f;
        // The first frame at or past the time fires it.
        if (!due) return;
        // Marked first, so an action that throws does not fire again next frame.
        isDestroySelf = true;
        try { action(); }
        finally { DestroySelf(); }
    }

    private void DestroySelf()
    {
        isDestroySelf = true;
        activeTimerList?.Remove(this);
        if (obj.IsAlive) obj.World.Destroy(obj);
    }

    public override string ToString() => $"FunctionTimer '{timerName}' ({timer:0.###} of {totalTime:0.###} s left)";

    /// <summary>Reports every frame to the timer it carries.</summary>
    private sealed class Ticker : Behaviour
    {
        public FunctionTimer? Timer;

        protected override void Update() => Timer?.Tick(World.Clock.DeltaTime);

        // Gone with its scene before firing: it will never fire, so it is no longer live.
        protected override void OnDestroy()
        {
            if (Timer != null && !Timer.isDestroySelf) activeTimerList?.Remove(Timer);
        }
    }
}
