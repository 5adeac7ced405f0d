using System.Collections;
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Routines;

/// <summary>
/// The scene's one way to the player's sword ring: gates, pick-ups and a sword's victims add and
/// remove swords here and read the count, and the ring's container spins here about its vertical axis
/// at <see cref="rotationSpeed"/> degrees per second from the home screen on. The ring is hidden when
/// the spider reaches the end point and when free play ends.
/// </summary>
public class SwordHandler : Singleton<SwordHandler>
{
    /// <summary>Seconds <see cref="DelayFreePlayHome"/> waits before the ring comes back.</summary>
    public const float FreePlayHomeDelay = 3f;

    /// <summary>The ring that spins (the swords' parent).</summary>
    public Transform? swordContainer;

    public SwordGenerator? swordGenerator;

    /// <summary>Spin speed, degrees per second about the container's vertical axis.</summary>
    public float rotationSpeed;

    /// <summary>The ring spins while set.</summary>
    public bool canRotate;

    /// <summary>The container's world rotation as the spin last left it.</summary>
    public Quaternion initialLocalRotation = Quaternion.Identity;

    /// <summary>Swords the spider holds now (0 without a generator).</summary>
    public int totalSword => swordGenerator ? swordGenerator!.currentSword : 0;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        Subscribe(() => GameManagers.onHome += SwordRotation, () => GameManagers.onHome -= SwordRotation);
        Subscribe(() => GameManagers.onFreePlay += OnEndPointReached, () => GameManagers.onFreePlay -= OnEndPointReached);
        Subscribe(() => PlayerShifting.OnPlayerInFreePlay += OnFreePlayEnter, () => PlayerShifting.OnPlayerInFreePlay -= OnFreePlayEnter);
    }


    protected override void Start()
    {
        if (ContainerAlive) initialLocalRotation = swordContainer!.Rotation;
    }

    protected override void Update()
    {
        if (!canRotate || !ContainerAlive) return;
        var rotation = initialLocalRotation * MathEx.Euler(0f, rotationSpeed * World.Clock.DeltaTime, 0f);
        swordContainer!.Rotation = rotation;
        initialLocalRotation = rotation;
    }

    /// <summary>Adds <paramref name="count"/> swords one at a time (nothing for 0 or less).</summary>
    public void AddSwords(int count)
    {
        if (count <= 0 || !HasGenerator()) return;
        for (int i = 0; i < count; i++) swordGenerator!.AddSword();
    }

    /// <summary>Removes <paramref name="count"/> swords one at a time, stopping when none is left (nothing for 0 or less).</summary>
    public void RemoveSwords(int count)
    {
        if (count <= 0 || !HasGenerator()) return;
        for (int i = 0; i < count && swordGenerator!.currentSword > 0; i++) swordGenerator.RemoveSword();
    }

    /// <summary>The spider reached the end point (or free play ended): the ring is hidden.</summary>
    public void OnEndPointReached()
    {
        if (ContainerAlive) swordContainer!.SceneObject.SetActive(false);
    }

    /// <summary>Waits <see cref="FreePlayHomeDelay"/> seconds, then shows the ring again; run it as a routine.</summary>
    public IEnumerator DelayFreePlayHome()
    {
        yield return WaitForSeconds.Of(FreePlayHomeDelay);
        if (ContainerAlive) swordContainer!.SceneObject.SetActive(true);
    }

    /// <summary>The ring spins from the home screen on.</summary>
    public void SwordRotation() => canRotate = true;

    /// <summary>The player walked into the city; the runner's ring has nothing to do there.</summary>
    public void OnFreePlayEnter() { }

    private bool HasGenerator()
    {
        if (swordGenerator) return true;
        Log.Error($"SwordHandler on '{Name}': no sword generator is assigned, so the ring cannot change");
        return false;
    }

    private bool ContainerAlive => swordContainer != null && swordContainer.SceneObject.IsAlive;
}
