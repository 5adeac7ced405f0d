namespace Skitter.Engine.Core;

/// <summary>Something that keeps a transform's world placement and must hear when it changes.</summary>
internal interface ITransformWatcher
{
    /// <summary>The transform or one of its ancestors moved, turned, scaled or was reparented.</summary>
    void Moved(Transform transform);
}
