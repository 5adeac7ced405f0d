namespace Skitter.Desktop.Rendering.World3D;

/// <summary>Attribute locations shared by the mesh buffers and the lit shader.</summary>
internal static class ShaderLayout
{
    public const uint Position = 0, TexCoord = 1, Normal = 2, Color = 3;

    /// <summary>Per-instance data: model matrix rows (4), colour, emission + unlit, gradient top colour, gradient and rim parameters.</summary>
    public const uint FirstInstance = 4;
    public const int InstanceVec4s = 8;
    public const int InstanceStride = InstanceVec4s * 16;
}
