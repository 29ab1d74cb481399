using System.Globalization;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Clans;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Clans;

namespace Vantrell.Kelbrin.Screens.Clans;

/// <summary>
/// A row of the clan's members: the member, the roles there are, and what the player's own role may do to them.
/// </summary>
public sealed record ClanMemberUIRequest(ClanMember ClanMember, List<ClanRoleInfo> AvailableRoles)
{
    public bool MayKick { get; init; }
    public bool MayChangeRole { get; init; }
}

public sealed class ClanMembersScroller : PreloadScroller<ClanMemberUIRequest>
{
    public override float DeltaToPreload => 0.7f;
}

public sealed class ClanInvitationsScroller : PreloadScroller<ClanInvitationInfo>
{
    public override float DeltaToPreload => 0.7f;
}

public sealed class ClanRequestsScroller : PreloadScroller<ClanRequestInfo>
{
    public override float DeltaToPreload => 0.7f;
}

/// <summary>What the clan's rows share: the clan module, and an answer's refusal shown as its error.</summary>
public abstract class ClanRowBase : Component
{
    protected KelbrinClanModule Clan => KelbrinModule.Get<KelbrinClanModule>();

    /// <summary>Binds a row's button to its handler once.</summary>
    protected static void OnClick(SceneObject button, Action act) => button.Get<Button>()?.Clicked.Add(act);

    protected Action<T> Answered<T>(Action<T> then)
        where T : KelbrinBaseResult =>
        result =>
        {
            if (!IsAlive)
                return;
            if (result.IsSuccess)
                then(result);
            else
                new PopupViewer().ShowFabError(result.Error);
        };

    /// <summary>When an invitation or a request runs out, in the player's own time, "MM/dd/yyyy H:mm".</summary>
    protected static void ShowExpiry(Label? label, DateTime expires) =>
        Words.Show(label, "Until {[DATE]}", ("DATE", ClanRow.Shown(expires)));
}

/// <summary>
/// A member's row: the name, the role and the level; removing the member and changing its role are offered on
/// every member but the player, to a role that may.
/// </summary>
public sealed class ClanMemberUI : ClanRowBase, IScrollableItem<ClanMemberUIRequest>
{
    public required Label DisplayName { get; init; }
    public required Label ClanRole { get; init; }
    public Label? Level { get; init; }
    public required SceneObject KickBtn { get; init; }
    public required SceneObject ChangeRoleBtn { get; init; }
    public string ProfileID { get; private set; } = "";
    public string RoleID { get; private set; } = "";
    public List<ClanRoleInfo> Roles { get; private set; } = [];
    public ClanMember? ClanMember { get; private set; }

    protected override void OnCreated()
    {
        OnClick(KickBtn, KickHandler);
        OnClick(ChangeRoleBtn, ChangeRoleHandler);
    }

    protected override void OnDisabled() => ProfileID = "";

    public void Display(ClanMemberUIRequest item)
    {
        var member = item.ClanMember;
        Roles = item.AvailableRoles;
        ClanMember = member;
        ProfileID = member.ProfileID;
        RoleID = member.RoleID;
        var self = ProfileID == KelbrinModule.Get<KelbrinProfileModule>().ProfileID;
        KickBtn.SetActive(!self && item.MayKick);
        ChangeRoleBtn.SetActive(!self && item.MayChangeRole);
        Words.Show(ClanRole, member.RoleName);
        Words.Literal(DisplayName, member.ProfileEntity?.DisplayName is { Length: > 0 } name ? name : member.ProfileID);
        Words.Show(
            Level,
            "Level {[LEVEL]}",
            ("LEVEL", (member.ProfileEntity?.Level?.Level ?? 0).ToString(CultureInfo.InvariantCulture))
        );
    }

    /// <summary>Asks first; the row goes once the server has removed the member.</summary>
    public void KickHandler()
    {
        var profile = ProfileID;
        new PopupViewer().ShowYesNoPopup(
            ClanTXTHandler.WarningTitle,
            ClanTXTHandler.RemoveMemberWarning,
            () => Clan.KickClanMember(profile, Answered<KelbrinBaseResult>(_ => Object.SetActive(false))),
            null
        );
    }

