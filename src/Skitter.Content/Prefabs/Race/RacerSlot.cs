using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Splines;

namespace Skitter.Content.Prefabs.Race;

/// <summary>
/// One computer racer's slot: a carrier riding the racer's own lane path on a follower, and under it
/// the racer (a kinematic body with a trigger the size of a spider, so finish lines and trampolines
/// see it), the holder its line-up model is put in, and its placement label.
/// </summary>
public static class RacerSlot
{
    public const string VisualName = "Visual";

    /// <summary>Height of a racer's label above its feet, metres (at a racer size of 1).</summary>
    public const float LabelHeight = 2.1f;

    public static RacerAi Build(World world, Transform parent, SplinePathComponent lane, float startDistance, Scenes.BonusSceneData.Lane data, float scale, float lerpSpeed)
    {
        var carrier = world.CreateObject("Racer " + data.name, parent);
        var follower = carrier.AddComponent<SplineFollower>();
        follower.SetPath(lane);
        follower.SetDistance(startDistance);

        var slot = world.CreateObject("Racer", carrier.Transform);
        var body = slot.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var contact = slot.AddComponent<SphereCollider>();
        contact.IsTrigger = true;
        contact.Radius = 0.7f * scale;
        contact.Center = new Vector3(0f, 0.7f * scale, 0f);

        var visual = world.CreateObject(VisualName, slot.Transform);
        visual.Transform.LocalScale = new Vector3(scale);
        var label = PlacementLabel.Attach(world, slot.Transform, LabelHeight * scale + data.labelLift, data.name, player: false);

        var racer = slot.AddComponent<RacerAi>();
        racer.rigidbody = body;
        racer.collider = contact;
        racer.visual = visual;
        racer.placmentHolder = label;
        racer.splineMove = follower;
        racer.lerpSpeed = lerpSpeed;
        return racer;
    }

    /// <summary>
    /// The lane of a racer <paramref name="x"/> metres beside <paramref name="road"/>, from
    /// <paramref name="behind"/> metres before its start to its end, as a path of its own under
    /// <paramref name="parent"/>.
    /// </summary>
    public static SplinePathComponent Lane(World world, Transform parent, SplinePathComponent road, float x, float behind, string name)
    {
        float length = road.Length;
        var points = new List<Vector3>();
        var first = road.Evaluate(0f);
        points.Add(first.Position + first.Right * x - first.Tangent * behind);
        const float step = 4f;
        for (float d = 0f; d < length; d += step) points.Add(Sample(road, d, x));
        points.Add(Sample(road, length, x));
        var o = world.CreateObject(name, parent);
        var path = o.AddComponent<SplinePathComponent>();
        // The lane is laid out in world space; its object stays at the origin of its parent.
        var inverse = parent.WorldToLocal;
        for (int i = 0; i < points.Count; i++) points[i] = Vector3.Transform(points[i], inverse);
        path.SetPoints(points.ToArray());
        return path;
    }

    private static Vector3 Sample(SplinePathComponent road, float distance, float x)
    {
        var s = road.Evaluate(road.DistanceToPercent(distance));
        return s.Position + s.Right * x;
    }
}
