using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Animation;

/// <summary>
/// Flattens a posed model into one plain mesh, so a crowd can draw a single mesh per creature (or
/// replay vertex snapshots) instead of posing every part.
/// </summary>
public static class MeshBaker
{
    private struct Totals { public int Vertices, Indices; public bool MissingNormals; }

    /// <summary>
    /// Combines the mesh of every enabled <see cref="MeshRenderer"/> under <paramref name="modelRoot"/>
    /// (the root included; a part counts as active when it and its parents up to the root are, so a
    /// hidden template can be baked) into <paramref name="into"/>, in the root's local space: positions
    /// and normals transformed, triangles offset, mirrored parts rewound. Vertex colours are the part's
    /// vertex colours times its material colour, or the material colour alone. The target's arrays
    /// are reused when their sizes already match, so baking every frame allocates nothing.
    /// </summary>
    public static void Bake(SceneObject modelRoot, Mesh into)
    {
        ArgumentNullException.ThrowIfNull(modelRoot);
        ArgumentNullException.ThrowIfNull(into);
        var totals = new Totals();
        Count(modelRoot, into, ref totals);

        var vertices = into.Vertices.Length == totals.Vertices ? into.Vertices : new Vector3[totals.Vertices];
        var normals = into.Normals.Length == totals.Vertices ? into.Normals : new Vector3[totals.Vertices];
        var uv = into.UV.Length == totals.Vertices ? into.UV : new Vector2[totals.Vertices];
        var colors = into.Colors.Length == totals.Vertices ? into.Colors : new Color[totals.Vertices];
        var triangles = into.Triangles.Length == totals.Indices ? into.Triangles : new int[totals.Indices];

        Matrix4x4.Invert(modelRoot.Transform.LocalToWorld, out var worldToModel);
        int v = 0, t = 0;
        Fill(modelRoot, into, worldToModel, vertices, normals, uv, colors, triangles, ref v, ref t);

        into.Vertices = vertices;
        into.Normals = normals;
        into.UV = uv;
        into.Colors = colors;
        into.Triangles = triangles;
        if (totals.MissingNormals) into.RecalculateNormals();
        into.RecalculateBounds();
    }

    private static bool Bakes(Component c, Mesh into, out MeshRenderer renderer, out Mesh mesh)
    {
        renderer = null!;
        mesh = null!;
        if (c is not MeshRenderer r || !r.Enabled || !r.IsAlive || r.Mesh == null || r.Mesh == into) return false;
        renderer = r;
        mesh = r.Mesh;
        return true;
    }

    private static void Count(SceneObject o, Mesh into, ref Totals totals)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (!Bakes(components[i], into, out _, out var mesh)) continue;
            totals.Vertices += mesh.VertexCount;
            totals.Indices += mesh.Triangles.Length;
            if (mesh.Normals.Length != mesh.VertexCount) totals.MissingNormals = true;
        }
        var kids = o.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].SceneObject;
            if (child.ActiveSelf && child.IsAlive) Count(child, into, ref totals);
        }
    }

    private static void Fill(SceneObject o, Mesh into, in Matrix4x4 worldToModel, Vector3[] vertices, Vector3[] normals,
        Vector2[] uv, Color[] colors, int[] triangles, ref int v, ref int t)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (!Bakes(components[i], into, out var renderer, out var mesh)) continue;
            var toModel = o.Transform.LocalToWorld * worldToModel;
            Matrix4x4.Invert(toModel, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            bool mirrored = toModel.GetDeterminant() < 0f;

            var src = mesh.Vertices; var srcNormals = mesh.Normals; var srcUv = mesh.UV; var srcColors = mesh.Colors;
            bool hasNormals = srcNormals.Length == src.Length, hasUv = srcUv.Length == src.Length, hasColors = srcColors.Length == src.Length;
            var tint = renderer.Material.Color;
            for (int k = 0; k < src.Length; k++)
            {
                vertices[v + k] = Vector3.Transform(src[k], toModel);
                normals[v + k] = hasNormals ? MathEx.Normalized(Vector3.TransformNormal(srcNormals[k], normalMatrix)) : Vector3.Zero;
                uv[v + k] = hasUv ? srcUv[k] : Vector2.Zero;
                colors[v + k] = hasColors ? srcColors[k] * tint : tint;
            }

            var srcTriangles = mesh.Triangles;
            for (int k = 0; k < srcTriangles.Length; k += 3)
            {
                // A mirrored part would turn its faces inside out; swapping two corners keeps them clockwise.
                triangles[t + k] = srcTriangles[k] + v;
                triangles[t + k + 1] = srcTriangles[mirrored ? k + 2 : k + 1] + v;
                triangles[t + k + 2] = srcTriangles[mirrored ? k + 1 : k + 2] + v;
            }
            v += src.Length;
            t += srcTriangles.Length;
        }
        var kids = o.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].SceneObject;
            if (child.ActiveSelf && child.IsAlive) Fill(child, into, worldToModel, vertices, normals, uv, colors, triangles, ref v, ref t);
        }
    }
}
