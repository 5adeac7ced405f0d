using System.Numerics;
using Skitter.Engine.Hosting;
using Skitter.Engine.Physics;
using static Skitter.Engine.Tests.Physics.PhysicsKit;

namespace Skitter.Engine.Tests.Physics;

/// <summary>
/// A crowd of bodies crossing triggers at rest is paired from whichever side is cheaper (the bodies
/// looking through the resting grids, or the few triggers looking through the movers'); every crowd
/// size must hear the same calls.
/// </summary>
public class CrowdContactTests
{
    [Theory]
    [InlineData(3, false)]   // fewer bodies than the triggers: each body looks for triggers
    [InlineData(40, false)]  // a swarm: the triggers look for bodies
    [InlineData(40, true)]   // one trigger body in the swarm: it must still meet the solid wall beside its lane
    public void Every_body_of_a_crowd_crossing_resting_gates_hears_each_gate_once(int crowd, bool oneTriggerBody)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var w = host.World;
        var physics = w.GetSystem<PhysicsWorld>();
        physics.SetLayerCollision(1, 1, false);
        var gates = new List<string>();
        for (int g = 0; g < 4; g++)
        {
            var gate = Box(w, "gate" + g, new Vector3(crowd * 0.75f, 0f, 6f + g * 6f), new Vector3(crowd * 1.5f + 4f, 2f, 0.5f), trigger: true);
            gates.Add(gate.Name);
        }
        // A gate on a layer the crowd does not meet, and a solid wall the crowd walks beside.
        Box(w, "off", new Vector3(crowd * 0.75f, 0f, 9f), new Vector3(crowd * 1.5f + 4f, 2f, 0.5f), trigger: true).Layer = 2;
        physics.SetLayerCollision(1, 2, false);
        var wall = Box(w, "wall", new Vector3(-1.3f, 0f, 15f), new Vector3(0.4f, 2f, 30f));
        host.Frames(Broadphase.RestAfter + 2);

        var logs = new List<ContactLog>();
        var bodies = new List<PhysicsBody>();
        for (int i = 0; i < crowd; i++)
        {
            var o = Sphere(w, "s" + i, new Vector3(i * 1.5f - 0.8f, 0f, 0f), 0.4f, trigger: oneTriggerBody && i == 0);
            o.Layer = 1;
            bodies.Add(Body(o, kinematic: true, gravity: false));
            logs.Add(Log(o));
        }
        for (int f = 0; f < 150; f++)
        {
            foreach (var b in bodies) b.MovePosition(b.Transform.Position + new Vector3(0f, 0f, 0.2f));
            host.Frame();
        }

        var crossed = new List<string>();
        foreach (var g in gates) { crossed.Add("enter " + g); crossed.Add("exit " + g); }
        for (int i = 0; i < crowd; i++)
        {
            var expected = new List<string>(crossed);
            // The trigger body beside the wall meets it from the start of its walk.
            if (oneTriggerBody && i == 0) expected.Insert(0, "enter wall");
            Assert.Equal(expected, logs[i].Events.Where(e => e != "exit wall").ToList());
        }
    }
}
