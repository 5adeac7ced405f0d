using System.Numerics;

namespace Skitter.Desktop.Rendering.World3D;

/// <summary>
/// Finds the ground under a point for blob shadows (a physics ray down, the road surface). Without
/// one, a shadow lies just under the caster's lowest point.
/// </summary>
public interface IGroundProbe
{
    /// <summary>Height (world y) of the highest solid surface at or below <paramref name="point"/>, within <paramref name="maxDrop"/> world units; false when there is none.</summary>
    bool TryGetGroundHeight(Vector3 point, float maxDrop, out float height);
}
