using Skitter.Engine.Core;

/// <summary>A collectable the level places: its type and the marker it stands on.</summary>
public class SpawnCollectable
{
    public CollectableType collectableType;

    public Transform? spawnPos;
}
