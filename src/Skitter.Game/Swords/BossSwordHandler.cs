using System.Numerics;
using Skitter.Engine.Core;

/// <summary>
/// The second sword ring, made when the player walks into the free-play city: it builds its starting
/// ring there and spins its container about the container's own vertical axis (local rotation) at
/// <see cref="rotationSpeed"/> degrees per second. Counts change through <see cref="AddSwords"/> and
/// <see cref="RemoveSwords"/> as on the runner's ring.
/// </summary>
public class BossSwordHandler : Behaviour
{
    /// <summary>The ring that spins (the swords' parent).</summary>
    public Transform? swordContainer;

    public SwordGenerator? swordGenerator;

    /// <summary>Spin speed, degrees per second.</summary>
    public float rotationSpeed;

    /// <summary>The ring spins while set.</summary>
    public bool canRotate;

    /// <summary>The container's local rotation as the spin last left it.</summary>
    public Quaternion initialLocalRotation = Quaternion.Identity;

    /// <summary>Swords in this ring now (0 without a generator).</summary>
    public int totalSword => swordGenerator ? swordGenerator!.currentSword : 0;

    protected override void Awake() =>
        Subscribe(() => PlayerShifting.OnPlayerInFreePlay += OnFreePlayEnter, () => PlayerShifting.OnPlayerInFreePlay -= OnFreePlayEnter);

    protected override void Start()
    {
        if (ContainerAlive) initialLocalRotation = swordContainer!.LocalRotation;
    }

    protected override void Update()
    {
        if (!canRotate || !ContainerAlive) return;
        var rotation = initialLocalRotation * MathEx.Euler(0f, rotationSpeed * World.Clock.DeltaTime, 0f);
        swordContainer!.LocalRotation = rotation;
        initialLocalRotation = rotation;
    }

    /// <summary>Adds <paramref name="count"/> swords one at a time (nothing for 0 or less).</summary>
    public void AddSwords(int count)
    {
        if (count <= 0 || !swordGenerator) return;
        for (int i = 0; i < count; i++) swordGenerator!.AddSword();
    }

    /// <summary>Removes <paramref name="count"/> swords one at a time, stopping when none is left.</summary>
    public void RemoveSwords(int count)
    {
        if (count <= 0 || !swordGenerator) return;
        for (int i = 0; i < count && swordGenerator!.currentSword > 0; i++) swordGenerator.RemoveSword();
    }

    /// <summary>The player is in the city: the ring is built and starts spinning.</summary>
    public void OnFreePlayEnter()
    {
        if (swordGenerator) swordGenerator!.SpwanSwords();
        canRotate = true;
    }

    private bool ContainerAlive => swordContainer != null && swordContainer.SceneObject.IsAlive;
}
