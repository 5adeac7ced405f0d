using System.Numerics;
using Korvane.WeaponSystem;
using Skitter.Content.Models.Guns;
using Skitter.Content.Sounds;
using Skitter.Engine.Audio;
using Skitter.Engine.Core;
using Skitter.Engine.Particles;

namespace Skitter.Content.Prefabs.Shooting;

/// <summary>
/// The gun on the player spider's back: one model per gun (only the gun in hand shown), each with its
/// muzzle, its flash and its own shot sound, the <see cref="FiringSystem"/> that fires them, and the
/// point ahead of the spider it aims at, which moves across the lane with the spider.
/// </summary>
public static class GunRig
{
    public const string RigName = "Gun Rig";
    public const string TargetName = "Shoot Target";

    /// <summary>Height of the gun above the spider's root, and how far ahead it aims.</summary>
    public const float BackHeight = 0.95f, AimAhead = 30f;

    /// <summary>The guns are drawn larger than life so they read on the spider's back from the camera.</summary>
    public const float ModelScale = 1.7f;

    /// <summary>What the level wires to other pieces.</summary>
    public readonly record struct Built(FiringSystem Firing, Transform Target);

    public static Built AddTo(World world, Transform player, IReadOnlyList<Weapons.Gun> weapons)
    {
        var rig = world.CreateObject(RigName, player);
        rig.Transform.LocalPosition = new Vector3(0f, BackHeight, -0.15f);
        rig.Transform.LocalScale = new Vector3(ModelScale);
        var guns = new Gun[weapons.Count];
        for (int i = 0; i < guns.Length; i++) guns[i] = Model(world, rig.Transform, i, weapons[i].File);

        var target = world.CreateObject(TargetName, player);
        target.Transform.LocalPosition = new Vector3(0f, BackHeight, AimAhead);

        var firing = rig.AddComponent<FiringSystem>();
        foreach (var gun in weapons) firing.weaponData.Add(gun.Data);
        firing.guns = guns;
        firing.magSize = weapons.Count > 0 ? weapons[0].File.megSize : 1;
        firing.fireSoundSource = guns.Length > 0 ? guns[0].GetComponent<FireSound>() : null;
        return new Built(firing, target.Transform);
    }

    private static Gun Model(World world, Transform rig, int index, WeaponFile file)
    {
        var o = world.CreateObject($"Gun {index} {file.model}", rig);
        o.SetActive(false);
        GunModels.Build(world, o.Transform, file.model);
        var muzzle = world.CreateObject("Fire Point", o.Transform);
        muzzle.Transform.LocalPosition = GunModels.Muzzle(file.model);

        var flash = muzzle.AddComponent<ParticleEffect>();
        flash.PlayOnEnable = false;
        flash.Looping = false;
        flash.MaxParticles = 8;
        flash.Burst = 8;
        flash.EmissionRate = 0f;
        flash.Duration = 0.03f;
        flash.Lifetime = new FloatRange(0.05f, 0.09f);
        flash.StartSpeed = new FloatRange(2f, 4.5f);
        flash.StartColor = new Color(1f, 0.95f, 0.6f);
        flash.EndColor = BulletModels.ColourOf(file.bullet).WithAlpha(0f);
        flash.StartSize = 0.32f;
        flash.EndSize = 0.06f;
        flash.Shape = EmissionShape.Cone;
        flash.ConeAngle = 25f;
        flash.ShapeRadius = 0.05f;
        flash.SimulationSpace = SimulationSpace.World;

        var gun = o.AddComponent<Gun>();
        gun.firePoint = muzzle.Transform;
        gun.muzleFlash = flash;

        var source = o.AddComponent<AudioSource>();
        source.Group = AudioGroup.Effects;
        var voice = o.AddComponent<FireSound>();
        voice.audioSource = source;
        voice.ShootingSound = GunSounds.Get(file.sound);
        voice.ReloadSound = GunSounds.Get("Reload");
        voice.volume = 0.55f;
        return gun;
    }
}
