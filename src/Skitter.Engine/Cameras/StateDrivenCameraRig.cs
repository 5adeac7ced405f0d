using Skitter.Engine.Animation;
using Skitter.Engine.Core;

namespace Skitter.Engine.Cameras;

/// <summary>
/// Lets an animator's states pick the live virtual camera: entering a mapped state switches that
/// camera on and the rig's other cameras off, and the brain blends to it. Unmapped states leave
/// the current choice alone.
/// </summary>
public sealed class StateDrivenCameraRig : Behaviour
{
    private List<(string State, VirtualCamera Camera)> _map = new();
    private Animator? _subscribed;
    private Action<Animator, AnimatorState> _onEntered;

    public StateDrivenCameraRig() { _onEntered = OnStateEntered; }

    private void OnStateEntered(Animator animator, AnimatorState state) => Select(state.Name);

    /// <summary>The state machine whose states choose the camera (usually on the same object).</summary>
    public Animator? Animator { get; set; }

    /// <summary>The state whose camera is live now, or null before the first mapped state.</summary>
    public string? LiveState { get; private set; }

    /// <summary>Maps a state name to the virtual camera it shows.</summary>
    public void Map(string stateName, VirtualCamera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        int at = -1;
        for (int i = 0; i < _map.Count; i++) if (_map[i].State == stateName) at = i;
        if (at >= 0) _map[at] = (stateName, camera); else _map.Add((stateName, camera));
        // A mapping made while its state is already playing takes effect now.
        if (_subscribed != null && _subscribed.CurrentStateName == stateName) Select(stateName);
        else if (LiveState != null && LiveState != stateName && camera) camera.Enabled = false;
    }

    public VirtualCamera? CameraFor(string stateName)
    {
        for (int i = 0; i < _map.Count; i++) if (_map[i].State == stateName) return _map[i].Camera;
        return null;
    }

    protected internal override void OnEnable()
    {
        Animator ??= GetComponent<Animator>();
        if (Animator == null) { Log.Warning($"camera rig on '{Name}' has no animator to follow"); return; }
        _subscribed = Animator;
        _subscribed.StateEntered += _onEntered;
        if (_subscribed.CurrentStateName.Length > 0) Select(_subscribed.CurrentStateName);
    }

    protected internal override void OnDisable()
    {
        if (_subscribed != null) _subscribed.StateEntered -= _onEntered;
        _subscribed = null;
    }

    private void Select(string state)
    {
        var target = CameraFor(state);
        if (target == null) return;
        LiveState = state;
        for (int i = 0; i < _map.Count; i++)
        {
            var cam = _map[i].Camera;
            if (cam) cam.Enabled = cam == target;
        }
    }

    protected internal override void OnCloned(Component original)
    {
        // The copy must not share the original's map or its subscription.
        _map = new List<(string, VirtualCamera)>(((StateDrivenCameraRig)original)._map);
        _onEntered = OnStateEntered;
        _subscribed = null;
    }
}
