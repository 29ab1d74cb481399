/*
 * Serves the clan calls: founding, finding, joining, inviting, ranking members, editing the
 * profile and leaving. Calls made as a member start from OwnClan or OwnClanWith and go on with the
 * ClanId of the membership found there, not the id in the request. An open join, an accepted
 * request and an accepted invitation each lock the clan and meet in Join, which checks membership
 * and room. Kicking and role changes meet in Below, which compares ranks, and a clan ends through
 * End. Names and descriptions pass through Name and Description before they are stored.
 */
using System.Text.Json;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.Protocol.Text;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Profiles;
using Vantrell.Server.Backend.Sessions;

namespace Vantrell.Server.Backend.Clans;

/// <summary>
/// Clan membership and the clan's profile. The caller is always the session's player, and what a member may do
/// comes from its role's permissions in the game's clan data; the owner's role may do everything.
/// </summary>
public static class ClanFunctions
{
    /// <summary>
    /// How long join requests and invitations stay open, in milliseconds: 604,800,000, added to
    /// call.NowMs.
    /// </summary>
    private const long Week = 7L * 24 * 3600 * 1000;
    private const int MaxName = 32;
    private const int MaxDescription = 500;

    [CloudFunction(AzureFunctions.CreateClanMethod, Caller.Player)]
    public static async Task<FunctionCreateClanResult> CreateClan(Call call, FunctionCreateClanRequest request)
    {
        var name = Name(call, request.DisplayName);
        // The checked texts go back into the request because Clans.Create takes the request
        // itself; without this the raw name and description would be stored.
        request.DisplayName = name;
        request.Description = Description(call, request.Description);
        // Null passes, and so do exactly 50 values; 51 are refused.
        if (request.CustomData is { Count: > 50 })
            throw Refusal.Invalid("A clan keeps at most 50 custom values.");
        if (await call.Clans.Membership(call.Player) is not null)
            throw Refusal.Invalid("Leave your clan before you found another.");
        if (await call.Clans.NameTaken(name))
            throw Refusal.Invalid("Something went wrong. Most likely the guild name is already taken");
        var id = call.Get<Secrets>().NewId();
        await call.Clans.Create(id, request, call.NowMs);
        // The founder gets the owner's role at once. LeaveClan and Below both count on a clan
        // having someone in that role.
        await call.Clans.AddMember(id, call.Player, ClanMetaData.AdminRoleID, call.NowMs);
        // Runs after the clan exists, because an event may look the clan up by id and expects to
        // find it.
        await ClanEvents.Run(call, id, call.Economy.Clans.GetLevelTable().RegistrationEvents);
        // Read after the events, which may have changed the custom data or the experience, so that
        // the reply shows the result.
        var row = (await call.Clans.Find(id))!;
        return new()
        {
            ClanID = id,
            GroupID = id,
            ClanEntity = await call.Clans.Entity(row, KelbrinClanConstraints.Full(), call.Economy),
        };
    }

    [CloudFunction(AzureFunctions.FindClanMethod, Caller.Player)]
    public static async Task<FunctionGetClanEntityResult> FindClan(Call call, FunctionIDRequest request)
    {
        // The request's ID holds a clan name here, not an id.
        var row = await call.Clans.FindByName(request.ID) ?? throw ClanCalls.NoClan(request.ID);
        return new() { ClanEntity = await call.Clans.Entity(row, KelbrinClanConstraints.Full(), call.Economy) };
    }

    [CloudFunction(AzureFunctions.GetClanEntityMethod, Caller.Player)]
    public static async Task<FunctionGetClanEntityResult> GetClanEntity(Call call, GetClanEntityRequest request)
    {
        var row = await call.Clans.Find(request.ClanID) ?? throw ClanCalls.NoClan(request.ClanID);
        return new() { ClanEntity = await call.Clans.Entity(row, request.Constraints, call.Economy) };
    }

