using System.Numerics;
using Raylib_cs;

namespace Skitter.Desktop.Rendering.World3D;

/// <summary>
/// A compiled GLSL program with typed uniform setters. Uniforms apply to the program in use, so call
/// <see cref="Use"/> first. A program that fails to compile throws with its name rather than drawing
/// everything with raylib's fallback shader.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private Shader _shader;

    public ShaderProgram(string name, string vertex, string fragment)
    {
        Name = name;
        _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the {name} shader did not compile or link (see the raylib log above)");
    }

    public string Name { get; }
    public uint Id => _shader.Id;

    public int Location(string uniform) => Raylib.GetShaderLocation(_shader, uniform);

    public void Use() => Rlgl.EnableShader(_shader.Id);

    public static void SetInt(int location, int value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);
    }

    public static void SetVector3(int location, Vector3 value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    /// <summary>Uploads a System.Numerics (row-vector) matrix so that <c>M * v</c> in GLSL applies it.</summary>
    public static void SetMatrix(int location, in Matrix4x4 rowVectorMatrix)
    {
        // raylib reads its matrices column-vector style; the transpose hands GL the row-vector layout unchanged.
        if (location >= 0) Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(rowVectorMatrix));
    }

    public void Dispose()
    {
        if (_shader.Id == 0) return;
        Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
