using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;

namespace Skitter.Content.Prefabs.Conquest;

/// <summary>
/// The conquest swarm's spider as the scene keeps it: an inactive prototype that the level clones for
/// its starting swarm and the swarm's pool clones for copies. A small kinematic body with a solid
/// sphere on the swarm layer (which does not meet itself, so thousands cost no pair tests), and a
/// "Visual" child that the skin's baked spider is worn under.
/// </summary>
public static class SwarmSpiderPrefab
{
    public const string Name = "SwarmSpider";
    public const string VisualName = "Visual";

    /// <summary>Size of a swarm spider against a level-1 model.</summary>
    public const float Scale = 0.42f;

    /// <summary>Radius of a swarm spider's contact sphere, metres.</summary>
    public const float Radius = 0.3f;

    public static SpiderAis Build(World world, Transform parent, InsectDataSheet skins, int swarmLayer, int wallMask)
    {
        var o = world.CreateObject(Name, parent);
        o.SetActive(false);
        o.Layer = swarmLayer;
        var body = o.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var contact = o.AddComponent<SphereCollider>();
        contact.Radius = Radius;
        contact.Center = new Vector3(0f, Radius, 0f);
        var visual = world.CreateObject(VisualName, o.Transform);
        visual.Transform.LocalScale = new Vector3(Scale);
        var spider = o.AddComponent<SpiderAis>();
        spider.spiderData = skins;
        spider.visual = visual;
        spider._rb = body;
        spider.wallLayerMask = wallMask;
        return spider;
    }
}
