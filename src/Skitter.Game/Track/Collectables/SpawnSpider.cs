using Skitter.Engine.Core;

/// <summary>A spider the level places: its level (0-based, as <see cref="SpiderLevel"/>) and the marker it stands on.</summary>
public class SpawnSpider
{
    public int levelType;

    public Transform? spawnPos;
}
