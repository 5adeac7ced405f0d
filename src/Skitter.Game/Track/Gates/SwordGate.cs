using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;

/// <summary>A plain adding gate: the player spider running through it gains <see cref="multiplyCount"/> swords, and the gate goes.</summary>
public class SwordGate : Behaviour
{
    /// <summary>The label ("+" and the number).</summary>
    public TextLabel3D? gateMultiplierText;

    /// <summary>The designer's number for the gate; no operation reads it.</summary>
    public int gateId;

    /// <summary>Swords the gate adds.</summary>
    public int multiplyCount;

    /// <summary>Writes "+" and the number on the label; called whenever the gate is set up, not during play.</summary>
    public void SetText()
    {
        if (gateMultiplierText) gateMultiplierText!.Text = Gate.Label(GateTypes.Addtion, multiplyCount);
    }

    // No hit flag: the gate is switched off the moment it acts, which ends every other contact.
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<SpiderController>() == null) return;
        SwordHandler.Instance.AddSwords(multiplyCount);
        SceneObject.SetActive(false);
    }
}
