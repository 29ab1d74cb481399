/*
 * Checks when toggles raise Changed and how a ToggleGroup keeps at most one of them on. Tabs
 * builds a device with a row of grouped toggles, and Listened makes each one write "name=on" or
 * "name=off" into m_Journal. Tests then click or set toggles and compare the journal, so the order
 * of events is checked as well as the final state. xUnit creates a new instance for each test
 * case, which is why the journal starts empty.
 */
using Vantrell.Engine.Ui;
using static Vantrell.Engine.Tests.Ui.Nodes;

namespace Vantrell.Engine.Tests.Ui;

public class ToggleTests
{
    private readonly List<string> m_Journal = [];

    /// <summary>
    /// Subscribes before a test can add its own handler, so the journal line comes ahead of
    /// whatever that handler does.
    /// </summary>
    private Toggle Listened(string name, Toggle toggle)
    {
        toggle.Changed.Add(on => m_Journal.Add($"{name}={(on ? "on" : "off")}"));
        return toggle;
    }

    /// <summary>
    /// The default on of -1 matches no index, so all toggles start off. The caller owns the
    /// returned device and has to dispose it.
    /// </summary>
    private (UiDevice Ui, Toggle[] Toggles, ToggleGroup Group) Tabs(int count, bool allowSwitchOff = false, int on = -1)
    {
        var ui = new UiDevice();
        ToggleGroup group = null!;
        var toggles = new Toggle[count];
        ui.Add(() =>
        {
            group = new ToggleGroup { AllowSwitchOff = allowSwitchOff };
            var row = At("tabs", 0, 0, 1000, 100, group);
            for (var i = 0; i < count; i++)
            {
                // Toggles get their starting value and listener before the group is assigned
                // below, so an event raised by joining would show up in the journal.
                toggles[i] = Listened($"t{i}", new Toggle { IsOn = i == on });
                row.With(Solid($"tab{i}", i * 200, 0, 200, 100, toggles[i]));
            }
            foreach (var toggle in toggles)
                toggle.Group = group;
            return row;
        });
        return (ui, toggles, group);
    }

    [Fact]
    public void Code_raises_the_change_at_once_and_only_on_a_real_change_even_when_not_interactable()
    {
        var (ui, toggles, _) = Tabs(1);
        using var _ui = ui;
        var toggle = toggles[0];

        // Only the first assignment is heard: the second repeats true, SetWithoutNotify goes to
        // false silently, and the last one then finds it already false. "after set" coming second
        // proves the event is raised inside the setter.
        ui.Run(() =>
        {
            toggle.Interactable = false;
            toggle.IsOn = true;
            m_Journal.Add("after set");
            toggle.IsOn = true;
            toggle.SetWithoutNotify(false);
            toggle.IsOn = false;
        });

        Assert.Equal(["t0=on", "after set"], m_Journal);
        // Unlike the assignments above, a real click must leave a non-interactable toggle alone.
        ui.Click(ui.CenterOf(toggle.Object));
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void Its_own_handler_may_set_it_again_and_that_change_is_raised_inside_the_first()
    {
        var (ui, toggles, _) = Tabs(1);
        using var _ui = ui;
        var toggle = toggles[0];
        // Setting true journals t0=on and enters this handler, which sets false. That nested
        // change runs through both handlers, giving t0=off and "handled False", before the outer
        // call writes "handled True".
        toggle.Changed.Add(on =>
        {
            if (on)
                toggle.IsOn = false;
            m_Journal.Add($"handled {on}");
        });

        ui.Run(() => toggle.IsOn = true);

        Assert.Equal(["t0=on", "t0=off", "handled False", "handled True"], m_Journal);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void The_value_it_is_built_with_raises_nothing_and_the_group_turns_none_on_by_itself()
    {
        var (ui, toggles, group) = Tabs(3, on: 1);
        using var _ui = ui;
        // A few frames pass so that an event raised late would still be caught.
        ui.Step(3);

        Assert.Empty(m_Journal);
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));

        var (none, noneOn, noneGroup) = Tabs(3);
        using var _none = none;
        none.Step(3);
        Assert.False(noneGroup.AnyTogglesOn);
    }

