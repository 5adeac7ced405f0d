using System.Numerics;

namespace Skitter.Engine.Physics;

/// <summary>What a probe touched: world point and surface normal, distance along the probe, and the collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The body the collider belongs to, if any.</summary>
    public PhysicsBody? Body => Collider.AttachedBody;

    public Core.Transform Transform => Collider.Transform;
}
