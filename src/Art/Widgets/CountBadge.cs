using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets;

/// <summary>A red dot with a count: new items, unread messages. It hides at zero, and shows "99+" beyond 99.</summary>
public sealed class CountBadge : Component
{
    private int m_Count;

    public required Label Label { get; init; }

    public int Count
    {
        get => m_Count;
        set
        {
            m_Count = Math.Max(0, value);
            Label.Text = m_Count > 99 ? "99+" : m_Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Object.SetActive(m_Count > 0);
        }
    }
}
