/*
 * Keeps this animator's own parameter values in two arrays that share one index, the parameter's
 * Index in the controller. The typed setters and getters go through Find, which turns a name or id
 * into that index, or into -1 after a logged warning; on -1 a write does nothing and a read gives
 * zero. The state machine's step tests transition conditions against the same arrays and clears
 * the triggers it consumes there. RequireState is the matching lookup for states, with null in
 * place of -1.
 */
using Skitter.Engine.Core;

namespace Skitter.Engine.Animation;

// Parameters, name lookups and the warnings for bad names. A typo in a trigger name is a designer
// slip, not a crash: it is logged once per animator and name, and the frame goes on.
public sealed partial class Animator
{
    /// <summary>
    /// Each parameter has a slot in both arrays, but its setters write only the one that fits its
    /// type; the other keeps the converted default.
    /// </summary>
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>(); // bools and triggers as 0/1, integers as themselves
    /// <summary>
    /// Keys already warned about, made on the first warning. A clone starts with none, so it warns
    /// for itself.
    /// </summary>
    private HashSet<long>? _warned;

    /// <summary>
    /// The number becomes the upper half of the key in FirstTime, so one id can be reported once
    /// under each problem.
    /// </summary>
    private enum Problem { NoController = 1, UnknownParameter, WrongType, UnknownState, MissingPath }

