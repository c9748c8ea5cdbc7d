/*
 * Pins down the rules of the health component: the range it stays within, how its maximum applies,
 * and which events it raises in which order. Setup records the events as short strings in one
 * list, so a test can compare the whole sequence at once. No frame is stepped, so the effects must
 * be immediate.
 */
using Ronda.Engine.Core;
using Ronda.Platform.Characters;

namespace Ronda.Platform.Tests.Characters;

public class HealthTests
{
    static (World World, Health Health, List<string> Events) Setup(float max = 100f)
    {
        var world = EngineWorld.Create(new WorldOptions { ThrowOnComponentError = true });
        var o = world.CreateObject("Officer");
        var health = o.Add(new Health { MaxHealth = max });
        world.Scene.Add(o);
        var events = new List<string>();
        health.Died += h => events.Add($"died {h.CurrentHealth}");
        health.Damaged += (h, amount) => events.Add($"damaged {amount}");
        health.Revived += h => events.Add($"revived {h.CurrentHealth}");
        return (world, health, events);
    }

    /// <summary>
    /// The NaN row expects the amount to be ignored; a plain clamp would let NaN through and leave
    /// the health unusable.
    /// </summary>
    [Theory]
    [InlineData(-30f, 70f)]
    [InlineData(-250f, 0f)]
    [InlineData(50f, 100f)]
    [InlineData(float.NaN, 100f)]
    public void Adding_health_stays_within_zero_and_the_maximum(float amount, float expected)
    {
        var (world, health, _) = Setup();
        using var _w = world;
        health.AddHealth(amount);
        Assert.Equal(expected, health.CurrentHealth);
    }

    [Theory]
    [InlineData(150f, 100f)]
    [InlineData(-5f, 0f)]
    [InlineData(42f, 42f)]
    public void Setting_health_clamps(float value, float expected)
    {
        var (world, health, _) = Setup();
        using var _w = world;
        health.SetHealth(value);
        Assert.Equal(expected, health.CurrentHealth);
    }

    [Fact]
    public void A_character_starts_at_its_maximum_and_a_lower_maximum_lowers_it()
    {
        var (world, health, _) = Setup(max: 250f);
        using var _w = world;
        Assert.Equal(250f, health.CurrentHealth);
        // The new maximum has to apply before the damage: 250 is cut to 80, and 1 is taken off to
        // leave 79. Clamping only the result would give 80.
        health.MaxHealth = 80f;
        health.AddHealth(-1f);
        Assert.Equal(79f, health.CurrentHealth);
    }

    [Fact]
    public void Death_is_raised_once_however_often_the_dead_are_hit()
    {
        var (world, health, events) = Setup();
        using var _w = world;
        health.AddHealth(-60f);
        health.AddHealth(-60f);
        health.AddHealth(-60f);
        health.SetHealth(0f);
        Assert.Equal(new[] { "damaged 60", "damaged 40", "died 0" }, events);
        Assert.True(health.IsDead);
        Assert.Equal(0f, health.CurrentHealth);
    }

    /// <summary>
    /// Only SetHealth can bring the dead back; the 20 from AddHealth is dropped. The list also
    /// shows that SetHealth raises no Damaged event, even when it kills.
    /// </summary>
    [Fact]
    public void Healing_does_not_raise_the_dead_but_a_revive_does_and_arms_death_again()
    {
        var (world, health, events) = Setup();
        using var _w = world;
        health.SetHealth(0f);
        health.AddHealth(20f);
        Assert.True(health.IsDead);
        Assert.Equal(0f, health.CurrentHealth);

        health.SetHealth(100f);
        Assert.False(health.IsDead);
        health.AddHealth(-100f);
        Assert.Equal(new[] { "died 0", "revived 100", "damaged 100", "died 0" }, events);
    }
}
