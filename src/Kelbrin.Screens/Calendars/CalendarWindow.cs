/*
 * Runs the calendar window: it asks the calendar module for the player's calendars, lists them,
 * and draws the days of the chosen one. Selection travels through toggles: switching a row or a
 * day on raises its SelectAction, which leads back into the window and sets the current calendar
 * or day. The window starts a selection by switching a toggle on in code, so handlers must be
 * attached before that happens. Collecting and buying act on the current selection, and their
 * answers redraw both the list row and the days. Rows are pooled, so whatever a row shows or
 * remembers has to be set again for each new entry.
 */
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Calendars;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Calendars;
using Vantrell.Protocol.Kelbrin.Core;

namespace Vantrell.Kelbrin.Screens.Calendars;

/// <summary>
/// Its rows are CalendarSlot components, which take a CalendarPosition through IScrollableItem.
/// </summary>
public sealed class CalendarScroller : PreloadScroller<CalendarPosition>
{
    public override float DeltaToPreload => 0.7f;
}

public sealed class CalendarTitleScroller : PreloadScroller<CalendarInstance>
{
    public override float DeltaToPreload => 0.7f;
}

/// <summary>
/// The player's calendars at the left, the chosen one's days at the right. Today's day starts selected and the
/// collect button takes its gift; a calendar still to be bought shows its price instead.
/// </summary>
public sealed class CalendarWindow : Component
{
    public required Label DisplayName { get; init; }
    public required Label Description { get; init; }
    public required Image Icon { get; init; }
    public required Button CollectBtn { get; init; }
    public required Button PurchaseBtn { get; init; }
    public required CalendarScroller PositionScroller { get; init; }
    public required CalendarTitleScroller TitleScroller { get; init; }
    public required ToggleGroup TitleGroup { get; init; }
    public required ToggleGroup PositionGroup { get; init; }

    public ICalendar? Calendar { get; private set; }
    public CalendarPrefabs? Prefabs { get; private set; }
    /// <summary>
    /// Set by DrawInstance; null until a calendar is chosen, which makes the collect and purchase
    /// handlers do nothing.
    /// </summary>
    public CalendarInstance? CurrentCalendar { get; private set; }
    /// <summary>
    /// The day that the collect button would claim. It is null while no day is selected, for
    /// instance when the calendar has no day marked as today's.
    /// </summary>
    public CalendarPosition? CurrentPosition { get; private set; }
    /// <summary>
    /// Kept so that the list row can be redrawn after a gift is collected or the calendar is
    /// bought.
    /// </summary>
    public CalendarTitle? CurrentTitle { get; private set; }

    /// <summary>
    /// The price widget sits on the same object as the button. If it is missing, the calls made
    /// through it are skipped.
    /// </summary>
    private PurchaseButton? Price => PurchaseBtn.Object.Get<PurchaseButton>();

    protected override void OnCreated()
    {
        Calendar = KelbrinModule.Get<KelbrinCalendarModule>();
        Prefabs = KelbrinScriptable.Get<CalendarPrefabs>();
        CollectBtn.Clicked.Add(OnCollectClick);
    }

    /// <summary>
    /// Pairs with the subscription in OnCreated, so the button does not keep a handler of a
    /// destroyed window.
    /// </summary>
    protected override void OnDestroyed() => CollectBtn.Clicked.Remove(OnCollectClick);

    /// <summary>
    /// Each opening starts from nothing: the old selection, texts, buttons and rows are cleared
    /// before the calendars are asked for again, so the previous visit's content is not shown while
    /// waiting.
    /// </summary>
    protected override void OnEnabled()
    {
        CurrentTitle = null;
        CurrentCalendar = null;
        CurrentPosition = null;
        Words.Literal(DisplayName, "");
        Words.Literal(Description, "");
        Icon.Object.SetActive(false);
        CollectBtn.Object.SetActive(false);
        PurchaseBtn.Object.SetActive(false);
        TitleScroller.HideAll();
        PositionScroller.HideAll();
        // Asked last, so that an answer delivered at once would not be wiped by the clearing
        // above.
        Calendar?.GetAllAvailableCalendars(OnCalendars);
    }

