/*
 * Turns each toggle's change to on into an event with its index, and reads the choice back from
 * the toggles, storing no index itself.
 */
using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets;

/// <summary>A row of tabs of which one is chosen; choosing raises the index once.</summary>
public sealed class Tabs : Component
{
    public required IReadOnlyList<Toggle> Toggles { get; init; }

    public UiEvent<int> Changed { get; } = new();

    public int Chosen
    {
        get
        {
            for (var i = 0; i < Toggles.Count; i++)
                if (Toggles[i].IsOn)
                    return i;
            return -1;
        }
        set
        {
            // An index out of range, such as the getter's -1 for none, changes nothing.
            if (value >= 0 && value < Toggles.Count)
                Toggles[value].IsOn = true;
        }
    }

    protected override void OnCreated()
    {
        for (var i = 0; i < Toggles.Count; i++)
        {
            // The loop's handlers would share one i; without this copy each would report
            // Toggles.Count.
            var index = i;
            Toggles[i]
                .Changed.Add(on =>
                {
                    if (on)
                        Changed.Invoke(index);
                });
        }
    }
}