    [CloudFunction(AzureFunctions.GetClanOfProfileMethod, Caller.PlayerReadingOthers)]
    public static async Task<FunctionGetClanEntityResult> GetClanOfProfile(Call call, GetClanEntityRequest request)
    {
        // Looks at call.Profile, the profile being read, where the other calls use call.Player. A
        // profile in no clan is no error: the reply then carries a null ClanEntity.
        var member = await call.Clans.Membership(call.Profile);
        var row = member is null ? null : await call.Clans.Find(member.ClanId);
        return new()
        {
            ClanEntity = row is null ? null : await call.Clans.Entity(row, request.Constraints, call.Economy),
        };
    }

    [CloudFunction(AzureFunctions.GetClanFullInformationMethod, Caller.Player)]
    public static async Task<FunctionGetClanFullInfoResult> GetClanFullInformation(
        Call call,
        FunctionClanRequest request
    )
    {
        var row = await call.Clans.Find(request.ClanID) ?? throw ClanCalls.NoClan(request.ClanID);
        var meta = call.Economy.Clans;
        // The level is worked out from the stored experience and the level table. ClanID and
        // ClanGroupID carry the same id.
        return new()
        {
            Info = new ClanFullInfo
            {
                ClanID = row.Id,
                ClanGroupID = row.Id,
                DisplayName = row.DisplayName,
                Description = row.Description,
                MembersCount = (int)row.Members,
                LevelInfo = ClanStore.Level(row.Id, row.Experience, meta.GetLevelTable()),
                AvatarInfo = row.AvatarInfo,
                Visibility = (ClanVisibility)row.Visibility,
                RolesList = meta.GetRoleList(),
                CustomData = row.Data,
            },
        };
    }

    /// <summary>Joins an open clan at once; a clan that takes members by request refuses.</summary>
    [CloudFunction(AzureFunctions.JoinToClanMethod, Caller.Player)]
    public static async Task<FunctionAcceptInvationResult> JoinToClan(Call call, FunctionClanRequest request)
    {
        // Lock rather than Find, since Join compares this row's member count with the limit. With
        // one place left, two joins that both saw the old count would overfill the clan.
        var row = await call.Clans.Lock(request.ClanID) ?? throw ClanCalls.NoClan(request.ClanID);
        if ((ClanVisibility)row.Visibility != ClanVisibility.OPEN)
            throw Refusal.Function((int)ErrorCode.CLAN_IS_CLOSED, $"{row.DisplayName} takes members by request only.");
        return await Join(call, row, call.Player);
    }

    [CloudFunction(AzureFunctions.SendClanJoinRequestMethod, Caller.Player)]
    public static async Task<FunctionEmptyResult> SendClanJoinRequest(Call call, FunctionClanRequest request)
    {
        var row = await call.Clans.Find(request.ClanID) ?? throw ClanCalls.NoClan(request.ClanID);
        // A player in a clan cannot ask to join another. The clan's visibility is not looked at,
        // so an open clan takes requests as well.
        if (await call.Clans.Membership(call.Player) is not null)
            throw Refusal.Invalid("You are already in a clan.");
        await call.Clans.Request(row.Id, call.Player, call.NowMs + Week);
        return new();
    }

    [CloudFunction(AzureFunctions.GetClanJoinRequestListMethod, Caller.Player)]
    public static async Task<FunctionGetJoinRequestListResult> GetClanJoinRequestList(
        Call call,
        FunctionGetClanProfilesRequest request
    )
    {
        // An empty ClanID in the request means the caller's own clan.
        var member = await call.OwnClan(request.ClanID);
        var list = new FunctionGetJoinRequestListResult();
        // Requests from accounts that no longer exist are skipped instead of failing the whole
        // list.
        foreach (var pending in await call.Clans.Requests(member.ClanId, call.NowMs))
            if (await call.Accounts.Find(pending.AccountId) is { } account)
                list.RequestList.Add(
                    new ClanRequestInfo
                    {
                        ProfileID = account.Id,
                        Expires = Date(pending.ExpiresAt),
                        ProfileEntity = await ProfileEntities.Of(call, account, request.Constraints),
                    }
                );
        return list;
    }