    /// <summary>A stable id for a state or parameter name (the same in every run), for the id-taking overloads.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 units: stable across runs, unlike string.GetHashCode.
        uint h = 2166136261;
        // A null name is hashed as if it had no characters; the product is meant to wrap at 32
        // bits.
        foreach (char c in name ?? "") { h ^= c; h *= 16777619; }
        return (int)h;
    }

    /// <summary>
    /// A set trigger stays at 1 until a transition testing it fires or it is reset, so setting it
    /// twice before then counts once.
    /// </summary>
    public void SetTrigger(string name) => Write(Find(name, 0, AnimatorParameterType.Trigger, "set trigger"), 1);
    public void SetTrigger(int id) => Write(Find(null, id, AnimatorParameterType.Trigger, "set trigger"), 1);
    public void ResetTrigger(string name) => Write(Find(name, 0, AnimatorParameterType.Trigger, "reset trigger"), 0);
    public void ResetTrigger(int id) => Write(Find(null, id, AnimatorParameterType.Trigger, "reset trigger"), 0);

    /// <summary>Whether the trigger is set and waiting for a transition to consume it.</summary>
    public bool IsTriggerSet(string name) => ReadInt(Find(name, 0, AnimatorParameterType.Trigger, "read trigger")) != 0;

    public void SetBool(string name, bool value) => Write(Find(name, 0, AnimatorParameterType.Bool, "set bool"), value ? 1 : 0);
    public void SetBool(int id, bool value) => Write(Find(null, id, AnimatorParameterType.Bool, "set bool"), value ? 1 : 0);
    public bool GetBool(string name) => ReadInt(Find(name, 0, AnimatorParameterType.Bool, "read bool")) != 0;
    public bool GetBool(int id) => ReadInt(Find(null, id, AnimatorParameterType.Bool, "read bool")) != 0;

    public void SetInteger(string name, int value) => Write(Find(name, 0, AnimatorParameterType.Int, "set integer"), value);
    public void SetInteger(int id, int value) => Write(Find(null, id, AnimatorParameterType.Int, "set integer"), value);
    public int GetInteger(string name) => ReadInt(Find(name, 0, AnimatorParameterType.Int, "read integer"));
    public int GetInteger(int id) => ReadInt(Find(null, id, AnimatorParameterType.Int, "read integer"));

    public void SetFloat(string name, float value)
    {
        int p = Find(name, 0, AnimatorParameterType.Float, "set float");
        if (p >= 0) _floats[p] = value;
    }

    public void SetFloat(int id, float value)
    {
        int p = Find(null, id, AnimatorParameterType.Float, "set float");
        if (p >= 0) _floats[p] = value;
    }

    public float GetFloat(string name) { int p = Find(name, 0, AnimatorParameterType.Float, "read float"); return p >= 0 ? _floats[p] : 0f; }
    public float GetFloat(int id) { int p = Find(null, id, AnimatorParameterType.Float, "read float"); return p >= 0 ? _floats[p] : 0f; }

    /// <summary>Whether the controller has a parameter of this name (any type); never warns.</summary>
    public bool HasParameter(string name) => _controller?.FindParameter(name) != null;

    private void Write(int p, int value) { if (p >= 0) _ints[p] = value; }
    private int ReadInt(int p) => p >= 0 ? _ints[p] : 0;

    /// <summary>
    /// Returns the parameter's slot, or -1 if it can't be used. A null name means lookup by id
    /// alone.
    /// </summary>
    private int Find(string? name, int id, AnimatorParameterType type, string verb)
    {
        // Must come first: it grows the arrays to cover parameters added since the last sync,
        // otherwise the returned index could lie past their end.
        Sync();
        var c = _controller;
        if (name != null) id = StringToHash(name);
        if (c == null)
        {
            if (FirstTime(Problem.NoController, 0)) Log.Warning($"{Who}: cannot {verb} '{name ?? id.ToString()}': no controller is set");
            return -1;
        }
        var p = c.FindParameter(id);
        // Different names can share a hash, so a lookup by name also compares the name itself.
        if (p == null || (name != null && p.Name != name))
        {
            if (FirstTime(Problem.UnknownParameter, id))
                Log.Warning($"{Who}: cannot {verb} '{name ?? "id " + id}': the controller has no such parameter");
            return -1;
        }
        if (p.Type != type)
        {
            if (FirstTime(Problem.WrongType, id))
                Log.Warning($"{Who}: cannot {verb} '{p.Name}': it is a {p.Type} parameter, not a {type}");
            return -1;
        }
        return p.Index;
    }

    private AnimatorState? RequireState(string name, string verb) => RequireState(name, StringToHash(name), verb);
    private AnimatorState? RequireState(int hash, string verb) => RequireState(null, hash, verb);

    /// <summary>
    /// Unlike Find, this tries the lookup first and works out which warning applies only after it
    /// fails.
    /// </summary>
    private AnimatorState? RequireState(string? name, int hash, string verb)
    {
        Sync();
        var c = _controller;
        var s = c?.FindState(hash);
        if (s != null && (name == null || s.Name == name)) return s;
        if (c == null)
        {
            if (FirstTime(Problem.NoController, 0)) Log.Warning($"{Who}: cannot {verb} '{name ?? "id " + hash}': no controller is set");
        }
        else if (FirstTime(Problem.UnknownState, hash))
            Log.Warning($"{Who}: cannot {verb} '{name ?? "id " + hash}': the controller has no such state");
        return null;
    }

    internal void WarnMissingPath(string path)
    {
        if (FirstTime(Problem.MissingPath, StringToHash(path)))
            Log.Warning($"{Who}: the model has no child at '{path}'; that part stays still");
    }

    private string Who => $"Animator on '{Name}' ({(_controller == null ? "no controller" : $"controller '{_controller.Name}'")})";

    /// <summary>
    /// True only the first time this pair is seen. Problem 2 with id 5 gives the key 8589934597;
    /// the uint cast keeps a negative id from spilling its sign bits over the problem half.
    /// </summary>
    private bool FirstTime(Problem problem, int id)
    {
        _warned ??= new HashSet<long>();
        return _warned.Add(((long)problem << 32) | (uint)id);
    }

    /// <summary>
    /// Adds slots for new parameters and leaves the values already set alone. This relies on the
    /// controller appending parameters: growing from 2 to 3 fills only slot 2 with its default.
    /// </summary>
    private void SyncParameters(AnimatorController c)
    {
        var ps = c.Parameters;
        // Adding a state or transition also bumps the version, with no parameter to add.
        if (_floats.Length == ps.Count) return;
        int old = _floats.Length;
        Array.Resize(ref _floats, ps.Count);
        Array.Resize(ref _ints, ps.Count);
        for (int i = old; i < ps.Count; i++)
        {
            _floats[i] = ps[i].DefaultValue;
            _ints[i] = (int)ps[i].DefaultValue;
        }
    }
}
