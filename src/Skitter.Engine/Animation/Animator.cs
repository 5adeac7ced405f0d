using Skitter.Engine.Core;

namespace Skitter.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the object's model. Every frame, after the
/// behaviours' updates and routines (so a trigger set this frame acts this frame), the world's
/// <see cref="AnimatorSystem"/> advances it by the scaled frame time × <see cref="Speed"/>, takes at
/// most one transition (consuming the triggers it tested), and writes the pose, cross-fading when the
/// transition has a duration. The default state is current from the moment the controller is set;
/// <see cref="StateEntered"/> / <see cref="StateExited"/> report later changes. Clips carry no events:
/// callers time their reactions with routines.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;
    private int _version = -1;
    private float _speed = 1f;
    private AnimatorState? _state;
    private float _time;
    private AnimatorState? _previous;
    private float _previousTime, _fadeElapsed, _fadeDuration;
    private PoseBindings _bindings;
    private AnimationPose _incoming, _outgoing;
    internal int SystemSlot = -1;

    public Animator()
    {
        _bindings = new PoseBindings(this);
        _incoming = new AnimationPose(this, _bindings);
        _outgoing = new AnimationPose(this, _bindings);
    }

    /// <summary>
    /// Sizes the animated-part tables for <paramref name="channels"/> parts now (and in every copy),
    /// so the first pose, which binds the parts during play, allocates nothing.
    /// </summary>
    public void ReserveChannels(int channels)
    {
        if (channels <= _bindings.Capacity) return;
        var bindings = new PoseBindings(this, channels);
        bindings.CopyFrom(_bindings);
        _bindings = bindings;
        _incoming = new AnimationPose(this, _bindings);
        _outgoing = new AnimationPose(this, _bindings);
    }

    /// <summary>A state became current (through a transition, <see cref="Play(string, float)"/> or <see cref="CrossFade"/>).</summary>
    public event Action<Animator, AnimatorState>? StateEntered;

    /// <summary>A state was left (raised just before <see cref="StateEntered"/> for the next one).</summary>
    public event Action<Animator, AnimatorState>? StateExited;

    /// <summary>The state machine to play. Setting it puts the model back at rest, resets the parameters and enters the default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _bindings.RestoreAndClear();
            _sphereKnown = false;
            _controller = value;
            _version = -1;
            _floats = Array.Empty<float>();
            _ints = Array.Empty<int>();
            _state = _previous = null;
            _time = 0f;
            Sync();
        }
    }

    /// <summary>Playback speed multiplier (1 normal, 2 double, 0 freezes). Negative values throw.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"animator on '{Name}': speed must be 0 or more, was {value}");
            _speed = value;
        }
    }

    /// <summary>Run on real time instead of scaled time (menus that animate while the game is frozen).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The state playing (the destination, during a cross-fade); null without a controller.</summary>
    public AnimatorState? CurrentState { get { Sync(); return _state; } }

    public string CurrentStateName => CurrentState?.Name ?? "";
    public int CurrentStateHash => CurrentState?.Hash ?? 0;

    /// <summary>Seconds of state time since the current state was entered (state speed included).</summary>
    public float StateTime => _time;

    /// <summary>Time in the current state in clip lengths, not wrapped: 2.5 is halfway through the third loop.</summary>
    public float NormalizedTime => CurrentState is { } s ? _time / s.Length : 0f;

    /// <summary>The state being faded out, or null.</summary>
    public AnimatorState? PreviousState => _previous;

    public bool IsInTransition => _previous != null;

    /// <summary>Weight of the current state in the pose: 0..1 during a cross-fade, else 1.</summary>
    public float TransitionWeight => _previous != null && _fadeDuration > 0f ? MathEx.Clamp01(_fadeElapsed / _fadeDuration) : 1f;

    /// <summary>Seconds of one cycle of the current state's clip.</summary>
    public float CurrentClipLength => CurrentState?.Length ?? 0f;

    /// <summary>Authored samples per second of the current state's clip.</summary>
    public float CurrentFrameRate => CurrentState?.FrameRate ?? 0f;

    public bool IsInState(string stateName)
    {
        var s = CurrentState;
        if (s != null && s.Name == stateName) return true;
        RequireState(stateName, "check for state"); // warns when the name is no state at all
        return false;
    }

    public bool IsInState(int stateHash) => CurrentState?.Hash == stateHash;

    public bool HasState(string stateName) => _controller?.FindState(stateName) != null;

    /// <summary>Seconds of one cycle of the named state's clip (0 and a warning for an unknown state).</summary>
    public float GetClipLength(string stateName) => RequireState(stateName, "read the clip length of")?.Length ?? 0f;

    /// <summary>Authored samples per second of the named state's clip (0 and a warning for an unknown state).</summary>
    public float GetFrameRate(string stateName) => RequireState(stateName, "read the frame rate of")?.FrameRate ?? 0f;

    /// <summary>Switches to a state at once, <paramref name="normalizedTime"/> clip lengths in (negative counts as 0). The pose follows on the next update.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = RequireState(stateName, "play");
        if (s != null) Switch(s, normalizedTime, 0f);
    }

    public void Play(int stateHash, float normalizedTime = 0f)
    {
        var s = RequireState(stateHash, "play");
        if (s != null) Switch(s, normalizedTime, 0f);
    }

    /// <summary>Blends into a state over <paramref name="seconds"/> of animator time.</summary>
    public void CrossFade(string stateName, float seconds, float normalizedTime = 0f)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), $"animator on '{Name}': cross-fade of {seconds} s");
        var s = RequireState(stateName, "cross-fade to");
        if (s != null) Switch(s, normalizedTime, seconds);
    }

    /// <summary>
    /// Steps by <paramref name="deltaSeconds"/> (times <see cref="Speed"/>): advance, take a
    /// transition if one is due, write the pose. 0 writes the pose without advancing.
    /// </summary>
    public void Update(float deltaSeconds)
    {
        if (!(deltaSeconds >= 0f) || float.IsInfinity(deltaSeconds))
            throw new ArgumentOutOfRangeException(nameof(deltaSeconds), $"animator on '{Name}': cannot step by {deltaSeconds} s");
        Step(deltaSeconds);
    }

    /// <summary>Puts the model back at rest and forgets what was animated (after swapping parts of the model).</summary>
    public void Rebind()
    {
        _bindings.RestoreAndClear();
        _sphereKnown = false;
    }

    protected internal override void OnEnable() => World.GetSystem<AnimatorSystem>().Add(this);

    protected internal override void OnDisable()
    {
        if (World.TryGetSystem<AnimatorSystem>(out var system)) system.Remove(this);
    }

    protected internal override void OnCloned(Component original)
    {
        var source = (Animator)original;
        SystemSlot = -1;
        StateEntered = null;
        StateExited = null;
        _floats = (float[])source._floats.Clone();
        _ints = (int[])source._ints.Clone();
        _warned = null;
        _bindings = new PoseBindings(this, source._bindings.Capacity);
        _bindings.CopyFrom(source._bindings);
        _sphereKnown = _posePending = false;
        _rendererScratch = null;
        _incoming = new AnimationPose(this, _bindings);
        _outgoing = new AnimationPose(this, _bindings);
    }
}
