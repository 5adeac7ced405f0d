using System.Globalization;
using Skitter.Engine.Core;
using Skitter.Engine.UI;

/// <summary>
/// The floating placement label of one racer, the player's included: its place in the race and its
/// name. Hidden until the race starts, when it shows and writes its own <see cref="Name"/>.
/// </summary>
public class PlacmentHolder : Behaviour
{
    // The numbers change many times a race; their text is made once, so numbering allocates nothing.
    private static readonly string[] Numbers = MakeNumbers(32);

    /// <summary>The floating label, hidden until the race starts.</summary>
    public SceneObject? Uivisual;

    /// <summary>The place number.</summary>
    public Text? placement;

    /// <summary>The racer's name.</summary>
    public Text? AiName;

    /// <summary>The racer's name as the designer wrote it, shown from the start of the race.</summary>
    public new string Name = "";

    /// <summary>Last straight-line distance measured by <see cref="CheckDistance"/>, world units.</summary>
    public float distance;

    /// <summary>The place last shown (0 before the first numbering).</summary>
    public int placementNumber;

    protected override void Awake() => Subscribe(() => GameManagers.onGameplay += OnRaceStart, () => GameManagers.onGameplay -= OnRaceStart);

    /// <summary>Shows <paramref name="n"/> as the place.</summary>
    public void SetPlacementNumber(int n)
    {
        if (n == placementNumber) return;
        placementNumber = n;
        if (placement) placement!.Value = (uint)n < (uint)Numbers.Length ? Numbers[n] : n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The race starts: the label shows with the holder's own name.</summary>
    public void OnRaceStart()
    {
        if (Uivisual) Uivisual!.SetActive(true);
        SetAIName(Name);
    }

    /// <summary>Hides the whole label (the parent of the place number).</summary>
    public void CanvusHide()
    {
        var whole = placement != null && placement.IsAlive ? placement.Transform.Parent : null;
        if (whole != null) whole.SceneObject.SetActive(false);
    }

    public void SetAIName(string name)
    {
        if (AiName) AiName!.Value = name ?? "";
    }

    /// <summary>Stores the straight-line distance from this label to <paramref name="target"/>.</summary>
    public void CheckDistance(Transform target) => distance = System.Numerics.Vector3.Distance(Transform.Position, target.Position);

    private static string[] MakeNumbers(int count)
    {
        var numbers = new string[count];
        for (int i = 0; i < count; i++) numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        return numbers;
    }
}
