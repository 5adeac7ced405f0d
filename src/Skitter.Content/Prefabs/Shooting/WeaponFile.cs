using System.Globalization;
using Skitter.Content.Models.Guns;
using Skitter.Content.Sounds;
using Skitter.Engine.Persistence;

namespace Skitter.Content.Prefabs.Shooting;

/// <summary>
/// One gun as a designer writes it (data/weapons/NAME.json): its kind, model, bullet and shot sound
/// by name, and its numbers. Rates are seconds between two shots; a bullet moves
/// <see cref="bulletSpeed"/> × 0.02 world units per second and lives <see cref="bulletLife"/> seconds.
/// </summary>
public sealed class WeaponFile : IDataSheetCheck
{
    /// <summary>"Pistol", "AKM" or "M4".</summary>
    public string guntype = "Pistol";

    /// <summary>The gun model (see <see cref="GunModels.Names"/>).</summary>
    public string model = "Pistol";

    /// <summary>The bullet model (see <see cref="BulletModels.Names"/>).</summary>
    public string bullet = "Pellet";

    /// <summary>The shot sound (see <see cref="GunSounds.Names"/>).</summary>
    public string sound = "PistolShot";

    /// <summary>Magazine size, and how many bullets the gun's pool holds (the most in flight at once).</summary>
    public int megSize = 40;

    public float fireRate = 0.3f;
    public int damage = 10;
    public float bulletSpeed = 2250f;
    public float bulletLife = 2.5f;

    /// <summary>The pistol the game falls back to when even the first gun's file is broken.</summary>
    public static WeaponFile BuiltIn() => new();

    public global::GunType Kind() => Enum.TryParse<global::GunType>(guntype, out var kind) ? kind : global::GunType.Pistol;

    public void Check(DataSheetProblems problems)
    {
        if (!Enum.TryParse<global::GunType>(guntype, ignoreCase: false, out var type) || !Enum.IsDefined(type) || int.TryParse(guntype, out _))
            problems.Add(nameof(guntype), $"\"{guntype}\" is not a gun type (the types are {string.Join(", ", Enum.GetNames<global::GunType>())})");
        if (!GunModels.IsModel(model)) problems.Add(nameof(model), $"\"{model}\" is not a gun model (the models are {string.Join(", ", GunModels.Names)})");
        if (!BulletModels.IsModel(bullet)) problems.Add(nameof(bullet), $"\"{bullet}\" is not a bullet model (the models are {string.Join(", ", BulletModels.Names)})");
        if (!GunSounds.IsSound(sound)) problems.Add(nameof(sound), $"\"{sound}\" is not a gun sound (the sounds are {string.Join(", ", GunSounds.Names)})");
        if (megSize < 1 || megSize > 1000) problems.Add(nameof(megSize), Say($"must be from 1 to 1000, was {megSize}"));
        if (!(fireRate > 0f) || fireRate > 5f) problems.Add(nameof(fireRate), Say($"must be more than 0 and at most 5 seconds, was {fireRate}"));
        if (damage < 1) problems.Add(nameof(damage), Say($"must be 1 or more, was {damage}"));
        if (!(bulletSpeed > 0f) || float.IsInfinity(bulletSpeed)) problems.Add(nameof(bulletSpeed), Say($"must be more than 0, was {bulletSpeed}"));
        if (!(bulletLife > 0f) || bulletLife > 30f) problems.Add(nameof(bulletLife), Say($"must be more than 0 and at most 30 seconds, was {bulletLife}"));
    }

    private static string Say(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
