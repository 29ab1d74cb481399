using Vantrell.Characters.States;

namespace Vantrell.Characters.Health;

/// <summary>How an attribute moves by itself.</summary>
public enum AutoUpdateType
{
    None,
    Increase,
    Decrease,
}

/// <summary>
/// A named value within limits that can move by itself: after a start delay that follows every change from outside,
/// it steps by an amount at an interval until it reaches its limit (regeneration, drain).
/// </summary>
public sealed class CharacterAttribute
{
    private float m_Value;
    private float m_Requested;
    private float m_MinValue;
    private float m_MaxValue = 100f;
    private AutoUpdateType m_AutoUpdateType;
    private float m_AutoUpdateStartDelay;
    private ScheduledEvent? m_AutoUpdate;

    public CharacterAttribute(string name, float startValue = 100f, float minValue = 0f, float maxValue = 100f)
    {
        Name = name;
        m_MinValue = minValue;
        m_MaxValue = maxValue;
        StartValue = startValue;
        m_Value = m_Requested = Math.Clamp(startValue, minValue, Math.Max(minValue, maxValue));
    }

    public string Name { get; }
    public float StartValue { get; set; }

    /// <summary>Kept within the limits. A value set before new limits is taken again once they allow it.</summary>
    public float Value
    {
        get => m_Value;
        set
        {
            m_Requested = value;
            if (Store(value))
                ScheduleAutoUpdate(m_AutoUpdateStartDelay);
        }
    }

    public float MinValue
    {
        get => m_MinValue;
        set
        {
            m_MinValue = value;
            Store(m_Requested);
        }
    }

    public float MaxValue
    {
        get => m_MaxValue;
        set
        {
            m_MaxValue = value;
            Store(m_Requested);
        }
    }

    public float AutoUpdateAmount { get; set; }
    public float AutoUpdateInterval { get; set; }

    public float AutoUpdateStartDelay
    {
        get => m_AutoUpdateStartDelay;
        set
        {
            m_AutoUpdateStartDelay = value;
            ScheduleAutoUpdate(value);
        }
    }

    public AutoUpdateType AutoUpdateValueType
    {
        get => m_AutoUpdateType;
        set
        {
            m_AutoUpdateType = value;
            ScheduleAutoUpdate(m_AutoUpdateStartDelay);
        }
    }

    /// <summary>Whether the value is moving by itself, or waiting to.</summary>
    public bool IsAutoUpdating => m_AutoUpdate is { Active: true };

    /// <summary>Raised after every change of the value.</summary>
    public event Action<CharacterAttribute>? Changed;

    /// <summary>Whether the value can change by the amount and stay within its limits.</summary>
    public bool IsValid(float change)
    {
        var next = m_Value + change;
        return next >= m_MinValue && next <= m_MaxValue;
    }

    /// <summary>Back to the start value.</summary>
    public void ResetValue() => Value = StartValue;

    /// <summary>Stops regenerating (or draining) until the value is next changed from outside.</summary>
    public void CancelAutoUpdate()
    {
        Scheduler.Cancel(m_AutoUpdate);
        m_AutoUpdate = null;
    }

    public override string ToString() => $"{Name} {m_Value}";

    private bool Store(float value)
    {
        var clamped = Math.Clamp(value, m_MinValue, Math.Max(m_MinValue, m_MaxValue));
        if (clamped == m_Value)
            return false;
        m_Value = clamped;
        Changed?.Invoke(this);
        return true;
    }

    private void ScheduleAutoUpdate(float delay)
    {
        CancelAutoUpdate();
        if (m_AutoUpdateType == AutoUpdateType.None || AutoUpdateAmount == 0f || AtLimit())
            return;
        if (GameClient.CurrentOrNull is null)
            return;
        m_AutoUpdate = Scheduler.Schedule(delay, Step);
    }

    private void Step()
    {
        m_AutoUpdate = null;
        var change = m_AutoUpdateType == AutoUpdateType.Increase ? AutoUpdateAmount : -AutoUpdateAmount;
        m_Requested = m_Value + change;
        Store(m_Requested);
        if (!AtLimit())
            m_AutoUpdate = Scheduler.Schedule(AutoUpdateInterval, Step);
    }

    private bool AtLimit() =>
        m_AutoUpdateType == AutoUpdateType.Increase ? m_Value >= m_MaxValue : m_Value <= m_MinValue;
}
