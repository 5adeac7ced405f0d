using System.Numerics;
using Skitter.Desktop.Rendering.World3D;

namespace Skitter.Desktop.Rendering.Icons;

/// <summary>The portrait studio's floor at y = 0, where a model's feet stand, so its shadow lies under the feet rather than under the belly.</summary>
internal sealed class FlatGround : IGroundProbe
{
    public bool TryGetGroundHeight(Vector3 point, float maxDrop, out float height)
    {
        height = 0f;
        return point.Y >= 0f && point.Y <= maxDrop;
    }
}
