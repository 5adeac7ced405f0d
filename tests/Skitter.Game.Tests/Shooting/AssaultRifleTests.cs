/*
 * Fires an assault rifle through the main camera's pointer at a box 20 units ahead and follows its
 * ammunition through emptying, refilling and release of the button.
 */
using System.Numerics;
using Korvane.WeaponSystem;
using Skitter.Content;
using Skitter.Content.Prefabs.Shooting;
using Skitter.Engine.Cameras;
using Skitter.Engine.Hosting;
using Skitter.Engine.Input;
using Skitter.Engine.Physics;

namespace Skitter.Game.Tests.Shooting;

public sealed class AssaultRifleTests
{
    [Fact]
    public void Holding_the_secondary_button_fires_at_what_the_pointer_is_over_one_round_a_bullet_until_the_magazine_is_dry_and_R_refills_it()
    {
        using var host = new HeadlessHost(2);
        var world = host.World;
        GameContent.Install(world);
        ShootingLayers.Install(world);
        AssaultRifle rifle = null!;
        Dummy target = null!;
        world.BuildInPass(w =>
        {
            var eye = w.CreateObject("Main Camera");
            eye.Tag = Camera.MainCameraTag;
            eye.AddComponent<Camera>();
            var o = w.CreateObject("Target");
            o.Layer = ShootingLayers.Enemy;
            o.Transform.Position = new Vector3(0f, 0f, 20f);
            // The box reaches 3 units to each side of the view axis, so a pointer at the centre of
            // the screen is over it.
            o.AddComponent<BoxCollider>().Size = new Vector3(6f);
            target = o.AddComponent<Dummy>();
            var muzzle = w.CreateObject("Muzzle");
            muzzle.Transform.Position = new Vector3(0f, -1f, 1f);
            rifle = w.CreateObject("Rifle").AddComponent<AssaultRifle>();
            rifle.muzzlePoint = muzzle.Transform;
            rifle.fireRate = 0.1f;
            rifle.magSize = 5;
            rifle.bullet = BulletPrefab.For(new WeaponFile());
        });
        host.Frames(2);
        var camera = Camera.GetMain(world)!;
        host.Input.MoveMouse(new Vector2(camera.PixelWidth * 0.5f, camera.PixelHeight * 0.5f));
        host.Input.PressMouse(PointerButton.Right);
        // Five rounds at 0.1 s take about half a second. The remaining second lets the last
        // bullets land and would expose a sixth shot.
        host.Seconds(1.5f);

        Assert.Equal(0f, rifle.currentAmo);
        Assert.Equal(5, target.Hits);
        Assert.Equal(0f, target.Dealt); // its bullets carry no damage of their own

        host.TapKey(Key.R);
        Assert.InRange(rifle.currentAmo, 4f, 5f); // the button is still held, so the refill is already being spent
        // A quarter of a second spends about two more rounds, and the range allows for frame
        // timing.
        host.Seconds(0.25f);
        Assert.InRange(rifle.currentAmo, 2f, 4f);
        host.Input.ReleaseMouse(PointerButton.Right);
        float left = rifle.currentAmo;
        // Long enough for about five rounds at this rate, so an unchanged count proves that
        // release stops the fire.
        host.Seconds(0.5f);
        Assert.Equal(left, rifle.currentAmo);
    }
}
