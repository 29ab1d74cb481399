/*
 * Starting selects the first tab and hooks each button to Show, which switches the lists and the
 * tabs' looks together; the selection is kept only in which objects are active.
 */
using Vantrell.Engine.Ui;

namespace Vantrell.Menus.Menu.Widgets;

/// <summary>Three tabs over three task lists: each tab shows only its list and stands out while it does.</summary>
public sealed class ProfileTasks : Component
{
    /// <summary>
    /// Child object names under each tab, matched as spelled here; a tab without such a child just
    /// skips that look.
    /// </summary>
    public const string Plain = "Defalt";
    public const string Focused = "FocusTab";

    public required Button button1 { get; init; }
    public required Button button2 { get; init; }
    public required Button button3 { get; init; }
    public required SceneObject layoutGroup1 { get; init; }
    public required SceneObject layoutGroup2 { get; init; }
    public required SceneObject layoutGroup3 { get; init; }

    protected override void OnStart()
    {
        Show(0);
        var tabs = Tabs;
        for (var i = 0; i < tabs.Length; i++)
        {
            // The handlers would share the loop variable, so capturing i itself would make every
            // click call Show(3).
            var index = i;
            tabs[i].Clicked.Add(() => Show(index));
        }
    }

    private Button[] Tabs => [button1, button2, button3];

    /// <summary>
    /// Takes 0 to 2; any other index hides all three lists, then throws at the last line.
    /// </summary>
    public void Show(int index)
    {
        SceneObject[] lists = [layoutGroup1, layoutGroup2, layoutGroup3];
        var tabs = Tabs;
        for (var i = 0; i < lists.Length; i++)
        {
            lists[i].SetActive(i == index);
            Mark(tabs[i], focused: false);
        }
        Mark(tabs[index], focused: true);
    }

    private static void Mark(Button tab, bool focused)
    {
        tab.Object.Find(Focused)?.SetActive(focused);
        tab.Object.Find(Plain)?.SetActive(!focused);
    }
}