    /// <summary>
    /// Wires the spawned rows to the window, then selects the first visible one, which draws its
    /// days through OnSelectTitle. With an empty list nothing is selected and the right side stays
    /// blank.
    /// </summary>
    private void OnCalendars(KelbrinGetAllCalendarsResult result)
    {
        if (!result.IsSuccess)
        {
            new PopupViewer().ShowStackError(result.Error);
            return;
        }
        if (Prefabs?.CalendarTitle is not { } template)
            return;
        var rows = TitleScroller.Spawn(template, result.Instances);
        CalendarTitle? first = null;
        foreach (var row in rows)
        {
            if (row.Get<CalendarTitle>() is not { } title)
                continue;
            title.Toggle.Group = TitleGroup;
            title.SelectAction = OnSelectTitle;
            // Hidden rows of the pool are wired as well, but just a visible one may become the
            // opening selection.
            if (row.ActiveSelf)
                first ??= title;
        }
        if (first is not null)
        {
            // Clearing the toggle silently makes the next assignment a real change. Were it
            // already on, setting it on again would raise no event and the days would stay
            // undrawn.
            first.Toggle.SetWithoutNotify(false);
            first.Toggle.IsOn = true;
        }
    }

    public void OnSelectTitle(CalendarInstance calendar, CalendarTitle row)
    {
        CurrentTitle = row;
        DrawInstance(calendar);
    }

    /// <summary>
    /// Draws a calendar after it is selected, after a gift is collected and after it is bought.
    /// Selecting today's day happens inside this method, so CurrentPosition and the collect button
    /// are reset first and may be set again before it returns.
    /// </summary>
    private void DrawInstance(CalendarInstance calendar)
    {
        CurrentPosition = null;
        CurrentCalendar = calendar;
        CollectBtn.Object.SetActive(false);
        Words.Show(DisplayName, calendar.DisplayName);
        Words.Show(Description, calendar.Description);
        var icon = KelbrinScriptable.Get<CalendarIcons>()?.GetSprite(calendar.ID);
        Icon.Texture = icon;
        Icon.Object.SetActive(icon is not null);

        // A calendar that has been bought counts as available and shows its days for collecting.
        // One that is unavailable for another reason gets neither a price nor selectable days.
        var needsPurchase = calendar.Activation == ActivationType.BY_PURCHASE && !calendar.IsAvailable;
        if (Prefabs?.CalendarSlot is { } template)
        {
            // The group must accept having no day on while the slots are cleared; the rule of one
            // selected day returns below for an available calendar.
            PositionGroup.AllowSwitchOff = true;
            var days = PositionScroller.Spawn(template, calendar.Positions ?? []);
            // Hidden pool rows are left out, because Reveal uses an index into this list and its
            // count to work out distances along the row.
            var slots = days.Where(d => d.ActiveSelf)
                .Select(d => d.Get<CalendarSlot>())
                .OfType<CalendarSlot>()
                .ToList();
            foreach (var slot in slots)
            {
                slot.Toggle.Group = PositionGroup;
                // Silent, because a reused slot may still hold its earlier SelectAction. It also
                // ensures that switching today's day on below is a change that raises the event.
                slot.Toggle.SetWithoutNotify(false);
            }
            if (calendar.IsAvailable)
            {
                PositionGroup.AllowSwitchOff = false;
                foreach (var slot in slots)
                {
                    // The action must be in place before CheckActive, since switching the toggle
                    // on calls it at once.
                    slot.SelectAction = OnSelectPosition;
                    slot.CheckActive();
                }
                // FindIndex gives -1 when no day is today's, and Reveal then leaves the row where
                // it is.
                Reveal(slots, slots.FindIndex(s => s.Position?.Active == true));
            }
            else
                foreach (var slot in slots)
                {
                    // Drops the action left from an earlier calendar, so a day of an unavailable
                    // calendar cannot become the current one.
                    slot.SelectAction = null;
                    slot.Toggle.IsOn = false;
                }
        }

        PurchaseBtn.Object.SetActive(needsPurchase);
        if (needsPurchase)
        {
            CollectBtn.Object.SetActive(false);
            if (calendar.Price is { } price)
                Price?.Display(price, PurchaseRequest);
        }
    }

    /// <summary>Brings today's day into view, as far left as the row allows: a month's end is off to the right.</summary>
    private void Reveal(List<CalendarSlot> days, int today)
    {
        // A run still waiting for the previous calendar's layout would otherwise move the new row
        // to the wrong place.
        StopRoutine(m_Reveal);
        // Neither -1 (no such day) nor 0 (the first day) needs scrolling.
        m_Reveal = today > 0 ? StartRoutine(Revealing(days, today)) : null;
    }

    /// <summary>
    /// The latest scroll into view, held so that drawing another calendar can stop it; null if that
    /// calendar needed none.
    /// </summary>
    private Routine? m_Reveal;

