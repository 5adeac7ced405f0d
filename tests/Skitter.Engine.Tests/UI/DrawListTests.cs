using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.UI;

namespace Skitter.Engine.Tests.UI;

public class DrawListTests
{
    [Theory]
    [InlineData("move by transform")]
    [InlineData("anchored position")]
    [InlineData("size")]
    [InlineData("pivot")]
    [InlineData("parent moves")]
    [InlineData("hide panel")]
    [InlineData("show hidden child")]
    [InlineData("disable image")]
    [InlineData("disable button")]
    [InlineData("sibling order")]
    [InlineData("reparent")]
    [InlineData("new element")]
    [InlineData("destroy element")]
    [InlineData("canvas sort order")]
    [InlineData("second canvas shown")]
    [InlineData("screen resize")]
    [InlineData("clip children")]
    public void A_still_screen_is_not_walked_again_and_any_change_is_in_the_next_list(string change)
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var ui = w.GetSystem<UISystem>();
        var back = UIFactory.CreateCanvas(w, "Back", sortOrder: 1);
        UIFactory.CreateImage("BackImage", back, new Vector2(0, 300), new Vector2(100, 100));
        back.SceneObject.SetActive(false);
        var canvas = UIFactory.CreateCanvas(w, "Main");
        var panel = UIFactory.CreateRect("Panel", canvas, new Vector2(0, -200), new Vector2(400, 400));
        var image = UIFactory.CreateImage("Image", panel, new Vector2(10, 10), new Vector2(80, 80));
        var button = UIFactory.CreateButton("Button", panel, new Vector2(-100, 50), new Vector2(120, 60));
        var hidden = UIFactory.CreateImage("Hidden", panel, new Vector2(50, -50), new Vector2(30, 30));
        hidden.SceneObject.SetActive(false);
        host.Frames(3);

        int before = ui.Rebuilds + ui.MoveUpdates;
        host.Frames(5);
        Assert.Equal(before, ui.Rebuilds + ui.MoveUpdates);

        switch (change)
        {
            case "move by transform": image.Transform.LocalPosition += new Vector3(30, 0, 0); break;
            case "anchored position": button.Rect.AnchoredPosition = new Vector2(0, 100); break;
            case "size": image.Rect.SizeDelta = new Vector2(200, 20); break;
            case "pivot": panel.Pivot = new Vector2(0, 0); break;
            case "parent moves": panel.Transform.LocalPosition += new Vector3(0, 90, 0); break;
            case "hide panel": panel.SceneObject.SetActive(false); break;
            case "show hidden child": hidden.SceneObject.SetActive(true); break;
            case "disable image": image.Enabled = false; break;
            case "disable button": button.Enabled = false; button.SceneObject.GetComponent<Image>()!.Enabled = false; break;
            case "sibling order": button.Transform.SetAsFirstSibling(); break;
            case "reparent": image.Transform.SetParent(canvas.Transform, false); break;
            case "new element": UIFactory.CreateImage("New", panel, new Vector2(-60, -60), new Vector2(40, 40)); break;
            case "destroy element": w.Destroy(image.SceneObject); break;
            case "canvas sort order": canvas.SortOrder = 5; back.SceneObject.SetActive(true); host.Frame(); canvas.SortOrder = 0; break;
            case "second canvas shown": back.SceneObject.SetActive(true); break;
            case "screen resize": w.Screen.Resize(720, 960); break;
            case "clip children": panel.ClipChildren = true; break;
        }
        host.Frame();

        Assert.True(ui.Rebuilds + ui.MoveUpdates > before, "the change was not noticed");
        var seen = Snapshot(ui);
        ui.Rebuild();
        Assert.Equal(Snapshot(ui), seen);
    }

    private static List<string> Snapshot(UISystem ui)
    {
        var list = new List<string>();
        foreach (var it in ui.DrawList)
            list.Add($"{it.Element.Name} {it.Bounds} {it.Graphic != null} {it.Receiver != null} clip={it.HasClip}:{it.Clip}");
        return list;
    }
}
