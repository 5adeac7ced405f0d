using Skitter.Engine.Core;

/// <summary>
/// Pulls the trigger of the shooting level: while play runs it asks the firing system for a shot at
/// the target point every frame. Each load of a shooting level counts towards the bonus scene ("BounceLevel").
/// </summary>
public class ShootingController : Behaviour
{
    /// <summary>The point the gun aims at.</summary>
    public Transform? shootTarget;

    public FiringSystem? firingSystem;

    /// <summary>True while play runs.</summary>
    public bool canShoot;

    /// <summary>The scene count towards the bonus scene ("BounceLevel").</summary>
    public static int BounceLevel
    {
        get => SceneHandler.BounceLevel;
        set => SceneHandler.BounceLevel = value;
    }

    protected override void Awake()
    {
        BounceLevel += 1;
        Subscribe(() => GameManagers.onGameplay += BounceLevelStart, () => GameManagers.onGameplay -= BounceLevelStart);
        Subscribe(() => GameManagers.onLevelComplete += CompleteLevel, () => GameManagers.onLevelComplete -= CompleteLevel);
        Subscribe(() => GameManagers.onLevelFail += FailLevel, () => GameManagers.onLevelFail -= FailLevel);
    }


    public void BounceLevelStart() => canShoot = true;
    public void CompleteLevel() => canShoot = false;
    public void FailLevel() => canShoot = false;

    protected override void Update()
    {
        if (!canShoot || !firingSystem || shootTarget == null) return;
        firingSystem!.Shot(shootTarget.Position);
    }
}
