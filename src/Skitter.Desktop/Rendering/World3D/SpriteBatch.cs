using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skitter.Desktop.Rendering.World3D;

/// <summary>How a run of sprite quads is shaded.</summary>
internal enum SpriteMode
{
    /// <summary>The vertex colour as it is (trails).</summary>
    Flat = 0,
    /// <summary>A soft round spot, uv -1..1 across the quad (particles, blob shadows).</summary>
    Spot = 1,
    /// <summary>Vertex colour times a texture (text glyphs).</summary>
    Textured = 2,
}

/// <summary>
/// Quads built on the CPU each frame (shadows, particles, trails, text). The frame's quads are all
/// recorded first and uploaded once, then drawn as runs at their place in the frame: writing into a
/// buffer that a queued draw still reads makes software GL stop and finish that draw first. Runs
/// break where the mode or texture changes; every 16-bit index range gets its own buffer chunk.
/// Positions come in engine world space and are mirrored on the way in.
/// </summary>
internal sealed class SpriteBatch : IDisposable
{
    private readonly record struct Run(SpriteMode Mode, uint Texture, int Chunk, int FirstIndex, int IndexCount);

    private readonly ShaderProgram _program;
    private readonly int _viewProjection, _mode, _texture;
    private readonly FogUniforms _fog;
    private readonly List<SpriteChunk> _chunks = new();
    private Run[] _runs = new Run[32];
    private int _runCount, _chunk;
    private SpriteMode _recordMode;
    private uint _recordTexture;

    public SpriteBatch()
    {
        _program = new ShaderProgram("sprite", ShaderSources.SpriteVertex, ShaderSources.SpriteFragment);
        _viewProjection = _program.Location("u_viewProjection");
        _mode = _program.Location("u_mode");
        _texture = _program.Location("u_texture");
        _fog = new FogUniforms(_program);
        _chunks.Add(new SpriteChunk());
    }

    /// <summary>Runs recorded so far this frame; a pass remembers this before and after recording to draw its own.</summary>
    public int RunCount => _runCount;

    public int QuadCount { get; private set; }

    public void Reset()
    {
        for (int i = 0; i <= _chunk; i++) _chunks[i].Clear();
        _chunk = 0;
        _runCount = 0;
        QuadCount = 0;
        _recordMode = (SpriteMode)(-1);
    }

    /// <summary>Quads recorded from now on use <paramref name="mode"/> and <paramref name="texture"/>; every pass calls this first.</summary>
    public void Use(SpriteMode mode, uint texture = 0)
    {
        _recordMode = mode;
        _recordTexture = texture;
        StartRun();
    }

    private void StartRun()
    {
        var chunk = _chunks[_chunk];
        if (_runCount > 0)
        {
            ref var last = ref _runs[_runCount - 1];
            if (last.IndexCount == 0) { _runCount--; }
            else if (last.Mode == _recordMode && last.Texture == _recordTexture && last.Chunk == _chunk) return;
        }
        if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
        _runs[_runCount++] = new Run(_recordMode, _recordTexture, _chunk, chunk.IndexCount, 0);
    }

    /// <summary>A quad with corners a, b, c, d in order around it (engine space), uv per corner and one colour.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, uint color) =>
        Quad(a, b, c, d, uvA, uvB, uvC, uvD, color, color);

    /// <summary>A quad whose first two corners take <paramref name="colorAB"/> and last two <paramref name="colorCD"/> (ribbon segments).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, uint colorAB, uint colorCD)
    {
        var chunk = _chunks[_chunk];
        if (chunk.IsFull)
        {
            if (++_chunk == _chunks.Count) _chunks.Add(new SpriteChunk());
            _chunks[_chunk].Clear();
            StartRun();
            chunk = _chunks[_chunk];
        }
        chunk.Add(a, b, c, d, uvA, uvB, uvC, uvD, colorAB, colorCD);
        _runs[_runCount - 1] = _runs[_runCount - 1] with { IndexCount = _runs[_runCount - 1].IndexCount + 6 };
        QuadCount++;
    }

    /// <summary>Sends the whole frame's quads to the GPU; call once, after every pass has recorded.</summary>
    public void Upload()
    {
        for (int i = 0; i <= _chunk; i++) _chunks[i].Upload();
    }

    /// <summary>Draws runs [<paramref name="from"/>, <paramref name="to"/>) from both sides, blended, without writing depth.</summary>
    public int Draw(int from, int to, in FrameView view, in SceneLighting light)
    {
        if (from >= to) return 0;
        _program.Use();
        ShaderProgram.SetMatrix(_viewProjection, view.ViewProjection);
        ShaderProgram.SetInt(_texture, 0);
        _fog.Set(light);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.ActiveTextureSlot(0);
        int calls = 0;
        int mode = -1;
        for (int r = from; r < to; r++)
        {
            var run = _runs[r];
            if (run.IndexCount == 0) continue;
            if ((int)run.Mode != mode) { mode = (int)run.Mode; ShaderProgram.SetInt(_mode, mode); }
            if (run.Mode == SpriteMode.Textured) Rlgl.EnableTexture(run.Texture);
            _chunks[run.Chunk].Draw(run.FirstIndex, run.IndexCount);
            calls++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return calls;
    }

    public void Dispose()
    {
        foreach (var c in _chunks) c.Dispose();
        _chunks.Clear();
        _program.Dispose();
    }
}
