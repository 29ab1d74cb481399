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
/// What the clan window's screens do. Without a clan: found one, find one by name and join or ask to, and answer
/// invitations. In a clan: its name, level and treasury; the members with their roles; the requests to join;
/// inviting, editing the clan, leaving and disbanding. Each action is shown only to a role that may take it, and
/// the server decides again. The loader shows one screen at a time.
/// </summary>
public sealed class ClanWindow : Component
{
    public required ClanScreenLoader Loader { get; init; }
    public required TextInput NewName { get; init; }
    public required TextInput NewDescription { get; init; }
    public required Toggle NewOpen { get; init; }

    /// <summary>The new clan's emblem, composed before founding.</summary>
    public ClanAvatarSelector? NewAvatar { get; init; }
    public required TextInput SearchName { get; init; }
    public required TextInput InviteId { get; init; }
    public required ClanRowScroller Found { get; init; }
    public required ClanRowScroller Invitations { get; init; }
    public required ClanRowScroller Members { get; init; }
    public required ClanRowScroller Requests { get; init; }
    public Label? ClanName { get; init; }
    public Label? ClanDescription { get; init; }
    public Label? ClanLevel { get; init; }
    public Label? ClanMembers { get; init; }
    public ClanCurrencyPanel? Treasury { get; init; }
    public SceneObject? InviteRow { get; init; }
    public SceneObject? EditButton { get; init; }
    public SceneObject? DisbandButton { get; init; }
    public SceneObject? TreasuryTake { get; init; }

    public ClanAvatarDrawer? Avatar { get; init; }
    public SceneObject? InfoPanel { get; init; }
    public SceneObject? EditAvatarPanel { get; init; }
    public ClanAvatarSelector? AvatarSelector { get; init; }
    public SceneObject? EmblemButton { get; init; }

    /// <summary>On for a clan that anyone may join at once; off for one that takes requests.</summary>
    public Toggle? IsOpen { get; init; }
    public SceneObject? RenameButton { get; init; }

    /// <summary>The currency the treasury bar shows and moves.</summary>
    public string TreasuryCode { get; init; } = "GD";

    public const int TreasuryStep = 100;

    public KelbrinClanModule Clan => KelbrinModule.Get<KelbrinClanModule>();
    public List<ClanRoleInfo> Roles { get; private set; } = [];
    public ClanFullInfo? Info { get; private set; }
    public int TreasuryValue { get; private set; }

    private static Template? RowTemplate => KelbrinScriptable.Get<ClanPrefabs>()?.ClanMember;

    protected override void OnCreated() => IsOpen?.Changed.Add(VisibilityHandler);

    protected override void OnDestroyed() => IsOpen?.Changed.Remove(VisibilityHandler);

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

    /// <summary>A member's general page offers disbanding only to a role that may; the clan's roles are read.</summary>
    private void OnStartPage()
    {
        if (Clan.ExistInClan)
            LoadClan(screens: false);
    }

    private bool May(ClanRolePermission permission) =>
        ClanMetaData.IsAdminRole(Clan.CurrentRoleID)
        || Roles.FirstOrDefault(r => r.RoleID == Clan.CurrentRoleID)?.RolePermissions?.Contains(permission) == true;

    private Action<T> Answered<T>(Action<T> then)
        where T : KelbrinBaseResult =>
        result =>
        {
            if (!IsAlive)
                return;
            if (!result.IsSuccess)
                new PopupViewer().ShowFabError(result.Error);
            else
                then(result);
        };

    public void CreateHandler()
    {
        var name = NewName.Text.Trim();
        if (name.Length < 3)
        {
            new PopupViewer().ShowSimplePopup(ClanTXTHandler.ErrorTitle, ClanTXTHandler.InvalidInput);
            return;
        }
        Clan.CreateClan(
            new KelbrinCreateClanRequest
            {
                DisplayName = name,
                Description = NewDescription.Text,
                Visibility = NewOpen.IsOn ? ClanVisibility.OPEN : ClanVisibility.BY_REQUEST,
                AvatarInfo = NewAvatar?.GetAvatarInfo(),
            },
            Answered<KelbrinCreateClanResult>(_ =>
            {
                new PopupViewer().ShowSimplePopup(ClanTXTHandler.SuccessTitle, ClanTXTHandler.ClanCreated);
                Refresh();
            })
        );
    }

