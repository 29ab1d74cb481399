using Vantrell.Engine.Ui;

namespace Vantrell.Menus.Menu.Widgets;

/// <summary>
/// A row of tab buttons over pages: button i opens page i and shows its child "FocusFrame" while the page is open.
/// The first page opens when the controller wakes.
/// </summary>
public sealed class ShopController : Component
{
    public const string FocusFrame = "FocusFrame";

    public required IReadOnlyList<SceneObject> pages { get; init; }
    public required IReadOnlyList<Button> buttons { get; init; }

    /// <summary>Raised with false each time a tab opens its page.</summary>
    public UiEvent<bool> onPageButtonPressed { get; } = new();

    public int CurrentPage { get; private set; } = -1;

    protected override void OnCreated()
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            var index = i;
            buttons[i].Clicked.Add(() => ActivatePage(index));
        }
        DeactivateAllPagesAndFocusFrames();
        if (pages.Count > 0 && buttons.Count > 0)
            Show(0);
    }

    public void ActivatePage(int index)
    {
        if (index < 0 || index >= pages.Count || index >= buttons.Count)
        {
            Log.Warning("Invalid page or button index: " + index);
            return;
        }
        DeactivateAllPagesAndFocusFrames();
        Show(index);
        onPageButtonPressed.Invoke(false);
    }

    public void DeactivateAllPagesAndFocusFrames()
    {
        foreach (var page in pages)
            page.SetActive(false);
        foreach (var button in buttons)
            button.Object.Find(FocusFrame)?.SetActive(false);
        CurrentPage = -1;
    }

    private void Show(int index)
    {
        pages[index].SetActive(true);
        buttons[index].Object.Find(FocusFrame)?.SetActive(true);
        CurrentPage = index;
    }
}
