using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Pooling;
using Skitter.Engine.Resources;

/// <summary>
/// Builds the ring of swords around the player and keeps it evenly spaced: every sword stands on a
/// circle of <see cref="radius"/> in the horizontal plane through the player's world position, in
/// equal angle steps starting on the world +x side, facing the centre. Swords come from a spawning
/// pool and go back to it, so a ring that grows and shrinks all level long builds each sword once.
/// <see cref="currentSword"/> is the sword count, equal to the size of <see cref="swords"/> after every change.
/// </summary>
public class SwordGenerator : Behaviour
{
    /// <summary>The swords of the ring, in ring order.</summary>
    public List<SceneObject> swords = new();

    /// <summary>The template of one sword.</summary>
    public Prefab? swordPrefab;

    /// <summary>Where swords are spawned from and returned to; one on this object is used (or added) when unset.</summary>
    public SpawnPool? pool;

    /// <summary>Size of the starting ring.</summary>
    public int numSwords = 8;

    /// <summary>Ring radius, world units.</summary>
    public float radius = 2f;

    /// <summary>Parent of the spawned swords: the ring that spins.</summary>
    public Transform? container;

    /// <summary>The centre of the ring.</summary>
    public Transform? player;

    /// <summary>The sword count.</summary>
    public int currentSword;

    /// <summary>Rebuilds the whole ring with <paramref name="numSwords"/> swords (none for 0 or less).</summary>
    public void GenerateSwords(int numSwords)
    {
        if (swordPrefab == null)
        {
            Log.Error($"SwordGenerator on '{Name}': the sword template is not assigned, so no sword can be made");
            return;
        }
        ClearSwords();
        if (numSwords <= 0) return;
        var spawner = Pool();
        var centre = Centre();
        for (int i = 0; i < numSwords; i++)
        {
            var at = RingPoint(centre, i, numSwords);
            var sword = spawner.Spawn(swordPrefab, at, Quaternion.Identity, container);
            sword.Transform.Rotation = MathEx.LookRotation(centre - at);
            swords.Add(sword);
        }
    }

    /// <summary>Returns every sword to the pool and empties the ring.</summary>
    public void ClearSwords()
    {
        if (swords.Count > 0)
        {
            var spawner = Pool();
            for (int i = 0; i < swords.Count; i++) spawner.Despawn(swords[i]);
        }
        swords.Clear();
        currentSword = 0;
    }

    /// <summary>Moves the swords that are left to even steps around the player, each facing it.</summary>
    public void AdjustSwordPositions()
    {
        int n = swords.Count;
        var centre = Centre();
        for (int i = 0; i < n; i++)
        {
            var at = RingPoint(centre, i, n);
            var t = swords[i].Transform;
            t.Position = at;
            t.Rotation = MathEx.LookRotation(centre - at);
        }
    }

    /// <summary>One more sword: the ring is rebuilt one larger.</summary>
    public void AddSword()
    {
        GenerateSwords(swords.Count + 1);
        currentSword = swords.Count;
    }

    /// <summary>One sword fewer: the last one goes back to the pool and the rest close up (nothing on an empty ring).</summary>
    public void RemoveSword()
    {
        if (swords.Count > 0)
        {
            int last = swords.Count - 1;
            Pool().Despawn(swords[last]);
            swords.RemoveAt(last);
            AdjustSwordPositions();
        }
        currentSword = swords.Count;
    }

    /// <summary>The starting ring of <see cref="numSwords"/> swords.</summary>
    public void SpwanSwords()
    {
        GenerateSwords(numSwords);
        currentSword = swords.Count;
    }

    private Vector3 Centre() => (player ?? Transform).Position;

    private Vector3 RingPoint(Vector3 centre, int i, int n)
    {
        float angle = 360f / n * i * (MathF.PI / 180f);
        return centre + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
    }

    private SpawnPool Pool()
    {
        if (pool) return pool!;
        pool = GetComponent<SpawnPool>() ?? SceneObject.AddComponent<SpawnPool>();
        return pool;
    }
}
