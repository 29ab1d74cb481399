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

/// <summary>
/// A screen of the clan window in place of its general page: shown, hidden, and back to the general page. It reads
/// what it shows each time it is shown; the window holds the clan as last read, with the player's rights in it.
/// </summary>
public abstract class ClanScreenBase : Component, IClanScreen
{
    private ClanWindow? m_Window;

    public Action? OnBack { get; set; }

    public KelbrinClanModule Clan => KelbrinModule.Get<KelbrinClanModule>();

    protected ClanWindow Window => m_Window ??= Object.GetInParents<ClanWindow>(includeInactive: true)!;

    public void Show()
    {
        Object.SetActive(true);
        Shown();
    }

    protected virtual void Shown() { }

    public void Hide() => Object.SetActive(false);

    public void BackHandler()
    {
        Hide();
        OnBack?.Invoke();
    }

    /// <summary>An answer's handler: a refusal shows its error, a success goes on; none once the screen is gone.</summary>
    protected Action<T> Answered<T>(Action<T> then)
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

    /// <summary>
    /// Every entry gets a row of the template: the pool grows to the list before the rows are made. Answers the
    /// rows made.
    /// </summary>
    protected static List<SceneObject> Fill<T>(
        PreloadScroller<T> list,
        Func<ClanPrefabs, Template?> template,
        IEnumerable<T> entries
    )
    {
        var all = entries.ToList();
        list.HideAll();
        list.PoolCount = Math.Max(list.PoolCount, all.Count);
        return KelbrinScriptable.Get<ClanPrefabs>() is { } prefabs && template(prefabs) is { } row
            ? list.Spawn(row, all)
            : [];
    }

    protected static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Founding a clan: its name, description, emblem and whether anyone may join at once.</summary>
public sealed class CreateClanForm : ClanScreenBase
{
    public required TextInput NameInput { get; init; }
    public required TextInput DescriptionInput { get; init; }

    /// <summary>The new clan's emblem, composed before founding.</summary>
    public ClanAvatarSelector? AvatarSelector { get; init; }

    /// <summary>On for a clan open to everyone; off for one that takes requests.</summary>
    public required Toggle VisibilityToggle { get; init; }
    public Button? CreateButton { get; init; }

    protected override void Shown()
    {
        CreateButton?.Interactable = true;
        AvatarSelector?.Load(null);
    }

    public void ReturnBack() => BackHandler();

    /// <summary>A name of fewer than three letters is refused before anything is sent.</summary>
    public void CreateClan()
    {
        var name = NameInput.Text.Trim();
        if (name.Length < 3)
        {
            new PopupViewer().ShowSimplePopup(ClanTXTHandler.ErrorTitle, ClanTXTHandler.InvalidInput);
            return;
        }
        CreateButton?.Interactable = false;
        Clan.CreateClan(
            new KelbrinCreateClanRequest
            {
                DisplayName = name,
                Description = DescriptionInput.Text,
                Visibility = VisibilityToggle.IsOn ? ClanVisibility.OPEN : ClanVisibility.BY_REQUEST,
                AvatarInfo = AvatarSelector?.GetAvatarInfo(),
            },
            result =>
            {
                if (!IsAlive)
                    return;
                CreateButton?.Interactable = true;
                if (!result.IsSuccess)
                {
                    new PopupViewer().ShowFabError(result.Error);
                    return;
                }
                new PopupViewer().ShowSimplePopup(ClanTXTHandler.SuccessTitle, ClanTXTHandler.ClanCreated);
                BackHandler();
            }
        );
    }
}

/// <summary>Finding a clan by its name: its row joins an open clan or asks a closed one, and shows its card.</summary>
public sealed class ClanSearchForm : ClanScreenBase
{
    public required TextInput SearchInput { get; init; }
    public required ClanRowScroller Found { get; init; }

    /// <summary>The row of a clan found.</summary>
    public Template? FoundRow { get; init; }

    protected override void Shown() => Found.HideAll();

    protected override void OnDisabled() => SearchInput.Text = "";

    public void OnSearch()
    {
        Found.HideAll();
        var name = SearchInput.Text.Trim();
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
            Fill(
                Found,
                _ => FoundRow,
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
                BackHandler();
            })
        );

    private void Ask(string clanID) =>
        Clan.SendJoinRequest(
            clanID,
            Answered<KelbrinBaseResult>(_ =>
                new PopupViewer().ShowSimplePopup(ClanTXTHandler.SuccessTitle, ClanTXTHandler.ClanSendJoin)
            )
        );
}

