using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Animation;

// Out-of-view culling: the sphere round the model the view test uses, and the deferred pose write.
public sealed partial class Animator
{
    // Swinging parts reach past the box of the model at rest; the sphere is grown by this much.
    private const float SphereGrowth = 1.25f;

    private AnimatorCullingMode _cullingMode;
    private bool _sphereKnown, _hasSphere, _posePending;
    private Vector3 _sphereCenter; // local to the animator's object
    private float _sphereRadius;   // local units
    private List<Renderer>? _rendererScratch;

    /// <summary>Whether the pose is written while the model is out of every camera's view (see <see cref="AnimatorCullingMode"/>).</summary>
    public AnimatorCullingMode CullingMode
    {
        get => _cullingMode;
        set
        {
            if (_cullingMode == value) return;
            _cullingMode = value;
            // Back to always posing: whatever was held back is written at the next step anyway.
            _sphereKnown = false;
        }
    }

    /// <summary>True when the last step held the pose back because no camera could see the model.</summary>
    public bool PoseCulled { get; private set; }

    /// <summary>Called by the culling pass once the cameras have moved: writes the held-back pose if the model is in view now.</summary>
    internal void FinishCulledStep(ReadOnlySpan<Plane> planes, int cameraCount)
    {
        if (!_posePending) return;
        _posePending = false;
        if (!IsAlive || _state == null) return;
        if (cameraCount > 0 && !InView(planes, cameraCount)) { PoseCulled = true; return; }
        PoseCulled = false;
        ApplyPose();
    }

    private bool InView(ReadOnlySpan<Plane> planes, int cameraCount)
    {
        if (!_sphereKnown) MeasureSphere();
        if (!_hasSphere) return true; // nothing drawn to test: pose it
        var m = Transform.LocalToWorld;
        var c = Vector3.Transform(_sphereCenter, m);
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        float r = _sphereRadius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        for (int cam = 0; cam < cameraCount; cam++)
        {
            var p = planes.Slice(cam * 6, 6);
            bool inside = true;
            for (int i = 0; i < 6; i++)
            {
                if (Vector3.Dot(p[i].Normal, c) + p[i].D < -r) { inside = false; break; }
            }
            if (inside) return true;
        }
        return false;
    }

    // The renderers under the animator, boxed at rest and taken into the animator's own space.
    private void MeasureSphere()
    {
        _sphereKnown = true;
        _hasSphere = false;
        var list = _rendererScratch ??= new List<Renderer>();
        list.Clear();
        SceneObject.GetComponentsInChildren(list);
        bool any = false;
        Vector3 min = default, max = default;
        var toLocal = Transform.WorldToLocal;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].TryGetWorldBounds(out var b)) continue;
            var local = b.Transformed(toLocal);
            if (!any) { min = local.Min; max = local.Max; any = true; }
            else { min = Vector3.Min(min, local.Min); max = Vector3.Max(max, local.Max); }
        }
        list.Clear();
        if (!any) return;
        _hasSphere = true;
        _sphereCenter = (min + max) * 0.5f;
        _sphereRadius = (max - min).Length() * 0.5f * SphereGrowth;
    }
}
