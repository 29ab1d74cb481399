using Vantrell.Engine.Ui;

namespace Vantrell.Menus.Menu.Widgets;

/// <summary>
/// Keeps a screen's content inside the device's safe area, clear of a phone's notch and rounded corners. The area
/// is taken again whenever the screen turns.
/// </summary>
public sealed class SafeAreaCanvas : Component
{
    private RectTransform m_Panel = null!;
    private Box lastSafeArea;

    // Portrait or landscape, as the screen was when the area was last taken.
    private bool? lastOrientation;

    /// <summary>Raised after the content moved into a new safe area.</summary>
    public event Action? OnSafeAreaChanged;

    protected override void OnCreated()
    {
        m_Panel = RectTransform.Of(Object);
        lastOrientation = Screen.IsPortrait;
        Apply(Screen.SafeArea);
    }

    protected override void OnFrame()
    {
        if (Screen.IsPortrait == lastOrientation)
            return;
        lastOrientation = Screen.IsPortrait;
        Apply(Screen.SafeArea);
    }

    /// <summary>Anchors the content to the area's corners; an area short of the whole screen also zeroes the offsets.</summary>
    public void Apply(Box area)
    {
        if (area == lastSafeArea)
            return;
        lastSafeArea = area;
        var size = Screen.Size;
        if (size.X <= 0 || size.Y <= 0)
            return;
        m_Panel.AnchorMin = new Vector2(area.Left / size.X, area.Bottom / size.Y);
        m_Panel.AnchorMax = new Vector2(area.Right / size.X, area.Top / size.Y);
        if (area.Width != size.X || area.Height != size.Y)
        {
            m_Panel.OffsetMin = Vector2.Zero;
            m_Panel.OffsetMax = Vector2.Zero;
        }
        OnSafeAreaChanged?.Invoke();
    }
}
