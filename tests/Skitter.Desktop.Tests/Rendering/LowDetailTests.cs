using System.Numerics;
using Skitter.Desktop.Rendering.World3D;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Desktop.Tests.Rendering;

/// <summary>A mesh with a far stand-in is drawn as the stand-in only while it shows smaller on screen than its threshold.</summary>
public class LowDetailTests
{
    private static FrameView View(bool orthographic = false)
    {
        using var world = new World();
        world.Screen.Resize(540, 960);
        Camera camera = null!;
        world.BuildInPass(w => camera = w.CreateObject("camera").AddComponent<Camera>());
        camera.FieldOfView = 60f;
        if (orthographic)
        {
            camera.Orthographic = true;
            camera.OrthographicSize = 10f;
        }
        return FrameView.From(camera, 540, 960);
    }

    [Theory]
    // A 1 m sphere (radius 0.5) under a 60° view 960 pixels tall shows 960 / (2 tan 30°) / depth ≈ 831 / depth pixels.
    [InlineData(10f, 30f, false)]  // 83 px: near
    [InlineData(27f, 30f, false)]  // 30.8 px: still near
    [InlineData(28.5f, 30f, true)] // 29.2 px: far
    [InlineData(200f, 30f, true)]
    [InlineData(0.01f, 30f, false)] // at the near plane it is as big as it gets
    [InlineData(200f, 0f, false)]   // a threshold of 0 never swaps
    public void The_stand_in_is_drawn_below_its_on_screen_size(float depth, float below, bool far)
    {
        var view = View();
        var mesh = Primitives.Sphere(0.5f, 12, 8);
        var low = Primitives.Sphere(0.5f, 5, 3);
        mesh.LowDetail = low;
        mesh.LowDetailBelow = below;
        Assert.Equal(far ? low : mesh, view.DetailFor(mesh, 0.5f, depth));
        Assert.Same(low, view.DetailFor(low, 0.5f, depth)); // no stand-in of its own: itself at every size
    }

    [Fact]
    public void An_orthographic_view_sizes_by_its_height_whatever_the_depth()
    {
        var view = View(orthographic: true);
        // 20 units tall over 960 pixels: 48 pixels a unit.
        Assert.Equal(48f, view.PixelHeight(1f, 5f), 3);
        Assert.Equal(48f, view.PixelHeight(1f, 500f), 3);
        var mesh = Primitives.Cube(1f);
        mesh.LowDetail = Primitives.Cube(1f);
        mesh.LowDetailBelow = 40f;
        Assert.Same(mesh, view.DetailFor(mesh, 0.5f, 900f));
    }
}
