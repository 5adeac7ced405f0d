using Skitter.Engine.Core;

namespace Skitter.Engine.Cameras;

/// <summary>
/// The world's cameras, virtual cameras and brains, kept as they are enabled and disabled.
/// In the late phase, after every behaviour's late update, it runs the brains, so a follow target
/// moved in any late update is followed in the same frame; renderer culling runs after it.
/// Systems that need the camera's final placement this frame (world-anchored UI) use an
/// <see cref="WorldSystem.Order"/> above <see cref="LateOrder"/>.
/// </summary>
public sealed class CameraSystem : WorldSystem
{
    /// <summary>The late-phase order at which brains move their cameras.</summary>
    public const int LateOrder = 900;

    private readonly List<Camera> _cameras = new();
    private readonly List<VirtualCamera> _virtualCameras = new();
    private readonly List<CameraBrain> _brains = new();
    private long _enableStamp;

    public override int Order => LateOrder;

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Enabled virtual cameras in the order they were enabled.</summary>
    public IReadOnlyList<VirtualCamera> VirtualCameras => _virtualCameras;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public Camera? Main
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].CompareTag(Camera.MainCameraTag)) return _cameras[i];
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    internal void Register(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Unregister(Camera c) => _cameras.Remove(c);

    internal void Register(VirtualCamera v)
    {
        v.EnableStamp = ++_enableStamp;
        if (!_virtualCameras.Contains(v)) _virtualCameras.Add(v);
    }

    internal void Unregister(VirtualCamera v) => _virtualCameras.Remove(v);

    internal void Register(CameraBrain b) { if (!_brains.Contains(b)) _brains.Add(b); }
    internal void Unregister(CameraBrain b) => _brains.Remove(b);

    /// <summary>The enabled virtual camera with the highest priority; ties go to the most recently enabled.</summary>
    public VirtualCamera? FindLiveVirtualCamera()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < _virtualCameras.Count; i++)
        {
            var v = _virtualCameras[i];
            if (best == null || v.Priority > best.Priority || (v.Priority == best.Priority && v.EnableStamp > best.EnableStamp)) best = v;
        }
        return best;
    }

    protected internal override void LateUpdate()
    {
        for (int i = 0; i < _brains.Count; i++)
        {
            var brain = _brains[i];
            try { brain.Tick(); }
            catch (Exception e) { World.ReportException(e, $"camera brain {brain}"); }
        }
    }
}
