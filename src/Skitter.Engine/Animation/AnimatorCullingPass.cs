using System.Numerics;
using System.Runtime.CompilerServices;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;

namespace Skitter.Engine.Animation;

/// <summary>
/// Writes the poses that <see cref="AnimatorCullingMode.CullUpdateTransforms"/> animators held back
/// in the frame's animator step, once the camera brains have placed the cameras, so the view test
/// uses the cameras the frame is drawn from: a model that comes into view is posed in that very
/// frame. Models out of every camera's view keep their last pose. With no camera enabled nothing
/// is held back. Allocates nothing once its lists have grown.
/// </summary>
public sealed class AnimatorCullingPass : WorldSystem
{
    /// <summary>After the camera brains, before the renderers' late culling.</summary>
    public override int Order => CameraSystem.LateOrder + 50;

    private readonly List<Animator> _pending = new();
    private Plane[] _planes = new Plane[6 * 2];
    private CameraSystem? _cameras;

    /// <summary>Animators whose pose waits for this frame's view test.</summary>
    public int PendingCount => _pending.Count;

    internal void Hold(Animator a) => _pending.Add(a);

    // Runs every frame from the first: compiled optimised at once rather than after the tiers warm up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected internal override void LateUpdate()
    {
        if (_pending.Count == 0) return;
        int cameraCount = GatherCameras();
        var planes = _planes.AsSpan(0, cameraCount * 6);
        for (int i = 0; i < _pending.Count; i++)
        {
            var a = _pending[i];
            try { a.FinishCulledStep(planes, cameraCount); }
            catch (Exception e) { World.ReportException(e, $"pose of {a}"); }
        }
        _pending.Clear();
    }

    protected internal override void Shutdown() => _pending.Clear();

    private int GatherCameras()
    {
        var cams = (_cameras ??= World.GetSystem<CameraSystem>()).Cameras;
        if (cams.Count * 6 > _planes.Length) _planes = new Plane[cams.Count * 6];
        int n = 0;
        for (int i = 0; i < cams.Count; i++)
        {
            if (!cams[i].IsActiveAndEnabled) continue;
            cams[i].GetFrustumPlanes(_planes.AsSpan(n * 6, 6));
            n++;
        }
        return n;
    }
}
