using Skitter.Engine.Resources;

/// <summary>One gun's settings: its kind, the bullet it fires and its numbers. The firing system lists them in unlock order.</summary>
public class WeaponData
{
    /// <summary>The gun's kind; carried only.</summary>
    public GunType guntype;

    /// <summary>Template of the bullet this gun fires; its root carries a <see cref="Korvane.WeaponSystem.Bullet"/>.</summary>
    public Prefab? bullet;

    /// <summary>The gun's numbers.</summary>
    public Data dataSheet = new();

    /// <summary>A gun's numbers.</summary>
    public class Data
    {
        /// <summary>Magazine size, and the number of bullets in the gun's pool.</summary>
        public int megSize;

        /// <summary>Seconds between two shots.</summary>
        public float fireRate;

        /// <summary>Damage each bullet deals.</summary>
        public int damage;
    }
}
