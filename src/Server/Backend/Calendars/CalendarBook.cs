using System.Text.Json;
using Vantrell.Protocol.Kelbrin.Calendars;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Kelbrin.Tasks;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Rewards;
using Vantrell.Server.Backend.Sessions;
using Vantrell.Server.Backend.Tasks;

namespace Vantrell.Server.Backend.Calendars;

/// <summary>
/// A player's login calendars. One day's gift can be collected a day, by the server's clock in the player's zone:
/// after a pickup the next day opens at the player's next midnight. A custom calendar moves on only by pickups and
/// misses nothing; a weekly one follows the weekdays from Monday and a monthly one the days of the month, and a day
/// not collected is lost once it is over.
/// A looped calendar begins again once every day of it was collected; a bought one is usable once it was bought.
/// </summary>
public sealed class CalendarBook(Call call)
{
    private const long DayMs = 86_400_000;

    private sealed class StateRow
    {
        public string InstanceId { get; set; } = "";
        public long? ActivatedAt { get; set; }
        public long ZoneOffset { get; set; }
        public long? RoundEnd { get; set; }
        public long NextDayAt { get; set; }
        public string Rewarded { get; set; } = "[]";

        public HashSet<int> Days => JsonSerializer.Deserialize<HashSet<int>>(Rewarded) ?? [];
    }

    /// <summary>The calendar's definition; refuses an unknown or switched-off one.</summary>
    public async Task<CalendarInstance> Definition(string id)
    {
        var calendar = call.Economy.Calendar(id)
            ?? throw EconomyRefusals.Of(ErrorCode.CALENDAR_NOT_FOUND, $"There is no calendar \"{Refusal.Shown(id)}\".");
        calendar = Switched(calendar, await Switches());
        if (!calendar.Enabled)
            throw EconomyRefusals.Of(ErrorCode.CALENDAR_NOT_ENABLED, $"{calendar.DisplayName} is closed.");
        return calendar;
    }

    /// <summary>The calendars open now: what calendars.json says, unless a timed event opened or closed one.</summary>
    public async Task<List<CalendarInstance>> Enabled()
    {
        var switches = await Switches();
        return [.. call.Economy.Calendars.Select(c => Switched(c, switches)).Where(c => c.Enabled)];
    }

    /// <summary>Opens or closes a calendar for every player at once.</summary>
    public Task<int> Switch(string id, bool enabled) =>
        call.Db.Execute(
            "INSERT INTO calendar_switches (calendar_id, enabled) VALUES (@id, @on) "
                + "ON CONFLICT (calendar_id) DO UPDATE SET enabled = @on",
            new { id, on = enabled ? 1 : 0 }
        );

    private async Task<Dictionary<string, bool>> Switches()
    {
        await Events.EventRuns.UpToDate(call);
        return (await call.Db.Query<SwitchRow>("SELECT calendar_id, enabled FROM calendar_switches")).ToDictionary(
            r => r.CalendarId,
            r => r.Enabled != 0
        );
    }

    private static CalendarInstance Switched(CalendarInstance calendar, Dictionary<string, bool> switches)
    {
        if (!switches.TryGetValue(calendar.ID, out var enabled) || enabled == calendar.Enabled)
            return calendar;
        var copy = JsonSerializer.Deserialize<CalendarInstance>(
            JsonSerializer.Serialize(calendar, BackendJson.Fields),
            BackendJson.Fields
        )!;
        copy.Enabled = enabled;
        return copy;
    }

    private sealed class SwitchRow
    {
        public string CalendarId { get; set; } = "";
        public long Enabled { get; set; }
    }

    /// <summary>The calendar as the player has it now: each day's state, today's day and what waits to be collected.</summary>
    public async Task<CalendarInstance> Read(string profile, CalendarInstance calendar, long zone) =>
        View(calendar, await State(profile, calendar, zone));

