using Skitter.Content.Track;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;

namespace Skitter.Content.Pieces;

/// <summary>
/// The gate groups of one level while its pieces are built, kept on the level's root: which gates
/// share a group (each gate's siblings go in its <see cref="Gate.colliders"/>) and which group rides a
/// carrier (its gates go under the carrier's moving object). Pieces may come in any order in the file.
/// </summary>
public sealed class GateGroups : Component
{
    private sealed class Group
    {
        public readonly List<Gate> Gates = new();
        public readonly List<Collider> Triggers = new();
        public Transform? Carrier;
    }

    private readonly Dictionary<int, Group> _groups = new();

    /// <summary>The level's book, made on first use.</summary>
    public static GateGroups Of(SceneObject level) => level.GetComponent<GateGroups>() ?? level.AddComponent<GateGroups>();

    /// <summary>Puts <paramref name="gate"/> (with its trigger) in group <paramref name="group"/>: it and every gate already there shut each other.</summary>
    public void AddGate(int group, Gate gate, Collider trigger)
    {
        var g = GroupOf(group);
        for (int i = 0; i < g.Gates.Count; i++)
        {
            g.Gates[i].colliders.Add(trigger);
            gate.colliders.Add(g.Triggers[i]);
        }
        g.Gates.Add(gate);
        g.Triggers.Add(trigger);
        if (g.Carrier != null) Board(gate, g.Carrier);
    }

    /// <summary>Group <paramref name="group"/> rides <paramref name="carrier"/>: its gates, now and later, move under it.</summary>
    public void SetCarrier(int group, Transform carrier)
    {
        var g = GroupOf(group);
        g.Carrier = carrier;
        for (int i = 0; i < g.Gates.Count; i++) Board(g.Gates[i], carrier);
    }

    // Members stand at the carrier's distance, so keeping the world place leaves each at its side of the road.
    private static void Board(Gate gate, Transform carrier) => gate.Transform.SetParent(carrier, worldPositionStays: true);

    private Group GroupOf(int group)
    {
        if (!_groups.TryGetValue(group, out var g)) _groups.Add(group, g = new Group());
        return g;
    }
}
