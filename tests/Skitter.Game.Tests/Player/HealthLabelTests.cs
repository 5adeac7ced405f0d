/*
 * Tests the floating health label: level text, colours, health bar, facing and its part in damage
 * and death. Label installs the feedback content and creates the shipped prefab in a GameFlowScene
 * world, so the tests exercise the real layout and read it back by element name. Bar changes slide
 * over time, so those tests advance the host before they read the fill. The last test connects the
 * label to a HealthSystem, which drives the bar and hides the label on death.
 */
using System.Numerics;
using Skitter.Content.Prefabs.Feedback;
using Skitter.Engine.Core;
using Skitter.Engine.Resources;
using STONEWAKE.HealthSystem;
using Skitter.Game.Tests.GameFlow;

namespace Skitter.Game.Tests.Player;

public class HealthLabelTests
{
    /// <summary>The shipped label floating over a creature at <paramref name="at"/>.</summary>
    private static HealthUIHandler Label(GameFlowScene game, Vector3 at = default)
    {
        // The content must be installed first, because the prefab is then loaded from the world's
        // resources by its path.
        FeedbackContent.Install(game.World);
        var o = game.World.Instantiate(game.World.Resources.LoadRequired<Prefab>(FeedbackContent.HealthLabelPath));
        o.Transform.Position = at;
        return o.GetComponent<HealthUIHandler>()!;
    }

    [Theory]
    [InlineData(1, "01")]
    [InlineData(9, "09")]
    [InlineData(10, "10")]
    [InlineData(30, "30")]
    [InlineData(0, "00")]
    public void The_level_shows_with_two_digits_below_ten_and_the_number_bounces(int level, string shown)
    {
        using var game = new GameFlowScene();
        var label = Label(game);

        label.SetLevel(level);

        Assert.Equal(shown, game.Host.UI.ReadText("LevelCount"));
        Assert.True(label.healthAnimation!.IsPlaying(HealthLabelPrefab.BounceId));
    }

    [Theory]
    [InlineData(true, 0f, 1f)]
    [InlineData(false, 1f, 0f)]
    public void Number_and_caption_turn_green_when_beatable_and_red_when_not(bool canUpdate, float red, float green)
    {
        using var game = new GameFlowScene();
        var label = Label(game);
        // The opposite colour is set first, so the checks below can pass only if the second call
        // really changes it.
        label.UpdateColor(!canUpdate);

        label.UpdateColor(canUpdate);

        var expected = new Color(red, green, 0f, 1f);
        Assert.Equal(expected, label.levelTextCount!.Color);
        Assert.Equal(expected, label.levelText!.Color);
        Assert.Equal("LV", game.Host.UI.ReadText("LevelCaption"));
    }

    [Fact]
    public void The_bar_shows_on_initialize_its_fill_slides_over_the_duration_and_the_whole_label_hides()
    {
        using var game = new GameFlowScene();
        var label = Label(game);
        var ui = game.Host.UI;
        // The bar stays hidden until Initialize, so a creature that is not yet fighting shows only
        // its level.
        Assert.False(ui.IsActive("HealthBar"));

        label.Initialize();
        Assert.True(ui.IsActive("HealthBar"));
        label.UpdateBar(0.25f, 0.5f);
        game.Host.Seconds(0.25f);
        // Halfway through the slide the fill must have left its start and not yet reached 0.25.
        // The wide band leaves the easing curve open.
        Assert.InRange(ui.ReadFill("HealthFill"), 0.3f, 0.9f);
        // 0.25 s + 0.3 s exceeds the 0.5 s duration, so the slide has finished.
        game.Host.Seconds(0.3f);
        Assert.Equal(0.25f, ui.ReadFill("HealthFill"), 3);

        label.DisableUI();
        Assert.False(ui.IsActive("LevelCount"));
        Assert.False(ui.IsActive("Container"));
    }

