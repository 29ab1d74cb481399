using Vantrell.Engine.Ui;
using Vantrell.Shell.Settings;

namespace Vantrell.Menus.Menu.Widgets;

/// <summary>Each time the mode page opens, scrolls its row of cards so that the selected mode's card is in view.</summary>
public sealed class ScrollRectPositioner : Component
{
    public required ScrollView m_ScrollRect { get; init; }
    public RectTransform? m_Content { get; init; }
    public int m_TotalElements { get; init; } = 5;
    public float m_ElementWidth { get; init; } = 948.9753f;

    /// <summary>The card of a selected mode index: Deathmatch, Conquest, Rush and Capture the Flag after Solo Run.</summary>
    public static int ElementOf(int selectedGameModeIndex) =>
        selectedGameModeIndex switch
        {
            1 => 1,
            6 => 2,
            7 => 3,
            8 => 4,
            _ => 0,
        };

    protected override void OnEnabled()
    {
        UserInterface.Current.RebuildLayout();
        var element = Math.Min(ElementOf(SettingsManager.SelectedGameModeIndex), m_TotalElements - 1);
        var content = m_Content ?? m_ScrollRect.Content;
        var spare = content.Rect.Width - m_ScrollRect.View.Rect.Width;
        m_ScrollRect.HorizontalNormalizedPosition = spare <= 0 ? 0 : Math.Clamp(m_ElementWidth * element / spare, 0, 1);
    }
}
