using System.Globalization;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Spider_Conquest_Mechanics.Scripts.Gate_Systems;

/// <summary>
/// A multiplier gate of the conquest swarm: every spider passing it for the first time gets
/// <see cref="multiplyCount"/> copies. Its trigger volume is tagged "ConquestGate"; the spiders do the
/// counting (each remembers the gates it has used), so the gate itself holds no state.
/// </summary>
public class GateObject : Behaviour
{
    /// <summary>Tag of a multiplier gate's trigger volume.</summary>
    public const string GateTag = "ConquestGate";

    /// <summary>The gate's label, reading "x" and the count.</summary>
    public TextLabel3D? gateMultiplierText;

    /// <summary>Unique per gate in a level.</summary>
    public int gateId;

    /// <summary>Copies added per passing spider.</summary>
    public int multiplyCount;

    /// <summary>Writes the label from the count; called whenever the gate is edited.</summary>
    public void OnValidate()
    {
        if (gateMultiplierText) gateMultiplierText!.Text = "x" + multiplyCount.ToString(CultureInfo.InvariantCulture);
    }
}
