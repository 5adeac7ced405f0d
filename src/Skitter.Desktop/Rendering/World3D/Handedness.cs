using System.Numerics;

namespace Skitter.Desktop.Rendering.World3D;

/// <summary>
/// The single place where the engine's left-handed space (z forward) becomes the right-handed space
/// raylib and OpenGL work in (camera looking down -z): every point, direction and matrix is mirrored
/// in z with S = diag(1, 1, -1), and every triangle's winding is flipped so the engine's clockwise
/// front faces become the counter-clockwise front faces GL culls by. Because the projection is mirrored
/// too (S·P), clip coordinates come out exactly as the engine's own camera matrices give them, so an
/// object at +x in front of the camera lands on the right of the picture.
/// </summary>
internal static class Handedness
{
    /// <summary>A point or direction in the right-handed space.</summary>
    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>S·M·S for a System.Numerics (row-vector) matrix: the same transform seen in the mirrored space.</summary>
    public static Matrix4x4 Mirror(in Matrix4x4 m)
    {
        var r = m;
        r.M13 = -r.M13; r.M23 = -r.M23; r.M43 = -r.M43;
        r.M31 = -r.M31; r.M32 = -r.M32; r.M34 = -r.M34;
        return r;
    }

    /// <summary>S·M: a matrix that takes engine-space points made to take mirrored ones (projections, view-projections).</summary>
    public static Matrix4x4 MirrorInput(in Matrix4x4 p)
    {
        var r = p;
        r.M31 = -r.M31; r.M32 = -r.M32; r.M33 = -r.M33; r.M34 = -r.M34;
        return r;
    }

    /// <summary>Writes one triangle with its winding flipped (a, c, b).</summary>
    public static void FlipWinding(int a, int b, int c, Span<ushort> into)
    {
        into[0] = (ushort)a;
        into[1] = (ushort)c;
        into[2] = (ushort)b;
    }
}
