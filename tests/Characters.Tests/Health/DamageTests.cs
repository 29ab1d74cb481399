/*
 * Checks how ObjectHealth splits damage and healing between a health and a shield attribute, and
 * which notices it publishes. Target builds a crate and subscribes a list to its damage, death and
 * heal events, so a test can compare both the values left and the exact order of notices. Events
 * are heard within the call that causes them, which is why most tests never run a frame.
 */
using Vantrell.Characters.Events;
using Vantrell.Characters.Health;
using Vantrell.Characters.Tests.Fixtures;

namespace Vantrell.Characters.Tests.Health;

public class DamageTests
{
    /// <summary>
    /// Returns the device undisposed, so each test takes it over with a using. The shield may start
    /// at 0 yet still has room for 50, which the heal test relies on.
    /// </summary>
    private static (TestDevice, ObjectHealth, List<string>) Target(float shield = 0)
    {
        var device = new TestDevice();
        var heard = new List<string>();
        using (device.Enter())
        {
            var obj = new SceneObject("Crate").With(
                new AttributeManager
                {
                    Attributes =
                    [
                        new CharacterAttribute("Health", 100, 0, 100),
                        new CharacterAttribute("Shield", shield, 0, 50),
                    ],
                },
                new ObjectHealth { ShieldAttributeName = "Shield", TimeInvincibleAfterSpawn = 1 }
            );
            device.Client.Scenes.Active.Add(obj);
            var events = device.Client.Events;
            events.Subscribe<HealthDamage>(obj, hit => heard.Add($"damage {hit.Data.Amount}"));
            events.Subscribe<Died>(obj, () => heard.Add("death"));
            events.Subscribe<HealthHeal>(obj, heal => heard.Add($"heal {heal.Amount}"));
            return (device, obj.Get<ObjectHealth>()!, heard);
        }
    }

    [Fact]
    public void The_shield_is_spent_first_and_the_notices_report_what_reached_health()
    {
        var (device, health, heard) = Target(shield: 30);
        using var _ = device;
        using var scope = device.Enter();

        // The shield absorbs 30 of the 50, so 20 reaches health: 100 - 20 = 80. The notice carries
        // that 20, not the 50 dealt.
        health.Damage(50);

        Assert.Equal(0, health.ShieldValue);
        Assert.Equal(80, health.HealthValue);
        Assert.Equal(["damage 20"], heard);
    }

    [Fact]
    public void A_dead_target_takes_no_further_hit_so_a_kill_is_counted_once()
    {
        var (device, health, heard) = Target();
        using var _ = device;
        using var scope = device.Enter();

        // The notice keeps the infinite amount although health stops at 0. The two calls after it
        // must add neither a damage nor a second death notice.
        health.Damage(float.PositiveInfinity);
        health.Damage(10);
        health.ImmediateDeath();

        Assert.False(health.IsAlive());
        Assert.Equal(0, health.HealthValue);
        Assert.Equal(["damage Infinity", "death"], heard);
    }

    [Fact]
    public void Infinite_damage_kills_through_a_shield_and_a_respawn_brings_the_start_values_and_protection()
    {
        var (device, health, heard) = Target(shield: 50);
        using var _ = device;
        using (device.Enter())
        {
            health.Damage(float.PositiveInfinity);
            Assert.False(health.IsAlive());
            device.Client.Events.Publish(health.Object, new Respawn());
            // Value is health and shield together: 100 + 50.
            Assert.Equal(150, health.Value);
            // Falls within the 1 s of protection that the respawn starts, so it changes nothing
            // and publishes nothing.
            health.Damage(10);
        }
        device.RunFor(1.1);
        using (device.Enter())
            health.Damage(10);

        // The last hit comes after the protection has run out and is taken whole by the shield, 50
        // - 10 = 40. It is still announced, with 0 as the amount that reached health.
        Assert.Equal(["damage Infinity", "death", "damage 0"], heard);
        Assert.Equal((100f, 40f), (health.HealthValue, health.ShieldValue));
    }

    [Fact]
    public void Heal_fills_health_then_shield_and_refuses_when_both_are_full()
    {
        var (device, health, heard) = Target();
        using var _ = device;
        using var scope = device.Enter();
        health.Damage(10);
        heard.Clear();

        // Health needs 10 of the 40 and the shield takes the other 30. The next heal of 100 finds
        // room for 20 only and reports 20; with both full, Heal returns false and publishes
        // nothing.
        Assert.True(health.Heal(40));
        Assert.Equal((100f, 30f), (health.HealthValue, health.ShieldValue));
        health.Heal(100);
        Assert.False(health.Heal(1));
        Assert.Equal(["heal 40", "heal 20"], heard);
    }
}
