namespace Vantrell.Engine.Ui;

/// <summary>
/// An on-off control. Setting it from code raises its change event at once, on a real change only, even when it
/// is not interactable or from inside its own handler; the value it is built with raises nothing, and
/// <see cref="SetWithoutNotify"/> raises nothing either. A click while on in a group that may not be all off
/// does nothing.
/// </summary>
public sealed class Toggle : Selectable, IPointerClick
{
    private bool m_IsOn;
    private ToggleGroup? m_Group;

    public UiEvent<bool> Changed { get; } = new();

    /// <summary>Shown while on: a check mark, a tab's highlight.</summary>
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => m_IsOn;
        set => Set(value, notify: IsAwake);
    }

    public ToggleGroup? Group
    {
        get => m_Group;
        set
        {
            if (value == m_Group)
                return;
            m_Group?.Leave(this);
            m_Group = value;
            if (IsActiveAndEnabled)
                Join();
        }
    }

    public void SetWithoutNotify(bool on) => Set(on, notify: false);

    public void OnPointerClick(PointerEvent pointer)
    {
        if (!IsActiveAndEnabled || !IsInteractable)
            return;
        if (m_IsOn && m_Group is { AllowSwitchOff: false, IsActiveAndEnabled: true })
            return;
        IsOn = !m_IsOn;
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        ShowCheckmark();
        Join();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        m_Group?.Leave(this);
    }

    internal void Set(bool on, bool notify)
    {
        if (on == m_IsOn)
            return;
        m_IsOn = on;
        ShowCheckmark();
        if (on && m_Group is not null && IsActiveAndEnabled)
            m_Group.TurnOthersOff(this, notify);
        if (notify)
            Changed.Invoke(on);
    }

    private void Join()
    {
        if (m_Group is null)
            return;
        m_Group.Join(this);
        if (m_IsOn)
            m_Group.TurnOthersOff(this, notify: true);
    }

    private void ShowCheckmark()
    {
        if (Checkmark is not null)
            Checkmark.Enabled = m_IsOn;
    }
}
