using Skitter.Engine.Core;
using Skitter.Engine.Splines;

namespace Character_Systems.Jump_System;

/// <summary>
/// The take-off of a gap, on a trigger tagged <see cref="Tag"/>: where the jumper lands and the path
/// it runs on from there.
/// </summary>
public class JumpTriggerPoint : Behaviour
{
    /// <summary>The tag a take-off trigger carries.</summary>
    public const string Tag = "JumpTriggerPoint";

    /// <summary>Where the jump comes down.</summary>
    public SceneObject? landPoint;

    /// <summary>The path the jumper follows after landing.</summary>
    public SplinePathComponent? splineToSwitch;
}