    /// <summary>Collects a day's gift through the reward routine, once, and only on the day it is open.</summary>
    public async Task<FunctionPickupCalendarRewardResult> Pickup(
        string profile,
        CalendarInstance calendar,
        int index,
        long zone
    )
    {
        var state = await State(profile, calendar, zone);
        var view = View(calendar, state);
        var day = view.Positions!.FirstOrDefault(p => p.Position == index)
            ?? throw EconomyRefusals.Of(
                ErrorCode.INVALID_INDEX,
                $"{calendar.DisplayName} has no day {(long)index + 1}."
            );
        if (!view.IsAvailable)
            throw EconomyRefusals.Of(
                ErrorCode.REWARD_NOT_AVAILAVLE,
                $"Buy {calendar.DisplayName} first to collect its gifts."
            );
        if (day.Rewarded)
            throw EconomyRefusals.Of(ErrorCode.ALREADY_REWARDED, $"Day {index + 1} is already collected.");
        if (day.Missed)
            throw EconomyRefusals.Of(ErrorCode.REWARD_NOT_AVAILAVLE, $"Day {index + 1} was missed.");
        if (!day.CanBeRewarded)
            throw EconomyRefusals.Of(
                ErrorCode.REWARD_NOT_AVAILAVLE,
                call.NowMs < state.NextDayAt
                    ? "Today's gift is collected. Come back tomorrow."
                    : $"Day {index + 1} is not open yet."
            );

        var granted = await call.Rewards.Grant(
            profile,
            day.Reward ?? new RewardObject(),
            new RewardOptions { Events = day.Events }
        );
        var days = state.Days;
        days.Add(index);
        state.Rewarded = JsonSerializer.Serialize(days.Order());
        state.NextDayAt = Periods.Of(DatePeriod.Day, call.NowMs, state.ZoneOffset).End!.Value;
        await Save(profile, calendar.ID, state);
        return new()
        {
            RewardResult = granted,
            UpdatedPosition = View(calendar, state).Positions!.First(p => p.Position == index),
        };
    }

    /// <summary>Makes a bought calendar usable; refuses a second time, and a calendar that is never bought.</summary>
    public async Task Activate(string profile, CalendarInstance calendar)
    {
        if (calendar.Activation != ActivationType.BY_PURCHASE)
            throw EconomyRefusals.Of(
                ErrorCode.CALENDAR_CANNOT_BE_PURCHASED,
                $"{calendar.DisplayName} is free for everyone."
            );
        var state = await State(profile, calendar, 0);
        if (state.ActivatedAt is not null)
            throw EconomyRefusals.Of(ErrorCode.CALENDAR_ALREADY_PURCHASED, $"You already have {calendar.DisplayName}.");
        state.ActivatedAt = call.NowMs;
        await Save(profile, calendar.ID, state);
    }

    /// <summary>Whether the player may still buy the calendar.</summary>
    public async Task<bool> Activated(string profile, CalendarInstance calendar) =>
        (await State(profile, calendar, 0)).ActivatedAt is not null;

    /// <summary>Forgets the days collected, so the calendar begins again at once; a purchase stays.</summary>
    public async Task Reset(string profile, CalendarInstance calendar, long zone)
    {
        var state = await State(profile, calendar, zone);
        state.Rewarded = "[]";
        state.NextDayAt = 0;
        state.RoundEnd = null;
        state.ZoneOffset = Periods.Clamp(zone);
        await Save(profile, calendar.ID, state);
    }

    /// <summary>The player's row, made on first use and moved on to a new round when the last one is over.</summary>
    private async Task<StateRow> State(string profile, CalendarInstance calendar, long zone)
    {
        var state = await call.Db.QuerySingle<StateRow>(
            "SELECT instance_id, activated_at, zone_offset, round_end, next_day_at, rewarded FROM calendar_states "
                + "WHERE account_id = @profile AND calendar_id = @id",
            new { profile, id = calendar.ID }
        );
        var changed = false;
        if (state is null)
        {
            state = new StateRow { InstanceId = call.Get<Secrets>().NewId(), ZoneOffset = Periods.Clamp(zone) };
            changed = true;
        }
        var now = call.NowMs;
        if (RoundOf(calendar) is { } period)
        {
            if (state.RoundEnd is not { } end || now >= end)
            {
                // A new zone counts from a new round on, and never so that the round just over comes back.
                var (start, next) = Periods.Of(period, now, Periods.Clamp(zone));
                if (state.RoundEnd is { } last && start < last)
                    (start, next) = Periods.Of(period, now, state.ZoneOffset);
                else
                    state.ZoneOffset = Periods.Clamp(zone);
                state.RoundEnd = next;
                state.Rewarded = "[]";
                changed = true;
            }
        }
        else if (calendar.Looped && now >= state.NextDayAt && state.Days.Count >= Days(calendar, state).Count)
        {
            state.Rewarded = "[]";
            changed = true;
        }
        if (changed)
            await Save(profile, calendar.ID, state);
        return state;
    }

