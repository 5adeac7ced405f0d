namespace Spider_Conquest_Mechanics.Scripts.Mesh_Baking_Systems;

/// <summary>One clip baked into equally spaced vertex snapshots.</summary>
public class AnimationSnapshot
{
    /// <summary>The clip's name.</summary>
    public string animationName = "";

    public List<MeshSnapshot> snapshots = new();

    /// <summary>The clip's length, seconds.</summary>
    public float duration;
}
