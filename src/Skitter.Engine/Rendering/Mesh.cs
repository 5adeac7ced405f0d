using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>
/// Triangle mesh data in the model's own (left-handed) space. Triangles wind clockwise seen from the
/// front. <see cref="Version"/> bumps on every change so the renderer knows to re-upload.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private int[] _triangles = Array.Empty<int>();

    public Mesh(string name = "mesh") { Name = name; }

    public string Name { get; set; }
    public int Version { get; private set; }
    public Bounds Bounds { get; private set; }

    /// <summary>
    /// A coarser stand-in drawn instead of this mesh while the renderer shows smaller on screen than
    /// <see cref="LowDetailBelow"/> pixels (the height of its bounding sphere): a far crowd draws
    /// fewer triangles where nobody can see them. Null draws this mesh at every size.
    /// </summary>
    public Mesh? LowDetail { get; set; }

    /// <summary>On-screen height, in pixels, under which <see cref="LowDetail"/> is drawn.</summary>
    public float LowDetailBelow { get; set; }

    /// <summary>When true the mesh changes often (baked poses, a growing trail) and should be kept in a dynamic buffer.</summary>
    public bool Dynamic { get; set; }

    public int VertexCount => _vertices.Length;
    public int TriangleCount => _triangles.Length / 3;

    /// <summary>Vertex positions; set a new array (same length as the other channels, or they are cleared).</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? throw new ArgumentNullException(nameof(value)); Changed(); }
    }

    public Vector3[] Normals { get => _normals; set { _normals = value ?? Array.Empty<Vector3>(); Changed(); } }
    public Vector2[] UV { get => _uv; set { _uv = value ?? Array.Empty<Vector2>(); Changed(); } }
    public Color[] Colors { get => _colors; set { _colors = value ?? Array.Empty<Color>(); Changed(); } }

    public int[] Triangles
    {
        get => _triangles;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0) throw new ArgumentException($"mesh '{Name}': {value.Length} triangle indices is not a multiple of 3");
            for (int i = 0; i < value.Length; i++)
                if ((uint)value[i] >= (uint)_vertices.Length)
                    throw new ArgumentException($"mesh '{Name}': triangle index {value[i]} at {i} is past the {_vertices.Length} vertices");
            _triangles = value;
            Changed();
        }
    }

    /// <summary>Tells the mesh its arrays were edited in place.</summary>
    public void MarkChanged() => Changed();

    private void Changed() => Version++;

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        var min = _vertices[0]; var max = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++) { min = Vector3.Min(min, _vertices[i]); max = Vector3.Max(max, _vertices[i]); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (area-weighted), for clockwise front faces.</summary>
    public void RecalculateNormals()
    {
        var n = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(n);
        for (int t = 0; t < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            // Left-handed, clockwise front: (b-a) × (c-a) points out of the front face.
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = MathEx.Normalized(n[i]);
        _normals = n;
        Changed();
    }

    /// <summary>A deep copy (every channel duplicated).</summary>
    public Mesh Copy()
    {
        var m = new Mesh(Name)
        {
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _uv = (Vector2[])_uv.Clone(),
            _colors = (Color[])_colors.Clone(),
            _triangles = (int[])_triangles.Clone(),
            Bounds = Bounds,
            Dynamic = Dynamic,
        };
        return m;
    }

    /// <summary>Sets everything at once and recalculates bounds (and normals when none are given).</summary>
    public void Set(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null, Color[]? colors = null)
    {
        _vertices = vertices;
        _triangles = Array.Empty<int>();
        Triangles = triangles;
        _uv = uv ?? Array.Empty<Vector2>();
        _colors = colors ?? Array.Empty<Color>();
        if (normals != null) _normals = normals; else RecalculateNormals();
        RecalculateBounds();
        Changed();
    }
}
