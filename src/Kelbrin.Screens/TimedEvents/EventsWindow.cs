/*
 * Shows timed events as a list of slots and, for a chosen one, a detail view. EventsWindow
 * requests the events each time it is enabled, spawns an EventSlot for each and gives it OnView as
 * its select action. A press on a slot then passes its event to EventDetailDrawer, along with
 * OnBack as the way to return. The list is only hidden meanwhile, so going back needs no request.
 * Each slot rewrites its own countdown every late frame from the dates in its event.
 */
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Kelbrin.TimedEvents;
using Vantrell.Protocol.Kelbrin.Events;

namespace Vantrell.Kelbrin.Screens.TimedEvents;

public sealed class EventsScroller : PreloadScroller<KelbrinEvent>
{
    public override float DeltaToPreload => 0.7f;
}

/// <summary>
/// The backend's timed events in a list, each counting down to its end or its next start; choosing one shows
/// its details, and going back shows the same list again without asking anew.
/// </summary>
public sealed class EventsWindow : Component
{
    public required EventsScroller Scroller { get; init; }
    public required EventDetailDrawer EventDrawer { get; init; }
    public required SceneObject List { get; init; }
    public bool ActiveOnly { get; init; }
    public string ByCategory { get; init; } = EventsData.ALL_CATEGORY;
    /// <summary>
    /// Can be set before the component is created; OnCreated looks up the module only when this is
    /// still null.
    /// </summary>
    public IEventsModule? Events { get; set; }
    public EventsPrefabs? EventsPrefabs { get; private set; }

    /// <summary>
    /// Number of the latest request, by which a callback can tell whether its answer is still
    /// wanted.
    /// </summary>
    private int m_Asked;

    protected override void OnCreated()
    {
        Events ??= KelbrinModule.Get<KelbrinEventsModule>();
        EventsPrefabs = KelbrinScriptable.Get<EventsPrefabs>();
    }

    protected override void OnEnabled()
    {
        // Returns to the list first, so a window closed on an event's details doesn't reopen on
        // them.
        OnBack();
        var asked = ++m_Asked;
        Events!.GetEvents(new KelbrinGetEventsRequest { ActiveOnly = ActiveOnly, ByCategory = ByCategory }, result =>
        {
            // Drops answers that come too late. If the window is reopened while request 1 is
            // pending, m_Asked becomes 2 and the first callback, still holding 1, returns without
            // drawing. The second check covers a window destroyed in the meantime.
            if (asked != m_Asked || !IsAlive)
                return;
            if (!result.IsSuccess)
            {
                new PopupViewer().ShowFabError(result.Error);
                return;
            }
            // Old rows are hidden only after a successful answer, so a failed request leaves the
            // earlier list in place under the popup.
            Scroller.HideAll();
            if (EventsPrefabs?.EventSlot is not { } template)
                return;
            // Grows the pool to fit the answer and never shrinks it: with a pool of 6, nine events
            // raise it to 9, while four leave it at 6.
            Scroller.PoolCount = Math.Max(Scroller.PoolCount, result.Events.Count);
            // The action is set after spawning because Display receives only the event. A slot
            // without one ignores presses.
            foreach (var slot in Scroller.Spawn(template, result.Events))
                slot.Get<EventSlot>()?.SetSelectAction(OnView);
        });
    }

    private void OnView(KelbrinEvent e)
    {
        List.SetActive(false);
        EventDrawer.Object.SetActive(true);
        EventDrawer.Draw(e, OnBack);
    }

    private void OnBack()
    {
        List.SetActive(true);
        EventDrawer.Object.SetActive(false);
    }
}

/// <summary>One event of the list: its name and picture, whether it runs, and its countdown.</summary>
public sealed class EventSlot : Component, IScrollableItem<KelbrinEvent>
{
    public required Image BackgroundIcon { get; init; }
    public required Label DisplayName { get; init; }
    public required Label Date { get; init; }
    public required SceneObject ActiveBack { get; init; }
    public required SceneObject InactiveBack { get; init; }
    public required SceneObject Locker { get; init; }
    public Texture? DefaultSprite { get; init; }
    public KelbrinEvent? Event { get; private set; }
    public Action<KelbrinEvent>? SelectAction { get; private set; }

    /// <summary>
    /// Slots come from a pool, so everything that depends on the event is set again here, including
    /// parts that must be switched off.
    /// </summary>
    public void Display(KelbrinEvent item)
    {
        Event = item;
        Words.Show(DisplayName, item.DisplayName);
        ActiveBack.SetActive(item.IsRunning);
        InactiveBack.SetActive(!item.IsRunning);
        Locker.SetActive(!item.IsRunning);
        // The event's own background wins, then DefaultSprite. With neither, the image is switched
        // off, so a reused slot doesn't keep the last event's picture.
        var picture = AvatarUtils.GetBackgroundSprite(item) ?? DefaultSprite;
        BackgroundIcon.Texture = picture;
        BackgroundIcon.Object.SetActive(picture is not null);
        // Writes the date at once, so a reused slot doesn't show the previous event's countdown
        // until the next late frame.
        LateFrame();
    }

    public void SetSelectAction(Action<KelbrinEvent> action) => SelectAction = action;

    public void OnView()
    {
        if (Event is not null)
            SelectAction?.Invoke(Event);
    }

    protected override void OnLateFrame() => LateFrame();

    private void LateFrame()
    {
        if (Event is not { } e)
            return;
        // A running event counts down to its end, a waiting one to its next start. When the date
        // that applies is missing, as for a running event without an end, the label is empty.
        Date.Text = e switch
        {
            { IsRunning: true, EndDate: { } end } => TimeLeft.Prefixed(
                EventsUtils.EndPrefix,
                EventsUtils.GetEndDateNotification(end)
            ),
            { IsRunning: false, NextRunTime: { } next } => TimeLeft.Prefixed(
                EventsUtils.StartPrefix,
                EventsUtils.GetNextDateNotification(next)
            ),
            _ => "",
        };
    }
}

/// <summary>One event in full: its picture, name and description, and the way back to the list.</summary>
public sealed class EventDetailDrawer : Component
{
    public required Image Icon { get; init; }
    public required Label DisplayName { get; init; }
    public required Label Description { get; init; }
    public Action? BackAction { get; private set; }

    /// <summary>
    /// Called for each event that is opened. It replaces both the contents and the return action,
    /// and hides the image when there is no picture.
    /// </summary>
    public void Draw(KelbrinEvent e, Action backAction)
    {
        BackAction = backAction;
        var picture = AvatarUtils.GetIconSprite(e);
        Icon.Texture = picture;
        Icon.Object.SetActive(picture is not null);
        Words.Show(DisplayName, e.DisplayName);
        Words.Show(Description, e.Description);
    }

    public void Back() => BackAction?.Invoke();
}
