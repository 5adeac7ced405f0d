using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Splines;

namespace Character_Systems.Junction_System;

/// <summary>
/// A junction across the way: the player's follower that runs into it is moved onto
/// <see cref="splineToSwitch"/> (a side path at an <see cref="GateType.Enter"/> junction, the main
/// track again at an <see cref="GateType.Exit"/> one). Only a follower carrying a
/// <see cref="JunctionSwitcher"/> counts.
/// </summary>
public class Junction : Behaviour
{
    /// <summary>Onto a side path, or back off it.</summary>
    public GateType gateType;

    /// <summary>The path the follower is put on.</summary>
    public SplinePathComponent? splineToSwitch;

    protected override void OnTriggerEnter(Collider other)
    {
        var switcher = other.SceneObject.GetComponent<JunctionSwitcher>();
        if (switcher != null) switcher.SetJunctionSelf(this);
    }
}