    /// <summary>
    /// Waits up to ten frames for the row to reach its computed length, then scrolls once. After
    /// the tenth frame it goes on with whatever length the row has.
    /// </summary>
    private IEnumerator Revealing(List<CalendarSlot> days, int today)
    {
        var spacing = PositionScroller.Layout?.Spacing ?? 0;
        var step = RectTransform.Of(days[today].Object).Width + spacing;
        // There is no gap after the last day. With days 168 wide and a spacing of 12, the step is
        // 180, and 31 days take 31 * 180 - 12 = 5568.
        var width = days.Count * step - spacing;
        // The row takes its new length when it is next laid out; a shorter row would pull the days back.
        for (var frame = 0; frame < 10 && PositionScroller.Root.Width < width - 1; frame++)
            yield return null;
        if (PositionScroller.Scroll is not { } scroll)
            yield break;
        // Movement left over from a drag would carry the row away from the position set below.
        scroll.StopMovement();
        // How far the row can move before its end meets the view's edge; zero when the days fit. A
        // row of 5568 in a view of 840 leaves 4728.
        var room = Math.Max(0, width - scroll.View.Width);
        // The row moves left, hence the minus. With a step of 180 and room of 4728, index 4 gives
        // -720, while index 30 would need 5400 and is held at -4728.
        PositionScroller.Root.AnchoredPosition = new Vector2(-Math.Min(today * step, room), 0);
    }

    public void OnSelectPosition(CalendarPosition position) => DrawPosition(position);

    /// <summary>
    /// Reached when a day is selected and again after its gift is collected; the second time the
    /// updated day decides whether the button stays.
    /// </summary>
    private void DrawPosition(CalendarPosition position)
    {
        CurrentPosition = position;
        CollectBtn.Object.SetActive(!position.Rewarded && position.CanBeRewarded);
    }

    public void OnCollectClick()
    {
        if (CurrentCalendar is not { } calendar || CurrentPosition is not { } position)
            return;
        // Locked until the answer arrives, so a second press cannot send another claim for the
        // same day.
        CollectBtn.Interactable = false;
        Calendar?.PickupReward(calendar.ID, position.Position, result =>
        {
            // Released before the result is examined, so that a failed claim can be tried again.
            CollectBtn.Interactable = true;
            // A success without the updated day is handled as a failure, because there is nothing
            // to draw from.
            if (!result.IsSuccess || result.UpdatedPosition is not { } updated)
            {
                CollectBtn.Object.SetActive(true);
                new PopupViewer().ShowStackError(result.Error ?? new KelbrinError { Message = "No answer." });
                return;
            }
            CollectBtn.Object.SetActive(false);
            // The day is replaced inside the calendar before the redraw, since DrawInstance reads
            // the days from there.
            calendar.UpdatePosition(updated, updated.Position);
            // The waiting count is lowered here instead of asking for the calendars again, and
            // stops at zero. The row is redrawn after this, so it shows the new count.
            calendar.BadgeCount = Math.Max(0, calendar.BadgeCount - 1);
            CurrentTitle?.Display(calendar);
            DrawInstance(calendar);
            // Must follow DrawInstance, which clears the current day; this makes the collected day
            // current again and sets the button by its new state.
            DrawPosition(updated);
        });
    }

    /// <summary>The module finds and charges the price itself; what the button shows is not passed on.</summary>
    public void PurchaseRequest(string code, int value)
    {
        if (CurrentCalendar is not { } calendar)
            return;
        // The price button stays inactive until the answer, on success and failure alike.
        Price?.SetActivity(false);
        Calendar?.PurchaseCalendar(calendar.ID, result =>
        {
            Price?.SetActivity(true);
            if (!result.IsSuccess || result.PurchasedInstance is not { } bought)
            {
                new PopupViewer().ShowFabError(result.Error ?? new KelbrinError { Message = "No answer." });
                return;
            }
            // The row is given the bought calendar in place of its old one, so its lock goes once
            // the calendar is available and later selections pass the new instance on.
            CurrentTitle?.Display(bought);
            DrawInstance(bought);
        });
    }
}

/// <summary>A calendar of the list: its name, picture, waiting gifts and the time it has left.</summary>
public sealed class CalendarTitle : Component, IScrollableItem<CalendarInstance>
{
    public required Label DisplayName { get; init; }
    public required Label Notification { get; init; }
    public required Label Badge { get; init; }
    public required SceneObject LockObject { get; init; }
    public required SceneObject BadgeObject { get; init; }
    public required Image Icon { get; init; }
    public required Toggle Toggle { get; init; }

    public CalendarInstance? Title { get; private set; }
    /// <summary>
    /// Receives the row as well as its calendar, so the window can redraw this row later.
    /// </summary>
    public Action<CalendarInstance, CalendarTitle>? SelectAction { get; set; }

    protected override void OnCreated() => Toggle.Changed.Add(OnToggle);

    protected override void OnDestroyed() => Toggle.Changed.Remove(OnToggle);

