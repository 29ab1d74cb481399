using Vantrell.Engine.Ui;

namespace Vantrell.Menus.Menu.Widgets;

/// <summary>
/// Pages side by side in one horizontal scroll view: tab button i scrolls to page i, and dragging the view moves the
/// focus frame to the page nearest to where the view stands, without snapping.
/// </summary>
public sealed class ShopScrollRect : Component
{
    public required ScrollView scrollRect { get; init; }
    public RectTransform? content { get; init; }
    public required IReadOnlyList<SceneObject> pages { get; init; }
    public required IReadOnlyList<Button> buttons { get; init; }

    public int pageCount { get; private set; }
    public float[] pagePositions { get; private set; } = [];
    public int currentPageIndex { get; private set; }

    protected override void OnStart()
    {
        UserInterface.Current.RebuildLayout();
        pageCount = pages.Count;
        for (var i = 0; i < buttons.Count; i++)
        {
            var index = i;
            buttons[i].Clicked.Add(() => ScrollToPage(index));
        }
        pagePositions = Positions();
        scrollRect.Changed.Add(OnScrolled);
        ScrollToPage(0);
    }

    /// <summary>Where each page begins, as a share of how far the content can scroll.</summary>
    private float[] Positions()
    {
        var spare = (content ?? scrollRect.Content).Rect.Width - scrollRect.View.Rect.Width;
        var positions = new float[pageCount];
        var before = 0f;
        for (var k = 0; k < pageCount; k++)
        {
            positions[k] = spare <= 0 ? 0 : Math.Clamp(before / spare, 0, 1);
            before += RectTransform.Of(pages[k]).Rect.Width;
        }
        return positions;
    }

    public void ScrollToPage(int index)
    {
        if (index < 0 || index >= pageCount)
        {
            Log.Warning("Invalid page index: " + index);
            return;
        }
        scrollRect.HorizontalNormalizedPosition = pagePositions[index];
        currentPageIndex = index;
        RefreshFocusFrames();
    }

    private void OnScrolled(Vector2 _)
    {
        if (pageCount == 0)
            return;
        var at = scrollRect.HorizontalNormalizedPosition;
        var nearest = 0;
        for (var k = 1; k < pageCount; k++)
            if (MathF.Abs(pagePositions[k] - at) < MathF.Abs(pagePositions[nearest] - at))
                nearest = k;
        if (nearest == currentPageIndex)
            return;
        currentPageIndex = nearest;
        RefreshFocusFrames();
    }

    private void RefreshFocusFrames()
    {
        foreach (var button in buttons)
            button.Object.Find(ShopController.FocusFrame)?.SetActive(false);
        if (currentPageIndex < buttons.Count)
            buttons[currentPageIndex].Object.Find(ShopController.FocusFrame)?.SetActive(true);
    }
}
