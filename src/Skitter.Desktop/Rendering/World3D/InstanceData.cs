using System.Numerics;
using System.Runtime.InteropServices;

namespace Skitter.Desktop.Rendering.World3D;

/// <summary>What the lit shader reads per drawn renderer (see <see cref="ShaderLayout"/>); 128 bytes.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    /// <summary>Mirrored local-to-world, row-vector layout.</summary>
    public Matrix4x4 Model;
    public Vector4 Color;

    /// <summary>Emission colour; w = 1 for unlit.</summary>
    public Vector4 Emission;

    /// <summary>Top colour of the vertical gradient (the colour again when there is none).</summary>
    public Vector4 Top;

    /// <summary>x: gradient bottom in model y, y: 1 / gradient height (0 for none), z: rim strength.</summary>
    public Vector4 Params;
}
