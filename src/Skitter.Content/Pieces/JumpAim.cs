using Skitter.Content.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Splines;

namespace Skitter.Content.Pieces;

/// <summary>
/// Keeps a hop's landing point where the player's follower will be when the hop ends (at the speed
/// it will have then), so a spider thrown by a trampoline or a climb gate comes down on its own
/// place on the road rather than ahead of or behind it. It aims only while the follower runs the
/// same path and is still short of the piece; the hop takes its end point when it starts.
/// </summary>
public sealed class JumpAim : Behaviour
{
    /// <summary>The landing point moved.</summary>
    public SceneObject? target;

    /// <summary>The road the piece stands on.</summary>
    public SplinePathComponent? path;

    /// <summary>Distance along <see cref="path"/> of the piece's trigger.</summary>
    public float pieceDistance;

    /// <summary>Seconds the hop lasts.</summary>
    public float seconds;

    /// <summary>Where on the road the landing is: metres right of the centre, and height above it.</summary>
    public float lateral, height;

    /// <summary>The follower whose landing is aimed for; null aims for the player's.</summary>
    public SplineFollower? follower;

    /// <summary>The follow speed during the hop; null takes the follower's current speed.</summary>
    public System.Func<float>? speed;

    /// <summary>How far ahead of the piece the follower starts being aimed for, metres.</summary>
    public const float Window = 40f;

    protected override void FixedUpdate()
    {
        var follower = this.follower;
        if (follower == null)
        {
            var player = RefrenceManager.Instance.spiderController;
            follower = player ? player!.splineMove : null;
        }
        if (!follower || target == null || !target || path == null || follower!.Path != path) return;
        float d = follower.Distance;
        if (d > pieceDistance + 1f || d < pieceDistance - Window) return;
        float v = speed != null ? speed() : follower.FollowSpeed;
        var s = path.Evaluate(path.DistanceToPercent(d + v * seconds));
        target.Transform.Position = s.Position + s.Right * lateral + s.Up * height;
    }
}
