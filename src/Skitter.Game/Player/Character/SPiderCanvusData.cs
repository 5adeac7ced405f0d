using System.Numerics;

/// <summary>Where the player's level label sits for each level: entry i is its local position for level number i + 1.</summary>
public class SPiderCanvusData
{
    /// <summary>Local positions under the label's parent, one per level number; empty until filled.</summary>
    public List<Vector3> canvasPosition = new();
}