    private CalendarInstance View(CalendarInstance calendar, StateRow state)
    {
        var now = call.NowMs;
        var rewarded = state.Days;
        var available =
            calendar.Enabled
            && (calendar.Activation == ActivationType.ALWAYS_AVAILABLE || state.ActivatedAt is not null);
        var open = available && now >= state.NextDayAt;
        var definition = Days(calendar, state);
        // A weekly or monthly calendar follows the calendar's days, and a day not collected by its midnight is lost.
        var weekly = RoundOf(calendar) is not null;
        int today;
        DateTime end;
        if (RoundOf(calendar) is { } period)
        {
            var roundStart = Periods.Of(period, state.RoundEnd!.Value - 1, state.ZoneOffset).Start;
            today = (int)Math.Clamp((now - roundStart) / DayMs, 0, Math.Max(definition.Count - 1, 0));
            end = Periods.Local(state.RoundEnd.Value, state.ZoneOffset);
        }
        else
        {
            today = Enumerable.Range(0, definition.Count).FirstOrDefault(i => !rewarded.Contains(i), -1);
            var opens =
                now < state.NextDayAt ? state.NextDayAt : Periods.Of(DatePeriod.Day, now, state.ZoneOffset).End!.Value;
            end = Periods.Local(opens, state.ZoneOffset);
        }
        var days = definition
            .Select(d =>
            {
                var day = d.Copy();
                day.Active = d.Position == today;
                day.Rewarded = rewarded.Contains(d.Position);
                day.Missed = weekly && !calendar.NoPenalty && d.Position < today && !day.Rewarded;
                day.CanBeRewarded =
                    open && !day.Rewarded && (day.Active || weekly && calendar.NoPenalty && d.Position < today);
                return day;
            })
            .ToList();
        return new CalendarInstance
        {
            ID = calendar.ID,
            InstanceID = state.InstanceId,
            DisplayName = calendar.DisplayName,
            Description = calendar.Description,
            Enabled = calendar.Enabled,
            Looped = calendar.Looped,
            NoPenalty = calendar.NoPenalty,
            DontIncrementIndexWhenSkipping = calendar.DontIncrementIndexWhenSkipping,
            Price = calendar.Price,
            Template = calendar.Template,
            Activation = calendar.Activation,
            Positions = days,
            CurrentIndex = Math.Max(today, 0),
            IsAvailable = available,
            BadgeCount = days.Count(d => d.CanBeRewarded),
            EndDate = end,
            CustomDataClassName = calendar.CustomDataClassName,
            CustomRawData = calendar.CustomRawData,
        };
    }

    /// <summary>The round a dated calendar follows: a week from Monday, or a month from its first.</summary>
    private static DatePeriod? RoundOf(CalendarInstance calendar) =>
        calendar.Template switch
        {
            CalendarTemplate.WEEKLY_TEMPLATE => DatePeriod.Week,
            CalendarTemplate.MONTHLY_TEMPLATE => DatePeriod.Month,
            _ => null,
        };

    /// <summary>The days of the player's round: a month's own, as many as that month has.</summary>
    private static List<CalendarPosition> Days(CalendarInstance calendar, StateRow state)
    {
        if (calendar.Template != CalendarTemplate.MONTHLY_TEMPLATE)
            return (
                calendar.Template == CalendarTemplate.WEEKLY_TEMPLATE
                    ? calendar.WeekTemplate?.Position
                    : calendar.Positions
            ) ?? [];
        if (state.RoundEnd is not { } end)
            return [];
        var first = Periods.Local(Periods.Of(DatePeriod.Month, end - 1, state.ZoneOffset).Start, state.ZoneOffset);
        var month =
            calendar.MonthTemplate?.Positions is { } months && first.Month - 1 < months.Count
                ? months[first.Month - 1]
                : [];
        return [.. month.Take(DateTime.DaysInMonth(first.Year, first.Month))];
    }

    private Task<int> Save(string profile, string id, StateRow state) =>
        call.Db.Execute(
            "INSERT INTO calendar_states (account_id, calendar_id, instance_id, activated_at, zone_offset, round_end, "
                + "next_day_at, rewarded) VALUES (@profile, @id, @InstanceId, @ActivatedAt, @ZoneOffset, @RoundEnd, "
                + "@NextDayAt, @Rewarded) ON CONFLICT (account_id, calendar_id) DO UPDATE SET "
                + "activated_at = excluded.activated_at, zone_offset = excluded.zone_offset, "
                + "round_end = excluded.round_end, next_day_at = excluded.next_day_at, rewarded = excluded.rewarded",
            new
            {
                profile,
                id,
                state.InstanceId,
                state.ActivatedAt,
                state.ZoneOffset,
                state.RoundEnd,
                state.NextDayAt,
                state.Rewarded,
            }
        );
}

public static class CalendarBookCalls
{
    extension(Call call)
    {
        public CalendarBook Calendars => new(call);
    }
}