    [CloudFunction(AzureFunctions.AcceptClanJoinRequestMethod, Caller.Player)]
    public static async Task<FunctionAcceptJoinRequestResult> AcceptClanJoinRequest(
        Call call,
        FunctionAcceptJoinRequest request
    )
    {
        var member = await call.OwnClanWith(request.ClanID, ClanRolePermission.ACCEPT_JOIN_REQUEST);
        var row = (await call.Clans.Lock(member.ClanId))!;
        // Take both checks for an open request and uses it up, so the same request cannot be
        // accepted again.
        if (!await call.Clans.Take("clan_requests", row.Id, request.ProfileIDToJoin, call.NowMs))
            throw Refusal.Invalid("That player has no open request to join your clan.");
        // The player may have joined another clan since asking; Join checks that again and
        // refuses.
        await Join(call, row, request.ProfileIDToJoin);
        var account = await call.Accounts.Find(request.ProfileIDToJoin) ?? throw Refusal.NoSuchPlayer;
        return new() { ProfileEntity = await ProfileEntities.Of(call, account, KelbrinProfileConstraints.Default()) };
    }

    [CloudFunction(AzureFunctions.DeclineClanJoinRequestMethod, Caller.Player)]
    public static async Task<FunctionEmptyResult> DeclineClanJoinRequest(Call call, FunctionAcceptJoinRequest request)
    {
        var member = await call.OwnClanWith(request.ClanID, ClanRolePermission.ACCEPT_JOIN_REQUEST);
        // The result is ignored on purpose of the reply: declining a request that is gone or
        // expired succeeds like any other.
        await call.Clans.Take("clan_requests", member.ClanId, request.ProfileIDToJoin, call.NowMs);
        return new();
    }

    [CloudFunction(AzureFunctions.InviteToClanMethod, Caller.Player)]
    public static async Task<FunctionInviteToClanResult> InviteToClan(Call call, FunctionIDRequest request)
    {
        // The request's only id is the invited player, so the empty name makes OwnClanWith use the
        // caller's own clan.
        var member = await call.OwnClanWith("", ClanRolePermission.SEND_INVITE);
        if (await call.Accounts.Find(request.ID) is null)
            throw Refusal.NoSuchPlayer;
        if (await call.Clans.Membership(request.ID) is not null)
            throw Refusal.Invalid("That player is already in a clan.");
        // Computed once so that the stored invitation and the reply carry the same end.
        var expires = call.NowMs + Week;
        await call.Clans.Invite(member.ClanId, request.ID, call.Player, expires);
        // The role shown is the one Join gives to whoever accepts.
        return new()
        {
            ProfileID = request.ID,
            RoleId = ClanMetaData.MemberRoleID,
            Expires = Date(expires),
        };
    }

    [CloudFunction(AzureFunctions.GetProfileInvationsMethod, Caller.Player)]
    public static async Task<FunctionGetInvationsResult> GetProfileInvations(
        Call call,
        FunctionGetInvationsRequest request
    )
    {
        var list = new FunctionGetInvationsResult();
        // An invitation from a clan that is no longer found is left out.
        foreach (var pending in await call.Clans.Invitations(call.Player, call.NowMs))
            if (await call.Clans.Find(pending.ClanId) is { } row)
                list.Invitations.Add(
                    new ClanInvitationInfo
                    {
                        ClanID = row.Id,
                        Expires = Date(pending.ExpiresAt),
                        ClanEntity = await call.Clans.Entity(row, request.Constraints, call.Economy),
                    }
                );
        return list;
    }

