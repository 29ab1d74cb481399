/*
 * Turns each clan operation into a call on FabClan, wraps the caller's callback in a Reply and
 * maps the server's answer to the client's result type, with failures going to reply.Failed. Init
 * must run first, since it fills the FabClan, Profile and Items that the operations use. The
 * membership is held twice, as the profile module's ClanID, which requests read, and as the
 * Current properties here, so Member and NoClan set both. Creating, joining, leaving and
 * disbanding update it inside the success handler before raising their own events, and
 * ReadMembership catches up with changes made by others.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Protocol.Kelbrin.Currency;
using Vantrell.Protocol.Kelbrin.Inventory;
using Vantrell.Protocol.Kelbrin.Levels;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Kelbrin.Clans;

/// <summary>
/// The client's way to clans. Every operation is one function of <see cref="FabClan"/>; the server decides who may
/// do what, so the module checks nothing itself. It keeps the signed-in player's membership, in step with the
/// profile module's copy, and raises its events after each change of it.
/// </summary>
public sealed class KelbrinClanModule : KelbrinModule, IClan, IClanExpirience, IClanEconomy, IClanTasks
{
    public event Action<KelbrinCreateClanResult>? OnCreateClan;
    public event Action<KelbrinJoinToClanResult>? OnJoinClan;
    public event Action? OnLeaveClan;
    public event Action? OnDisbandClan;
    public event Action<KelbrinAcceptDeclineClanRequestResult>? OnProfileAccepted;
    public event Action<KelbrinAcceptDeclineClanRequestResult>? OnProfileDeclined;
    public event Action<KelbrinDeclineInviteResult>? OnDeclineInvation;
    public event Action<KelbrinJoinToClanResult>? OnProfileAcceptInvation;

    /// <summary>
    /// These four are written only by ParseClanInfo, so they change together. Until its first call
    /// they are null and false.
    /// </summary>
    public string? CurrentClanID { get; private set; }
    public string? CurrentRoleID { get; private set; }
    public bool ExistInClan { get; private set; }
    public ClanEntity? CurrentClanEntity { get; private set; }

    /// <summary>
    /// Init assigns this and the two modules below, so an operation called earlier fails on a null
    /// reference. A replacement IFabClan has to be set after Init, which would otherwise overwrite
    /// it.
    /// </summary>
    public IFabClan FabClan { get; set; } = null!;
    public KelbrinProfileModule Profile { get; private set; } = null!;
    public KelbrinItemsModule Items { get; private set; } = null!;

    protected override void Init()
    {
        FabClan = FabExecuter.Get<FabClan>();
        Profile = Get<KelbrinProfileModule>();
        Items = Get<KelbrinItemsModule>();
    }

    /// <summary>
    /// Read at each use rather than stored, so a request carries the profile id that the profile
    /// module holds at that moment.
    /// </summary>
    private string Me => Profile.ProfileID;
    /// <summary>
    /// Comes from the profile module and not from CurrentClanID, which is why the two copies must
    /// be set together. No method tests it for being empty before sending it.
    /// </summary>
    private string Current => Profile.ClanID;

    /// <summary>Sets the membership: from the sign-in, and after each change of it.</summary>
    public void ParseClanInfo(string? clanID, string? roleID, ClanEntity? clan)
    {
        // Sets this module's copy only. The profile module's copy has to be set separately, as
        // Member and NoClan do just before calling this.
        CurrentRoleID = roleID;
        CurrentClanID = clanID;
        CurrentClanEntity = clan;
        // The id alone decides: null and empty both mean no clan, whatever role or entity came
        // with them.
        ExistInClan = !string.IsNullOrEmpty(clanID);
        // Published last, so that subscribers find the four properties already set, and on each
        // call even if the values are the same as before. With id "c1" and a null entity it
        // carries "c1" and an empty name; without a clan both are empty.
        Events.Publish(
            new ClanMembershipChanged(ExistInClan ? clanID! : "", ExistInClan ? clan?.DisplayName ?? "" : "")
        );
    }

    /// <summary>
    /// Reads the player's clan and role afresh: another member's accepting, promoting or kicking the player changes
    /// them on the server, and the device learns of it here. Answers once both are read, or the reading failed.
    /// </summary>
    public void ReadMembership(Action<KelbrinBaseResult>? done)
    {
        // Two reads are chained because the first gives the clan but not the player's role, which
        // has to be looked up in the member list.
        GetClanOfProfile(Me, null, clan =>
        {
            // Success without an entity means that the player is in no clan, while a failure says
            // nothing about the membership. Both end the reading here, as there is no clan whose
            // members could be read.
            if (!clan.IsSuccess || clan.ClanEntity is not { } entity)
            {
                // Only a successful read may clear the membership; after a failed one the known
                // clan stays. The test of ExistInClan keeps a player who already had no clan from
                // causing another published change.
                if (clan.IsSuccess && ExistInClan)
                    NoClan();
                done?.Invoke(clan);
                return;
            }
            GetClanMemberships(entity.ClanID, null, members =>
            {
                // Writes only if the role or the clan differs, so repeated reads publish nothing.
                // With role "r1" stored and "r2" in the list, Member stores "r2"; the next read
                // finds them equal and skips it. The entity itself is not compared, so
                // CurrentClanEntity is replaced only along with a new role or clan.
                if (
                    members.IsSuccess
                    && members.Members.FirstOrDefault(m => m.ProfileID == Me) is { } own
                    && (own.RoleID != CurrentRoleID || entity.ClanID != CurrentClanID)
                )
                    Member(entity.ClanID, own.RoleID, entity);
                // Runs also when the list could not be read or does not contain the player; the
                // membership is then left as it was.
                done?.Invoke(members);
            });
        });
    }

    /// <summary>
    /// Records the player as a member in both copies. The profile module goes first because
    /// ParseClanInfo publishes the change, and a subscriber that makes a clan call in response has
    /// its request built from Profile.ClanID. The class's own events are left to the callers, so
    /// ReadMembership raises none of them.
    /// </summary>
    private void Member(string clanID, string roleID, ClanEntity? clan)
    {
        Profile.ParseClanInfo(clanID, clan);
        ParseClanInfo(clanID, roleID, clan);
    }

    /// <summary>
    /// Counterpart of Member, with the same order for the same reason. The ids become empty strings
    /// rather than null.
    /// </summary>
    private void NoClan()
    {
        Profile.ParseClanInfo("", null);
        ParseClanInfo("", "", null);
    }

    public void CreateClan(KelbrinCreateClanRequest request, Action<KelbrinCreateClanResult>? callback)
    {
        var reply = Reply.To(callback);
        FabClan.CreateClan(
            new FunctionCreateClanRequest
            {
                ProfileID = Me,
                EntityID = Profile.EntityID,
                DisplayName = request.DisplayName,
                Description = request.Description,
                AvatarInfo = request.AvatarInfo,
                CustomData = request.CustomData,
                Visibility = request.Visibility,
            },
            reply.Function<FunctionCreateClanResult>(
                answer =>
                {
                    // The founder's role is set to AdminRoleID here without being read from the
                    // answer, so no member list is needed. This runs before the result is built,
                    // so OnCreateClan handlers already see the new clan.
                    Member(answer.ClanID, ClanMetaData.AdminRoleID, answer.ClanEntity);
                    // The function given as the second argument receives this result and raises
                    // OnCreateClan with it.
                    return new()
                    {
                        ClanID = answer.ClanID,
                        GroupID = answer.GroupID,
                        ClanEntity = answer.ClanEntity,
                    };
                },
                result => Safely.Call(OnCreateClan, result)
            ),
            reply.Failed
        );
    }

    public void AcceptInvite(string clanID, Action<KelbrinJoinToClanResult>? callback)
    {
        var reply = Reply.To(callback);
        FabClan.AcceptInvite(
            Me,
            clanID,
            reply.Function<FunctionAcceptInvationResult>(answer =>
            {
                // The order matters: membership first, then the invitation event, then the general
                // join event, so handlers of either already see the new CurrentClanID. Both get
                // the same object that is returned to the reply.
                var result = Joined(clanID, answer);
                Safely.Call(OnProfileAcceptInvation, result);
                Safely.Call(OnJoinClan, result);
                return result;
            }),
            reply.Failed
        );
    }

    public void JoinToClan(string clanID, Action<KelbrinJoinToClanResult>? callback)
    {
        var reply = Reply.To(callback);
        FabClan.JoinToClan(
            Me,
            clanID,
            reply.Function<FunctionAcceptInvationResult>(answer =>
            {
                // Handled like an accepted invitation, except that OnJoinClan is the only one of
                // the two events raised.
                var result = Joined(clanID, answer);
                Safely.Call(OnJoinClan, result);
                return result;
            }),
            reply.Failed
        );
    }

    /// <summary>
    /// Shared by AcceptInvite and JoinToClan: records the membership and builds the result, but
    /// leaves the events to them because they differ there.
    /// </summary>
    private KelbrinJoinToClanResult Joined(string clanID, FunctionAcceptInvationResult answer)
    {
        // A joiner is recorded with MemberRoleID, since no role is taken from the answer. Should
        // the server hold another role, the next ReadMembership finds the difference and stores
        // it.
        Member(clanID, ClanMetaData.MemberRoleID, answer.ClanEntity);
        // IsSuccess is set by hand because the callers raise events with this object inside their
        // converters, before returning it to the reply. The id is the requested one, not one from
        // the answer.
        return new KelbrinJoinToClanResult
        {
            IsSuccess = true,
            ClanID = clanID,
            ClanEntity = answer.ClanEntity,
        };
    }

    public void DeclineInvite(string clanID, Action<KelbrinDeclineInviteResult>? callback)
    {
        var reply = Reply.To(callback);
        // The content of the answer is ignored, so the result repeats the id that was asked for.
        // The membership is not touched, as an open invitation never set it.
        FabClan.DeclineInvite(
            Me,
            clanID,
            reply.Answer(_ =>
            {
                var result = new KelbrinDeclineInviteResult { IsSuccess = true, ClanID = clanID };
                Safely.Call(OnDeclineInvation, result);
                return result;
            }),
            reply.Failed
        );
    }

    public void LeaveClan(Action<KelbrinBaseResult>? callback)
    {
        var reply = Reply.To(callback);
        // Current is read while the request is being built, so it still names the clan that Left
        // clears once the answer arrives.
        FabClan.LeaveClan(Me, Current, Left(reply, disbanded: false), reply.Failed);
    }

    public void DisbandClan(Action<KelbrinBaseResult>? callback)
    {
        var reply = Reply.To(callback);
        FabClan.DisbandClan(Me, Current, Left(reply, disbanded: true), reply.Failed);
    }

    /// <summary>The player is in no clan any more: the clan was left, or disbanded with the player in it.</summary>
    private Action<ExecuteFunctionResult> Left(Reply<KelbrinBaseResult> reply, bool disbanded) =>
        reply.Answer(_ =>
        {
            // Cleared before the events, so that their handlers find ExistInClan false. Since this
            // runs in the success handler, a refused request keeps the membership and raises
            // nothing.
            NoClan();
            Safely.Call(OnLeaveClan);
            if (disbanded)
                Safely.Call(OnDisbandClan);
            return new KelbrinBaseResult();
        });

    public void AcceptProfileJoinRequest(string profileID, Action<KelbrinAcceptDeclineClanRequestResult>? callback)
    {
        var reply = Reply.To(callback);
        // The three ids are all strings, so the compiler won't catch a swap: the acting player
        // comes first, then the applicant, then the clan.
        FabClan.AcceptJoinRequest(
            Me,
            profileID,
            Current,
            reply.Function<FunctionAcceptJoinRequestResult>(answer =>
            {
                // Built with IsSuccess already set, because OnProfileAccepted receives it before
                // the reply does. No member list is kept here, so a caller showing one has to read
                // it again.
                var result = new KelbrinAcceptDeclineClanRequestResult
                {
                    IsSuccess = true,
                    ProfileEntity = answer.ProfileEntity,
                };
                Safely.Call(OnProfileAccepted, result);
                return result;
            }),
            reply.Failed
        );
    }

    public void DeclineProfileJoinRequest(string profileID, Action<KelbrinAcceptDeclineClanRequestResult>? callback)
    {
        var reply = Reply.To(callback);
        FabClan.DeclineJoinRequest(
            Me,
            profileID,
            Current,
            reply.Answer(_ =>
            {
                // Only the success flag is filled. ProfileEntity keeps its default, as the answer
                // is not read.
                var result = new KelbrinAcceptDeclineClanRequestResult { IsSuccess = true };
                Safely.Call(OnProfileDeclined, result);
                return result;
            }),
            reply.Failed
        );
    }

    /// <summary>
    /// Yields a single clan entity rather than a list, through the same converter as the lookups by
    /// clan and by profile.
    /// </summary>
    public void SearchClanByName(string clanName, Action<KelbrinGetClanEntityResult>? callback)
    {
        var reply = Reply.To(callback);
        FabClan.SearchClan(clanName, Entity(reply), reply.Failed);
    }

    public void GetClanEntity(
        string clanID,
        KelbrinClanConstraints? constraints,
        Action<KelbrinGetClanEntityResult>? callback
    )
    {
        var reply = Reply.To(callback);
        FabClan.GetClanEntity(clanID, constraints, Entity(reply), reply.Failed);
    }

    /// <summary>
    /// Works for another player's profile too and leaves the stored membership alone.
    /// ReadMembership is the caller that compares the answer with it.
    /// </summary>
    public void GetClanOfProfile(
        string profileID,
        KelbrinClanConstraints? constraints,
        Action<KelbrinGetClanEntityResult>? callback
    )
    {
        var reply = Reply.To(callback);
        FabClan.GetClanOfProfile(profileID, constraints, Entity(reply), reply.Failed);
    }

    /// <summary>
    /// A null entity is passed on as it is and not turned into a failure, because ReadMembership
    /// takes a success without an entity to mean no clan.
    /// </summary>
    private static Action<ExecuteFunctionResult> Entity(Reply<KelbrinGetClanEntityResult> reply) =>
        reply.Function<FunctionGetClanEntityResult>(answer => new() { ClanEntity = answer.ClanEntity });

    public void GetClanFullInformation(string clanID, Action<KelbrinGetClanFullInfoResult>? callback)
    {
        var reply = Reply.To(callback);
        FabClan.GetClanFullInfo(
            clanID,
            reply.Function<FunctionGetClanFullInfoResult>(answer => new() { Info = answer.Info }),
            reply.Failed
        );
    }

    public void InviteToClan(string profileID, Action<KelbrinInviteToClanResult>? callback)
    {
        var reply = Reply.To(callback);
        // Only the inviter and the invited profile are sent, so the clan is not chosen on this
        // side.
        FabClan.InviteToClan(
            Me,
            profileID,
            reply.Function<FunctionInviteToClanResult>(answer =>
                new()
                {
                    ProfileID = answer.ProfileID,
                    RoleId = answer.RoleId,
                    Expires = answer.Expires,
                }
            ),
            reply.Failed
        );
    }

    public void GetProfileInvitations(
        KelbrinClanConstraints? constraints,
        Action<KelbrinGetProfileInvationsResult>? callback
    )
    {
        var reply = Reply.To(callback);
        // A missing list becomes an empty one, so callers can loop over it without a null test.
        // The other list results of this class keep the same rule.
        FabClan.GetProfileInvations(
            Me,
            constraints,
            reply.Function<FunctionGetInvationsResult>(answer => new() { Invites = answer.Invitations ?? [] }),
            reply.Failed
        );
    }

    public void SendJoinRequest(string clanID, Action<KelbrinBaseResult>? callback)
    {
        var reply = Reply.To(callback);
        // No converter is passed, since the caller needs only success or failure. The updates and
        // KickClanMember do the same.
        FabClan.SendJoinRequest(Me, clanID, reply.Function(), reply.Failed);
    }

    public void GetClanJoinRequestsList(
        KelbrinProfileConstraints? constraints,
        Action<KelbrinGetClanJoinRequestListResult>? callback
    )
    {
        var reply = Reply.To(callback);
        // Sends the clan without the acting profile, unlike the calls that accept or decline a
        // request.
        FabClan.GetJoinRequestList(
            Current,
            constraints,
            reply.Function<FunctionGetJoinRequestListResult>(answer =>
                new() { RequestList = answer.RequestList ?? [] }
            ),
            reply.Failed
        );
    }

    /// <summary>
    /// This and the next three updates change the clan on the server only: CurrentClanEntity is not
    /// altered and no ClanMembershipChanged is published.
    /// </summary>
    public void UpdateClanDescription(string description, Action<KelbrinBaseResult>? callback)
    {
        var reply = Reply.To(callback);
        FabClan.UpdateDescription(Me, Current, description, reply.Function(), reply.Failed);
    }

    public void UpdateClanAvatar(ClanAvatarInfo avatar, Action<KelbrinBaseResult>? callback)
    {
        var reply = Reply.To(callback);
        FabClan.UpdateAvatar(Me, Current, avatar, reply.Function(), reply.Failed);
    }

    public void UpdateClanVisibility(ClanVisibility visibility, Action<KelbrinBaseResult>? callback)
    {
        var reply = Reply.To(callback);
        FabClan.UpdateVisibility(Me, Current, visibility, reply.Function(), reply.Failed);
    }

    public void UpdateClanDisplayName(string displayName, Action<KelbrinBaseResult>? callback)
    {
        var reply = Reply.To(callback);
        FabClan.UpdateDisplayName(Me, Current, displayName, reply.Function(), reply.Failed);
    }

    /// <summary>
    /// The clan id comes from the caller and need not be the current clan's; Me still goes along as
    /// the acting profile.
    /// </summary>
    public void UpdateClanCustomData(
        string clanID,
        Dictionary<string, string> data,
        Action<KelbrinBaseResult>? callback
    )
    {
        var reply = Reply.To(callback);
        FabClan.UpdateCustomData(Me, clanID, data, reply.Function(), reply.Failed);
    }

    public void GetClanCustomData(string clanID, Action<KelbrinGetClanCustomDataResult>? callback)
    {
        var reply = Reply.To(callback);
        // The answer supplies only the data, so ClanID is filled from the request to let a handler
        // tell which clan it belongs to.
        FabClan.GetCustomData(
            Me,
            clanID,
            reply.Function<Protocol.Kelbrin.Core.FunctionCustomDataResult>(answer =>
                new() { ClanID = clanID, CustomData = answer.CustomData ?? [] }
            ),
            reply.Failed
        );
    }

    public void GetClanMemberships(
        string clanID,
        KelbrinProfileConstraints? constraints,
        Action<KelbrinGetClanMembersResult>? callback
    )
    {
        var reply = Reply.To(callback);
        // ReadMembership searches Members straight after a success, so the empty list in place of
        // null also keeps that search from throwing.
        FabClan.GetClanMembers(
            clanID,
            constraints,
            reply.Function<FunctionGetClanMembersResult>(answer =>
                new()
                {
                    ClanID = answer.ClanID,
                    AvailableRoles = answer.AvailableRoles ?? [],
                    Members = answer.Members ?? [],
                }
            ),
            reply.Failed
        );
    }

    public void GetClanBadge(Action<KelbrinGetClanBadgeResult>? callback)
    {
        var reply = Reply.To(callback);
        // Both counts come from one answer, and the profile id is all that is sent, so the call
        // does not depend on Current.
        FabClan.GetBadge(
            Me,
            reply.Function<FunctionGetClanBadgeResult>(answer =>
                new() { InvationsCount = answer.InvationsCount, RequestsCount = answer.RequestsCount }
            ),
            reply.Failed
        );
    }

    public void KickClanMember(string profileID, Action<KelbrinBaseResult>? callback)
    {
        var reply = Reply.To(callback);
        // Success changes nothing stored here and raises no event. The kicked player's own client
        // learns of it through ReadMembership.
        FabClan.KickMember(Me, profileID, Current, reply.Function(), reply.Failed);
    }

    public void ChangeMemberRole(string profileID, string roleID, Action<KelbrinChangeRoleResult>? callback)
    {
        var reply = Reply.To(callback);
        // CurrentRoleID is not updated, even if profileID is the player's own; ReadMembership
        // brings the new role in. The order is acting player, target, clan, role, all of them
        // strings.
        FabClan.ChangeMemberRole(
            Me,
            profileID,
            Current,
            roleID,
            reply.Function<FunctionChangeClanRoleResult>(answer =>
                new() { ProfileID = answer.ProfileID, NewRole = answer.NewRole }
            ),
            reply.Failed
        );
    }

    public void AddExpirienceToClan(string clanID, int amount, Action<KelbrinLevelDataResult>? callback)
    {
        var reply = Reply.To(callback);
        // The answer itself serves as the level info and also carries the flag and the reward for
        // a level just reached.
        FabClan.AddExpirience(
            Me,
            clanID,
            amount,
            reply.Function<FunctionAddExpirienceResult>(answer =>
                new()
                {
                    LevelInfo = answer,
                    IsNewLevel = answer.NewLevelReached,
                    NewLevelReward = answer.NewLevelReward,
                }
            ),
            reply.Failed
        );
    }

    public void GetClanLevelDetail(string clanID, Action<KelbrinLevelDataResult>? callback)
    {
        var reply = Reply.To(callback);
        // IsNewLevel and NewLevelReward keep their defaults, as a plain read reports no level-up.
        FabClan.GetLevelInfo(
            Me,
            clanID,
            reply.Function<LevelInfo>(answer => new() { LevelInfo = answer }),
            reply.Failed
        );
    }

    public void GetClanCurrencies(string clanID, Action<KelbrinGetCurrenciesResult>? callback)
    {
        var reply = Reply.To(callback);
        // TargetID is the requested clan here, whereas Changed takes it from the answer.
        FabClan.GetCurrency(
            Me,
            clanID,
            reply.Function<FunctionCurrenciesResult>(answer =>
                new() { TargetID = clanID, Currencies = answer.Currencies ?? [] }
            ),
            reply.Failed
        );
    }

    public void AddCurrencyToClan(string clanID, string code, int amount, Action<KelbrinUpdateCurrencyResult>? callback)
    {
        var reply = Reply.To(callback);
        FabClan.AddCurrency(Me, clanID, code, amount, Changed(reply), reply.Failed);
    }

    /// <summary>
    /// The direction lies in the function called and not in the sign: to take 50 away, pass 50,
    /// which is sent unchanged.
    /// </summary>
    public void SubtractCurrencyFromClan(
        string clanID,
        string code,
        int amount,
        Action<KelbrinUpdateCurrencyResult>? callback
    )
    {
        var reply = Reply.To(callback);
        FabClan.SubtractCurrency(Me, clanID, code, amount, Changed(reply), reply.Failed);
    }

    /// <summary>
    /// Converter shared by adding and subtracting, so both report the change and the updated
    /// currency in the same form.
    /// </summary>
    private static Action<ExecuteFunctionResult> Changed(Reply<KelbrinUpdateCurrencyResult> reply) =>
        reply.Function<FunctionChangeCurrencyResult>(answer =>
            new()
            {
                TargetID = answer.TargetID,
                BalanceChange = answer.BalanceChange,
                UpdatedCurrency = answer.UpdatedCurrency,
            }
        );

    public void GetClanInventory(string clanID, Action<KelbrinGetInventoryResult>? callback)
    {
        var reply = Reply.To(callback);
        // Each instance is converted to the client's item type. A missing list gives an inventory
        // without items that still carries the clan id.
        FabClan.GetInventory(
            Me,
            clanID,
            reply.Function<FunctionGetInventoryResult>(answer =>
                new([.. (answer.Instances ?? []).Select(PlayfabUtils.ToKelbrinInventoryItem)], clanID)
            ),
            reply.Failed
        );
    }

    /// <summary>
    /// Wraps the id in an array of one, so single and multiple grants share one path.
    /// </summary>
    public void GrantItemToClan(string clanID, string itemID, Action<KelbrinGrantItemsResult>? callback) =>
        InternalGrantItemsToClan(Me, clanID, [itemID], callback);

    public void GrantItemsToClan(string clanID, string[] itemIDs, Action<KelbrinGrantItemsResult>? callback) =>
        InternalGrantItemsToClan(Me, clanID, itemIDs, callback);

    /// <summary>Grants catalog items to a clan, as an operator may; the result names the granting profile.</summary>
    public void InternalGrantItemsToClan(
        string profileID,
        string clanID,
        string[] itemIDs,
        Action<KelbrinGrantItemsResult>? callback
    )
    {
        var reply = Reply.To(callback);
        // The item module is asked about the whole set of ids before sending, and its answer
        // travels with the request. TargetID is then filled with the profile, so a caller that
        // needs the clan has to remember which one it named.
        FabClan.GrantItems(
            profileID,
            clanID,
            itemIDs,
            Items.IsItemsFromPack([.. itemIDs]),
            reply.Function<FunctionGrantItemsResult>(answer =>
                new()
                {
                    TargetID = profileID,
                    GrantedInstances = [.. (answer.GrantedInstances ?? []).Select(PlayfabUtils.ToKelbrinInventoryItem)],
                    GrantedCurrencies = answer.GrantedCurrencies ?? [],
                }
            ),
            reply.Failed
        );
    }

    /// <summary>
    /// Passes the FabClan function itself. Both directions have the same signature, player before
    /// clan, so Transfer can fill the arguments once and only the function decides which way the
    /// item goes.
    /// </summary>
    public void TransferItemFromProfileToClan(string itemInstanceID, Action<KelbrinClanTransferItemResult>? callback) =>
        Transfer(FabClan.TransferItemFromProfileToClan, itemInstanceID, callback);

    public void TransferItemFromClanToProfile(string itemInstanceID, Action<KelbrinClanTransferItemResult>? callback) =>
        Transfer(FabClan.TransferItemFromClanToProfile, itemInstanceID, callback);

    /// <summary>Moves an item between the player and the current clan, the way <paramref name="move"/> goes.</summary>
    private void Transfer(
        Action<
            string,
            string,
            AuthenticationContext?,
            string,
            Action<ExecuteFunctionResult>,
            Action<BackendError>
        > move,
        string itemInstanceID,
        Action<KelbrinClanTransferItemResult>? callback
    )
    {
        var reply = Reply.To(callback);
        // The transfers are the only requests here that also send the player's authentication
        // context. No inventory is kept in this class, so a caller showing either side has to read
        // it again.
        move(
            Me,
            Current,
            Profile.AuthenticationContex,
            itemInstanceID,
            reply.Function<FunctionClanTransferItemResult>(answer =>
                new()
                {
                    ProfileID = answer.ProfileID,
                    ClanID = answer.ClanID,
                    ItemInstanceID = answer.ItemInstanceID,
                    TransferID = answer.TransferID,
                }
            ),
            reply.Failed
        );
    }

    public void GetTasksForClan(Action<KelbrinGetTasksForClanResult>? callback)
    {
        var reply = Reply.To(callback);
        // Shares its converter with ResetTasksForClan, whose answer therefore also brings the
        // tasks and the next reset date.
        FabClan.GetTasksForClan(Me, Current, Tasks(reply), reply.Failed);
    }

    public void ResetTasksForClan(Action<KelbrinGetTasksForClanResult>? callback)
    {
        var reply = Reply.To(callback);
        FabClan.ResetTasksForClan(Me, Current, Tasks(reply), reply.Failed);
    }

    private static Action<ExecuteFunctionResult> Tasks(Reply<KelbrinGetTasksForClanResult> reply) =>
        reply.Function<FunctionClanTasksResult>(answer =>
            new() { Tasks = answer.Tasks ?? [], ResetDate = answer.NextResetDate }
        );

    /// <summary>
    /// Fixes the amount at 1 with ModifyMethod.ADD, so three calls ask for the same total as one
    /// AddTaskPoints call with 3.
    /// </summary>
    public void AddTaskPoint(string taskID, Action<KelbrinModifyClanTaskPointsResult>? callback) =>
        InternalModifyPoints(Current, taskID, 1, ModifyMethod.ADD, callback);

    public void AddTaskPoints(string taskID, int points, Action<KelbrinModifyClanTaskPointsResult>? callback) =>
        InternalModifyPoints(Current, taskID, points, ModifyMethod.ADD, callback);

    /// <summary>
    /// Common path of both calls above, open to callers that need another clan or another
    /// ModifyMethod. The points are sent as given, zero and negative values included, so what they
    /// lead to is up to the server.
    /// </summary>
    public void InternalModifyPoints(
        string clanID,
        string taskID,
        int points,
        ModifyMethod method,
        Action<KelbrinModifyClanTaskPointsResult>? callback
    )
    {
        var reply = Reply.To(callback);
        // One answer brings the task as it now stands, whether the task or a tier was completed,
        // and the reward, which the result calls ReceivedReward.
        FabClan.ModifyTasksPoint(
            Me,
            clanID,
            taskID,
            points,
            method,
            reply.Function<FunctionModifyTaskResult<KelbrinClanTask>>(answer =>
                new()
                {
                    Task = answer.Task,
                    CompleteTask = answer.CompleteTask,
                    CompleteTier = answer.CompleteTier,
                    ReceivedReward = answer.RewardResult,
                }
            ),
            reply.Failed
        );
    }
}
