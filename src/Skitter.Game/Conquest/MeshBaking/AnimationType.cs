namespace Spider_Conquest_Mechanics.Scripts.Mesh_Baking_Systems;

/// <summary>The baked clips a snapshot player can show; the value's name is the clip name looked up.</summary>
public enum AnimationType
{
    Idle = 0,
    Walk = 1,
    Run = 2,
    Jump = 3,
}
