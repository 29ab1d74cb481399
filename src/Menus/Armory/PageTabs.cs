using Vantrell.Art.Widgets;

namespace Vantrell.Menus.Armory;

/// <summary>Tabs over pages: choosing a tab shows its page and hides the others.</summary>
public sealed class PageTabs : Component
{
    public required Tabs Tabs { get; init; }
    public required IReadOnlyList<SceneObject> Pages { get; init; }

    public int Current { get; private set; }

    protected override void OnCreated()
    {
        Tabs.Changed.Add(Show);
        Show(0);
    }

    /// <summary>Shows the page of the index, and marks its tab.</summary>
    public void ActivatePage(int index)
    {
        if (index < 0 || index >= Pages.Count)
            return;
        Tabs.Chosen = index;
        Show(index);
    }

    private void Show(int index)
    {
        Current = index;
        for (var i = 0; i < Pages.Count; i++)
            Pages[i].SetActive(i == index);
    }
}
