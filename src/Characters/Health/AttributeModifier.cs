namespace Vantrell.Characters.Health;

/// <summary>
/// A change that an ability or an item makes to an attribute while it is on: a single step, or an automatic update
/// that replaces the attribute's own until it is switched off.
/// </summary>
public sealed class AttributeModifier
{
    private CharacterAttribute? m_Attribute;
    private (float Amount, float Interval, float Delay, AutoUpdateType Type) m_Saved;

    public string AttributeName { get; init; } = "";

    /// <summary>The step, or the amount of each automatic update.</summary>
    public float Amount { get; init; }

    public bool AutoUpdate { get; init; }
    public float AutoUpdateInterval { get; init; } = 1f;
    public float AutoUpdateStartDelay { get; init; }
    public AutoUpdateType AutoUpdateValueType { get; init; } = AutoUpdateType.Increase;

    public CharacterAttribute? Attribute => m_Attribute;
    public bool IsEnabled { get; private set; }

    /// <summary>Finds the attribute by name; false when the manager has none of that name.</summary>
    public bool Initialize(AttributeManager? manager)
    {
        m_Attribute = manager?.GetAttribute(AttributeName);
        return m_Attribute is not null;
    }

    /// <summary>Whether the change can be made; a modifier without an attribute never stands in the way.</summary>
    public bool IsValid() => m_Attribute is null || AutoUpdate || m_Attribute.IsValid(Amount);

    public void EnableModifier(bool enable)
    {
        if (m_Attribute is not { } attribute || IsEnabled == enable)
            return;
        IsEnabled = enable;
        if (!AutoUpdate)
        {
            if (enable)
                attribute.Value += Amount;
            return;
        }
        if (enable)
        {
            m_Saved = (
                attribute.AutoUpdateAmount,
                attribute.AutoUpdateInterval,
                attribute.AutoUpdateStartDelay,
                attribute.AutoUpdateValueType
            );
            attribute.AutoUpdateAmount = Amount;
            attribute.AutoUpdateInterval = AutoUpdateInterval;
            attribute.AutoUpdateStartDelay = AutoUpdateStartDelay;
            attribute.AutoUpdateValueType = AutoUpdateValueType;
        }
        else
        {
            attribute.AutoUpdateAmount = m_Saved.Amount;
            attribute.AutoUpdateInterval = m_Saved.Interval;
            attribute.AutoUpdateStartDelay = m_Saved.Delay;
            attribute.AutoUpdateValueType = m_Saved.Type;
        }
    }
}
