namespace Vantrell.Engine.Ui;

/// <summary>
/// Toggles of which at most one is on. Turning one on turns the rest off, with their events; the group never
/// turns one on by itself.
/// </summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> m_Toggles = [];

    /// <summary>Whether clicking the one that is on may turn it off.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => m_Toggles;

    public bool AnyTogglesOn => m_Toggles.Exists(t => t.IsOn);

    /// <summary>Turns every toggle off, whatever <see cref="AllowSwitchOff"/> says.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var toggle in m_Toggles.ToArray())
            toggle.Set(false, notify);
    }

    internal void Join(Toggle toggle)
    {
        if (!m_Toggles.Contains(toggle))
            m_Toggles.Add(toggle);
    }

    internal void Leave(Toggle toggle) => m_Toggles.Remove(toggle);

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        foreach (var toggle in m_Toggles.ToArray())
            if (toggle != on)
                toggle.Set(false, notify);
    }
}