    [Fact]
    public void Turning_one_on_turns_the_others_off_with_their_events_first()
    {
        var (ui, toggles, _) = Tabs(3, on: 0);
        using var _ui = ui;

        // The group must switch t0 off before t2 reports on, so a listener to the new tab finds
        // the old one already closed.
        ui.Click(ui.CenterOf(toggles[2].Object));

        Assert.Equal(["t0=off", "t2=on"], m_Journal);
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_click_on_the_one_that_is_on_turns_it_off_only_if_the_group_may_be_all_off(bool allowOff, bool staysOn)
    {
        var (ui, toggles, group) = Tabs(2, allowOff, on: 0);
        using var _ui = ui;

        ui.Click(ui.CenterOf(toggles[0].Object));
        Assert.Equal(staysOn, toggles[0].IsOn);

        // Flips the flag and repeats the click on the other toggle, so each case sees both rules.
        // With allowOff false, t0 stays on at first, then t1 can be clicked off; with true it is
        // the reverse.
        ui.Run(() => group.AllowSwitchOff = !allowOff);
        ui.Run(() => toggles[1].IsOn = true);
        ui.Click(ui.CenterOf(toggles[1].Object));
        Assert.Equal(!allowOff, !toggles[1].IsOn);
    }

    [Fact]
    public void All_off_notifies_and_overrides_the_flag_and_a_disabled_row_can_always_turn_its_toggle_off()
    {
        var (ui, toggles, group) = Tabs(3, on: 1);
        using var _ui = ui;

        // The group was built with AllowSwitchOff false, yet this call must still clear it and
        // raise the event.
        ui.Run(() => group.SetAllTogglesOff());
        Assert.Equal(["t1=off"], m_Journal);

        ui.Run(() =>
        {
            toggles[2].IsOn = true;
            // With its object inactive, t2 must accept being turned off although the group does
            // not allow all off. Turning t0 on afterwards must not raise a second t2=off.
            toggles[2].Object.SetActive(false);
            toggles[2].IsOn = false;
            toggles[0].IsOn = true;
        });
        Assert.Equal(["t1=off", "t2=on", "t2=off", "t0=on"], m_Journal);
    }

    [Fact]
    public void Off_then_on_runs_an_on_handler_exactly_once_whether_or_not_it_was_on()
    {
        foreach (var wasOn in new[] { true, false })
        {
            var (ui, toggles, _) = Tabs(2, on: wasOn ? 0 : -1);
            using var _ui = ui;
            var runs = 0;
            // Counts only events that report on. Starting off, the first assignment changes
            // nothing and the second raises the event; starting on, the pair must still give
            // exactly one.
            toggles[0].Changed.Add(on => runs += on ? 1 : 0);

            ui.Run(() =>
            {
                toggles[0].IsOn = false;
                toggles[0].IsOn = true;
            });

            Assert.Equal(1, runs);
        }
    }

    [Fact]
    public void A_toggle_that_joins_a_group_on_turns_the_one_already_on_off()
    {
        var (ui, toggles, group) = Tabs(2, on: 0);
        using var _ui = ui;
        // Built already on and outside the group, so two toggles are on until it joins.
        var late = ui.Add(() => Solid("late", 0, 500, 100, 100, Listened("late", new Toggle { IsOn = true })))
            .Get<Toggle>()!;

        ui.Run(() => late.Group = group);

        // The newcomer wins: t0 is switched off with an event, while late stays on and raises
        // none.
        Assert.Equal(["t0=off"], m_Journal);
        Assert.True(late.IsOn);
        Assert.Equal(3, group.Toggles.Count);
    }
}