    public void SearchHandler()
    {
        Found.HideAll();
        var name = SearchName.Text.Trim();
        if (name.Length == 0)
            return;
        Clan.SearchClanByName(name, result =>
        {
            if (!IsAlive)
                return;
            if (!result.IsSuccess || result.ClanEntity is not { } clan)
            {
                new PopupViewer().ShowSimplePopup(ClanTXTHandler.ClanNotExistTitle, result.Error?.Message ?? "");
                return;
            }
            var open = clan.Visibility == ClanVisibility.OPEN;
            Show(
                Found,
                [
                    new ClanRow(
                        clan.ClanID,
                        clan.DisplayName,
                        open ? "Open to everyone" : "By request",
                        open
                            ? new RowAction("Join", () => Join(clan.ClanID))
                            : new RowAction("Ask to join", () => Ask(clan.ClanID)),
                        new RowAction("View", () => new PopupViewer().ShowClanInfo(clan.ClanID))
                    ),
                ]
            );
        });
    }

    private void Join(string clanID) =>
        Clan.JoinToClan(
            clanID,
            Answered<KelbrinJoinToClanResult>(_ =>
            {
                new PopupViewer().ShowSimplePopup(ClanTXTHandler.SuccessTitle, ClanTXTHandler.JoinClan);
                Refresh();
            })
        );

    private void Ask(string clanID) =>
        Clan.SendJoinRequest(
            clanID,
            Answered<KelbrinBaseResult>(_ =>
                new PopupViewer().ShowSimplePopup(ClanTXTHandler.SuccessTitle, ClanTXTHandler.ClanSendJoin)
            )
        );

    public void LoadInvitations() =>
        Clan.GetProfileInvitations(
            KelbrinClanConstraints.Default(),
            Answered<KelbrinGetProfileInvationsResult>(result =>
                Show(
                    Invitations,
                    result.Invites.Select(i => new ClanRow(
                        i.ClanID,
                        i.ClanEntity?.DisplayName ?? i.ClanID,
                        "Until {[DATE]}",
                        new RowAction("Accept", () =>
                            Clan.AcceptInvite(i.ClanID, Answered<KelbrinJoinToClanResult>(_ => Refresh()))
                        ),
                        new RowAction("Decline", () =>
                            Clan.DeclineInvite(i.ClanID, Answered<KelbrinDeclineInviteResult>(_ => LoadInvitations()))
                        )
                    )
                    {
                        Expires = i.Expires,
                    })
                )
            )
        );

    /// <summary>Reads the clan and the player's rights in it, and with them the lists of the clan's screens.</summary>
    public void LoadClan() => LoadClan(screens: true);

    private void LoadClan(bool screens)
    {
        var id = Clan.CurrentClanID ?? "";
        Clan.GetClanFullInformation(
            id,
            Answered<KelbrinGetClanFullInfoResult>(result =>
            {
                Info = result.Info;
                Roles = result.Info?.RolesList ?? [];
                Words.Literal(ClanName, Info?.DisplayName);
                Words.Literal(ClanDescription, Info?.Description);
                Words.Show(ClanLevel, "Level {[LEVEL]}", ("LEVEL", Number(Info?.LevelInfo?.CurrentLevel ?? 0)));
                Words.Show(ClanMembers, "Members {[COUNT]}", ("COUNT", Number(Info?.MembersCount ?? 0)));
                InviteRow?.SetActive(May(ClanRolePermission.SEND_INVITE));
                EditButton?.SetActive(May(ClanRolePermission.CHANGE_META_DATA));
                EmblemButton?.SetActive(May(ClanRolePermission.CHANGE_META_DATA));
                RenameButton?.SetActive(May(ClanRolePermission.CHANGE_META_DATA));
                IsOpen?.SetWithoutNotify(Info?.Visibility == ClanVisibility.OPEN);
                IsOpen?.Interactable = May(ClanRolePermission.CHANGE_META_DATA);
                Avatar?.Load(Info?.ClanID ?? "", Info?.AvatarInfo);
                DisbandButton?.SetActive(May(ClanRolePermission.DISBAND_CLAN));
                TreasuryTake?.SetActive(May(ClanRolePermission.CLAIM_CLAN_INVENTORY_ITEM));
                if (!screens)
                    return;
                LoadMembers();
                LoadRequests();
                LoadTreasury();
            })
        );
    }

