/*
 * Checks where canvases and their elements end up, in canvas, screen and world coordinates. The
 * tests build small hierarchies with UIFactory, change anchors, transforms, parents or the window
 * size, and compare the resulting rectangles with ones worked out by hand. Canvas space has its
 * origin at the bottom left with y going up. The expected numbers rest on a reference resolution
 * of 1080 x 1920 and, unless a test resizes it, a 540 x 960 window, which gives a scale of 0.5.
 */
using System.Numerics;
using Skitter.Engine.Hosting;
using Skitter.Engine.UI;

namespace Skitter.Engine.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// The scale blends w / 1080 and h / 1920 by their logarithms. For a 1080 x 1080 window the two
    /// are 1 and 0.5625, and half way between them in log space is their geometric mean,
    /// sqrt(0.5625) = 0.75, where a plain average would give 0.78125. The canvas size is the window
    /// divided by the scale, 1080 / 0.75 = 1440.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.0f, 0.5f, 1080, 1920)]
    [InlineData(540, 960, 1.0f, 0.5f, 1080, 1920)]
    [InlineData(1080, 1080, 0.0f, 1f, 1080, 1080)]      // width matched: the canvas gets shorter
    [InlineData(1080, 1080, 1.0f, 0.5625f, 1920, 1920)] // height matched: the canvas gets wider
    [InlineData(1080, 1080, 0.5f, 0.75f, 1440, 1440)]   // half way, in log space
    [InlineData(2160, 3840, 0.5f, 2f, 1080, 1920)]
    public void Screen_canvas_scales_the_reference_resolution_to_cover_the_window(int w, int h, float match, float scale, float cw, float ch)
    {
        using var host = new HeadlessHost();
        host.World.Screen.Resize(w, h);
        var canvas = UIFactory.CreateCanvas(host.World, "HUD");
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(cw, canvas.Size.X, 2);
        Assert.Equal(ch, canvas.Size.Y, 2);
        Assert.Equal(new Rect2D(0, 0, canvas.Size.X, canvas.Size.Y), canvas.GetCanvasRect());
        Assert.Equal(new Vector2(w, h), canvas.CanvasToScreen(canvas.Size));
        Assert.Equal(new Vector2(10, 20), canvas.ScreenToCanvas(canvas.CanvasToScreen(new Vector2(10, 20))));
    }

    /// <summary>
    /// One component is bad in each row. NaN has its own row because x &lt;= 0 is false for it, so
    /// a check written that way would let it in.
    /// </summary>
    [Theory]
    [InlineData(0f, 1920f)]
    [InlineData(1080f, 0f)]
    [InlineData(-5f, 10f)]
    [InlineData(float.NaN, 10f)]
    public void A_canvas_refuses_a_reference_resolution_that_is_not_positive(float x, float y)
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas(host.World, "Broken");
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => canvas.ReferenceResolution = new Vector2(x, y));
        Assert.Contains("canvas 'Broken'", e.Message);
    }

    // Parent panel: 400 x 200 centred on the 1080 x 1920 canvas, so it spans (340, 860) .. (740, 1060).
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 490f, 935f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 30f, -20f, 100f, 50f, 520f, 915f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 340f, 860f, 400f, 200f)]       // stretched over the parent
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 350f, 870f, 380f, 180f)]   // stretched with a 10 margin
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -10f, 50f, 50f, 350f, 1000f, 50f, 50f)]       // pinned to the top-left corner
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -5f, 5f, 20f, 30f, 715f, 865f, 20f, 30f)]          // pinned to the bottom-right corner
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 40f, 340f, 1020f, 400f, 40f)]        // a strip along the top
    [InlineData(0.25f, 0f, 0.75f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 440f, 860f, 200f, 100f)]   // a quarter-sized block by anchors alone
    public void Anchors_pivot_position_and_size_place_an_element_in_its_parent(
        float minX, float minY, float maxX, float maxY, float pivX, float pivY, float posX, float posY, float sdX, float sdY,
        float rx, float ry, float rw, float rh)
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas(host.World, "HUD");
        var panel = UIFactory.CreateRect("Panel", canvas, Vector2.Zero, new Vector2(400, 200));
        var e = UIFactory.CreateRect("E", panel, Vector2.Zero, Vector2.Zero);
        // The size is the anchor span times the parent's size, plus SizeDelta. The pivot sits at
        // AnchoredPosition from the anchor point. For the top-left row the anchor is (340, 1060),
        // the offset (10, -10) puts the pivot at (350, 1050), and a 50 x 50 element hanging from
        // its top-left corner has its origin at (350, 1000).
        e.SetAnchors(new Vector2(minX, minY), new Vector2(maxX, maxY));
        e.Pivot = new Vector2(pivX, pivY);
        e.SizeDelta = new Vector2(sdX, sdY);
        e.AnchoredPosition = new Vector2(posX, posY);

        AssertRect(new Rect2D(rx, ry, rw, rh), e.GetCanvasRect());
        // Under a screen canvas the world position of an element is its pivot in canvas space.
        var pivotInCanvas = new Vector2(rx + pivX * rw, ry + pivY * rh);
        Assert.Equal(pivotInCanvas.X, e.Transform.Position.X, 3);
        Assert.Equal(pivotInCanvas.Y, e.Transform.Position.Y, 3);
        AssertRect(new Rect2D(rx / 2, ry / 2, rw / 2, rh / 2), e.GetScreenRect()); // 540 x 960 window: half scale
    }

    [Fact]
    public void A_window_resize_moves_anchored_elements_with_their_corner()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas(host.World, "HUD");
        canvas.MatchWidthOrHeight = 1f;
        // Anchored to the canvas's top-right corner, (1080, 1920), the pivot lands 20 in from both
        // edges at (1060, 1900). With the pivot at the element's own top-right corner, the
        // rectangle begins at (1060 - 200, 1900 - 80) = (860, 1820).
        var coins = UIFactory.CreateRect("Coins", canvas, new Vector2(-20, -20), new Vector2(200, 80), anchorMin: new Vector2(1, 1));
        coins.Pivot = new Vector2(1, 1);
        AssertRect(new Rect2D(860, 1820, 200, 80), coins.GetCanvasRect());

        host.World.Screen.Resize(1280, 960); // wider window, same height: canvas becomes 2560 x 1920
        host.Frame();
        // The height still gives a scale of 0.5, so only x changes: 2560 - 20 - 200 = 2340.
        AssertRect(new Rect2D(2340, 1820, 200, 80), coins.GetCanvasRect());
        Assert.Equal(2540f, coins.Transform.Position.X, 3); // the pivot is its top-right corner
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_reparenting_keeps_the_world_place()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas(host.World, "HUD");
        var panel = UIFactory.CreateRect("Panel", canvas, new Vector2(100, 0), new Vector2(400, 400));
        var coin = UIFactory.CreateRect("Coin", canvas, Vector2.Zero, new Vector2(40, 40));

        // A tween or a pooled icon placed by world position: canvas point (700, 1000).
        coin.Transform.Position = new Vector3(700, 1000, 0);
        // The element is anchored to the canvas centre, (540, 960), so the world position reads
        // back as (700 - 540, 1000 - 960).
        Assert.Equal(new Vector2(160, 40), coin.AnchoredPosition);

        // Without a second argument SetParent keeps the world place, so the anchored position must
        // be rewritten against the new parent.
        coin.Transform.SetParent(panel.Transform);
        Assert.Equal(new Vector2(60, 40), coin.AnchoredPosition); // relative to the panel's centre at (640, 960)
        AssertRect(new Rect2D(680, 980, 40, 40), coin.GetCanvasRect());

        panel.AnchoredPosition = new Vector2(0, 0); // the parent moves: the child goes with it
        // The panel's centre goes from x = 640 to 540, and the coin keeps its (60, 40) from it:
        // the centre is now (600, 1000), and the corner 20 less each way.
        AssertRect(new Rect2D(580, 980, 40, 40), coin.GetCanvasRect());
        panel.SizeDelta = new Vector2(200, 200); // resizing a centred parent leaves a centred child in place
        AssertRect(new Rect2D(580, 980, 40, 40), coin.GetCanvasRect());
    }

    [Fact]
    public void Transform_scale_grows_the_element_about_its_pivot()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas(host.World, "HUD");
        var label = UIFactory.CreateRect("Label", canvas, Vector2.Zero, new Vector2(100, 50));
        label.Transform.LocalScale = new Vector3(2, 2, 1); // a punch-scale tween at its peak
        // The pivot is the centre, (540, 960), so doubling 100 x 50 spreads it evenly: 540 - 100 =
        // 440 and 960 - 50 = 910.
        AssertRect(new Rect2D(440, 910, 200, 100), label.GetCanvasRect());
    }

    [Fact]
    public void World_space_canvas_is_placed_by_its_transform_and_takes_no_pointer()
    {
        using var host = new HeadlessHost();
        var creature = host.World.CreateObject("Spider");
        creature.Transform.Position = new Vector3(3, 0, 10);
        var canvas = UIFactory.CreateWorldCanvas(host.World, "LevelLabel", new Vector2(200, 100), creature.Transform);
        canvas.Transform.LocalPosition = new Vector3(0, 2, 0);
        // At this scale 200 x 100 canvas units measure 2 x 1 in the world, so the label's offset
        // of 50 becomes 0.5 and its x is 3 + 0.5.
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var label = UIFactory.CreateText("Level", canvas, new Vector2(50, 0), new Vector2(100, 50), "07");
        // Made a pointer target on purpose, so that the miss below can't be put down to the
        // label's own setting.
        label.RaycastTarget = true;

        // The canvas centre is (100, 50). The label's centre lies 50 to the right at (150, 50),
        // and half its size off that leaves (100, 25).
        AssertRect(new Rect2D(100, 25, 100, 50), label.Rect.GetCanvasRect()); // canvas space: origin at its bottom-left
        var world = label.Transform.Position;
        Assert.Equal(3.5f, world.X, 4);
        Assert.Equal(2f, world.Y, 4);
        Assert.Equal(10f, world.Z, 4);

        host.Frame();
        Assert.Contains(host.World.GetSystem<UISystem>().DrawList, d => d.Element == label.Rect);
        Assert.False(host.World.GetSystem<UISystem>().Raycast(new Vector2(1, 1), out _));
        // A canvas placed in the world has no fixed mapping from the screen, so the conversion
        // throws where a made-up point could go unnoticed.
        Assert.Throws<InvalidOperationException>(() => canvas.ScreenToCanvas(Vector2.Zero));
    }

    internal static void AssertRect(Rect2D expected, Rect2D actual)
    {
        // Absolute, in the units of the rectangles compared. A NaN in any component fails the
        // check, as NaN is not below eps.
        const float eps = 0.01f;
        bool ok = MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps
            && MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }
}