    /// <summary>The roles to choose from, starting on the member's own; the row shows the role the server gave.</summary>
    public void ChangeRoleHandler()
    {
        var profile = ProfileID;
        new PopupViewer().ShowChangeRolePopup(
            RoleID,
            Roles,
            role =>
                Clan.ChangeMemberRole(
                    profile,
                    role,
                    Answered<KelbrinChangeRoleResult>(result =>
                    {
                        if (result.NewRole is not { } given || ClanMember is null)
                            return;
                        RoleID = ClanMember.RoleID = given.RoleID;
                        ClanMember.RoleName = given.DisplayName;
                        Words.Show(ClanRole, given.DisplayName);
                    })
                ),
            null
        );
    }
}

/// <summary>An invitation's row: the clan, its emblem and until when it stands; accepted or declined.</summary>
public sealed class ClanInvationResult : ClanRowBase, IScrollableItem<ClanInvitationInfo>
{
    /// <summary>The clan's name; the component's own name is its object's.</summary>
    public new required Label Name { get; init; }
    public Label? Expires { get; init; }
    public ClanAvatarDrawer? Avatar { get; init; }
    public required SceneObject AcceptButton { get; init; }
    public required SceneObject DeclineButton { get; init; }
    public string ClanID { get; private set; } = "";

    /// <summary>What follows an accepted invitation's popup: the clan window's general page, as a member.</summary>
    public Action? AcceptAction { get; set; }

    protected override void OnCreated()
    {
        OnClick(AcceptButton, OnAccept);
        OnClick(DeclineButton, OnDecline);
    }

    public void Display(ClanInvitationInfo item)
    {
        ClanID = item.ClanID;
        Words.Literal(Name, item.ClanEntity?.DisplayName ?? item.ClanID);
        ShowExpiry(Expires, item.Expires);
        Avatar?.Load(item.ClanID, item.ClanEntity?.Avatar);
    }

    public void OnAccept() =>
        Clan.AcceptInvite(
            ClanID,
            Answered<KelbrinJoinToClanResult>(_ =>
            {
                Object.SetActive(false);
                new PopupViewer().ShowSimplePopup(ClanTXTHandler.SuccessTitle, ClanTXTHandler.JoinClan, AcceptAction);
            })
        );

    public void OnDecline() =>
        Clan.DeclineInvite(ClanID, Answered<KelbrinDeclineInviteResult>(_ => Object.SetActive(false)));
}

/// <summary>A request's row: who asks and until when; accepted, which makes them a member, or declined.</summary>
public sealed class ClanRequestedUser : ClanRowBase, IScrollableItem<ClanRequestInfo>
{
    public required Label DisplayName { get; init; }
    public Label? Expires { get; init; }
    public required SceneObject AcceptButton { get; init; }
    public required SceneObject DeclineButton { get; init; }
    public string ProfileID { get; private set; } = "";

    protected override void OnCreated()
    {
        OnClick(AcceptButton, OnAccept);
        OnClick(DeclineButton, OnDecline);
    }

    protected override void OnDisabled() => ProfileID = "";

    public void Display(ClanRequestInfo item)
    {
        ProfileID = item.ProfileID;
        Words.Literal(DisplayName, item.ProfileEntity?.DisplayName is { Length: > 0 } name ? name : item.ProfileID);
        ShowExpiry(Expires, item.Expires);
    }

    public void OnAccept() =>
        Clan.AcceptProfileJoinRequest(
            ProfileID,
            Answered<KelbrinAcceptDeclineClanRequestResult>(_ => Object.SetActive(false))
        );

    public void OnDecline() =>
        Clan.DeclineProfileJoinRequest(
            ProfileID,
            Answered<KelbrinAcceptDeclineClanRequestResult>(_ => Object.SetActive(false))
        );
}
