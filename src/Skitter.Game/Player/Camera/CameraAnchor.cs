using System.Numerics;
using Skitter.Engine.Core;

/// <summary>
/// A point a virtual camera follows instead of the spider itself. On a track (the target has a
/// parent, its follower) it sits on the road at the target's place along it but only
/// <see cref="LateralFollow"/> of its sideways offset, turned to the road's heading, so steering
/// shows as the spider moving across the screen. Without <see cref="UseHeading"/> it keeps the world's
/// bearing (the city, where the joystick is read against the world). Placed in the late update,
/// before the cameras move.
/// </summary>
public sealed class CameraAnchor : Behaviour
{
    /// <summary>What the anchor tracks (the spider's root).</summary>
    public Transform? Target;

    /// <summary>Share (0..1) of the target's local sideways offset the anchor keeps; 1 follows the target exactly.</summary>
    public float LateralFollow = 1f;

    /// <summary>
    /// Most the target may sit off the anchor sideways, metres (infinite: no limit). Something wide the
    /// spider carries (its sword ring) sets it, so the camera leans far enough to keep all of it in the picture.
    /// </summary>
    public float MaxLateralOffset = float.PositiveInfinity;

    /// <summary>Turn with the road's (or, off a road, the target's) heading; otherwise keep world axes.</summary>
    public bool UseHeading = true;

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    /// <summary>Moves the anchor to where it belongs now.</summary>
    public void Place()
    {
        var target = Target;
        if (target == null || !target.SceneObject.IsAlive) return;
        var road = target.Parent;
        Vector3 position;
        if (road != null)
        {
            var local = target.LocalPosition;
            float x = local.X;
            local.X *= LateralFollow;
            if (x - local.X > MaxLateralOffset) local.X = x - MaxLateralOffset;
            else if (local.X - x > MaxLateralOffset) local.X = x + MaxLateralOffset;
            position = road.TransformPoint(local);
        }
        else position = target.Position;

        var rotation = Quaternion.Identity;
        if (UseHeading)
        {
            // Heading only: the camera must not pitch or roll with slopes and banked turns.
            var forward = (road ?? target).Forward;
            if (forward.X * forward.X + forward.Z * forward.Z > 1e-8f)
                rotation = MathEx.Euler(0f, MathF.Atan2(forward.X, forward.Z) * MathEx.Rad2Deg, 0f);
        }
        Transform.SetPositionAndRotation(position, rotation);
    }
}
