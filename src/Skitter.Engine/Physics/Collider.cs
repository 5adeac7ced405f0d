using Skitter.Engine.Core;

namespace Skitter.Engine.Physics;

/// <summary>A volume that takes part in physics contacts (trigger or solid).</summary>
public abstract class Collider : Behaviour
{
    /// <summary>Triggers report overlaps; solid colliders also stop dynamic bodies.</summary>
    public bool IsTrigger { get; set; }
}
