/*
 * Lets tests assert the order of lifecycle calls across behaviours: instances given the same list
 * interleave their entries in the order the calls came.
 */
using Skitter.Engine.Core;

namespace Skitter.Engine.Tests.Core;

/// <summary>Behaviour that writes each lifecycle call it gets into a shared list as "name:Call".</summary>
public class CallLog : Behaviour
{
    public List<string> Calls = new();
    public string Label = "";
    public Action<CallLog>? OnAwake;
    public Action<CallLog>? OnStart;

    /// <summary>
    /// Label and Name are read at each call, so a label set before Awake already shows in the first
    /// entry.
    /// </summary>
    private void Add(string call) => Calls.Add($"{(Label.Length > 0 ? Label : Name)}:{call}");

    /// <summary>
    /// The hook runs after the entry is written, so calls it causes are logged behind it.
    /// </summary>
    protected internal override void Awake() { Add("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void Start() { Add("Start"); OnStart?.Invoke(this); }
    protected internal override void Update() => Add("Update");
    protected internal override void OnDestroy() => Add("OnDestroy");
}
