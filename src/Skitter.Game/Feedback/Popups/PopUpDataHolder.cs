using Korvane.Pooler;
using Skitter.Engine.Core;
using Skitter.Engine.Resources;

/// <summary>
/// Designer data of one pooled popup kind: its template and how many instances to keep. The popup
/// manager fills in the container and pool it builds when its scene starts.
/// </summary>
[Serializable]
public class PopUpDataHolder
{
    /// <summary>A name for the designer.</summary>
    public string poolerName = "";

    public PopupType popupType;

    /// <summary>The prefab whose root carries the <see cref="PopUp"/> to copy.</summary>
    public Prefab? template;

    /// <summary>Instances built up front; never more are out at once.</summary>
    public int poolSize;

    /// <summary>Set by the manager: where the instances live (under the canvas).</summary>
    public Transform? poolContainer;

    /// <summary>Set by the manager: the pool of this kind in the current scene.</summary>
    public ObjectPooler<PopUp>? pool;
}