    /// <summary>
    /// A row returned to the pool goes back switched off. The event this raises is harmless to the
    /// selection, as OnToggle ignores switching off.
    /// </summary>
    protected override void OnDisabled() => Toggle.IsOn = false;

    public void Display(CalendarInstance calendar)
    {
        Title = calendar;
        Words.Show(DisplayName, calendar.DisplayName);
        BadgeObject.SetActive(calendar.BadgeCount > 0);
        Badge.Text = calendar.BadgeCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        LockObject.SetActive(!calendar.IsAvailable);
        var icon = KelbrinScriptable.Get<CalendarIcons>()?.GetSprite(calendar.ID);
        Icon.Texture = icon;
        Icon.Object.SetActive(icon is not null);
        // Emptied so that a reused row does not keep another calendar's notice; OnFrame writes the
        // current one.
        Notification.Text = "";
    }

    /// <summary>
    /// The notice is worked out anew each frame, which keeps a remaining time running without a
    /// timer.
    /// </summary>
    protected override void OnFrame()
    {
        if (Title is { } calendar)
            Notification.Text = TimeLeft.Shown(CalendarTXTHandler.GetNotification(calendar));
    }

    private void OnToggle(bool on)
    {
        // Switching off is ignored: when the group moves from one row to another, just the newly
        // chosen one reports.
        if (on && Title is { } calendar)
            SelectAction?.Invoke(calendar, this);
    }
}

/// <summary>One day of a calendar: its number, its gift, and whether it was collected, missed or is today's.</summary>
public sealed class CalendarSlot : Component, IScrollableItem<CalendarPosition>
{
    public required Label Title { get; init; }
    public required SceneObject Rewarded { get; init; }
    public required SceneObject Missed { get; init; }
    public required SceneObject Active { get; init; }
    public required SimpleIcon RewardDrawer { get; init; }
    public required Toggle Toggle { get; init; }

    public CalendarPosition? Position { get; private set; }
    public Action<CalendarPosition>? SelectAction { get; set; }

    protected override void OnCreated() => Toggle.Changed.Add(OnToggle);

    protected override void OnDestroyed() => Toggle.Changed.Remove(OnToggle);

    protected override void OnDisabled() => Toggle.IsOn = false;

    public void Display(CalendarPosition position)
    {
        Position = position;
        Rewarded.SetActive(position.Rewarded);
        Missed.SetActive(position.Missed);
        Active.SetActive(position.Active);
        // This limits the player's presses, not the code: CheckActive still selects today's day
        // after its gift was taken, and the window then hides the collect button.
        Toggle.Interactable = position.CanBeRewarded;
        // "Day 5", its word in the player's language.
        var text = CalendarTXTHandler.GetPositionText(position);
        // Swaps the prefix's word for the translated one and keeps the prefix's last character as
        // the separator. With a prefix of "Day ", four long, "Day 5" is cut from index 3, and " 5"
        // follows the translated word.
        Words.Literal(Title, TimeLeft.Term("Day") + text[(CalendarTXTHandler.PositionPrefix.Length - 1)..]);

        // One gift stands for the whole reward, tried in the order currency, item, lootbox. A
        // reward with both coins and an item shows the coins, and the amount is shown for
        // currencies alone.
        var reward = position.Reward;
        if (reward is null || reward.IsEmpty())
        {
            RewardDrawer.HideIcon();
            RewardDrawer.HideValue();
        }
        else if (reward.BundledVirtualCurrencies is { Count: > 0 } currencies)
        {
            var (code, amount) = currencies.First();
            RewardDrawer.DrawCurrency(code);
            RewardDrawer.DrawValue(Art.Widgets.Currencies.Amount(amount));
        }
        else if (reward.BundledItems is { Count: > 0 } items)
        {
            RewardDrawer.DrawItem(items[0]);
            // Hidden explicitly, as a reused slot may still show the amount of an earlier currency
            // gift.
            RewardDrawer.HideValue();
        }
        else if (reward.Lootboxes is { Count: > 0 } boxes)
        {
            RewardDrawer.DrawItem(boxes[0]);
            RewardDrawer.HideValue();
        }
        else
        {
            // Experience only: a reused row must not keep another day's picture.
            RewardDrawer.HideIcon();
            RewardDrawer.HideValue();
        }
    }

    /// <summary>Switches today's day on, which selects it.</summary>
    public void CheckActive() => Toggle.IsOn = Position?.Active ?? false;

    private void OnToggle(bool on)
    {
        // Reports the day when it is switched on, whether by a press or by CheckActive; without a
        // day or an action nothing happens.
        if (on && Position is { } position)
            SelectAction?.Invoke(position);
    }
}
