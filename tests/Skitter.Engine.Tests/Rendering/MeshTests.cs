/*
 * Checks that a mesh can be copied, edited and recalculated without touching the shared primitive
 * it came from. Both tests take a mesh from Primitives.Shared, change only its copy, and use the
 * shared one as the reference.
 */
using System.Numerics;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Tests.Rendering;

public class MeshTests
{
    [Theory]
    [InlineData(PrimitiveShape.Cube, 0.9999f)]   // hard edges: every face's own vertices, exact
    [InlineData(PrimitiveShape.Cylinder, 0.95f)]
    [InlineData(PrimitiveShape.Sphere, 0.95f)]   // smooth sides: normals at the texture seam see one side only
    public void Recalculated_normals_agree_with_the_built_ones(PrimitiveShape shape, float minDot)
    {
        var built = Primitives.Shared(shape);
        var mesh = built.Copy();
        // Zeroed normals give a dot product of 0, so a recalculation that did nothing would fail.
        // The version is read after this assignment, so only the recalculation can account for the
        // rise.
        mesh.Normals = new Vector3[mesh.VertexCount];
        int version = mesh.Version;
        mesh.RecalculateNormals();
        Assert.True(mesh.Version > version);
        for (int i = 0; i < mesh.VertexCount; i++)
            Assert.True(Vector3.Dot(mesh.Normals[i], built.Normals[i]) >= minDot, $"{shape}: vertex {i} normal {mesh.Normals[i]} vs {built.Normals[i]}");
    }

    [Fact]
    public void A_copy_is_independent_and_new_vertices_move_its_bounds()
    {
        var shared = Primitives.Shared(PrimitiveShape.Cube);
        var copy = shared.Copy();
        var moved = (Vector3[])copy.Vertices.Clone();
        // Doubling turns the half size 0.5 into 1, and the shift puts the centre at y = 5. Bounds
        // takes a centre and half sizes, hence Vector3.One below.
        for (int i = 0; i < moved.Length; i++) moved[i] = moved[i] * 2f + new Vector3(0, 5, 0);
        copy.Vertices = moved;
        copy.RecalculateBounds();

        Assert.Equal(new Bounds(new Vector3(0, 5, 0), Vector3.One), copy.Bounds);
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(0.5f)), shared.Bounds);
        Assert.Equal(0.5f, shared.Vertices.Max(v => v.X));
        // With 24 vertices the last valid index is 23, so 24 is the smallest index that must be
        // refused.
        Assert.Contains("past the 24 vertices", Assert.Throws<ArgumentException>(() => copy.Triangles = new[] { 0, 1, 24 }).Message);
    }
}
