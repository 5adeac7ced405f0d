using System.Numerics;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;

/// <summary>
/// The 3D arrow over the spider in the city: it rides half a unit above the spider and turns,
/// smoothly, to point at a spot <see cref="offsetDistance"/> above its target; it hides when the
/// spider is closer than <see cref="disableDistance"/> to the target.
/// </summary>
public class ArrowIndicator3D : Behaviour
{
    /// <summary>Turn rate factor per second of the smooth aim.</summary>
    public const float TurnRate = 5f;

    /// <summary>Height of the arrow above the spider, world units.</summary>
    public const float Lift = 0.5f;

    /// <summary>The spider.</summary>
    public SceneObject? player;

    /// <summary>What the arrow points to.</summary>
    public SceneObject? target;

    /// <summary>The visible arrow.</summary>
    public SceneObject? tweenerArrow;

    /// <summary>Must be assigned; its absence is reported every frame.</summary>
    public Camera? mainCamera;

    /// <summary>Height above the target that the arrow aims at, world units.</summary>
    public float offsetDistance = 2f;

    /// <summary>The arrow hides when the spider is closer than this to the target, world units.</summary>
    public float disableDistance = 5f;

    /// <summary>Whether the arrow is active.</summary>
    public bool canFollow;

    /// <summary>Points the arrow at <paramref name="newTarget"/> and shows it.</summary>
    public void SetIndicatorTarget(SceneObject? newTarget)
    {
        target = newTarget;
        canFollow = true;
        if (tweenerArrow) tweenerArrow!.SetActive(true);
    }

    /// <summary>Stops pointing and hides the arrow.</summary>
    public void ResetIndicator()
    {
        canFollow = false;
        target = null;
        if (tweenerArrow) tweenerArrow!.SetActive(false);
    }

    protected override void Update()
    {
        if (!canFollow) return;
        if (player == null || !player.IsAlive || target == null || !target.IsAlive || mainCamera == null || !mainCamera.IsAlive)
        {
            Log.Error("Player, target, or camera not assigned.");
            return;
        }
        var spider = RefrenceManager.Instance.spiderController;
        Transform.Position = spider ? spider!.Transform.Position : player.Transform.Position;

        var from = player.Transform.Position;
        var aim = target.Transform.Position + new Vector3(0f, offsetDistance, 0f) - from;
        var look = MathEx.LookRotation(aim, Vector3.UnitY);
        Transform.Rotation = MathEx.Slerp(Transform.Rotation, look, World.Clock.DeltaTime * TurnRate);
        Transform.Position = from + new Vector3(0f, Lift, 0f);

        if (tweenerArrow)
        {
            bool far = Vector3.Distance(from, target.Transform.Position) >= disableDistance;
            if (tweenerArrow!.ActiveSelf != far) tweenerArrow.SetActive(far);
        }
    }
}
