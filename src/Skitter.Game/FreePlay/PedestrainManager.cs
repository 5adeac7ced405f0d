using Skitter.Engine.Core;
using Skitter.Engine.Resources;

/// <summary>
/// Fills the city's streets when the spider arrives: one pedestrian of a random kind at each spawn
/// point, walking at once. Nothing respawns them.
/// </summary>
public class PedestrainManager : Behaviour
{
    /// <summary>The pedestrian kinds.</summary>
    public List<Prefab?> pedestrain = new();

    /// <summary>The kind chosen last.</summary>
    public Prefab? pedestrainPrefeb;

    /// <summary>One spawn point per pedestrian.</summary>
    public List<SceneObject?> pedestrainsPoint = new();

    protected override void Awake() =>
        Subscribe(() => PlayerShifting.OnPlayerInFreePlay += GenratePedestrains, () => PlayerShifting.OnPlayerInFreePlay -= GenratePedestrains);

    /// <summary>Spawns a walking pedestrian of a random kind at every spawn point, under this manager.</summary>
    public void GenratePedestrains()
    {
        if (pedestrain.Count == 0)
        {
            Log.Error($"PedestrainManager on '{Name}': no pedestrian kinds are set, so the streets stay empty");
            return;
        }
        foreach (var point in pedestrainsPoint)
        {
            if (!point) continue;
            var kind = GetPedestrainPrefeb();
            if (kind == null) continue;
            var o = World.Instantiate(kind, point!.Transform.Position, point.Transform.Rotation, Transform);
            var walker = o.GetComponent<Pedestrain>();
            if (walker != null) walker.CanMove = true;
        }
    }

    /// <summary>A random kind, stored in <see cref="pedestrainPrefeb"/>.</summary>
    public Prefab? GetPedestrainPrefeb()
    {
        pedestrainPrefeb = pedestrain[World.Random.Range(0, pedestrain.Count)];
        return pedestrainPrefeb;
    }
}
