using Ronda.Engine.Core;

namespace Ronda.Platform.Characters;

/// <summary>
/// Hit points of a character. Damage is a negative <see cref="AddHealth"/>; the value stays within
/// 0 and <see cref="MaxHealth"/>. Reaching 0 raises <see cref="Died"/> once; only a revive (a
/// <see cref="SetHealth"/> above 0 while dead) arms it again.
/// </summary>
public sealed class Health : Component
{
    float maxHealth = 100f;
    float current;
    bool currentSet;

    /// <summary>The most health there can be; lowering it below the current health lowers that too.</summary>
    public float MaxHealth
    {
        get => maxHealth;
        set
        {
            maxHealth = Math.Max(0f, value);
            if (currentSet && current > maxHealth) current = maxHealth;
        }
    }

    /// <summary>Health now; until something sets it, a character starts at <see cref="MaxHealth"/>.</summary>
    public float CurrentHealth => currentSet ? current : maxHealth;

    /// <summary>Health as a share of the maximum, for bars.</summary>
    public float Fraction => maxHealth <= 0 ? 0f : CurrentHealth / maxHealth;

    /// <summary>True from the moment health reaches 0 until a revive.</summary>
    public bool IsDead { get; private set; }

    /// <summary>Raised once when health reaches 0.</summary>
    public event Action<Health>? Died;

    /// <summary>Raised when health goes above 0 again after a death.</summary>
    public event Action<Health>? Revived;

    /// <summary>Raised for damage that landed on a living character, with the health it took away.</summary>
    public event Action<Health, float>? Damaged;

    /// <summary>Sets health (clamped). Above 0 while dead revives the character.</summary>
    public void SetHealth(float value)
    {
        Apply(Math.Clamp(value, 0f, maxHealth));
    }

    /// <summary>Adds health; a negative amount is damage. The dead neither take damage nor heal: only <see cref="SetHealth"/> revives.</summary>
    public void AddHealth(float amount)
    {
        if (float.IsNaN(amount) || amount == 0f || IsDead) return;
        float before = CurrentHealth;
        float after = Math.Clamp(before + amount, 0f, maxHealth);
        if (amount < 0f)
        {
            current = after;
            currentSet = true;
            // Listeners (a hit marker, an AI that turns to the shooter) hear of the blow before the death it causes.
            if (before > after) Damaged?.Invoke(this, before - after);
            if (after <= 0f && !IsDead) Die();
            return;
        }
        Apply(after);
    }

    /// <summary>Brings a dead character back with full health.</summary>
    public void Revive() => SetHealth(maxHealth);

    void Apply(float value)
    {
        current = value;
        currentSet = true;
        if (value <= 0f && !IsDead) Die();
        else if (value > 0f && IsDead)
        {
            IsDead = false;
            Revived?.Invoke(this);
        }
    }

    void Die()
    {
        IsDead = true;
        Died?.Invoke(this);
    }
}
