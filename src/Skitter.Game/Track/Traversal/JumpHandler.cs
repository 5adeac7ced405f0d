using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Splines;
using Skitter.Engine.Tweening;

namespace Character_Systems.Jump_System;

/// <summary>
/// Carries the jumper (<see cref="redCube"/>, which rides under <see cref="movement"/> on the
/// follower) across a gap: at a take-off trigger it leaves its follower, sails to the landing point
/// in a two-second arc, and is put on the take-off's path there, kept inside the new road's width.
/// </summary>
public class JumpHandler : Behaviour
{
    /// <summary>Seconds of the arc over the gap.</summary>
    public const float FlightSeconds = 2f;

    /// <summary>The jumper: the object the character follows.</summary>
    public Transform? redCube;

    /// <summary>The jumper's parent on the follower.</summary>
    public Transform? movement;

    /// <summary>The follower that carries the jumper.</summary>
    public SplineFollower? splineFollower;

    /// <summary>Kept for the designer; no rule reads it.</summary>
    public bool alreadyEntered;

    /// <summary>Keeps the jumper's local x inside the road.</summary>
    public LocalXRangeConstraint? leanConstraintLp;

    private System.Numerics.Quaternion _turn = System.Numerics.Quaternion.Identity;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(JumpTriggerPoint.Tag)) return;
        var point = other.SceneObject.GetComponent<JumpTriggerPoint>();
        if (point == null || !point.landPoint || redCube == null)
        {
            Log.Warning($"jump handler '{Name}': take-off '{other.SceneObject.Name}' {(point == null ? "has no JumpTriggerPoint" : redCube == null ? "has nothing to carry" : "has no landing point")}");
            return;
        }
        var cube = redCube;
        // Only the place in the world is kept across the jump: the jumper lands facing along its new path.
        _turn = cube.LocalRotation;
        cube.SetParent(null, true);
        if (leanConstraintLp) leanConstraintLp!.Enabled = false;
        if (splineFollower) splineFollower!.Enabled = false;

        var land = point.landPoint!.Transform.Position;
        if (movement != null) movement.Position = land;
        _landingAt = point;
        cube.TweenJump(land, 1f, 1, FlightSeconds).OnComplete(LandCall, this);
    }

    // The landing point of the latest take-off and one landing handler made once, so a trigger the
    // jumper only brushes (every trigger it meets comes through here) allocates nothing.
    private JumpTriggerPoint? _landingAt;
    private static readonly Action<object?> LandCall = static j => ((JumpHandler)j!).Land();

    private void Land()
    {
        var point = _landingAt;
        var cube = redCube;
        if (cube == null || !cube.SceneObject.IsAlive) return;
        var path = point ? point!.splineToSwitch : null;
        var follower = splineFollower;
        if (follower && path != null && path.IsAlive)
        {
            follower!.SetPath(path, path.Project(cube.Position, 0f, 1f));
            follower.Rebuild();
            follower.Enabled = true;
        }
        else if (follower) follower!.Enabled = true;
        if (movement != null && movement.SceneObject.IsAlive)
        {
            cube.SetParent(movement, true);
            cube.LocalRotation = _turn;
        }
        SetBounds(path);
        if (leanConstraintLp) leanConstraintLp!.Enabled = true;
    }

    // The road on the new path is the mesh found under it; the jumper keeps to the middle four fifths.
    private void SetBounds(SplinePathComponent? path)
    {
        var road = path != null ? path.SceneObject.GetComponentInChildren<TrackMesh>() : null;
        if (road == null || !leanConstraintLp) return;
        float w = road.Width;
        leanConstraintLp!.SetBounds(w / -2.5f, w / 2.5f);
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "original width is {0} & half width is {1}", w, w * 0.5f));
    }
}
