/*
 * Checks how a CharacterAttribute regenerates and keeps within its limits, and how an
 * AttributeModifier changes one through an AttributeManager. Each test builds its own TestDevice
 * and makes its changes inside device.Enter(). The two regeneration tests let time pass with
 * RunFor between those scopes, so their expected values follow from adding up the seconds run.
 */
using Vantrell.Characters.Health;

namespace Vantrell.Characters.Tests.Health;

public class AttributeTests
{
    [Fact]
    public void An_attribute_regenerates_after_its_start_delay_at_its_interval_up_to_its_maximum()
    {
        using var device = new TestDevice();
        CharacterAttribute stamina;
        using (device.Enter())
        {
            stamina = new CharacterAttribute("Stamina", 100, 0, 100)
            {
                AutoUpdateAmount = 15,
                AutoUpdateInterval = 0.5f,
                AutoUpdateValueType = AutoUpdateType.Increase,
                AutoUpdateStartDelay = 1,
            };
            stamina.Value = 60;
        }

        // Time counts from the change to 60. At 0.9 s the 1 s delay still holds, and by 1.1 s one
        // step of 15 has been made. By 3.1 s the half-second steps have passed 90 and reached the
        // maximum, 105 being held to 100, which also ends the updating.
        device.RunFor(0.9);
        Assert.Equal(60, stamina.Value);
        device.RunFor(0.2);
        Assert.Equal(75, stamina.Value);
        device.RunFor(2);
        Assert.Equal(100, stamina.Value);
        Assert.False(stamina.IsAutoUpdating);
    }

    [Fact]
    public void A_change_from_outside_restarts_the_delay_and_a_cancel_stops_regeneration()
    {
        using var device = new TestDevice();
        CharacterAttribute health;
        using (device.Enter())
            health = new CharacterAttribute("Health", 100, 0, 100)
            {
                AutoUpdateAmount = 10,
                AutoUpdateInterval = 1,
                AutoUpdateValueType = AutoUpdateType.Increase,
                AutoUpdateStartDelay = 1,
            };
        using (device.Enter())
            health.Value = 50;
        device.RunFor(0.8);
        using (device.Enter())
            health.Value = 40;
        // This ends 1.6 s after the first change but 0.8 s after the second. Had the delay not
        // restarted, a step would already have raised the value; instead it comes at 1.8 s, inside
        // the next run.
        device.RunFor(0.8);
        Assert.Equal(40, health.Value);
        device.RunFor(0.3);
        Assert.Equal(50, health.Value);

        using (device.Enter())
            health.CancelAutoUpdate();
        device.RunFor(3);
        Assert.Equal(50, health.Value);
    }

    [Theory]
    [InlineData(150, 0, 200, 150)]
    [InlineData(-20, -50, 100, -20)]
    [InlineData(150, 0, 120, 120)]
    public void A_value_set_before_new_limits_is_taken_once_they_allow_it(
        float value,
        float min,
        float max,
        float expected
    )
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var attribute = new CharacterAttribute("Health", 100, 0, 100) { Value = value };
        // The attribute starts with limits 0 to 100, so 150 and -20 lie outside them when set. The
        // wish must outlast that: widening to 200 gives 150, while widening to 120 gives only 120.
        attribute.MinValue = min;
        attribute.MaxValue = max;

        Assert.Equal(expected, attribute.Value);
    }

    [Fact]
    public void A_modifier_refuses_a_change_beyond_the_limits_and_steps_once_when_enabled()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var manager = new AttributeManager { Attributes = [new CharacterAttribute("Ammo", 3, 0, 10)] };
        var spend = new AttributeModifier { AttributeName = "Ammo", Amount = -5 };
        var gain = new AttributeModifier { AttributeName = "Ammo", Amount = 2 };

        Assert.True(spend.Initialize(manager) && gain.Initialize(manager));
        // Spending 5 from 3 would give -2, below the minimum. After the gain, 5 - 5 = 0 lands on
        // the limit and is allowed.
        Assert.False(spend.IsValid());
        gain.EnableModifier(true);
        // Enabling an enabled modifier adds nothing: 3 + 2 = 5, not 7.
        gain.EnableModifier(true);
        Assert.Equal(5, manager.GetAttribute("Ammo")!.Value);
        Assert.True(spend.IsValid());
        Assert.False(new AttributeModifier { AttributeName = "Shield" }.Initialize(manager));
    }
}