    [CloudFunction(AzureFunctions.AcceptClanInvationMethod, Caller.Player)]
    public static async Task<FunctionAcceptInvationResult> AcceptClanInvation(Call call, FunctionClanRequest request)
    {
        var row = await call.Clans.Lock(request.ClanID) ?? throw ClanCalls.NoClan(request.ClanID);
        // An open invitation is enough to enter; visibility is not checked here, so a clan closed
        // to JoinToClan can still be joined this way.
        if (!await call.Clans.Take("clan_invitations", row.Id, call.Player, call.NowMs))
            throw Refusal.Invalid("You have no open invitation from that clan.");
        return await Join(call, row, call.Player);
    }

    [CloudFunction(AzureFunctions.DeclineClanInvationMethod, Caller.Player)]
    public static async Task<FunctionEmptyResult> DeclineClanInvation(Call call, FunctionClanRequest request)
    {
        // The clan is not looked up, so an invitation whose clan has ended can still be declined,
        // and declining one that is not there succeeds.
        await call.Clans.Take("clan_invitations", request.ClanID, call.Player, call.NowMs);
        return new();
    }

    [CloudFunction(AzureFunctions.GetClanBadgeMethod, Caller.Player)]
    public static async Task<FunctionGetClanBadgeResult> GetClanBadge(Call call, FunctionBaseRequest request)
    {
        // Invitations are counted for any caller, also one already in a clan.
        var badge = new FunctionGetClanBadgeResult
        {
            InvationsCount = (await call.Clans.Invitations(call.Player, call.NowMs)).Count(),
        };
        var member = await call.Clans.Membership(call.Player);
        // Pending requests are counted for members whose role may accept them; for others
        // RequestsCount is left unset.
        if (
            member is not null
            && call.Economy.Clans.HasPermissionForAction(member.RoleId, ClanRolePermission.ACCEPT_JOIN_REQUEST)
        )
            badge.RequestsCount = (await call.Clans.Requests(member.ClanId, call.NowMs)).Count();
        return badge;
    }

    /// <summary>Leaves the clan. The last owner may leave only as the last member, which ends the clan.</summary>
    [CloudFunction(AzureFunctions.LeaveClanMethod, Caller.Player)]
    public static async Task<FunctionEmptyResult> LeaveClan(Call call, FunctionClanRequest request)
    {
        var member = await call.OwnClan(request.ClanID);
        // Locked before the members are read, because their number decides below whether the clan
        // ends, the caller is refused or the caller leaves.
        await call.Clans.Lock(member.ClanId);
        var members = (await call.Clans.Members(member.ClanId)).ToList();
        // The last member ends the clan whatever its role.
        if (members.Count == 1)
        {
            await End(call, member.ClanId);
            return new();
        }
        // An owner with two plain members is refused, while one of two owners may go. Without this
        // the clan would be left with nobody in the owner's role.
        if (ClanMetaData.IsAdminRole(member.RoleId) && members.Count(m => ClanMetaData.IsAdminRole(m.RoleId)) == 1)
            throw Refusal.Function(
                (int)ErrorCode.NOT_ENOUGH_RIGHTS,
                "Make another member an owner before you leave, or disband the clan."
            );
        await call.Clans.RemoveMember(call.Player);
        // Follows the removal, so the departure is announced once it has been made.
        await ClanMessages.Left(call, member.ClanId, call.Player);
        return new();
    }

    [CloudFunction(AzureFunctions.DisbandClanMethod, Caller.Player)]
    public static async Task<FunctionEmptyResult> DisbandClan(Call call, FunctionClanRequest request)
    {
        var member = await call.OwnClanWith(request.ClanID, ClanRolePermission.DISBAND_CLAN);
        // Locks before End moves the inventory and removes the clan, as LeaveClan does.
        await call.Clans.Lock(member.ClanId);
        await End(call, member.ClanId);
        return new();
    }

