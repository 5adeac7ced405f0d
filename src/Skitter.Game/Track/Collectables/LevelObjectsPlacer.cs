using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Resources;

/// <summary>
/// Sits on a level's track object and fills the level when the track is created: first the spiders
/// of <see cref="spiderData"/>, then the collectables of <see cref="collectable"/>, each at its
/// hand-placed marker (position and rotation), under <see cref="spiderContainer"/> or, without one,
/// under the track object itself. Also names where the end-point arena stands.
/// </summary>
public class LevelObjectsPlacer : Behaviour
{
    /// <summary>Place the contents when the track is created.</summary>
    public bool spawnObjects = true;

    /// <summary>The spider templates by level.</summary>
    public InsectDataSheet? dataHolder;

    /// <summary>The collectable templates by type.</summary>
    public CollectableDataSheet? fruitDataHolder;

    /// <summary>Parent of everything placed; the placer's own object when unset.</summary>
    public Transform? spiderContainer;

    public SpawnSpider[] spiderData = Array.Empty<SpawnSpider>();

    public SpawnCollectable[] collectable = Array.Empty<SpawnCollectable>();

    /// <summary>Where the end-point arena stands, at the track's finish.</summary>
    public Transform? endPointLocation;

    /// <summary>Kept for the designer; no rule reads it.</summary>
    public Transform? freePlayLinkPoint;

    protected override void Awake()
    {
        if (!spawnObjects) return;
        SpawnInsectObjects();
        SpawnFrruitObjects();
    }

    /// <summary>Places every spider of <see cref="spiderData"/> whose template and marker exist, in order.</summary>
    public void SpawnInsectObjects()
    {
        var list = spiderData;
        for (int i = 0; i < list.Length; i++)
        {
            var entry = list[i];
            if (entry == null) continue;
            var template = GetObject(entry.levelType);
            if (template == null || !IsSet(entry.spawnPos)) continue;
            SpawnSingleObject(template, entry.spawnPos!.Position, entry.spawnPos.Rotation, spiderContainer);
        }
    }

    /// <summary>Places every collectable of <see cref="collectable"/> whose template and marker exist, in order.</summary>
    public void SpawnFrruitObjects()
    {
        var list = collectable;
        for (int i = 0; i < list.Length; i++)
        {
            var entry = list[i];
            if (entry == null) continue;
            var template = GetFruitObject(entry.collectableType);
            if (template == null || !IsSet(entry.spawnPos)) continue;
            SpawnSingleObject(template, entry.spawnPos!.Position, entry.spawnPos.Rotation, spiderContainer);
        }
    }

    /// <summary>The spider template of level <paramref name="levelType"/> (0-based); the sheet's first one when the level is missing; null without a sheet.</summary>
    public Prefab? GetObject(int levelType)
    {
        var records = dataHolder?.spiderDataSheets;
        if (records == null || records.Length == 0) return null;
        for (int i = 0; i < records.Length; i++)
            if (records[i] != null && (int)records[i].level == levelType) return records[i].insect;
        return records[0]?.insect;
    }

    /// <summary>The collectable template of <paramref name="type"/>; the sheet's first one when the type is missing; null without a sheet.</summary>
    public Prefab? GetFruitObject(CollectableType type)
    {
        var records = fruitDataHolder?.collectAbleDatas;
        if (records == null || records.Length == 0) return null;
        for (int i = 0; i < records.Length; i++)
            if (records[i] != null && records[i].collectableType == type) return records[i].collectablePrefeb;
        return records[0]?.collectablePrefeb;
    }

    /// <summary>Builds <paramref name="template"/> at a world position and rotation under <paramref name="container"/>, or under this object when it is unset.</summary>
    public SceneObject SpawnSingleObject(Prefab template, Vector3 position, Quaternion rotation, Transform? container)
    {
        var parent = IsSet(container) ? container! : Transform;
        return World.Instantiate(template, position, rotation, parent);
    }

    private static bool IsSet(Transform? marker) => marker != null && marker.SceneObject.IsAlive;
}
