using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;

namespace Vantrell.Menus.Armory;

/// <summary>Tabs over pages: choosing a tab shows its page and hides the others.</summary>
public sealed class PageTabs : Component
{
    public required Tabs Tabs { get; init; }
    public required IReadOnlyList<SceneObject> Pages { get; init; }

    public int Current { get; private set; }

    /// <summary>The player chose a page by its tab; a page opened by <see cref="ActivatePage"/> is not told.</summary>
    public UiEvent<int> PageChosen { get; } = new();

    private bool m_Activating;

    protected override void OnCreated()
    {
        Tabs.Changed.Add(index =>
        {
            Show(index);
            if (!m_Activating)
                PageChosen.Invoke(index);
        });
        Show(0);
    }

    /// <summary>Shows the page of the index, and marks its tab.</summary>
    public void ActivatePage(int index)
    {
        if (index < 0 || index >= Pages.Count)
            return;
        m_Activating = true;
        try
        {
            Tabs.Chosen = index;
        }
        finally
        {
            m_Activating = false;
        }
        Show(index);
    }

    private void Show(int index)
    {
        Current = index;
        for (var i = 0; i < Pages.Count; i++)
            Pages[i].SetActive(i == index);
    }
}
