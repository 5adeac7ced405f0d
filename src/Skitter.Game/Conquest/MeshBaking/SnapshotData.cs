namespace Spider_Conquest_Mechanics.Scripts.Mesh_Baking_Systems;

/// <summary>The baked clips of one model, read by every snapshot player of that model.</summary>
public class SnapshotData
{
    public List<AnimationSnapshot> animations = new();

    /// <summary>The first clip named <paramref name="name"/>, or null.</summary>
    public AnimationSnapshot? Find(string name)
    {
        for (int i = 0; i < animations.Count; i++)
            if (animations[i].animationName == name) return animations[i];
        return null;
    }
}
