using Skitter.Engine.Resources;

/// <summary>The collectable templates by type, shared by every level's placer.</summary>
public class CollectableDataSheet
{
    public CollectAbleData[] collectAbleDatas = Array.Empty<CollectAbleData>();
}

/// <summary>One collectable: its type and the template placed for it.</summary>
public class CollectAbleData
{
    public Prefab? collectablePrefeb;

    public CollectableType collectableType;
}
