using System.Numerics;
using System.Runtime.CompilerServices;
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
    // The same sphere in the parent's space, good while the object's own placement stays as measured:
    // a model under a walking root is then tested through the root's matrix alone.
    private Vector3 _parentSphereCenter, _measuredPosition, _measuredScale;
    private Quaternion _measuredRotation;
    private float _parentSphereRadius;
    private bool _hasParentSphere;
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void FinishCulledStep(ReadOnlySpan<Plane> planes, int cameraCount)
    {
        if (!_posePending) return;
        _posePending = false;
        if (!IsAlive || _state == null) return;
        if (cameraCount > 0 && !InView(planes, cameraCount)) { PoseCulled = true; return; }
        PoseCulled = false;
        ApplyPose();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool InView(ReadOnlySpan<Plane> planes, int cameraCount)
    {
        if (!_sphereKnown) MeasureSphere();
        if (!_hasSphere) return true; // nothing drawn to test: pose it
        var t = Transform;
        var parent = t.Parent;
        bool throughParent = parent != null && _hasParentSphere && t.LocalPosition == _measuredPosition && t.LocalRotation == _measuredRotation && t.LocalScale == _measuredScale;
        var m = throughParent ? parent!.LocalToWorld : t.LocalToWorld;
        var c = Vector3.Transform(throughParent ? _parentSphereCenter : _sphereCenter, m);
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        float r = (throughParent ? _parentSphereRadius : _sphereRadius) * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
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
        var t = Transform;
        _hasSphere = Enclose(list, t.WorldToLocal, out _sphereCenter, out _sphereRadius);
        _hasParentSphere = _hasSphere && t.Parent != null
            && Enclose(list, t.Parent.WorldToLocal, out _parentSphereCenter, out _parentSphereRadius);
        _measuredPosition = t.LocalPosition;
        _measuredRotation = t.LocalRotation;
        _measuredScale = t.LocalScale;
        list.Clear();
    }

    // The grown sphere round the renderers' boxes, taken into the space of toSpace.
    private static bool Enclose(List<Renderer> renderers, Matrix4x4 toSpace, out Vector3 center, out float radius)
    {
        bool any = false;
        Vector3 min = default, max = default;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (!renderers[i].TryGetWorldBounds(out var b)) continue;
            var local = b.Transformed(toSpace);
            if (!any) { min = local.Min; max = local.Max; any = true; }
            else { min = Vector3.Min(min, local.Min); max = Vector3.Max(max, local.Max); }
        }
        center = (min + max) * 0.5f;
        radius = (max - min).Length() * 0.5f * SphereGrowth;
        return any;
    }
}
