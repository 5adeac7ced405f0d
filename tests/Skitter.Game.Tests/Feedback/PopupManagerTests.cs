/*
 * Checks how PopupManager writes, places and recycles popups on the canvas. A request picks the
 * pool for its PopupType, borrows a PopUp, optionally writes a signed value, and places it either
 * over a world object as the camera sees it or at a random spot near the centre. The popup then
 * animates and returns itself to the pool. Tests read the result from the pool's active instances,
 * mostly through ShownOnly, and the missing-kind test wires up a manager with a single pool.
 */
using System.Numerics;
using Korvane.PopupSystem;
using Skitter.Content.Prefabs.Feedback;
using Skitter.Engine.Core;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests.Feedback;

public class PopupManagerTests
{
    /// <summary>
    /// Fails when no popup or more than one of the kind is active, so a test that shows several
    /// must let them end before using it.
    /// </summary>
    private static PopUp ShownOnly(FeedbackScene scene, PopupType type) =>
        Assert.Single(scene.Set.Popups.popupDictionary[type].pool!.instances, p => p.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// The sign comes from the kind, not from the number: Angry turns a positive 25 into "-25".
    /// Values carry no trailing zeros and no thousands separator, as "+2.5" and "+1250" show.
    /// </summary>
    [Theory]
    [InlineData(PopupType.Cash, 25f, "+25")]
    [InlineData(PopupType.Cash, 2.5f, "+2.5")]
    [InlineData(PopupType.Cool, 5f, "+5")]
    [InlineData(PopupType.Cool, 1250f, "+1250")]
    [InlineData(PopupType.Angry, 25f, "-25")]
    public void A_popup_reads_its_sign_then_the_value_in_shortest_form(PopupType type, float value, string shown)
    {
        using var scene = new FeedbackScene();

        scene.Set.Popups.PopMessage(type, value, scene.Marker(new Vector3(0f, 0f, 10f)).Transform, true);

        var popup = ShownOnly(scene, type);
        Assert.Equal(shown, popup.VisualText!.Value);
        // The borrowed popup must sit under the scene's canvas, or it would not be laid out in
        // canvas units.
        Assert.Same(scene.Canvas, popup.GetComponent<UIRect>()!.Canvas);
    }

    [Fact]
    public void A_popup_over_an_object_lands_where_the_camera_sees_it_in_canvas_units()
    {
        using var scene = new FeedbackScene();
        var popups = scene.Set.Popups;

        popups.PopMessage(PopupType.Cash, 25f, scene.Marker(new Vector3(0f, 0f, 10f)).Transform, true);
        var centred = ShownOnly(scene, PopupType.Cash);
        // The marker is straight ahead of the camera, which is viewport (0.5, 0.5), and that maps
        // to the canvas centre at local zero.
        Assert.Equal(Vector3.Zero, centred.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, centred.Transform.LocalRotation);

        // Up and to the right of centre, where the camera puts it.
        var target = new Vector3(2f, 3f, 10f);
        // Viewport coordinates run from 0 to 1, so taking off 0.5 and multiplying by the canvas
        // size gives an offset from the centre. A viewport x of 0.6 on a 1080 wide canvas would
        // give 108.
        var viewport = scene.Camera.WorldToViewportPoint(target);
        var size = scene.Canvas.Size;
        scene.Set.Popups.PopMessage(PopupType.Cool, 5f, scene.Marker(target).Transform, true);
        var offset = ShownOnly(scene, PopupType.Cool).Transform.LocalPosition;
        Assert.Equal(new Vector2(1080f, 1920f), size);
        Assert.Equal((viewport.X - 0.5f) * size.X, offset.X, 2);
        Assert.Equal((viewport.Y - 0.5f) * size.Y, offset.Y, 2);
        // Guards against both sides of the comparison being near zero, which would let a popup
        // left at the centre pass.
        Assert.True(offset.X > 50f && offset.Y > 50f);
    }

    [Fact]
    public void Random_popups_land_within_two_hundred_canvas_units_of_the_centre_with_their_text_untouched()
    {
        using var scene = new FeedbackScene();
        var popups = scene.Set.Popups;
        var spots = new List<Vector3>();
        var pool = popups.popupDictionary[PopupType.Cash].pool!;

        // Even turns use the random call that writes no text, and odd turns use PopMessage without
        // a target, which also lands at random but does write its value.
        for (int i = 0; i < 10; i++)
        {
            if (i % 2 == 0) popups.PopMessage2DRandom(PopupType.Cash);
            else popups.PopMessage(PopupType.Cash, 7f, null, false);
        }
        foreach (var p in pool.instances)
            if (p.SceneObject.ActiveInHierarchy) spots.Add(p.Transform.LocalPosition);

        // Ten active instances for ten requests, so the Cash pool must hold at least ten for this
        // test to work.
        Assert.Equal(10, spots.Count);
        Assert.All(spots, s => Assert.True(new Vector2(s.X, s.Y).Length() <= 200f + 1e-3f && s.Z == 0f));
        // Allows a chance repeat while still failing if the popups pile up on one spot.
        Assert.True(spots.Distinct().Count() > 8);
        // Only the five odd turns may read "+7"; the random calls must leave the label alone.
        Assert.Equal(5, pool.instances.Count(p => p.SceneObject.ActiveInHierarchy && p.VisualText!.Value == "+7"));
    }

    [Fact]
    public void A_template_without_a_text_label_still_shows_with_no_text()
    {
        using var scene = new FeedbackScene();

        // A value is passed on purpose: with no label to write to, it has to be dropped without an
        // error.
        scene.Set.Popups.PopMessage(PopupType.Smile, 3f, scene.Marker(new Vector3(1f, 0f, 10f)).Transform, true);

        var face = ShownOnly(scene, PopupType.Smile);
        Assert.Null(face.VisualText);
        Assert.Empty(face.SceneObject.GetComponentsInChildren<Text>());
        Assert.NotEmpty(face.SceneObject.GetComponentsInChildren<Image>());
        Assert.Equal(0, scene.World.ErrorCount);
    }

    [Fact]
    public void Shown_popups_rise_fade_and_free_themselves_when_their_animation_ends()
    {
        using var scene = new FeedbackScene();
        var popups = scene.Set.Popups;
        var pool = popups.popupDictionary[PopupType.Cash].pool!;

        // Empties the pool, so the later free count shows that each popup came back, not just the
        // one being watched.
        for (int i = 0; i < pool.Count; i++) popups.PopMessage(PopupType.Cash, 25f, scene.Marker(new Vector3(0f, 0f, 10f)).Transform, true);
        Assert.Equal(0, pool.FreeCount);
        var popup = pool.instances[0];
        var text = popup.VisualText!;
        float opaque = text.Color.A;

        // The rise comes first: at 0.3 s the popup has moved up but is still fully opaque.
        scene.Host.Seconds(0.3f);
        Assert.True(popup.Transform.LocalPosition.Y > 60f, $"risen only {popup.Transform.LocalPosition.Y}");
        Assert.Equal(opaque, text.Color.A, 3);

        // At 0.7 s in total it is fading but still on loan.
        scene.Host.Seconds(0.4f);
        Assert.True(text.Color.A < opaque * 0.7f, $"alpha {text.Color.A}");
        Assert.True(popup.SceneObject.ActiveInHierarchy);

        // At 1.0 s in total the animation is over and the instances have hidden and freed
        // themselves.
        scene.Host.Seconds(0.3f);
        Assert.All(pool.instances, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.Equal(pool.Count, pool.FreeCount);

        // Shown again: opaque, from where it is placed now.
        popups.PopMessage2DRandom(PopupType.Cash);
        var again = ShownOnly(scene, PopupType.Cash);
        var placed = again.Transform.LocalPosition;
        scene.Host.Frames(2);
        // The reused popup ended its last showing faded, so its alpha has to be restored each time
        // it is shown.
        Assert.Equal(opaque, again.VisualText!.Color.A, 3);
        // It rises from its new spot and keeps its x, so the animation must work relative to the
        // placement and not from a stored position.
        Assert.True(again.Transform.LocalPosition.Y > placed.Y);
        Assert.True(MathF.Abs(again.Transform.LocalPosition.X - placed.X) < 1e-3f);
    }

    [Theory]
    [InlineData(PopupType.Happy)]
    [InlineData((PopupType)9)]
    public void A_kind_without_a_pool_logs_the_safe_return_line_and_shows_nothing(PopupType missing)
    {
        using var scene = new FeedbackScene(withManagers: false);
        using var log = new LogRecorder();
        PopupManager? manager = null;
        scene.World.BuildInPass(w =>
        {
            manager = w.CreateObject("PopupManager").AddComponent<PopupManager>();
            manager.container = w.CreateObject("container", scene.Canvas.Transform);
            manager.canvasRect = scene.Canvas;
            manager.popupPoolers = new[] { FeedbackContent.PopupPoolers(w)[(int)PopupType.Cash] };
        });

        manager!.PopMessage(missing, 5f, null, false);
        manager.PopMessageWorld(missing, null, false);
        manager.PopMessage2DRandom(missing);

        // One line for each of the three entry points, since each has to deal with the missing
        // pool itself.
        Assert.Equal(3, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message == "Provided PopType Does not Exist !! Safe Return !! "));
        Assert.DoesNotContain(scene.World.FindObjectsOfType<PopUp>(), p => p.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_pop_button_shows_its_kind_at_a_random_spot_on_each_tap()
    {
        using var scene = new FeedbackScene();
        var button = UIFactory.CreateRect("CheerButton", scene.Canvas, new Vector2(0f, -600f), new Vector2(300f, 150f)).SceneObject.AddComponent<PopButton>();
        scene.Host.Frame();
        // Cool is the button's default kind, as nothing here assigns one.
        Assert.Equal(PopupType.Cool, button.popupType);

        scene.Host.Click("CheerButton");
        scene.Host.Click("CheerButton");

        var shown = scene.Set.Popups.popupDictionary[PopupType.Cool].pool!.instances.Where(p => p.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal(2, shown.Count);
        Assert.All(shown, p => Assert.Equal("+0", p.VisualText!.Value)); // text untouched
    }
}
