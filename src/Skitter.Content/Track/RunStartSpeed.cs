using Skitter.Engine.Core;
using Skitter.Engine.Splines;

namespace Skitter.Content.Track;

/// <summary>
/// Holds the runner's follower still at home and sets it going at the designer's
/// <see cref="speed"/> when play starts. A stand-in for the move-speed upgrade, which sets the
/// follow speed from the saved upgrade once it arrives; the two must not both be in a scene.
/// </summary>
public sealed class RunStartSpeed : Behaviour
{
    /// <summary>The follower that carries the player root.</summary>
    public SplineFollower? follower;

    /// <summary>Follow speed once play starts, world units per second.</summary>
    public float speed = 8f;

    protected override void Awake()
    {
        if (follower) follower!.FollowSpeed = 0f;
        GameManagers.onGameplay += OnGameStart;
    }

    protected override void OnDestroy() => GameManagers.onGameplay -= OnGameStart;

    /// <summary>Play starts: the follower runs at <see cref="speed"/>.</summary>
    public void OnGameStart()
    {
        if (follower) follower!.FollowSpeed = speed;
    }
}
