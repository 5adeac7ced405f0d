using Skitter.Engine.Core;

/// <summary>
/// The follow speed a traversal piece puts back once the spider leaves it: the speed the player's
/// follower had 0.2 s after play started, before any booster could change it. Nothing is recorded
/// (and 0 is put back) when a piece is touched sooner.
/// </summary>
internal static class TraversalSpeed
{
    /// <summary>Seconds after play starts when the speed is taken.</summary>
    public const float RecordDelay = 0.2f;

    /// <summary>Follow speed on a wall or a side path, world units per second.</summary>
    public const float PieceSpeed = 10f;

    /// <summary>The player's follower now, or null without one.</summary>
    public static Skitter.Engine.Splines.SplineFollower? PlayerFollower()
    {
        var player = RefrenceManager.Instance.spiderController;
        return player && player!.splineMove ? player.splineMove : null;
    }

    /// <summary>Sets the runner behaviour's lateral distances both to <paramref name="clampValue"/>.</summary>
    public static void Clamp(SpiderController? player, float clampValue)
    {
        var runner = Runner(player);
        if (runner == null) return;
        runner.movementRange.min = clampValue;
        runner.movementRange.max = clampValue;
    }

    /// <summary>Entry 0 of the player's behaviours (the runner steering), or null.</summary>
    public static SpiderBehaviour? Runner(SpiderController? player) =>
        player && player!.spiderBehaviours.Length > 0 ? player.spiderBehaviours[0] : null;
}
