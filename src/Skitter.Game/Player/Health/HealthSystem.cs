using System.Numerics;

namespace STONEWAKE.HealthSystem;

/// <summary>
/// A creature's hit points, embedded in the creature as a designer-set field. Damage lowers
/// <see cref="m_Health"/> with no floor; the first hit that takes it to 0 or below kills the record,
/// and from then on damage is ignored until <see cref="Revive"/>. Owners set <see cref="m_MaxHealth"/>
/// and <see cref="m_Health"/> to their own health when they are created.
/// </summary>
[Serializable]
public class HealthSystem : IHealthSystem
{
    /// <summary>Health when full.</summary>
    public float m_MaxHealth;

    /// <summary>Working health that damage lowers; may go negative on an overkill.</summary>
    public float m_Health;

    /// <summary>Seconds the floating label takes to show a change of health.</summary>
    public float duration;

    /// <summary>The creature's floating label; it shows the health left and hides on death.</summary>
    public HealthUIHandler? healthUiHandler;

    public HealthSystem()
    {
        isAlive = true;
        currentHealth = m_MaxHealth;
        m_Health = m_MaxHealth;
    }

    /// <summary>The same as <see cref="m_MaxHealth"/>.</summary>
    public float maximumHealth
    {
        get => m_MaxHealth;
        set => m_MaxHealth = value;
    }

    /// <summary>Full when made and when revived, raised by healing, 0 on <see cref="Death"/>; damage leaves it alone.</summary>
    public float currentHealth { get; private set; }

    public bool isAlive { get; set; }

    public event Action? OnDeath;

    // Kept for listeners that want hits; the record itself reports health through the label, not this.
    private Action<float, Vector3>? _onTakeDamage;

    /// <summary>Offered to listeners; nothing in the record raises it.</summary>
    public event Action<float, Vector3>? OnTakeDamage
    {
        add => _onTakeDamage += value;
        remove => _onTakeDamage -= value;
    }

    public event Action<float>? OnHealDamage;

    public event Action? OnRevive;

    /// <summary>
    /// Lowers <see cref="m_Health"/>; the hit that brings it to 0 or below hides the label and kills.
    /// Either way the label's fill slides to what is left over <see cref="duration"/>.
    /// <paramref name="hitPoint"/> is not used.
    /// </summary>
    public void TakeDamage(float damageAmount, Vector3 hitPoint)
    {
        if (!isAlive) return;
        m_Health -= damageAmount;
        bool hasLabel = healthUiHandler;
        if (m_Health <= 0f)
        {
            if (hasLabel) healthUiHandler!.DisableUI();
            isAlive = false;
            OnDeath?.Invoke();
        }
        if (hasLabel && healthUiHandler) healthUiHandler!.UpdateBar(m_Health / m_MaxHealth, duration);
    }

    /// <summary>Raises <see cref="currentHealth"/> by <paramref name="amount"/>, never past <see cref="m_MaxHealth"/>.</summary>
    public void HealDamage(float amount)
    {
        if (!isAlive) return;
        OnHealDamage?.Invoke(amount);
        currentHealth = MathF.Min(currentHealth + amount, m_MaxHealth);
    }

    /// <summary>Alive again with <see cref="currentHealth"/> full; <see cref="m_Health"/> is left as it was.</summary>
    public void Revive()
    {
        isAlive = true;
        currentHealth = m_MaxHealth;
        OnRevive?.Invoke();
    }

    /// <summary>Kills the record at once; nothing happens if it is already dead.</summary>
    public void Death()
    {
        if (!isAlive) return;
        isAlive = false;
        currentHealth = 0f;
        OnDeath?.Invoke();
    }
}