    private void LoadMembers() =>
        Clan.GetClanMemberships(
            Clan.CurrentClanID ?? "",
            null,
            Answered<KelbrinGetClanMembersResult>(result =>
                Show(
                    Members,
                    result.Members.Select(m =>
                    {
                        var other =
                            m.ProfileID
                            != KelbrinModule.Get<global::Vantrell.Kelbrin.Profile.KelbrinProfileModule>().ProfileID;
                        return new ClanRow(
                            m.ProfileID,
                            m.ProfileEntity?.DisplayName is { Length: > 0 } name ? name : m.ProfileID,
                            m.RoleName,
                            other && May(ClanRolePermission.CHANGE_ROLE)
                                ? new RowAction("Role", () => ChangeRole(m, result.AvailableRoles))
                                : null,
                            other && May(ClanRolePermission.KICK_MEMBER) ? new RowAction("Kick", () => Kick(m)) : null
                        );
                    })
                )
            )
        );

    private void LoadRequests()
    {
        Requests.HideAll();
        if (!May(ClanRolePermission.ACCEPT_JOIN_REQUEST))
            return;
        Clan.GetClanJoinRequestsList(
            null,
            Answered<KelbrinGetClanJoinRequestListResult>(result =>
                Show(
                    Requests,
                    result.RequestList.Select(r => new ClanRow(
                        r.ProfileID,
                        r.ProfileEntity?.DisplayName is { Length: > 0 } name ? name : r.ProfileID,
                        "Until {[DATE]}",
                        new RowAction("Accept", () =>
                            Clan.AcceptProfileJoinRequest(
                                r.ProfileID,
                                Answered<KelbrinAcceptDeclineClanRequestResult>(_ => LoadClan())
                            )
                        ),
                        new RowAction("Decline", () =>
                            Clan.DeclineProfileJoinRequest(
                                r.ProfileID,
                                Answered<KelbrinAcceptDeclineClanRequestResult>(_ => LoadRequests())
                            )
                        )
                    )
                    {
                        Expires = r.Expires,
                    })
                )
            )
        );
    }

    /// <summary>The treasury bar reads the clan's currencies while its screen shows.</summary>
    private void LoadTreasury()
    {
        if (Treasury is { Object.ActiveInHierarchy: true })
            ReadTreasury();
    }

    private void ReadTreasury() =>
        Treasury?.Refresh(shown => TreasuryValue = shown.TryGetValue(TreasuryCode, out var c) ? c.Value : 0);

    /// <summary>Gives a step of the member's own currency to the treasury.</summary>
    public void GiveHandler() =>
        Clan.AddCurrencyToClan(
            Clan.CurrentClanID ?? "",
            TreasuryCode,
            TreasuryStep,
            Answered<KelbrinUpdateCurrencyResult>(_ => LoadTreasury())
        );

    /// <summary>Takes a step from the treasury into the member's own wallet.</summary>
    public void TakeHandler() =>
        Clan.SubtractCurrencyFromClan(
            Clan.CurrentClanID ?? "",
            TreasuryCode,
            TreasuryStep,
            Answered<KelbrinUpdateCurrencyResult>(_ => LoadTreasury())
        );

    public void InviteHandler()
    {
        var id = InviteId.Text.Trim();
        if (id.Length == 0)
            return;
        Clan.InviteToClan(
            id,
            Answered<KelbrinInviteToClanResult>(_ =>
            {
                InviteId.Text = "";
                new PopupViewer().ShowSimplePopup(ClanTXTHandler.SuccessTitle, ClanTXTHandler.ClanSendInvite);
            })
        );
    }

