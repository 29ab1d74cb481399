using System.Globalization;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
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
public sealed record LeaderboardRow(int Position, string Name, int Value, bool Own);

public sealed class PlayerLeaderboardScroller : PreloadScroller<ProfileLeaderboardEntry>
{
    public override float DeltaToPreload => 0.75f;
}

public sealed class ClanLeaderboardScroller : PreloadScroller<ClanLeaderboardEntry>
{
    public override float DeltaToPreload => 0.75f;
}

/// <summary>
/// A tab of the boards, on its toggle: what it ranks (players, clans or friends), from the top or around the
/// player, by which statistic, how many entries it asks for, and its title.
/// </summary>
public sealed class LeaderboardTab : Component
{
    public LeaderboardTabType TabType { get; init; }
    public LeaderboardView TabView { get; init; }
    public string StatisticName { get; init; } = "Kills";
    public string TitleText { get; init; } = "";
    public int MaxCount { get; init; } = LeaderboardWindow.PageSize;
    public Action<LeaderboardTab>? OnTabSelected { get; set; }
    public Label? TitleLabel { get; private set; }

    private Toggle? m_Toggle;

    public Toggle Toggle => m_Toggle ??= Get<Toggle>()!;

    public bool IsActive => Toggle.IsOn;

    protected override void OnCreated()
    {
        TitleLabel = Object.GetInChildren<Label>(includeInactive: true);
        Toggle.Changed.Add(Selected);
        DrawTab();
    }

    protected override void OnDestroyed() => Toggle.Changed.Remove(Selected);

    public void DrawTab() => Words.Show(TitleLabel, TitleText);

    private void Selected(bool on)
    {
        if (on)
            OnTabSelected?.Invoke(this);
    }
}

/// <summary>The boards' tabs, heard as one: the tab switched on, and each selection.</summary>
public sealed class LeaderboardTabListener : Component
{
    public event Action<LeaderboardTab>? OnTabSelected;
    public IReadOnlyList<LeaderboardTab> AllTabs { get; private set; } = [];

    /// <summary>The first tab switched on, or the first tab when none is.</summary>
    public LeaderboardTab ActiveTab => AllTabs.FirstOrDefault(t => t.IsActive) ?? AllTabs[0];

    protected override void OnCreated()
    {
        AllTabs = [.. Object.GetAllInChildren<LeaderboardTab>(includeInactive: true)];
        foreach (var tab in AllTabs)
            tab.OnTabSelected = Selected;
    }

    protected override void OnDestroyed()
    {
        foreach (var tab in AllTabs)
            tab.OnTabSelected = null;
    }

    private void Selected(LeaderboardTab tab) => OnTabSelected?.Invoke(tab);
}

/// <summary>
/// The boards: players or clans by a statistic, from the top or around the player, with the player's (or its
/// clan's) own entry under the list; and the player among its friends. Each tab says what it shows; "Around me"
/// shows the part of a players' or clans' board around the player's own place.
/// </summary>
public sealed class LeaderboardWindow : Component
{
    public const int PageSize = 50;

    public required LeaderboardTabListener TabListener { get; init; }
    public required Tabs Views { get; init; }
    public required PlayerLeaderboardScroller ProfileScroller { get; init; }
    public required ClanLeaderboardScroller ClanScroller { get; init; }

    /// <summary>The two lists, shown in turn: the players' for every tab but the clans'.</summary>
    public SceneObject? ProfileList { get; init; }
    public SceneObject? ClanList { get; init; }
    public Label? OwnPlace { get; init; }
    public Label? OwnName { get; init; }
    public Label? OwnValue { get; init; }
    public Label? VersionTitle { get; init; }

    /// <summary>The countdown to the board's next reset, shown only when the server gives one.</summary>
    public Label? TimerLabel { get; init; }
    public SceneObject? TimerContainer { get; init; }
    public DateTime? ResetDate { get; private set; }

    public LeaderboardTab ActiveTab => TabListener.ActiveTab;
    public LeaderboardTabType Tab => ActiveTab.TabType;

    /// <summary>The tab's own view, or around the player's place while "Around me" is chosen.</summary>
    public LeaderboardView View => Views.Chosen == 1 ? LeaderboardView.AROUND : ActiveTab.TabView;

    /// <summary>What the board shows: each row's place, name, value and whether it is the player's own.</summary>
    public List<LeaderboardRow> Rows { get; private set; } = [];
    public LeaderboardRow? Own { get; private set; }

    private int m_Asked;

    protected override void OnCreated()
    {
        TabListener.OnTabSelected += Selected;
        Views.Changed.Add(_ => Load());
    }

    protected override void OnDestroyed() => TabListener.OnTabSelected -= Selected;

    protected override void OnEnabled() => Load();

    private void Selected(LeaderboardTab _) => Load();

