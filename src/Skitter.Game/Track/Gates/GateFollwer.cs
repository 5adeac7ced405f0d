using Skitter.Engine.Core;
using Skitter.Engine.Splines;

/// <summary>
/// Carries a group of gates along the track once play starts: the group is hidden until then, and
/// from the first gameplay frame it is shown and its spline follower moves at <see cref="speed"/>.
/// </summary>
public class GateFollwer : Behaviour
{
    /// <summary>The moving gate group; inactive until play starts.</summary>
    public SceneObject? gates;

    /// <summary>The follower that carries the group.</summary>
    public SplineFollower? splineFollower;

    /// <summary>Follow speed once play starts, world units per second.</summary>
    public float speed;

    protected override void Awake() => Subscribe(() => GameManagers.onGameplay += OnGameStart, () => GameManagers.onGameplay -= OnGameStart);


    /// <summary>Play started: the group appears and sets off.</summary>
    public void OnGameStart()
    {
        if (gates) gates!.SetActive(true);
        if (splineFollower) splineFollower!.FollowSpeed = speed;
    }
}
