namespace Skitter.Engine.Particles;

/// <summary>Where particles are born and which way they leave, in the effect's local space.</summary>
public enum EmissionShape
{
    /// <summary>At the origin, flying out in any direction.</summary>
    Point,
    /// <summary>Inside a ball of <c>ShapeRadius</c>, flying outward from its centre.</summary>
    Sphere,
    /// <summary>From a disc of <c>ShapeRadius</c> facing +z, flying forward within <c>ConeAngle</c> of +z.</summary>
    Cone,
}

/// <summary>Which space live particles are kept in.</summary>
public enum SimulationSpace
{
    /// <summary>Particles stay where they were born when the effect moves (sparks left behind).</summary>
    World,
    /// <summary>Particles ride along with the effect's object (an aura around the spider).</summary>
    Local,
}