    /// <summary>Asks for the active tab's board; an answer to an older question is dropped.</summary>
    public void Load()
    {
        var asked = ++m_Asked;
        var tab = ActiveTab;
        var boards = KelbrinModule.Get<KelbrinLeaderboardModule>();
        ProfileScroller.HideAll();
        ClanScroller.HideAll();
        (ProfileList ?? ProfileScroller.Object).SetActive(tab.TabType != LeaderboardTabType.CLANS);
        (ClanList ?? ClanScroller.Object).SetActive(tab.TabType == LeaderboardTabType.CLANS);
        ShowReset(null);
        if (tab.TabType == LeaderboardTabType.CLANS)
        {
            var request = new KelbrinGetClanLeaderboardRequest
            {
                StatisticName = tab.StatisticName,
                MaxCount = tab.MaxCount,
            };
            Action<KelbrinGetClanLeaderboardResult> shown = result =>
            {
                if (asked != m_Asked || !IsAlive)
                    return;
                if (!result.IsSuccess)
                {
                    new PopupViewer().ShowFabError(result.Error);
                    return;
                }
                var own = result.ClanEntry;
                Draw(
                    ClanScroller,
                    LeaderboardPrefabs()?.LeaderboardClan,
                    result.Leaderboard,
                    e => new(e.StatisticPosition, e.DisplayName, e.StatisticValue, e.ClanID == own?.ClanID),
                    own is null ? null : new(own.StatisticPosition, own.DisplayName, own.StatisticValue, true),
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
        var players = new KelbrinGetLeaderboardRequest { StatisticName = tab.StatisticName, MaxCount = tab.MaxCount };
        Action<KelbrinGetLeaderboardResult> drawn = result =>
        {
            if (asked != m_Asked || !IsAlive)
                return;
            if (!result.IsSuccess)
            {
                new PopupViewer().ShowFabError(result.Error);
                return;
            }
            var own = result.ProfileEntry;
            Draw(
                ProfileScroller,
                LeaderboardPrefabs()?.LeaderboardUser,
                result.Leaderboard,
                e => new(e.StatisticPosition, e.DisplayName, e.StatisticValue, e.ProfileID == own?.ProfileID),
                own is null ? null : new(own.StatisticPosition, own.DisplayName, own.StatisticValue, true),
                result.Version
            );
            ShowReset(result.NextReset);
        };
        if (tab.TabType == LeaderboardTabType.FRIENDS)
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

    private static LeaderboardPrefabs? LeaderboardPrefabs() => KelbrinScriptable.Get<LeaderboardPrefabs>();

    private void Draw<T>(
        PreloadScroller<T> scroller,
        Template? template,
        List<T> entries,
        Func<T, LeaderboardRow> row,
        LeaderboardRow? own,
        int version
    )
    {
        Rows = [.. entries.Select(row)];
        Own = own;
        scroller.PoolCount = entries.Count;
        if (template is not null)
            scroller.Spawn(template, entries);
        Words.Literal(OwnPlace, own is { Position: >= 0 } ? Place(own.Position) : "-");
        Words.Literal(OwnName, own?.Name ?? "");
        Words.Literal(OwnValue, own is null ? "" : own.Value.ToString(CultureInfo.InvariantCulture));
        Words.Literal(VersionTitle, LeaderboardTXTHandler.GetVersionText(version));
    }

    /// <summary>A place as players count it, from 1.</summary>
    public static string Place(int position) => (position + 1).ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// One row of a board: the place, the name as its owner wrote it and the value; the player's own row (or its clan's)
/// in bold on the highlight colour.
/// </summary>
public abstract class LeaderboardEntryRow<T> : Component, IScrollableItem<T>
{
    public Panel? Background { get; init; }
    public required Label DisplayName { get; init; }
    public Label? PlaceLabel { get; init; }
    public required Label Value { get; init; }
    public SceneObject? OwnMark { get; init; }
    public Color DefaultColor { get; init; } = Color.Clear;
    public Color ActiveColor { get; init; } = Color.Clear;
    public LeaderboardRow? Row { get; private set; }

    public void Display(T item)
    {
        var row = Drawn(item);
        Row = row;
        Words.Literal(PlaceLabel, LeaderboardWindow.Place(row.Position));
        Words.Literal(DisplayName, row.Name);
        Words.Literal(Value, row.Value.ToString(CultureInfo.InvariantCulture));
        DisplayName.Bold = Value.Bold = row.Own;
        Background?.Color = row.Own ? ActiveColor : DefaultColor;
        OwnMark?.SetActive(row.Own);
    }

    /// <summary>The entry's place, name and value, and whether it is the player's own; its avatar drawn.</summary>
    protected abstract LeaderboardRow Drawn(T entry);
}

/// <summary>A player's row.</summary>
public sealed class LeaderboardUser : LeaderboardEntryRow<ProfileLeaderboardEntry>
{
    protected override LeaderboardRow Drawn(ProfileLeaderboardEntry entry) =>
        new(
            entry.StatisticPosition,
            entry.DisplayName,
            entry.StatisticValue,
            entry.ProfileID == KelbrinModule.Get<global::Vantrell.Kelbrin.Profile.KelbrinProfileModule>().ProfileID
        );
}

/// <summary>A clan's row, with the clan's emblem, which opens the clan's card.</summary>
public sealed class LeaderboardClan : LeaderboardEntryRow<ClanLeaderboardEntry>
{
    public Clans.ClanAvatarDrawer? Avatar { get; init; }

    protected override LeaderboardRow Drawn(ClanLeaderboardEntry entry)
    {
        Avatar?.Load(entry.ClanID, entry.Avatar);
        return new(
            entry.StatisticPosition,
            entry.DisplayName,
            entry.StatisticValue,
            entry.ClanID == KelbrinModule.Get<global::Vantrell.Kelbrin.Clans.KelbrinClanModule>().CurrentClanID
        );
    }
}