    [CloudFunction(AzureFunctions.GetClanMembersMethod, Caller.Player)]
    public static async Task<FunctionGetClanMembersResult> GetClanMembers(
        Call call,
        FunctionGetClanProfilesRequest request
    )
    {
        var row = await call.Clans.Find(request.ClanID) ?? throw ClanCalls.NoClan(request.ClanID);
        var meta = call.Economy.Clans;
        // OrderBy is stable, so members of equal rank keep the order the store returned them in. A
        // role missing from the clan data is shown by its id.
        var list = new FunctionGetClanMembersResult { ClanID = row.Id, AvailableRoles = meta.GetRoleList() };
        // The owner first, then by rank, then in the order they joined.
        foreach (var member in (await call.Clans.Members(row.Id)).OrderBy(m => Rank(call, m.RoleId)))
            if (await call.Accounts.Find(member.AccountId) is { } account)
                list.Members.Add(
                    new ClanMember
                    {
                        ProfileID = account.Id,
                        RoleID = member.RoleId,
                        RoleName = meta.Role(member.RoleId)?.DisplayName ?? member.RoleId,
                        ProfileEntity = await ProfileEntities.Of(call, account, request.Constraints),
                    }
                );
        return list;
    }

    [CloudFunction(AzureFunctions.KickClanMemberMethod, Caller.Player)]
    public static async Task<FunctionEmptyResult> KickClanMember(Call call, FunctionKickClanMemberRequest request)
    {
        var member = await call.OwnClanWith(request.ClanID, ClanRolePermission.KICK_MEMBER);
        // RemoveMember takes an account id alone, so Below is what keeps a kick inside the
        // caller's own clan.
        var target = await Below(call, member, request.ProfileIDToKick);
        await call.Clans.RemoveMember(target.AccountId);
        await ClanMessages.Left(call, member.ClanId, target.AccountId);
        return new();
    }

    /// <summary>
    /// Gives a member another role. One may change only members ranked below oneself, and give only roles below
    /// one's own; the owner's role may give any role, its own included.
    /// </summary>
    [CloudFunction(AzureFunctions.ChangeClanMemberRoleMethod, Caller.Player)]
    public static async Task<FunctionChangeClanRoleResult> ChangeClanMemberRole(
        Call call,
        FunctionChangeRoleRequest request
    )
    {
        var member = await call.OwnClanWith(request.ClanID, ClanRolePermission.CHANGE_ROLE);
        var meta = call.Economy.Clans;
        // The new role has to exist in the clan data; an unknown one would rank last and slip past
        // the rank check below.
        var role = meta.Role(request.NewRoleID)
            ?? throw Refusal.Invalid($"There is no clan role \"{Refusal.Shown(request.NewRoleID)}\".");
        var target = await Below(call, member, request.ProfileIDToChange);
        // With roles owner, officer and member at ranks 0, 1 and 2, an officer can give member (2
        // > 1) but not officer (1 <= 1). Below has already checked the target's present rank, and
        // this checks the new one.
        if (!ClanMetaData.IsAdminRole(member.RoleId) && Rank(call, role.RoleID) <= Rank(call, member.RoleId))
            throw Refusal.Function((int)ErrorCode.NOT_ENOUGH_RIGHTS, "You can give only roles below your own.");
        await call.Clans.SetRole(target.AccountId, role.RoleID);
        await ClanMessages.RoleChanged(call, member.ClanId, target.AccountId, role);
        return new() { ProfileID = target.AccountId, NewRole = role };
    }

    [CloudFunction(AzureFunctions.UpdateClanDisplayNameMethod, Caller.Player)]
    public static async Task<FunctionEmptyResult> UpdateClanDisplayName(
        Call call,
        FunctionUpdateClanMetaDataRequest request
    )
    {
        var member = await call.OwnClanWith(request.ClanID, ClanRolePermission.CHANGE_META_DATA);
        var name = Name(call, request.DisplayName);
        // The clan may find itself, for instance when the name is saved unchanged; only a match
        // with a different id means the name is taken.
        var same = await call.Clans.FindByName(name);
        if (same is not null && same.Id != member.ClanId)
            throw Refusal.Invalid("Something went wrong. Most likely the guild name is already taken");
        await call.Clans.Update(member.ClanId, "display_name", name);
        // The key is derived from the name, so the two columns must change together; otherwise the
        // clan would keep the key of its old name.
        await call.Clans.Update(member.ClanId, "name_key", ClanStore.NameKey(name));
        return new();
    }

