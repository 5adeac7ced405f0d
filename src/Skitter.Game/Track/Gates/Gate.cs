using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;

/// <summary>
/// An arithmetic sword gate: the first time the player spider runs through it, it changes the ring
/// by its operation and number and vanishes. Gates of one group stand side by side; passing one
/// switches off the trigger volumes of the others (<see cref="colliders"/>), so only one is taken.
/// </summary>
public class Gate : Behaviour
{
    /// <summary>The trigger volumes of the other gates of this gate's group.</summary>
    public List<Collider> colliders = new();

    public GateTypes gateType;

    /// <summary>The gate's model; no operation touches it.</summary>
    public SceneObject? visual;

    /// <summary>The big label ("x3", "+5", "-2").</summary>
    public TextLabel3D? gateMultiplierText;

    /// <summary>The gate's number N.</summary>
    public int _Count;

    /// <summary>Set on the first contact; the gate never acts twice.</summary>
    public bool _alreadyHit;

    /// <summary>The spider that passed.</summary>
    public SpiderController? spiderController;

    /// <summary>The label for an operation and its number: "x", "+" or "-" followed by the number.</summary>
    public static string Label(GateTypes type, int count) => Sign(type) + count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The operation's sign as the label shows it.</summary>
    public static string Sign(GateTypes type) => type switch
    {
        GateTypes.Multipler => "x",
        GateTypes.Addtion => "+",
        _ => "-",
    };

    /// <summary>Writes the operation and number on the label; called whenever the gate is set up, not during play.</summary>
    public void SetText()
    {
        if (gateMultiplierText) gateMultiplierText!.Text = Label(gateType, _Count);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_alreadyHit) return;
        var controller = other.GetComponent<SpiderController>();
        if (controller == null) return;
        spiderController = controller;
        _alreadyHit = true;
        Action();
        SceneObject.SetActive(false);
    }

    /// <summary>Shuts the group's other gates, then applies the operation to the swords held now.</summary>
    public void Action()
    {
        DisableAllGate();
        int held = SwordHandler.Instance.totalSword;
        switch (gateType)
        {
            case GateTypes.Multipler: Mul(held); break;
            case GateTypes.Addtion: Add(held); break;
            case GateTypes.Subtraction: Sub(held); break;
        }
    }

    /// <summary>Every one of the <paramref name="level"/> swords held gains <see cref="_Count"/> copies.</summary>
    public void Mul(int level)
    {
        SwordHandler.Instance.AddSwords(level * _Count);
        Celebrate();
    }

    /// <summary><see cref="_Count"/> more swords than the <paramref name="level"/> held.</summary>
    public void Add(int level)
    {
        _ = level;
        SwordHandler.Instance.AddSwords(_Count);
        Celebrate();
    }

    /// <summary><see cref="_Count"/> fewer swords than the <paramref name="level"/> held, never below none.</summary>
    public void Sub(int level)
    {
        _ = level;
        SwordHandler.Instance.RemoveSwords(_Count);
        SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.SwordPick, 1f);
    }

    /// <summary>Switches off the trigger volumes of the group's other gates.</summary>
    public void DisableAllGate()
    {
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i]) colliders[i].Enabled = false;
    }

    private void Celebrate()
    {
        SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.SwordGate, 1f);
        var character = spiderController ? spiderController!.spiderHandler : null;
        if (character) character!.UpGradeParticle();
    }
}
