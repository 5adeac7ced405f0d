using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skitter.Desktop.Rendering.World3D;

/// <summary>
/// Paints the scene's sky behind everything: one full-screen quad whose corners carry the world
/// direction they look along, so each pixel takes the horizon-to-top gradient at its own elevation
/// (<c>SceneRenderSettings.SkyColorAt</c>), the same colour the fog melts the far track into.
/// </summary>
internal sealed unsafe class SkyPass : IDisposable
{
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Vertex
    {
        public Vector2 Position;
        public Vector3 Direction;
    }

    private const int Stride = 20;
    private static readonly Vector2[] Corners = { new(-1, -1), new(1, -1), new(1, 1), new(-1, -1), new(1, 1), new(-1, 1) };

    private readonly ShaderProgram _program;
    private readonly int _horizon, _top;
    private readonly Vertex[] _vertices = new Vertex[6];
    private uint _vao, _vbo;

    public SkyPass()
    {
        _program = new ShaderProgram("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _horizon = _program.Location("u_horizon");
        _top = _program.Location("u_top");
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, 6 * Stride, true);
        Rlgl.SetVertexAttribute(0, 2, Rlgl.FLOAT, false, Stride, 0);
        Rlgl.SetVertexAttribute(1, 3, Rlgl.FLOAT, false, Stride, 8);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.DisableVertexArray();
    }

    public void Draw(in FrameView view, in SceneLighting light)
    {
        for (int i = 0; i < 6; i++)
        {
            var c = Corners[i];
            // The gradient depends only on height, which the mirror leaves alone.
            _vertices[i] = new Vertex { Position = c, Direction = view.CornerDirection(c.X, c.Y) };
        }
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        _program.Use();
        ShaderProgram.SetVector3(_horizon, light.SkyHorizon);
        ShaderProgram.SetVector3(_top, light.SkyTop);
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* p = _vertices) Rlgl.UpdateVertexBuffer(_vbo, p, 6 * Stride, 0);
        Rlgl.DrawVertexArray(0, 6);
        Rlgl.DisableVertexArray();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
            Rlgl.UnloadVertexBuffer(_vbo);
            _vao = _vbo = 0;
        }
        _program.Dispose();
    }
}