    [CloudFunction(AzureFunctions.UpdateClanDescriptionMethod, Caller.Player)]
    public static async Task<FunctionEmptyResult> UpdateClanDescription(
        Call call,
        FunctionUpdateClanMetaDataRequest request
    )
    {
        var member = await call.OwnClanWith(request.ClanID, ClanRolePermission.CHANGE_META_DATA);
        // A null description is stored as an empty text, which clears it.
        await call.Clans.Update(member.ClanId, "description", Description(call, request.Description));
        return new();
    }

    [CloudFunction(AzureFunctions.UpdateClanVisibilityMethod, Caller.Player)]
    public static async Task<FunctionEmptyResult> UpdateClanVisibility(
        Call call,
        FunctionUpdateClanMetaDataRequest request
    )
    {
        var member = await call.OwnClanWith(request.ClanID, ClanRolePermission.CHANGE_META_DATA);
        // A number outside the enum could otherwise be stored, since the column holds the plain
        // integer that other calls cast back.
        if (!Enum.IsDefined(request.Visibility))
            throw Refusal.Invalid("There is no such visibility.");
        await call.Clans.Update(member.ClanId, "visibility", (int)request.Visibility);
        return new();
    }

    [CloudFunction(AzureFunctions.UpdateClanAvatarMethod, Caller.Player)]
    public static async Task<FunctionEmptyResult> UpdateClanAvatar(Call call, FunctionUpdateClanMetaDataRequest request)
    {
        var member = await call.OwnClanWith(request.ClanID, ClanRolePermission.CHANGE_META_DATA);
        var avatar = request.AvatarInfo ?? throw Refusal.Invalid("Choose an emblem.");
        await call.Clans.Update(member.ClanId, "avatar", JsonSerializer.Serialize(avatar, BackendJson.Fields));
        return new();
    }

    [CloudFunction(AzureFunctions.UpdateClanCustomDataMethod, Caller.Player)]
    public static async Task<FunctionEmptyResult> UpdateClanCustomData(
        Call call,
        FunctionUpdateCustomDataRequest request
    )
    {
        var member = await call.OwnClanWith(request.ClanID, ClanRolePermission.CHANGE_META_DATA);
        var row = (await call.Clans.Find(member.ClanId))!;
        var data = row.Data;
        // The request is merged into the stored values: keys it does not name stay, an empty or
        // null value removes its key, and removing a missing key does nothing.
        foreach (var (key, value) in request.UpdateRequest)
            if (string.IsNullOrEmpty(value))
                data.Remove(key);
            else
                data[key] = value;
        // Measured on the merged result, not the request. With 50 values stored, adding one is
        // refused, but adding one and removing another passes. Nothing is saved until this holds.
        if (data.Count > 50 || data.Any(d => d.Key.Length > 64 || d.Value.Length > 1000))
            throw Refusal.Invalid("A clan keeps at most 50 custom values of up to 1000 characters.");
        await call.Clans.Update(member.ClanId, "custom_data", JsonSerializer.Serialize(data, BackendJson.Fields));
        return new();
    }

    [CloudFunction(AzureFunctions.GetClanCustomDataMethod, Caller.Player)]
    public static async Task<FunctionCustomDataResult> GetClanCustomData(Call call, FunctionClanRequest request)
    {
        // The caller need not be a member to read the values.
        var row = await call.Clans.Find(request.ClanID) ?? throw ClanCalls.NoClan(request.ClanID);
        return new() { ClanID = row.Id, CustomData = row.Data };
    }

    /// <summary>Ends the clan; the one who ends it takes what its inventory held, so that nothing is lost.</summary>
    private static async Task End(Call call, string clan)
    {
        // The inventory is handed over while the clan still exists; Disband must stay second.
        await ClanInventory.HandOver(call, clan, call.Player);
        await call.Clans.Disband(clan);
    }

