using System.Collections;
using Skitter.Engine.Core;
using Skitter.Engine.Splines;

namespace Character_Systems.Junction_System;

/// <summary>
/// On the player's follower: moves it onto a junction's path at the point nearest to where it is,
/// the player root keeping its place in the world. A side path is narrow and run at a fixed speed;
/// back on the track the lateral room and the speed recorded at play start return.
/// </summary>
public class JunctionSwitcher : Behaviour
{
    /// <summary>Lateral distance either side of the centre on a side path, world units.</summary>
    public const float EnterClamp = 0.5f;

    /// <summary>Lateral distance either side of the centre back on the track, world units.</summary>
    public const float ExitClamp = 2.5f;

    /// <summary>The follower that carries the player.</summary>
    public SplineFollower? splineFollower;

    /// <summary>The follow speed recorded at play start, put back at an exit junction.</summary>
    public float cureentSpeed;

    protected override void Awake() => Subscribe(() => GameManagers.onGameplay += OnStart, () => GameManagers.onGameplay -= OnStart);


    private void OnStart()
    {
        if (IsActiveAndEnabled) RunAfter(TraversalSpeed.RecordDelay, RecordSpeedCall, this);
    }

    private static readonly Action<object?> RecordSpeedCall = static j => ((JunctionSwitcher)j!).RecordSpeed();

    private void RecordSpeed()
    {
        if (splineFollower) cureentSpeed = splineFollower!.FollowSpeed;
    }

    /// <summary>Sets both lateral distances of the runner steering to <paramref name="clampValue"/>.</summary>
    public void UpDateClampingValue(float clampValue) => TraversalSpeed.Clamp(Player(), clampValue);

    /// <summary>The follower ran into <paramref name="junction"/>: it goes onto the junction's path.</summary>
    public void SetJunctionSelf(Junction junction)
    {
        ArgumentNullException.ThrowIfNull(junction);
        var follower = splineFollower;
        var path = junction.splineToSwitch;
        if (!follower || path == null || !path.IsAlive)
        {
            Log.Warning($"junction '{junction.Name}' cannot switch: {(follower ? "it has no path to switch to" : "the switcher has no follower")}");
            return;
        }
        var player = Player();
        var root = player ? player!.Transform : null;
        // Only the place in the world is kept: the root goes on facing along its follower.
        var turn = root != null ? root.LocalRotation : System.Numerics.Quaternion.Identity;
        root?.SetParent(null, true);
        float percent = path.Project(follower!.Transform.Position, 0f, 1f);
        follower.SetPath(path, percent);
        follower.Rebuild();
        if (root != null)
        {
            root.SetParent(follower.Transform, true);
            root.LocalRotation = turn;
        }

        bool enter = junction.gateType == GateType.Enter;
        UpDateClampingValue(enter ? EnterClamp : ExitClamp);
        follower.FollowSpeed = enter ? TraversalSpeed.PieceSpeed : cureentSpeed;
    }

    private SpiderController? Player()
    {
        var player = RefrenceManager.Instance.spiderController;
        if (player) return player;
        return splineFollower ? splineFollower!.SceneObject.GetComponentInChildren<SpiderController>() : null;
    }
}
