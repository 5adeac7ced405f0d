/*
 * Pins down the camera's conversions between world, viewport, screen and clip space, its lens
 * limits and the choice of main camera. The conventions are x to the right, y up, and depth
 * measured along the camera's forward, with viewport (0, 0) at the bottom left. MakeCamera
 * supplies a camera in a fresh headless world; tests then place it and either check known points
 * or convert there and back. The AssertNear helpers at the end are also used by CameraBrainTests.
 */
using System.Numerics;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;

namespace Skitter.Engine.Tests.Cameras;

public class CameraProjectionTests
{
    /// <summary>
    /// The default 90° makes half the view's height equal to the depth, which keeps expected values
    /// simple. The caller disposes the host.
    /// </summary>
    private static (HeadlessHost Host, Camera Camera) MakeCamera(float fov = 90f)
    {
        var host = new HeadlessHost();
        var cam = host.World.CreateObject("Main Camera").AddComponent<Camera>();
        cam.FieldOfView = fov;
        return (host, cam);
    }

    [Theory]
    // world point seen by an unrotated camera at the origin → which half of the picture it lands in
    [InlineData(2f, 0f, 5f, 1, 0)]   // +x is on the right
    [InlineData(-2f, 0f, 5f, -1, 0)]
    [InlineData(0f, 2f, 5f, 0, 1)]   // +y is up
    [InlineData(0f, -2f, 5f, 0, -1)]
    public void Points_land_on_the_side_of_the_screen_their_axis_says(float x, float y, float z, int side, int vertical)
    {
        var (host, cam) = MakeCamera();
        using var _ = host;
        var s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        // Rounding before taking the sign matters for the centred axis: a float error of a tiny
        // part of a pixel would otherwise give 1 or -1 instead of 0.
        Assert.Equal(side, Math.Sign(MathF.Round(s.X - cam.PixelWidth / 2f, 3)));
        Assert.Equal(vertical, Math.Sign(MathF.Round(s.Y - cam.PixelHeight / 2f, 3)));
        Assert.Equal(z, s.Z, 4); // depth is the distance along the forward
    }

