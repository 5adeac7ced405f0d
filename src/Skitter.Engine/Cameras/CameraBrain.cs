using Skitter.Engine.Core;

namespace Skitter.Engine.Cameras;

/// <summary>
/// Drives its object (the main camera) from the live virtual camera, once per frame after every
/// behaviour's late update. On a change of live camera it blends position, rotation and field of view
/// from the previous one (which keeps following its target during the blend) over the blend time with
/// <see cref="BlendCurve"/>; a blend time of 0 or the <see cref="CameraBlendCurve.Cut"/> curve jumps.
/// A change in the middle of a blend starts from wherever the camera is. Switching the brain off leaves
/// the camera where it is; switching it on again, or the first frame it runs, cuts to the live camera.
/// With no enabled virtual camera the camera is left alone.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private float _defaultBlendTime = 1f;
    private CameraSystem? _system;
    private VirtualCamera? _active;
    private VirtualCamera? _from;
    private CameraState _fromState;
    private float _blendElapsed;
    private float _blendDuration;

    /// <summary>Seconds a switch between virtual cameras takes, unless the incoming one says otherwise; 0 cuts.</summary>
    public float DefaultBlendTime
    {
        get => _defaultBlendTime;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), $"camera brain '{Name}': blend time {value} must be 0 or more");
            _defaultBlendTime = value;
        }
    }

    public CameraBlendCurve BlendCurve { get; set; } = CameraBlendCurve.EaseInOut;

    /// <summary>Blend, follow and shake on real time, so a frozen game (time scale 0) still moves the camera.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The virtual camera shown (or blended toward), or null before the first one is live.</summary>
    public VirtualCamera? ActiveVirtualCamera => _active;

    /// <summary>True while moving from one virtual camera to another.</summary>
    public bool IsBlending { get; private set; }

    /// <summary>Linear progress of the running blend, 0..1 (1 when not blending).</summary>
    public float BlendProgress => IsBlending && _blendDuration > 0f ? MathEx.Clamp01(_blendElapsed / _blendDuration) : 1f;

    /// <summary>What the brain last gave the camera.</summary>
    public CameraState State { get; private set; }

    /// <summary>Raised when a different virtual camera goes live: (previous or null, new).</summary>
    public event Action<VirtualCamera?, VirtualCamera>? CameraActivated;

    protected internal override void OnEnable()
    {
        _system = World.GetSystem<CameraSystem>();
        _system.Register(this);
        Forget();
    }

    protected internal override void OnDisable()
    {
        _system?.Unregister(this);
        Forget();
    }

    protected internal override void OnCloned(Component original)
    {
        _system = null;
        _active = _from = null;
        CameraActivated = null;
    }

    private void Forget()
    {
        if (_active != null) _active.IsLive = false;
        _active = null;
        _from = null;
        IsBlending = false;
    }

    internal void Tick()
    {
        var clock = World.Clock;
        float dt = IgnoreTimeScale ? clock.FrameUnscaledDeltaTime : clock.FrameDeltaTime;
        var live = _system!.FindLiveVirtualCamera();
        if (live == null) { Forget(); return; }

        bool switched = live != _active;
        if (switched) SwitchTo(live);

        live.UpdateState(dt);
        var state = live.State;
        if (IsBlending)
        {
            if (_from != null && _from.IsAlive)
            {
                _from.UpdateState(dt);
                _fromState = _from.State;
            }
            if (!switched) _blendElapsed += dt;
            if (_blendElapsed >= _blendDuration) { IsBlending = false; _from = null; }
            else state = CameraState.Lerp(_fromState, state, CameraBlendCurves.Evaluate(BlendCurve, _blendElapsed / _blendDuration));
        }
        Apply(state);
    }

    private void SwitchTo(VirtualCamera live)
    {
        var previous = _active;
        float duration = live.BlendInTime ?? _defaultBlendTime;
        if (previous == null || duration <= 0f || BlendCurve == CameraBlendCurve.Cut)
        {
            IsBlending = false;
            _from = null;
        }
        else
        {
            // Mid-blend there is no single camera to come from, so the blend starts from the picture on screen.
            _from = IsBlending ? null : previous;
            _fromState = IsBlending ? State : previous.State;
            _blendElapsed = 0f;
            _blendDuration = duration;
            IsBlending = true;
        }
        if (previous != null) previous.IsLive = false;
        _active = live;
        live.IsLive = true;
        try { CameraActivated?.Invoke(previous, live); }
        catch (Exception e) { World.ReportException(e, $"camera-activated handler of {this}"); }
    }

    private void Apply(CameraState state)
    {
        State = state;
        Transform.Position = state.Position;
        Transform.Rotation = state.Rotation;
        var camera = GetComponent<Camera>();
        if (camera != null && !camera.Orthographic) camera.FieldOfView = state.FieldOfView;
    }
}