    [Fact]
    public void Facing_the_camera_points_the_label_away_from_it_and_follows_when_it_moves()
    {
        using var game = new GameFlowScene();
        var label = Label(game, new Vector3(0f, 2f, 10f));
        var cam = game.World.CreateObject("cam").Transform;
        cam.Position = new Vector3(0f, 2f, 0f);

        label.LookAtCamera(cam);
        // The camera is 10 units behind the label along z, so pointing away from it means facing
        // +z.
        Assert.True(Vector3.Distance(Vector3.UnitZ, label.Transform.Forward) < 1e-4f);

        cam.Position = new Vector3(10f, 2f, 10f);
        // Updatelook takes no camera: it uses the one handed to LookAtCamera and must read its new
        // position.
        label.Updatelook();
        Assert.True(Vector3.Distance(-Vector3.UnitX, label.Transform.Forward) < 1e-4f);

        label.Rotate(30f);
        // Rotate sets the tilt about x and leaves the heading alone; facing -x is a yaw of 270
        // degrees.
        var e = label.Transform.EulerAngles;
        Assert.Equal(30f, e.X, 2);
        Assert.Equal(270f, e.Y, 2);
    }

    [Theory]
    [InlineData(0f, true)]     // faces +z: tipped and turned about
    [InlineData(180f, false)]  // faces -z: left alone
    [InlineData(100f, false)]
    public void Check_direction_tips_and_turns_only_a_label_facing_down_the_track(float yaw, bool turned)
    {
        // At a yaw of 100 degrees the forward z is about -0.17, just past sideways, so that row
        // tests close to the limit.
        using var game = new GameFlowScene();
        var label = Label(game);
        var before = MathEx.Euler(0f, yaw, 0f);
        label.Transform.Rotation = before;

        label.CheckDirection();

        var expected = turned ? before * MathEx.Euler(-45f, 180f, 0f) : before;
        // Compared by angle because a quaternion and its negation describe the same rotation.
        Assert.True(MathEx.Angle(expected, label.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Damage_slides_the_fill_to_the_health_left_and_death_hides_the_label_before_it_is_reported()
    {
        using var game = new GameFlowScene();
        var label = Label(game);
        label.Initialize();
        var record = new HealthSystem { m_MaxHealth = 40f, m_Health = 40f, duration = 0.2f, healthUiHandler = label };
        bool hiddenAtDeath = false, deadAtDeath = false;
        // The handler records both states at the moment of the event; checking them afterwards
        // could not show that hiding came before the report.
        record.OnDeath += () => { hiddenAtDeath = !label._container!.ActiveSelf; deadAtDeath = !record.isAlive; };

        record.TakeDamage(10f, Vector3.Zero);
        game.Host.Seconds(0.25f);
        // 30 of 40 health is left, so the fill ends at 0.75 once the 0.2 s slide is over.
        Assert.Equal(0.75f, game.Host.UI.ReadFill("HealthFill"), 3);
        Assert.True(label._container!.ActiveSelf);

        // Overkill: the fraction is negative and the bar reads empty.
        record.TakeDamage(100f, Vector3.Zero);
        // No frame has run since the blow, so death is reported within TakeDamage itself.
        Assert.True(hiddenAtDeath && deadAtDeath);
        game.Host.Seconds(0.25f);
        // Health is not held at zero: 30 - 100 = -70, and -70 / 40 = -1.75. Only the fill stops at
        // 0.
        Assert.Equal(-1.75f, record.m_Health / record.m_MaxHealth, 3);
        Assert.Equal(0f, label._healthFill!.FillAmount);

        // The dead take no more: the label is left as it is.
        label._healthFill.FillAmount = 0.5f;
        // The fill was set to 0.5 by hand, so any slide started by this hit would show as a
        // change.
        record.TakeDamage(5f, Vector3.Zero);
        game.Host.Seconds(0.25f);
        Assert.Equal(0.5f, label._healthFill.FillAmount);
    }
}