/// <summary>The invitations the player has: each accepted, which makes the player a member, or declined.</summary>
public sealed class ProfileInvitations : ClanScreenBase
{
    public required ClanInvitationsScroller Scroller { get; init; }
    public List<ClanInvitationInfo> Invitations { get; private set; } = [];

    protected override void Shown() => Load();

    /// <summary>Each accepted invitation's popup leads back to the general page, now a member's.</summary>
    public void Load()
    {
        Scroller.HideAll();
        Clan.GetProfileInvitations(
            KelbrinClanConstraints.Default(),
            Answered<KelbrinGetProfileInvationsResult>(result =>
            {
                Invitations = result.Invites;
                foreach (var row in Fill(Scroller, p => p.ClanInviteResult, Invitations))
                    row.Get<ClanInvationResult>()?.AcceptAction = BackHandler;
            })
        );
    }
}

/// <summary>The requests to join the player's clan, each accepted or declined, to a role that may.</summary>
public sealed class ClanRequests : ClanScreenBase
{
    public required ClanRequestsScroller Scroller { get; init; }
    public List<ClanRequestInfo> RequestList { get; private set; } = [];

    /// <summary>
    /// The last visit's rows go at once: until the clan and the player's rights are read again they may show
    /// members who left and buttons the role no longer has, and a press on one would be lost when the rows refill.
    /// </summary>
    protected override void Shown()
    {
        Scroller.HideAll();
        Window.Read(Load);
    }

    public void Load()
    {
        Scroller.HideAll();
        if (!Window.May(ClanRolePermission.ACCEPT_JOIN_REQUEST))
            return;
        Clan.GetClanJoinRequestsList(
            null,
            Answered<KelbrinGetClanJoinRequestListResult>(result =>
            {
                RequestList = result.RequestList;
                Fill(Scroller, p => p.ClanRequestedUser, RequestList);
            })
        );
    }
}

/// <summary>
/// The clan's members with their roles: changing a role or removing a member is offered to a role that may, on
/// every member but the player; a member with the right invites a player by id.
/// </summary>
public sealed class ClanMembers : ClanScreenBase
{
    public required ClanMembersScroller Scroller { get; init; }
    public TextInput? InviteId { get; init; }
    public SceneObject? InviteRow { get; init; }

    /// <summary>
    /// The last visit's rows go at once: until the clan and the player's rights are read again they may show
    /// members who left and buttons the role no longer has, and a press on one would be lost when the rows refill.
    /// </summary>
    protected override void Shown()
    {
        Scroller.HideAll();
        Window.Read(Load);
    }

    public void Load()
    {
        Scroller.HideAll();
        InviteRow?.SetActive(Window.May(ClanRolePermission.SEND_INVITE));
        Clan.GetClanMemberships(
            Clan.CurrentClanID ?? "",
            null,
            Answered<KelbrinGetClanMembersResult>(result =>
                Fill(
                    Scroller,
                    p => p.ClanMember,
                    result.Members.Select(m => new ClanMemberUIRequest(m, result.AvailableRoles)
                    {
                        MayKick = Window.May(ClanRolePermission.KICK_MEMBER),
                        MayChangeRole = Window.May(ClanRolePermission.CHANGE_ROLE),
                    })
                )
            )
        );
    }

    public void InviteHandler()
    {
        var id = InviteId?.Text.Trim() ?? "";
        if (id.Length == 0)
            return;
        Clan.InviteToClan(
            id,
            Answered<KelbrinInviteToClanResult>(_ =>
            {
                InviteId!.Text = "";
                new PopupViewer().ShowSimplePopup(ClanTXTHandler.SuccessTitle, ClanTXTHandler.ClanSendInvite);
            })
        );
    }
}

/// <summary>
/// The clan's own page: its name, description, level, members, emblem and whether it is open, with the treasury
/// bar. Editing, the emblem's editor and taking from the treasury are shown only to a role that may; the server
/// decides again.
/// </summary>
public sealed class ClanMetaScreen : ClanScreenBase
{
    public SceneObject? InfoPanel { get; init; }
    public SceneObject? EditAvatarPanel { get; init; }
    public Label? DisplayName { get; init; }
    public Label? Members { get; init; }
    public Label? Description { get; init; }
    public Label? Level { get; init; }