    private static async Task<FunctionAcceptInvationResult> Join(Call call, ClanStore.ClanRow row, string account)
    {
        // Repeated here for all three ways in, since a request or an invitation may be older than
        // the player's present membership.
        if (await call.Clans.Membership(account) is not null)
            throw Refusal.Invalid("That player is already in a clan.");
        // The count is the one before this join: with a limit of 50, a clan of 49 takes one more
        // and a clan of 50 refuses.
        if (row.Members >= call.Economy.Clans.GetClanMemberCount())
            throw Refusal.Function((int)ErrorCode.MAX_MEMBER_REACHED, $"{row.DisplayName} is full.");
        await call.Clans.AddMember(row.Id, account, ClanMetaData.MemberRoleID, call.NowMs);
        await ClanMessages.Joined(call, row.Id, account);
        // Read again because row still holds the member count from before the join.
        var fresh = (await call.Clans.Find(row.Id))!;
        return new()
        {
            ClanID = row.Id,
            ClanEntity = await call.Clans.Entity(fresh, KelbrinClanConstraints.Full(), call.Economy),
        };
    }

    /// <summary>A fellow member ranked below the caller; the owner's role outranks every other.</summary>
    private static async Task<ClanStore.MemberRow> Below(Call call, ClanStore.MemberRow caller, string profile)
    {
        var target = await call.Clans.Membership(profile);
        // Membership is found by player alone, so the clan has to be compared; a player in another
        // clan gets the same refusal as one in none.
        if (target is null || target.ClanId != caller.ClanId)
            throw Refusal.Function(
                (int)ErrorCode.PROFILE_IS_NOT_MEMBER_OF_CLAN,
                "That player is not a member of your clan."
            );
        // A smaller rank stands higher, so equal ranks are refused too: two officers cannot act on
        // each other, nor can one owner on another.
        if (target.AccountId == caller.AccountId || Rank(call, target.RoleId) <= Rank(call, caller.RoleId))
            throw Refusal.Function((int)ErrorCode.NOT_ENOUGH_RIGHTS, "You can act only on members ranked below you.");
        return target;
    }

    /// <summary>The place of a role in the clan's order, 0 for the owner; an unknown role ranks last.</summary>
    private static int Rank(Call call, string role)
    {
        var list = call.Economy.Clans.GetRoleList();
        var index = list.FindIndex(r => string.Equals(r.RoleID, role, StringComparison.Ordinal));
        // In a list of three roles an unknown id ranks 3, below the known ones, so a member whose
        // role left the data can still be managed by those above.
        return index < 0 ? list.Count : index;
    }

    private static string Name(Call call, string? name)
    {
        var trimmed = (name ?? "").Trim();
        // The length is taken after trimming, so "  ab " counts as 2 and is refused, as is a null
        // name, which becomes empty. Control characters inside the name are refused as well.
        if (trimmed.Length is < 3 or > MaxName || trimmed.Any(char.IsControl))
            throw Refusal.Invalid($"A clan name has 3 to {MaxName} characters.");
        return Clean(call, trimmed, "name");
    }

    private static string Description(Call call, string? text)
    {
        // Unlike a name, a description may be empty and is kept untrimmed; exactly 500 characters
        // pass.
        var description = text ?? "";
        return description.Length > MaxDescription
            ? throw Refusal.Invalid($"A clan description has at most {MaxDescription} characters.")
            : Clean(call, description, "description");
    }

    /// <summary>Refuses a text that holds a word of the game's list, when the clan data asks for the check.</summary>
    private static string Clean(Call call, string text, string what) =>
        call.Economy.Clans.DisplayNameProfanityCheck && WordList.BuiltIn.IsBad(text)
            ? throw Refusal.Invalid($"The clan's {what} holds a word the game does not allow. Choose other words.")
            : text;

    /// <summary>
    /// Turns stored Unix milliseconds into a UTC date for the reply: 0 gives midnight on 1 January
    /// 1970.
    /// </summary>
    private static DateTime Date(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime;
}
