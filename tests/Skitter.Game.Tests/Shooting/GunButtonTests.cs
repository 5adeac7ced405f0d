/*
 * Checks the gun buttons of a running shooting range: how they fill during the cooldown, which one
 * is marked for the gun in hand, and how a booster hides the last one.
 */
using System.Text.Json.Nodes;
using Skitter.Content.Prefabs.Shooting;

namespace Skitter.Game.Tests.Shooting;

public sealed class GunButtonTests
{
    [Fact]
    public void A_gun_button_fills_over_its_cooldown_while_its_counter_counts_down_to_zero()
    {
        using var range = new ShootingRange();
        var buttons = range.World.FindObjectsOfType<BombUIControll>();
        Assert.Equal(3, buttons.Count);
        var button = buttons[0];
        Assert.Equal(ShootingHud.CooldownSeconds, button.delayDur);
        range.Host.Frame();
        Assert.Equal("10", button.counter!.Value);
        // Halfway through, a counter that began at 10 is near 5 and the fill near 0.5. The ranges
        // leave room for the frame already run.
        range.Host.Seconds(ShootingHud.CooldownSeconds * 0.5f);
        Assert.InRange(int.Parse(button.counter.Value), 4, 6);
        Assert.InRange(button.bombFiller!.FillAmount, 0.4f, 0.6f);
        // The extra second shows that both values stop at their ends.
        range.Host.Seconds(ShootingHud.CooldownSeconds * 0.5f + 1f);
        Assert.Equal("0", button.counter.Value);
        Assert.Equal(1f, button.bombFiller.FillAmount);
    }

    [Fact]
    public void Play_pops_up_the_button_of_the_gun_in_hand_with_its_marker_and_a_booster_hides_the_last_button()
    {
        // Saved before the range is built, so the selection starts with gun 1.
        using var range = new ShootingRange(before: r => r.Host.Preferences.SetInt("GunModelProgress", 1));
        var selection = range.World.FindObjectOfType<GunSelectionSystem>()!;
        range.Play();
        range.Host.Seconds(0.5f);
        Assert.Equal(1, selection.selectedGunIndex);
        Assert.True(selection.selectedImage[1].ActiveSelf);
        Assert.False(selection.selectedImage[0].ActiveSelf);
        Assert.True(selection.Guns[1].Transform.LocalScale.X > 1.1f);

        // Instance is one static reference although there are three buttons, and the booster is
        // checked against the button it holds.
        var last = BombUIControll.Instance!;
        Assert.True(last.SceneObject.ActiveSelf);
        RefrenceManager.Instance.shieldBoost!.ApplyBooster();
        Assert.False(last.SceneObject.ActiveSelf);
    }
}