    /// <summary>The experience within the level, "CURRENT/NEXT", and the bar of it.</summary>
    public Label? Expirience { get; init; }
    public ProgressBar? ExpSlider { get; init; }
    public ClanAvatarDrawer? Avatar { get; init; }

    /// <summary>On for a clan that anyone may join at once; off for one that takes requests.</summary>
    public Toggle? IsOpen { get; init; }
    public ClanAvatarSelector? AvatarSelector { get; init; }
    public ClanCurrencyPanel? Treasury { get; init; }
    public SceneObject? TreasuryTake { get; init; }
    public SceneObject? EditButton { get; init; }
    public SceneObject? RenameButton { get; init; }
    public SceneObject? EmblemButton { get; init; }

    /// <summary>The currency the treasury bar shows and moves.</summary>
    public string TreasuryCode { get; init; } = "GD";

    public const int TreasuryStep = 100;

    public int TreasuryValue { get; private set; }

    /// <summary>Whether the treasury bar shows what the server answered since the card opened.</summary>
    public bool TreasuryShown { get; private set; }

    public ClanFullInfo? ClanInfo => Window.Info;

    protected override void OnCreated() => IsOpen?.Changed.Add(VisibilityHandler);

    protected override void OnDestroyed() => IsOpen?.Changed.Remove(VisibilityHandler);

    protected override void Shown()
    {
        EditAvatarPanel?.SetActive(false);
        InfoPanel?.SetActive(true);
        TreasuryShown = false;
        Window.Read(Display);
    }

    private void Display()
    {
        var info = ClanInfo;
        Words.Literal(DisplayName, info?.DisplayName);
        Words.Literal(Description, info?.Description);
        var level = info?.LevelInfo ?? new();
        Words.Show(Level, "Level {[LEVEL]}", ("LEVEL", Number(level.CurrentLevel)));
        Words.Literal(Expirience, $"{Number(level.CurrentExp)}/{Number(level.NextLevelExp)}");
        ExpSlider?.Set(level.CurrentExp, level.PrevLevelExp, level.NextLevelExp);
        Words.Show(Members, "Members {[COUNT]}", ("COUNT", Number(info?.MembersCount ?? 0)));
        var edit = Window.May(ClanRolePermission.CHANGE_META_DATA);
        EditButton?.SetActive(edit);
        EmblemButton?.SetActive(edit);
        RenameButton?.SetActive(edit);
        IsOpen?.SetWithoutNotify(info?.Visibility == ClanVisibility.OPEN);
        IsOpen?.Interactable = edit;
        Avatar?.Load(info?.ClanID ?? "", info?.AvatarInfo);
        TreasuryTake?.SetActive(Window.May(ClanRolePermission.CLAIM_CLAN_INVENTORY_ITEM));
        LoadTreasury();
    }

    /// <summary>The treasury bar reads the clan's currencies while it shows.</summary>
    private void LoadTreasury()
    {
        if (Treasury is { Object.ActiveInHierarchy: true })
            Treasury.Refresh(shown =>
            {
                TreasuryValue = shown.TryGetValue(TreasuryCode, out var c) ? c.Value : 0;
                TreasuryShown = true;
            });
    }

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

    public void EditDescriptionHandler() =>
        new PopupViewer().ShowEditTextPopup(
            ClanTXTHandler.EditDescriptionTitle,
            ClanInfo?.Description ?? "",
            text => Clan.UpdateClanDescription(text, Answered<KelbrinBaseResult>(_ => Window.Read(Display))),
            null
        );

    /// <summary>Renames the clan; a refused name leaves the name as it was.</summary>
    public void EditDisplayNameHandler() =>
        new PopupViewer().ShowEditTextPopup(
            ClanTXTHandler.EditNameTitle,
            ClanInfo?.DisplayName ?? "",
            text =>
                Clan.UpdateClanDisplayName(
                    text,
                    Answered<KelbrinBaseResult>(_ =>
                    {
                        var name = text.Trim();
                        ClanInfo?.DisplayName = name;
                        Words.Literal(DisplayName, name);
                        // The hub's clan line names the clan as it is now called.
                        Events.Publish(new ClanMembershipChanged(ClanInfo?.ClanID ?? "", name));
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
                ClanInfo?.Visibility = open ? ClanVisibility.OPEN : ClanVisibility.BY_REQUEST;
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
        AvatarSelector?.Load(Copy(ClanInfo?.AvatarInfo));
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
                ClanInfo?.AvatarInfo = avatar;
                Avatar?.Load(ClanInfo?.ClanID ?? "", avatar);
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
}
