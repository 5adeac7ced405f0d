/*
 * Checks a health record that keeps two figures apart: m_Health, which TakeDamage lowers, and
 * currentHealth, the reported one, which Revive fills and Death empties. Creature builds a record
 * and subscribes a list to its four events, so a test can compare the figures as well as the order
 * in which events were raised. Two tests call Revive first and then clear the list, because a
 * fresh record reports zero and the revive would otherwise show up among the expected events.
 */
using System.Numerics;
using STONEWAKE.HealthSystem;

namespace Skitter.Game.Tests.Player;

public class HealthSystemTests
{
    /// <summary>A record set up the way its owners do it: maximum and working health both set to the creature's health.</summary>
    private static (HealthSystem Record, List<string> Events) Creature(float health)
    {
        // The initializer runs after the constructor, so reported health is still 0 here and stays
        // so until Revive.
        var record = new HealthSystem { m_MaxHealth = health, m_Health = health, duration = 0.2f };
        var events = new List<string>();
        record.OnDeath += () => events.Add("death");
        record.OnHealDamage += amount => events.Add($"heal {amount}");
        record.OnRevive += () => events.Add("revive");
        record.OnTakeDamage += (_, _) => events.Add("hit");
        return (record, events);
    }

    [Theory]
    [InlineData(new[] { 4f }, 6f, true, 0)]
    [InlineData(new[] { 10f }, 0f, false, 1)]          // equal to what is left kills
    [InlineData(new[] { 4f, 6f }, 0f, false, 1)]
    [InlineData(new[] { 25f }, -15f, false, 1)]        // overkill has no floor
    [InlineData(new[] { 10f, 5f, 1f }, 0f, false, 1)]  // hits on the dead change nothing
    [InlineData(new[] { 3f, 30f, 5f }, -23f, false, 1)]
    public void Damage_lowers_health_and_the_hit_reaching_zero_kills_exactly_once(float[] hits, float health, bool alive, int deaths)
    {
        var (record, events) = Creature(10f);

        foreach (var hit in hits) record.TakeDamage(hit, new Vector3(1, 2, 3));

        // Subtraction ends with the killing hit: for 3, 30, 5 the health goes 10, 7, -23 and the
        // last 5 is ignored.
        Assert.Equal(health, record.m_Health);
        Assert.Equal(alive, record.isAlive);
        Assert.Equal(deaths, events.Count(e => e == "death"));
        // In these cases TakeDamage raises no OnTakeDamage, even for hits that land.
        Assert.DoesNotContain("hit", events);
    }

    [Fact]
    public void Death_kills_once_and_empties_the_reported_health()
    {
        var (record, events) = Creature(10f);
        record.Revive();
        events.Clear();

        record.Death();
        record.Death();
        record.TakeDamage(50f, Vector3.Zero);

        Assert.False(record.isAlive);
        Assert.Equal(0f, record.currentHealth);
        // Death empties only the reported figure, and the hit of 50 finds the record already dead,
        // so working health keeps its 10.
        Assert.Equal(10f, record.m_Health);
        Assert.Equal(new[] { "death" }, events);
    }

    [Fact]
    public void Healing_reports_the_amount_but_never_lifts_reported_health_past_the_maximum_and_the_dead_are_not_healed()
    {
        var (record, events) = Creature(10f);
        record.Revive(); // full reported health
        events.Clear();

        record.HealDamage(5f);
        // Reported health was already 10, so the 5 is capped away, yet the event still carries the
        // full 5.
        Assert.Equal(10f, record.currentHealth);

        record.Death();
        record.HealDamage(5f);

        Assert.Equal(new[] { "heal 5", "death" }, events);
        Assert.Equal(0f, record.currentHealth);
    }

    [Fact]
    public void Revive_brings_the_record_back_without_touching_working_health_and_it_can_die_again()
    {
        var (record, events) = Creature(10f);
        IHealthSystem contract = record;
        record.TakeDamage(12f, Vector3.Zero);

        contract.Revive();

        Assert.True(contract.isAlive);
        Assert.Equal(10f, contract.currentHealth);
        Assert.Equal(10f, contract.maximumHealth);
        // 10 - 12 leaves -2, and Revive refills only the reported figure.
        Assert.Equal(-2f, record.m_Health);

        // Still at or below zero, so the very next hit kills again: one death per death.
        record.TakeDamage(1f, Vector3.Zero);
        Assert.False(record.isAlive);
        Assert.Equal(new[] { "death", "revive", "death" }, events);
    }

    [Fact]
    public void A_new_record_is_alive_with_the_maximum_it_held_when_made_and_damage_leaves_reported_health_alone()
    {
        var record = new HealthSystem();
        Assert.True(record.isAlive);
        Assert.Equal(0f, record.currentHealth);

        record.maximumHealth = 8f;
        record.m_Health = 8f;
        record.TakeDamage(3f, Vector3.Zero);

        Assert.Equal(8f, record.m_MaxHealth);
        Assert.Equal(5f, record.m_Health);
        // Reported health was set from the maximum at construction, 0 at that time; raising the
        // maximum later does not refill it.
        Assert.Equal(0f, record.currentHealth);
        Assert.True(record.isAlive);
    }
}
