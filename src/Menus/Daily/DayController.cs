/*
 * Holds the state of one calendar day and runs its claim. SetData stores what the calendar
 * reports, and Refresh passes the claimable flag on to the button. ClaimReward disables the
 * button, asks the calendar module for the reward and raises the loading overlay; OnClaim lowers
 * the overlay, then either restores the button or shows the popups and has the owning calendar
 * view reset. SetData and OnStart may run in either order, because both end in Refresh.
 */
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Calendars;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Items;
using Vantrell.Menus.Popups;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Overlay;

namespace Vantrell.Menus.Daily;

/// <summary>
/// One day of a login calendar: its reward and state, and, on the day that can be collected, the button that
/// collects it, shows what it gave and reloads the calendar it belongs to.
/// </summary>
public sealed class DayController : Component
{
    public const float MessageSeconds = 3;

    // State
    public string CalendarID { get; private set; } = "";
    public int PositionIndex { get; private set; }
    public bool IsActive { get; private set; }
    public bool IsRewarded { get; private set; }
    public bool IsMissed { get; private set; }
    /// <summary>
    /// Alone decides whether the button can be pressed; the active, rewarded and missed flags are
    /// only stored here for others to read.
    /// </summary>
    public bool CanBeRewarded { get; private set; }
    public Dictionary<string, uint> Rewards { get; private set; } = [];
    public Button? button { get; private set; }
    public ICalendar? Calendar { get; private set; }
    public ItemsIcons? ItemsIcons { get; private set; }
    public CurrencyIcons? CurrencyIcons { get; private set; }

    /// <summary>The id under which a claim holds the loading overlay.</summary>
    public string CallerId => nameof(DayController) + CalendarID + PositionIndex;

    protected override void OnStart()
    {
        Calendar = KelbrinModule.Get<KelbrinCalendarModule>();
        ItemsIcons = KelbrinScriptable.Get<ItemsIcons>();
        CurrencyIcons = KelbrinScriptable.Get<CurrencyIcons>();
        button = Object.Get<Button>();
        if (button is null)
            Log.Error("The day " + PositionIndex + " of " + CalendarID + " has no button.");
        // If SetData ran before the button was found, its own Refresh had nothing to act on, so
        // the stored flag is applied here.
        Refresh();
    }

    /// <summary>
    /// CallerId is built from the calendar and position on each read, so changing either during a
    /// claim would make OnClaim hide a different id from the one ClaimReward showed.
    /// </summary>
    public void SetData(
        string calendarID,
        int positionIndex,
        bool isActive,
        bool isRewarded,
        bool isMissed,
        bool canBeRewarded,
        Dictionary<string, uint>? rewards
    )
    {
        CalendarID = calendarID;
        PositionIndex = positionIndex;
        IsActive = isActive;
        IsRewarded = isRewarded;
        IsMissed = isMissed;
        CanBeRewarded = canBeRewarded;
        Rewards = rewards ?? [];
        Refresh();
    }

    public void ClaimReward()
    {
        // One press sends one claim; the button comes back if the claim fails.
        button?.Interactable = false;
        (Calendar ?? KelbrinModule.Get<KelbrinCalendarModule>()).PickupReward(CalendarID, PositionIndex, OnClaim);
        LoadingManager.Instance?.ShowLoadingObject(CallerId);
    }

    private void OnClaim(KelbrinPickupCalendarReward result)
    {
        LoadingManager.Instance?.HideLoadingObject(CallerId);
        if (!result.IsSuccess)
        {
            MessageManager.Instance?.DisplayMessage(result.Error?.Message ?? "", MessageSeconds);
            // The day can be destroyed while the claim is under way, so the button is touched only
            // if it still lives. The claim does not change CanBeRewarded, so Refresh brings the
            // button back from it.
            if (IsAlive)
                Refresh();
            return;
        }
        if (RewardPopupManager.Instance is { } popups && result.RewardResult is { } reward)
        {
            foreach (var instance in reward.GrantedInstances ?? [])
                popups.SpawnItemRewardPopup(instance.ItemId, PlayfabUtils.ToKelbrinInventoryItem(instance));
            foreach (var (code, amount) in reward.GrantedCurrencies ?? [])
                popups.SpawnCurrencyRewardPopup(code, amount);
        }
        // Refresh is not called on success, so the button stays disabled until SetData delivers a
        // new state.
        CalendarViews.Owner(CalendarID)?.ResetCalendar();
    }

    private void Refresh() => button?.Interactable = CanBeRewarded;
}