    [Fact]
    public void Viewport_edges_match_the_field_of_view_and_the_window_aspect()
    {
        var (host, cam) = MakeCamera(fov: 90f); // tan(45°) = 1: the view is as tall as it is far
        using var _ = host;
        // The headless window is 540 by 960. At depth 4 the view reaches 4 up and 4 * 0.5625 =
        // 2.25 to the side, so the points below sit exactly on its edges.
        float aspect = 540f / 960f;
        AssertNear(new Vector3(0.5f, 1f, 4f), cam.WorldToViewportPoint(new Vector3(0, 4, 4)));
        AssertNear(new Vector3(1f, 0f, 4f), cam.WorldToViewportPoint(new Vector3(4 * aspect, -4, 4)));
        AssertNear(new Vector3(0f, 0f, 4f), cam.WorldToScreenPoint(new Vector3(-4 * aspect, -4, 4)));
        AssertNear(new Vector3(540f, 960f, 4f), cam.WorldToScreenPoint(new Vector3(4 * aspect, 4, 4)));
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 0, -3)).Z < 0f, "a point behind the camera has negative depth");

        host.World.Screen.Resize(1000, 500);
        // The field of view is vertical, so a resize changes the width only: at aspect 2 and depth
        // 4 the right edge moves out to x = 8.
        AssertNear(new Vector3(1f, 0.5f, 4f), cam.WorldToViewportPoint(new Vector3(8, 0, 4)));
    }

    [Fact]
    public void A_camera_turned_right_by_90_degrees_looks_along_plus_x_with_minus_z_on_its_right()
    {
        var (host, cam) = MakeCamera();
        using var _ = host;
        cam.Transform.Rotation = MathEx.Euler(0, 90, 0);
        AssertNear(new Vector3(0.5f, 0.5f, 5f), cam.WorldToViewportPoint(new Vector3(5, 0, 0)));
        Assert.True(cam.WorldToViewportPoint(new Vector3(5, 0, -1)).X > 0.5f);
    }

    [Theory]
    [InlineData(false, 0f, 0f, 3f)]
    [InlineData(false, 540f, 960f, 10f)]
    [InlineData(false, 100f, 700f, 0.3f)]
    [InlineData(true, 0f, 0f, 3f)]
    [InlineData(true, 400f, 200f, 25f)]
    public void Screen_to_world_to_screen_and_rays_round_trip(bool orthographic, float sx, float sy, float depth)
    {
        var (host, cam) = MakeCamera(fov: 50f);
        using var _ = host;
        cam.Orthographic = orthographic;
        cam.Transform.Position = new Vector3(3, 4, -2);
        cam.Transform.Rotation = MathEx.Euler(20, -35, 10);

        var world = cam.ScreenToWorldPoint(new Vector3(sx, sy, depth));
        // This tolerance is in pixels for x and y, so it is looser than the default for world
        // units.
        AssertNear(new Vector3(sx, sy, depth), cam.WorldToScreenPoint(world), 0.01f);

        var ray = cam.ScreenPointToRay(new Vector2(sx, sy));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        var toPoint = world - ray.Origin;
        float along = Vector3.Dot(toPoint, ray.Direction);
        // One case has depth 0.3, equal to the near clip, so its point is the ray's origin and
        // rounding may put it slightly behind.
        Assert.True(along >= -1e-3f, "the point lies ahead of the ray's origin");
        AssertNear(world, ray.GetPoint(along), 1e-3f);
        Assert.Equal(cam.NearClip, cam.WorldToViewportPoint(ray.Origin).Z, 3); // rays start on the near plane
        // Orthographic rays are parallel, so the pixel changes the origin and not the direction.
        if (orthographic) AssertNear(cam.Transform.Forward, ray.Direction);
    }

    /// <summary>
    /// The local points are viewport x and y with a depth, two of them exactly on the clip planes
    /// at 0.5 and 50. They must project to depth -1 and 1, the range this projection uses.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void View_and_projection_matrices_agree_with_the_viewport_conversion(bool orthographic)
    {
        var (host, cam) = MakeCamera(fov: 60f);
        using var _ = host;
        cam.Orthographic = orthographic;
        cam.SetClipPlanes(0.5f, 50f);
        cam.Transform.Position = new Vector3(1, 2, 3);
        cam.Transform.Rotation = MathEx.Euler(15, 40, 0);
        foreach (var local in new[] { new Vector3(0.2f, 0.7f, 0.5f), new Vector3(0.9f, 0.1f, 50f), new Vector3(0.5f, 0.5f, 12f) })
        {
            var world = cam.ViewportToWorldPoint(local);
            // Vector4.Transform treats the point as a row, so the view part of the matrix applies
            // first and the projection second.
            var clip = Vector4.Transform(new Vector4(world, 1f), cam.ViewProjectionMatrix);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            // Projected x and y run from -1 to 1; halving and adding 0.5 gives the viewport's 0 to
            // 1.
            AssertNear(new Vector2(local.X, local.Y), new Vector2(ndc.X, ndc.Y) * 0.5f + new Vector2(0.5f), 1e-4f);
            var view = Vector3.Transform(world, cam.ViewMatrix);
            Assert.Equal(local.Z, view.Z, 3);
            // The right-handed host's mirror: same picture, with the camera looking down -z.
            var mirror = Matrix4x4.CreateScale(1, 1, -1);
            // The first mirror cancels the flipped world z, and the last flips the view result: a
            // point at depth 12 comes out at z = -12 with x and y unchanged.
            var rightHanded = Vector3.Transform(world * new Vector3(1, 1, -1), mirror * cam.ViewMatrix * mirror);
            AssertNear(view * new Vector3(1, 1, -1), rightHanded, 1e-3f);
            if (local.Z == 0.5f) Assert.Equal(-1f, ndc.Z, 3);
            if (local.Z == 50f) Assert.Equal(1f, ndc.Z, 3);
        }
    }

    /// <summary>
    /// The limits are exclusive and the clip planes are checked against each other: a near clip of
    /// 2000 fails because far is 1000, and a far clip of 0.3 because it equals near.
    /// </summary>
    [Theory]
    [InlineData("fov", 0f, "field of view 0° must be above 0° and below 180°")]
    [InlineData("fov", 180f, "field of view 180°")]
    [InlineData("fov", -10f, "field of view -10°")]
    [InlineData("fov", float.NaN, "field of view NaN°")]
    [InlineData("near", 0f, "near clip 0 must be above 0")]
    [InlineData("near", 2000f, "far clip 1000 must be beyond the near clip 2000")]
    [InlineData("far", 0.3f, "far clip 0.3 must be beyond the near clip 0.3")]
    [InlineData("ortho", 0f, "orthographic size 0 must be above 0")]
    public void Bad_lens_settings_are_refused_with_the_camera_named(string what, float value, string message)
    {
        var (host, cam) = MakeCamera();
        using var _ = host;
        var e = Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            switch (what)
            {
                case "fov": cam.FieldOfView = value; break;
                case "near": cam.NearClip = value; break;
                case "far": cam.FarClip = value; break;
                case "ortho": cam.OrthographicSize = value; break;
            }
        });
        Assert.Contains("camera 'Main Camera'", e.Message);
        Assert.Contains(message, e.Message);
        // A refused value must leave the lens as it was, so the check has to come before the
        // assignment.
        Assert.Equal(90f, cam.FieldOfView);
        Assert.Equal((0.3f, 1000f), (cam.NearClip, cam.FarClip));
    }

    [Fact]
    public void Main_camera_is_the_tagged_one_else_the_first_enabled()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        Assert.Null(Camera.GetMain(w));
        var first = w.CreateObject("first").AddComponent<Camera>();
        var tagged = w.CreateObject("tagged");
        tagged.Tag = Camera.MainCameraTag;
        var main = tagged.AddComponent<Camera>();
        Assert.Same(main, Camera.GetMain(w));
        // An inactive object does not count even with the tag, so the choice falls back to the
        // first enabled camera, and to null once that one is disabled.
        tagged.SetActive(false);
        Assert.Same(first, Camera.GetMain(w));
        first.Enabled = false;
        Assert.Null(Camera.GetMain(w));
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers all axes together, and reports both values on
    /// failure.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
