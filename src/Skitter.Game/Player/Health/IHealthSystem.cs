using System.Numerics;

namespace STONEWAKE.HealthSystem;

/// <summary>The hit-point record of a creature: health, life, and what happens to it.</summary>
public interface IHealthSystem
{
    /// <summary>The health a full record holds.</summary>
    float maximumHealth { get; }

    /// <summary>The health the record reports: full when made and when revived, 0 once dead.</summary>
    float currentHealth { get; }

    bool isAlive { get; set; }

    /// <summary>Raised once per death.</summary>
    event Action? OnDeath;

    /// <summary>Damage taken: amount and world-space hit point.</summary>
    event Action<float, Vector3>? OnTakeDamage;

    /// <summary>Healing received: amount.</summary>
    event Action<float>? OnHealDamage;

    event Action? OnRevive;

    /// <summary>Lowers health by <paramref name="damageAmount"/>; <paramref name="hitPoint"/> is in world space.</summary>
    void TakeDamage(float damageAmount, Vector3 hitPoint);

    void HealDamage(float amount);

    void Revive();

    void Death();
}
