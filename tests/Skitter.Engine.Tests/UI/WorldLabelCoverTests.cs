using System.Numerics;
using Skitter.Engine.Cameras;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.UI;

namespace Skitter.Engine.Tests.UI;

/// <summary>A panel that covers the world takes the world's labels out of the picture while it is shown, whatever their sort order.</summary>
public class WorldLabelCoverTests
{
    [Fact]
    public void While_a_cover_is_shown_no_world_canvas_is_in_the_draw_list_and_afterwards_they_return()
    {
        using var host = new HeadlessHost();
        var cam = host.World.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        // The panel first, the world's badge after it and sorted above it: order alone would draw it on top.
        var screen = UIFactory.CreateCanvas(host.World, "Screens");
        var panel = UIFactory.CreateRect("Panel", screen, Vector2.Zero, Vector2.Zero);
        panel.Stretch();
        var dim = UIFactory.CreateImage("PanelBackdrop", panel, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0.2f, 0.6f));
        dim.Rect.Stretch();
        dim.SceneObject.AddComponent<WorldLabelCover>();
        panel.SceneObject.SetActive(false);
        var badge = UIFactory.CreateWorldCanvas(host.World, "Badge", new Vector2(100, 50));
        badge.SortOrder = 50;
        badge.Transform.Position = new Vector3(0f, 0f, 5f);
        badge.Transform.LocalScale = new Vector3(0.01f);
        UIFactory.CreateImage("BadgePlate", badge, Vector2.Zero, new Vector2(100, 50), Color.White);
        var ui = host.World.GetSystem<UISystem>();

        host.Frame();
        Assert.False(ui.WorldLabelsCovered);
        Assert.Contains(ui.DrawList, i => i.Canvas == badge);

        panel.SceneObject.SetActive(true);
        host.Frame();
        Assert.True(ui.WorldLabelsCovered);
        Assert.DoesNotContain(ui.DrawList, i => i.Canvas.RenderMode == CanvasRenderMode.WorldSpace);
        Assert.Contains(ui.DrawList, i => i.Element == dim.Rect);

        panel.SceneObject.SetActive(false);
        host.Frame();
        Assert.False(ui.WorldLabelsCovered);
        Assert.Contains(ui.DrawList, i => i.Canvas == badge);
    }
}
