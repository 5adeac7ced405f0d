using System.Numerics;

namespace Spider_Conquest_Mechanics.Scripts.Mesh_Baking_Systems;

/// <summary>One baked pose: a position for every vertex of the model's mesh, in the model's space.</summary>
public class MeshSnapshot
{
    public Vector3[] vertices = Array.Empty<Vector3>();
}
