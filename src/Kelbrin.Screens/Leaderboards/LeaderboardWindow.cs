using System.Globalization;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Leaderboards;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Statistics;

namespace Vantrell.Kelbrin.Screens.Leaderboards;

/// <summary>One row of a board: the place (counted from 1 on screen), the name as its owner wrote it, the value.</summary>
public sealed record LeaderboardRow(int Position, string Name, int Value, bool Own)
{
    /// <summary>A clan's row: the clan and its emblem, drawn beside its name.</summary>
    public (string ClanID, Protocol.Kelbrin.Clans.ClanAvatarInfo? Avatar)? Clan { get; init; }
}

public sealed class LeaderboardScroller : PreloadScroller<LeaderboardRow>
{
    public override float DeltaToPreload => 0.7f;
}

/// <summary>
/// The boards: players or clans by a statistic, from the top or around the player's own place, with the player's
/// (or its clan's) own entry under the list; and the player among its friends.
/// </summary>
public sealed class LeaderboardWindow : Component
{
    public const int PageSize = 50;

    public required Tabs Boards { get; init; }
    public required Tabs Views { get; init; }
    public required LeaderboardScroller Scroller { get; init; }
    public Label? OwnPlace { get; init; }
    public Label? OwnName { get; init; }
    public Label? OwnValue { get; init; }
    public Label? Version { get; init; }

    /// <summary>The countdown to the board's next reset, shown only when the server gives one.</summary>
    public Label? TimerLabel { get; init; }
    public SceneObject? TimerContainer { get; init; }
    public DateTime? ResetDate { get; private set; }

    /// <summary>The statistic that both boards rank by.</summary>
    public string StatisticName { get; init; } = "Kills";

    public LeaderboardTabType Tab =>
        Boards.Chosen switch
        {
            1 => LeaderboardTabType.CLANS,
            2 => LeaderboardTabType.FRIENDS,
            _ => LeaderboardTabType.PLAYERS,
        };
    public LeaderboardView View => Views.Chosen == 1 ? LeaderboardView.AROUND : LeaderboardView.TOP;
    public List<LeaderboardRow> Rows { get; private set; } = [];
    public LeaderboardRow? Own { get; private set; }

    private int m_Asked;

    protected override void OnCreated()
    {
        Boards.Changed.Add(_ => Load());
        Views.Changed.Add(_ => Load());
    }

    protected override void OnEnabled() => Load();

    /// <summary>Asks for the chosen board; an answer to an older question is dropped.</summary>
    public void Load()
    {
        var asked = ++m_Asked;
        var boards = KelbrinModule.Get<KelbrinLeaderboardModule>();
        Scroller.HideAll();
        ShowReset(null);
        if (Tab == LeaderboardTabType.CLANS)
        {
            var request = new KelbrinGetClanLeaderboardRequest { StatisticName = StatisticName, MaxCount = PageSize };
            Action<KelbrinGetClanLeaderboardResult> shown = result =>
            {
                if (asked != m_Asked || !IsAlive)
                    return;
                if (!result.IsSuccess)
                {
                    new PopupViewer().ShowFabError(result.Error);
                    return;
                }
                Draw(
                    result.Leaderboard.Select(e =>
                        Row(
                            e.StatisticPosition,
                            e.DisplayName,
                            e.StatisticValue,
                            e.ClanID == result.ClanEntry?.ClanID
                        ) with
                        {
                            Clan = (e.ClanID, e.Avatar),
                        }
                    ),
                    result.ClanEntry is { } own
                        ? Row(own.StatisticPosition, own.DisplayName, own.StatisticValue, true)
                        : null,
                    result.Version
                );
                ShowReset(result.NextReset);
            };
            var clan = KelbrinModule.Get<global::Vantrell.Kelbrin.Clans.KelbrinClanModule>().CurrentClanID ?? "";
            if (View == LeaderboardView.AROUND && clan.Length > 0)
                boards.GetLeaderboardAroundClan(clan, request, shown);
            else
                boards.GetClanLeaderboard(request, shown);
            return;
        }
        var players = new KelbrinGetLeaderboardRequest { StatisticName = StatisticName, MaxCount = PageSize };
        Action<KelbrinGetLeaderboardResult> drawn = result =>
        {
            if (asked != m_Asked || !IsAlive)
                return;
            if (!result.IsSuccess)
            {
                new PopupViewer().ShowFabError(result.Error);
                return;
            }
            var me = result.ProfileEntry?.ProfileID;
            Draw(
                result.Leaderboard.Select(e =>
                    Row(e.StatisticPosition, e.DisplayName, e.StatisticValue, e.ProfileID == me)
                ),
                result.ProfileEntry is { } own
                    ? Row(own.StatisticPosition, own.DisplayName, own.StatisticValue, true)
                    : null,
                result.Version
            );
            ShowReset(result.NextReset);
        };
        if (Tab == LeaderboardTabType.FRIENDS)
            boards.GetFriendsLeadearboard(players, drawn);
        else if (View == LeaderboardView.AROUND)
            boards.GetLeadearboardAround(players, drawn);
        else
            boards.GetLeadearboard(players, drawn);
    }