    public void EditDescriptionHandler() =>
        new PopupViewer().ShowEditTextPopup(
            ClanTXTHandler.EditDescriptionTitle,
            Info?.Description ?? "",
            text => Clan.UpdateClanDescription(text, Answered<KelbrinBaseResult>(_ => LoadClan())),
            null
        );

    /// <summary>Renames the clan; a refused name leaves the name as it was.</summary>
    public void EditDisplayNameHandler() =>
        new PopupViewer().ShowEditTextPopup(
            ClanTXTHandler.EditNameTitle,
            Info?.DisplayName ?? "",
            text =>
                Clan.UpdateClanDisplayName(
                    text,
                    Answered<KelbrinBaseResult>(_ =>
                    {
                        var name = text.Trim();
                        Info?.DisplayName = name;
                        Words.Literal(ClanName, name);
                        // The hub's clan line names the clan as it is now called.
                        Events.Publish(new ClanMembershipChanged(Info?.ClanID ?? "", name));
                    })
                ),
            null
        );

    /// <summary>Opens or closes the clan; a refusal switches the toggle back.</summary>
    public void VisibilityHandler(bool open) =>
        Clan.UpdateClanVisibility(open ? ClanVisibility.OPEN : ClanVisibility.BY_REQUEST, result =>
        {
            if (!IsAlive)
                return;
            if (result.IsSuccess)
            {
                Info?.Visibility = open ? ClanVisibility.OPEN : ClanVisibility.BY_REQUEST;
                return;
            }
            IsOpen?.SetWithoutNotify(!open);
            new PopupViewer().ShowFabError(result.Error);
        });

    /// <summary>Opens the emblem editor on the clan's emblem in place of the clan's card.</summary>
    public void EditAvatarHandler()
    {
        InfoPanel?.SetActive(false);
        EditAvatarPanel?.SetActive(true);
        AvatarSelector?.Load(Copy(Info?.AvatarInfo));
    }

    /// <summary>Sends the chosen emblem; the card shows it once the server has it.</summary>
    public void SaveAvatarHandler()
    {
        CancelAvatarHandler();
        if (AvatarSelector?.GetAvatarInfo() is not { } avatar)
            return;
        Clan.UpdateClanAvatar(
            avatar,
            Answered<KelbrinBaseResult>(_ =>
            {
                Info?.AvatarInfo = avatar;
                Avatar?.Load(Info?.ClanID ?? "", avatar);
            })
        );
    }

    public void CancelAvatarHandler()
    {
        EditAvatarPanel?.SetActive(false);
        InfoPanel?.SetActive(true);
        // The treasury bar was out of sight while the editor stood in its place.
        LoadTreasury();
    }

    /// <summary>The editor works on a copy, so that a cancelled edit leaves the clan's emblem as it was.</summary>
    private static ClanAvatarInfo? Copy(ClanAvatarInfo? avatar) =>
        avatar is null ? null : JsonPlugin.FromJson<ClanAvatarInfo>(JsonPlugin.ToJson(avatar));

    private void ChangeRole(ClanMember member, List<ClanRoleInfo> roles) =>
        new PopupViewer().ShowChangeRolePopup(
            member.RoleID,
            roles,
            role =>
                Clan.ChangeMemberRole(member.ProfileID, role, Answered<KelbrinChangeRoleResult>(_ => LoadMembers())),
            null
        );

    private void Kick(ClanMember member) =>
        new PopupViewer().ShowYesNoPopup(
            ClanTXTHandler.WarningTitle,
            ClanTXTHandler.RemoveMemberWarning,
            () => Clan.KickClanMember(member.ProfileID, Answered<KelbrinBaseResult>(_ => LoadClan())),
            null
        );

    /// <summary>Every entry gets a row: the pool grows to the list before the rows are made.</summary>
    private static void Show(ClanRowScroller list, IEnumerable<ClanRow> rows)
    {
        var all = rows.ToList();
        list.HideAll();
        list.PoolCount = Math.Max(list.PoolCount, all.Count);
        if (RowTemplate is { } template)
            list.Spawn(template, all);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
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
