using System.Globalization;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Clans;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Clans;

namespace Vantrell.Kelbrin.Screens.Clans;

/// <summary>An action of a row: the game's caption for it and what it does.</summary>
public sealed record RowAction(string Caption, Action Act);

/// <summary>
/// One row of any clan list (a member, a request, an invitation, a clan found): its name as its owner wrote it, a
/// line of the game's own words under it, and up to two actions.
/// </summary>
public sealed record ClanRow(string Id, string Name, string Detail, RowAction? First = null, RowAction? Second = null)
{
    /// <summary>When an invitation or a request runs out, shown in the player's own time.</summary>
    public DateTime? Expires { get; init; }

    /// <summary>The expiry as the lists show it, "MM/dd/yyyy H:mm" in local time.</summary>
    public static string Shown(DateTime expires) =>
        DateTime
            .SpecifyKind(expires, DateTimeKind.Utc)
            .ToLocalTime()
            .ToString("MM/dd/yyyy H:mm", CultureInfo.InvariantCulture);
}

public sealed class ClanRowScroller : PreloadScroller<ClanRow>
{
    public override float DeltaToPreload => 0.7f;
}

/// <summary>
/// The clan window: its loader shows the general page or one screen at a time. It holds the player's clan as last
/// read, with the roles' rights: each screen shows an action only to a role that may take it, and the server
/// decides again.
/// </summary>
public sealed class ClanWindow : Component
{
    public required ClanScreenLoader Loader { get; init; }

    public KelbrinClanModule Clan => KelbrinModule.Get<KelbrinClanModule>();
    public List<ClanRoleInfo> Roles { get; private set; } = [];
    public ClanFullInfo? Info { get; private set; }

    /// <summary>
    /// The general page at once, then again once the player's clan and role are read afresh, so that a request
    /// accepted, a promotion or a kick by another member shows when the window opens.
    /// </summary>
    protected override void OnEnabled()
    {
        Loader.StartPageShown += OnStartPage;
        OnStartPage();
        Clan.ReadMembership(_ =>
        {
            if (IsAlive && Object.ActiveInHierarchy && Loader.Current is null)
                Loader.StartPage();
        });
    }

    protected override void OnDisabled() => Loader.StartPageShown -= OnStartPage;

    /// <summary>Back to the general page, drawn for the membership as it is now.</summary>
    public void Refresh() => Loader.StartPage();

    /// <summary>
    /// A member's general page offers disbanding only to a role that may, by the rights as last read, at once; the
    /// clan's roles are then read afresh.
    /// </summary>
    private void OnStartPage()
    {
        ShowDisband();
        if (Clan.ExistInClan)
            Read(null);
    }

    private void ShowDisband() =>
        Loader.GeneralScreen.Disband.SetActive(Clan.ExistInClan && May(ClanRolePermission.DISBAND_CLAN));

    /// <summary>Whether the player's role in the clan may take the action, by the roles as last read.</summary>
    public bool May(ClanRolePermission permission) =>
        ClanMetaData.IsAdminRole(Clan.CurrentRoleID)
        || Roles.FirstOrDefault(r => r.RoleID == Clan.CurrentRoleID)?.RolePermissions?.Contains(permission) == true;

    /// <summary>Reads the clan and the player's rights in it; then what asked for it draws.</summary>
    public void Read(Action? then) => Clan.GetClanFullInformation(Clan.CurrentClanID ?? "", result =>
        {
            if (!IsAlive)
                return;
            if (!result.IsSuccess)
            {
                new PopupViewer().ShowFabError(result.Error);
                return;
            }
            Info = result.Info;
            Roles = result.Info?.RolesList ?? [];
            Loader.GeneralScreen.Disband.SetActive(Clan.ExistInClan && May(ClanRolePermission.DISBAND_CLAN));
            then?.Invoke();
        });
}

/// <summary>One row of a clan list.</summary>
public sealed class ClanRowView : Component, IScrollableItem<ClanRow>
{
    public Label? NameLabel { get; init; }
    public Label? DetailLabel { get; init; }
    public required SceneObject FirstButton { get; init; }
    public required SceneObject SecondButton { get; init; }
    public ClanRow? Row { get; private set; }

    protected override void OnCreated()
    {
        FirstButton.Get<Button>()?.Clicked.Add(() => Row?.First?.Act());
        SecondButton.Get<Button>()?.Clicked.Add(() => Row?.Second?.Act());
    }

    public void Display(ClanRow item)
    {
        Row = item;
        Words.Literal(NameLabel, item.Name);
        if (item.Expires is { } expires)
            Words.Show(DetailLabel, item.Detail, ("DATE", ClanRow.Shown(expires)));
        else
            Words.Show(DetailLabel, item.Detail);
        Bind(FirstButton, item.First);
        Bind(SecondButton, item.Second);
    }

    private static void Bind(SceneObject button, RowAction? action)
    {
        button.SetActive(action is not null);
        if (action is not null)
            Words.Show(button.GetInChildren<Label>(), action.Caption);
    }
}