    protected override void OnLateFrame()
    {
        if (ResetDate is { } date && TimerLabel is not null)
            TimerLabel.Text = TimeLeft.Shown(LeaderboardTXTHandler.GetNextResetNotification(date));
    }

    /// <summary>The server's reset moment, on the device's clock; the countdown holds at 00:00:00 once it passes.</summary>
    private void ShowReset(DateTime? reset)
    {
        ResetDate = reset is { Kind: DateTimeKind.Utc } utc ? utc.ToLocalTime() : reset;
        TimerContainer?.SetActive(ResetDate is not null);
        OnLateFrame();
    }

    private static LeaderboardRow Row(int position, string name, int value, bool own) =>
        new(position, name, value, own);

    private void Draw(IEnumerable<LeaderboardRow> rows, LeaderboardRow? own, int version)
    {
        Rows = [.. rows];
        Own = own;
        Scroller.PoolCount = Rows.Count;
        if (KelbrinScriptable.Get<LeaderboardPrefabs>()?.LeaderboardUser is { } template)
            Scroller.Spawn(template, Rows);
        Words.Literal(OwnPlace, own is { Position: >= 0 } ? Place(own.Position) : "-");
        Words.Literal(OwnName, own?.Name ?? "");
        Words.Literal(OwnValue, own is null ? "" : own.Value.ToString(CultureInfo.InvariantCulture));
        Words.Literal(Version, LeaderboardTXTHandler.GetVersionText(version));
    }

    /// <summary>A place as players count it, from 1.</summary>
    public static string Place(int position) => (position + 1).ToString(CultureInfo.InvariantCulture);
}

/// <summary>One row of a board.</summary>
public sealed class LeaderboardEntryView : Component, IScrollableItem<LeaderboardRow>
{
    public Label? PlaceLabel { get; init; }
    public Label? NameLabel { get; init; }
    public Label? ValueLabel { get; init; }
    public SceneObject? OwnMark { get; init; }
    public Clans.ClanAvatarDrawer? Emblem { get; init; }
    public LeaderboardRow? Row { get; private set; }

    public void Display(LeaderboardRow item)
    {
        Row = item;
        Words.Literal(PlaceLabel, LeaderboardWindow.Place(item.Position));
        Words.Literal(NameLabel, item.Name);
        Words.Literal(ValueLabel, item.Value.ToString(CultureInfo.InvariantCulture));
        OwnMark?.SetActive(item.Own);
        Emblem?.Object.SetActive(item.Clan is not null);
        if (item.Clan is { } clan)
            Emblem?.Load(clan.ClanID, clan.Avatar);
    }
}
