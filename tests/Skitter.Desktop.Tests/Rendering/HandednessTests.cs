/*
 * Checks that mirroring the engine's space for the renderer leaves the picture unchanged: model
 * matrices, the camera's view-projection and triangle winding must all agree with the mirrored
 * points. The same placements serve as object and as camera poses.
 */
using System.Numerics;
using Skitter.Desktop.Rendering.World3D;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;

namespace Skitter.Desktop.Tests.Rendering;

public class HandednessTests
{
    /// <summary>
    /// The first row is the identity, where a wrong sign in a rotation or an offset would not show;
    /// the others turn about all three axes and scale unevenly.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Placements => new()
    {
        { new Vector3(0, 0, 0), new Vector3(0, 0, 0), new Vector3(1, 1, 1) },
        { new Vector3(2, -1, 5), new Vector3(10, 35, -20), new Vector3(1, 2, 0.5f) },
        { new Vector3(-3, 4, -8), new Vector3(-80, 170, 45), new Vector3(0.3f, 0.3f, 3) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void MirroredModelMatrixMovesMirroredPointsWhereTheEngineMovesTheOriginals(Vector3 position, Vector3 euler, Vector3 scale)
    {
        // System.Numerics multiplies row vectors, so the product applies from left to right:
        // scale, rotate, then move.
        var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathEx.Euler(euler)) * Matrix4x4.CreateTranslation(position);
        var mirrored = Handedness.Mirror(model);
        foreach (var p in new[] { new Vector3(1, 2, 3), new Vector3(-0.5f, 0.25f, -4) })
        {
            var expected = Handedness.Mirror(Vector3.Transform(p, model));
            var actual = Vector3.Transform(Handedness.Mirror(p), mirrored);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{p}: expected {expected}, got {actual}");
        }
    }

    /// <summary>
    /// The rows are shared with the model test and hold three values, so the scale has to be
    /// accepted although a camera has no use for it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void MirroredViewProjectionGivesTheEngineCameraItsOwnClipCoordinates(Vector3 position, Vector3 euler, Vector3 _)
    {
        using var world = new World();
        world.Screen.Resize(540, 960);
        Camera camera = null!;
        world.BuildInPass(w => camera = w.CreateObject("camera").AddComponent<Camera>());
        camera.Transform.Position = position;
        camera.Transform.Rotation = MathEx.Euler(euler);
        var view = FrameView.From(camera, 540, 960);
        var point = position + camera.Transform.Forward * 10f + camera.Transform.Right * 2f;
        // Clip coordinates are compared before the division by W, so depth and W must match as
        // well as the place on screen.
        var engine = Vector4.Transform(new Vector4(point, 1f), camera.ViewProjectionMatrix);
        var host = Vector4.Transform(new Vector4(Handedness.Mirror(point), 1f), view.ViewProjection);
        Assert.True(Vector4.Distance(engine, host) < 1e-3f, $"engine clip {engine}, host clip {host}");
        // The equality alone would still hold if both sides were flipped left to right; this check
        // rules that out.
        Assert.True(host.X / host.W > 0f, "a point to the camera's right must land right of centre");
    }

    [Fact]
    public void FlippedWindingReversesEveryTriangle()
    {
        Span<ushort> flipped = stackalloc ushort[3];
        // Mirroring turns a triangle's winding round, so the last two indices swap and the first
        // stays, which keeps front faces facing front.
        Handedness.FlipWinding(4, 5, 6, flipped);
        Assert.Equal(new ushort[] { 4, 6, 5 }, flipped.ToArray());
    }
}
