using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Calendars;
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Calendars;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Kelbrin.Screens.Badges;

public enum BadgeUpdateType
{
    UPDATE_ONCE = 0,
    UPDATE_WITH_INTERVAL = 1,
}

/// <summary>
/// The counter on a menu button, shown while its count is above zero. A badge that polls runs one refresh loop
/// at most, however often it is switched off and on.
/// </summary>
public class BaseBadge : Component
{
    private Routine? m_Loop;

    public required Label Count { get; init; }
    public required SceneObject? Back { get; init; }
    public BadgeUpdateType UpdateLogic { get; init; } = BadgeUpdateType.UPDATE_ONCE;
    public int IntervalMiliseconds { get; init; } = 1000;
    public bool ActiveUpdate { get; private set; }

    public void UpdateCount(int count)
    {
        if (Back is null)
            return;
        Back.SetActive(count > 0);
        Count.Text = Currencies.Amount(count);
    }

    public void StartUpdateInterval()
    {
        if (UpdateLogic != BadgeUpdateType.UPDATE_WITH_INTERVAL)
            return;
        StopRoutine(m_Loop);
        ActiveUpdate = true;
        m_Loop = StartRoutine(Refreshing());
    }

    public void StopUpdateInterval() => ActiveUpdate = false;

    /// <summary>One periodic refresh.</summary>
    public virtual void OnUpdateInterval() { }

    private IEnumerator Refreshing()
    {
        while (ActiveUpdate && Object.IsAlive)
        {
            yield return Wait.Seconds(IntervalMiliseconds / 1000f);
            OnUpdateInterval();
        }
    }
}

/// <summary>The battle pass's count, set by whoever knows it.</summary>
public sealed class BattlePassBadge : BaseBadge
{
    public void UpdatePassBadge(int count) => UpdateCount(count);
}

/// <summary>A count that its window sets by hand.</summary>
public sealed class ManualUpdateBadge : BaseBadge
{
    public void UpdateManual(int count) => UpdateCount(count);
}

/// <summary>The calendars' count of rewards to collect, asked again whenever a calendar changes.</summary>
public sealed class CalendarBadge : BaseBadge
{
    public ICalendar? Calendar { get; private set; }

    protected override void OnCreated() => Calendar = KelbrinModule.Get<KelbrinCalendarModule>();

    protected override void OnEnabled()
    {
        if (Calendar is not { } calendar)
            return;
        calendar.OnRewardCollected += OnCollected;
        calendar.OnCalendarGranted += OnChanged;
        calendar.OnCalendarPurchased += OnChanged;
        calendar.OnCalendarReseted += OnChanged;
        UpdateCount(0);
        Ask();
    }

    protected override void OnDisabled()
    {
        if (Calendar is not { } calendar)
            return;
        calendar.OnRewardCollected -= OnCollected;
        calendar.OnCalendarGranted -= OnChanged;
        calendar.OnCalendarPurchased -= OnChanged;
        calendar.OnCalendarReseted -= OnChanged;
    }

    private void OnCollected(GrantRewardResult? _) => Ask();

    private void OnChanged(CalendarInstance _) => Ask();

    private void Ask() =>
        Calendar?.GetCalendarBadge(result =>
        {
            if (result.IsSuccess)
                UpdateCount(result.Count);
        });
}
