namespace Skitter.Engine.Animation;

/// <summary>
/// A designer asset: the states, parameters (with their starting values) and transitions of a small
/// state machine. One controller is shared by every animator that plays it; the animators hold the
/// per-model values. Build it once; mistakes in the data (a transition to a missing state, a condition
/// on a missing parameter) throw here, where the author sees them.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly Dictionary<int, AnimatorState> _stateByHash = new();
    private readonly Dictionary<int, AnimatorParameter> _parameterByHash = new();
    private AnimatorState? _default;

    public AnimatorController(string name) { Name = name ?? "controller"; }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>Transitions tried from every state, before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>Bumped on every edit so animators can pick up new parameters and states.</summary>
    internal int Version { get; private set; }

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _default;
        set
        {
            if (value != null && (value.Index >= _states.Count || _states[value.Index] != value))
                throw new ArgumentException($"{value} is not part of controller '{Name}'", nameof(value));
            _default = value;
            Version++;
        }
    }

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);
    public AnimatorParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorParameter AddInteger(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var p = new AnimatorParameter(name, type, type == AnimatorParameterType.Trigger ? 0f : defaultValue, _parameters.Count);
        if (_parameterByHash.TryGetValue(p.Hash, out var clash))
            throw new ArgumentException(clash.Name == name
                ? $"controller '{Name}' already has a parameter '{name}'"
                : $"controller '{Name}': parameter names '{name}' and '{clash.Name}' share an id; rename one", nameof(name));
        _parameters.Add(p);
        _parameterByHash[p.Hash] = p;
        Version++;
        return p;
    }

    /// <summary>Adds a state; <paramref name="loop"/> defaults to the motion's own looping (true for an empty state).</summary>
    public AnimatorState AddState(string name, Motion? motion = null, bool? loop = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var s = new AnimatorState(name, motion, loop ?? motion?.Loop ?? true, _states.Count);
        if (_stateByHash.TryGetValue(s.Hash, out var clash))
            throw new ArgumentException(clash.Name == name
                ? $"controller '{Name}' already has a state '{name}'"
                : $"controller '{Name}': state names '{name}' and '{clash.Name}' share an id; rename one", nameof(name));
        _states.Add(s);
        _stateByHash[s.Hash] = s;
        _default ??= s;
        Version++;
        return s;
    }

    /// <summary>
    /// A transition between two states, tried in the order added. With no condition and no exit time
    /// it waits for the end of the source's clip.
    /// </summary>
    public AnimatorTransition AddTransition(string from, string to) => AddTransition(RequireState(from), RequireState(to));

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        RequireOwn(from); RequireOwn(to);
        var t = new AnimatorTransition(this, from, to);
        from.Transitions.Add(t);
        Version++;
        return t;
    }

    /// <summary>A transition tried from whatever state is current (it skips its own destination unless allowed).</summary>
    public AnimatorTransition AddAnyStateTransition(string to) => AddAnyStateTransition(RequireState(to));

    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        RequireOwn(to);
        var t = new AnimatorTransition(this, null, to);
        _anyState.Add(t);
        Version++;
        return t;
    }

    public AnimatorState? FindState(string name) => name != null && _stateByHash.TryGetValue(Animator.StringToHash(name), out var s) && s.Name == name ? s : null;
    public AnimatorState? FindState(int hash) => _stateByHash.TryGetValue(hash, out var s) ? s : null;
    public AnimatorParameter? FindParameter(string name) => name != null && _parameterByHash.TryGetValue(Animator.StringToHash(name), out var p) && p.Name == name ? p : null;
    public AnimatorParameter? FindParameter(int hash) => _parameterByHash.TryGetValue(hash, out var p) ? p : null;

    private AnimatorState RequireState(string name) =>
        FindState(name) ?? throw new ArgumentException($"controller '{Name}' has no state '{name}'", nameof(name));

    private void RequireOwn(AnimatorState s)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (s.Index >= _states.Count || _states[s.Index] != s) throw new ArgumentException($"{s} is not part of controller '{Name}'");
    }

    public override string ToString() => $"controller '{Name}'";
}
