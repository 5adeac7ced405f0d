/*
 * Checks that the interface draw list, which is brought up to date only when something changes,
 * matches one built from scratch. Both tests set up a scene, change it, run a frame and take a
 * Snapshot of the list. They then call Rebuild and compare a second Snapshot with the first, so
 * the full build serves as the reference. The snapshot must come before Rebuild, which renews the
 * list. The Rebuilds and MoveUpdates counters tell whether any work was done, and by which route.
 */
using System.Numerics;
using Skitter.Engine.Cameras;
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
        // Hidden from the start, so the cases that show a second canvas have one to bring in. The
        // inactive image below serves the hidden child case in the same way.
        back.SceneObject.SetActive(false);
        var canvas = UIFactory.CreateCanvas(w, "Main");
        var panel = UIFactory.CreateRect("Panel", canvas, new Vector2(0, -200), new Vector2(400, 400));
        var image = UIFactory.CreateImage("Image", panel, new Vector2(10, 10), new Vector2(80, 80));
        var button = UIFactory.CreateButton("Button", panel, new Vector2(-100, 50), new Vector2(120, 60));
        var hidden = UIFactory.CreateImage("Hidden", panel, new Vector2(50, -50), new Vector2(30, 30));
        hidden.SceneObject.SetActive(false);
        // Lets the work of the first build finish, so that the count taken next belongs to a
        // screen at rest.
        host.Frames(3);

        // The two counters are added because a change may be met by either route. On a still
        // screen neither may rise.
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
            // The button's image sits on the same object and draws by itself, so both are switched
            // off.
            case "disable button": button.Enabled = false; button.SceneObject.GetComponent<Image>()!.Enabled = false; break;
            case "sibling order": button.Transform.SetAsFirstSibling(); break;
            case "reparent": image.Transform.SetParent(canvas.Transform, false); break;
            case "new element": UIFactory.CreateImage("New", panel, new Vector2(-60, -60), new Vector2(40, 40)); break;
            case "destroy element": w.Destroy(image.SceneObject); break;
            // The main canvas first goes above the back one, 5 against 1, for a frame with both
            // shown. Dropping it to 0 then turns the order round, and the list has to follow.
            case "canvas sort order": canvas.SortOrder = 5; back.SceneObject.SetActive(true); host.Frame(); canvas.SortOrder = 0; break;
            case "second canvas shown": back.SceneObject.SetActive(true); break;
            case "screen resize": w.Screen.Resize(720, 960); break;
            case "clip children": panel.ClipChildren = true; break;
        }
        host.Frame();

        Assert.True(ui.Rebuilds + ui.MoveUpdates > before, "the change was not noticed");
        // Holds strings and not list items, so the Rebuild that follows can't alter what was seen.
        var seen = Snapshot(ui);
        ui.Rebuild();
        Assert.Equal(Snapshot(ui), seen);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_long_run_of_mixed_changes_keeps_the_list_kept_up_to_date_the_same_as_one_built_whole(int seed)
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var ui = w.GetSystem<UISystem>();
        var cam = w.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        var canvas = UIFactory.CreateCanvas(w, "Main");
        var panel = UIFactory.CreateRect("Panel", canvas, new Vector2(0, -200), new Vector2(400, 400));
        // Clipping puts the panel's rectangle into its children's items, so moving or resizing the
        // panel has to renew their clips as well.
        panel.ClipChildren = true;
        var elements = new List<UIRect> { panel };
        for (int i = 0; i < 6; i++)
        {
            // Walks down the growing list to nest the elements. Image0 and Button0 go under the
            // panel, Image1 and Button1 under Image0, and Image2 and Button2 under Button0. A
            // change to one element may thus have to reach several levels below it.
            var parent = elements[i % elements.Count];
            elements.Add(UIFactory.CreateImage("Image" + i, parent, new Vector2(20 * i, -10 * i), new Vector2(60, 40)).Rect);
            elements.Add(UIFactory.CreateButton("Button" + i, parent, new Vector2(-15 * i, 12 * i), new Vector2(50, 30)).Rect);
        }
        // Floating badges carried by creatures, some of them one behind another.
        var creatures = new List<SceneObject>();
        for (int i = 0; i < 4; i++)
        {
            var creature = w.CreateObject("Creature" + i);
            creature.Transform.Position = new Vector3(0.3f * i, 0, 6 + 2 * i);
            var badge = UIFactory.CreateWorldCanvas(w, "Badge" + i, new Vector2(100, 50), creature.Transform);
            badge.Transform.LocalScale = new Vector3(0.01f);
            UIFactory.CreateImage("Plate" + i, badge, Vector2.Zero, new Vector2(100, 50));
            badge.SceneObject.AddComponent<FloatingLabel>().FadeInSeconds = 0f;
            creatures.Add(creature);
        }
        host.Frames(2);

        // Seeded, so a failing row repeats the same changes on the next run.
        var random = new Random(seed);
        for (int frame = 0; frame < 120; frame++)
        {
            // The upper bound of Next is exclusive, so each frame gets one to three changes. They
            // may fall on the same element, or mix moves with changes of visibility.
            for (int k = random.Next(1, 4); k > 0; k--)
            {
                var e = elements[random.Next(elements.Count)];
                switch (random.Next(8))
                {
                    case 0: e.Transform.LocalPosition += new Vector3(random.Next(-20, 21), random.Next(-20, 21), 0); break;
                    case 1: e.Transform.LocalScale = new Vector3(0.5f + (float)random.NextDouble(), 1f, 1f); break;
                    case 2: e.SizeDelta = new Vector2(random.Next(20, 120), random.Next(20, 80)); break;
                    // The panel is left out because it is the ancestor of all the others, and
                    // hiding it would empty the main canvas.
                    case 3: if (e != panel) e.SceneObject.SetActive(!e.SceneObject.ActiveSelf); break;
                    case 4: e.Pivot = new Vector2((float)random.NextDouble(), 0.5f); break;
                    case 5: creatures[random.Next(creatures.Count)].Transform.Position += new Vector3((float)random.NextDouble() - 0.5f, 0, 0); break;
                    case 6: cam.Transform.Position = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble(), 0); break;
                    case 7: e.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (float)random.NextDouble()); break;
                }
            }
            host.Frame();
            var kept = Snapshot(ui);
            // Run on each frame, so the next update starts from a whole list and a mismatch points
            // to the changes just made.
            ui.Rebuild();
            Assert.Equal(Snapshot(ui), kept);
        }
        // Guards the purpose of the test: if each frame fell back to a full build, the comparisons
        // would pass without trying the in-place route.
        Assert.True(ui.MoveUpdates > 10, $"only {ui.MoveUpdates} frames took their moves in place");
    }

    /// <summary>
    /// Keeps the list's order, so a wrong drawing order fails as surely as a wrong rectangle. The
    /// graphic and receiver are noted only as present or absent.
    /// </summary>
    private static List<string> Snapshot(UISystem ui)
    {
        var list = new List<string>();
        foreach (var it in ui.DrawList)
            list.Add($"{it.Element.Name} {R(it.Bounds)} {it.Graphic != null} {it.Receiver != null} clip={it.HasClip}:{R(it.Clip)}");
        return list;
    }

    // A badge's items are worked out through the world, so a carried one may differ in the last bits.
    private static string R(Rect2D r) => $"({F(r.X)}, {F(r.Y)}, {F(r.Width)}, {F(r.Height)})";

    /// <summary>
    /// Adding 0f turns negative zero into zero. Without it -0.001 would round to -0 and print as
    /// "-0.00", which differs as text from "0.00". The invariant culture keeps the decimal point
    /// the same on each machine.
    /// </summary>
    private static string F(float v) => (MathF.Round(v, 2) + 0f).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
}
