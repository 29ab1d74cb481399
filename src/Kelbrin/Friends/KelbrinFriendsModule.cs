/*
 * Runs the friends operations of the signed-in player and keeps no list between calls. Each method
 * wraps the caller's callback with Reply.To, calls FabFriends with the player's own id and maps
 * the answer to a result, with errors going to reply.Failed. Accept, decline and forced add also
 * raise events while mapping, through Raised. Init must run first, as it sets the executor, the
 * profile and the configuration that Or reads.
 */
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Friends;
using Vantrell.Protocol.Kelbrin.Profile;

namespace Vantrell.Kelbrin.Friends;

/// <summary>
/// The friends, always as the backend has them: the module keeps no list of its own. An accept raises
/// <see cref="OnFriendAccepted"/> and then <see cref="OnFriendAdded"/>, a decline <see cref="OnFriendDeclined"/>, each
/// before the caller hears of it, so that every open list has reloaded by then.
/// </summary>
public sealed class KelbrinFriendsModule : KelbrinModule, IFriends
{
    public event Action<string>? OnFriendAccepted;
    public event Action<string>? OnFriendDeclined;
    public event Action<string>? OnFriendAdded;

    /// <summary>
    /// This and the next two properties are null until Init has run, despite their non-nullable
    /// types.
    /// </summary>
    public IFabFriends FabFriends { get; private set; } = null!;
    public IProfile Profile { get; private set; } = null!;
    public ProfileConfigData ProfileConfig { get; private set; } = null!;

    protected override void Init()
    {
        FabFriends = FabExecuter.Get<FabFriends>();
        Profile = Get<KelbrinProfileModule>();
        // Required, unlike a setting with a fallback: Or reads EnableOnlineStatus whenever a
        // caller gives no constraints, so a missing configuration stops Init at once.
        ProfileConfig = KelbrinScriptable.Get<ProfileConfigData>()
            ?? throw new InvalidOperationException($"The configuration {ProfileConfigData.Path} is missing.");
    }

    public void GetFriends(KelbrinProfileConstraints? constraints, Action<KelbrinGetFriendsResult>? callback) =>
        GetProfileFriends(Profile.ProfileID, constraints, callback);

    /// <summary>
    /// Serves the player's own list too, since GetFriends calls it with the own id.
    /// </summary>
    public void GetProfileFriends(
        string profileID,
        KelbrinProfileConstraints? constraints,
        Action<KelbrinGetFriendsResult>? callback
    )
    {
        var reply = Reply.To(callback);
        FabFriends.GetFriendsList(
            profileID,
            Or(constraints),
            reply.Function<FunctionFriendsResult>(List),
            reply.Failed
        );
    }

    /// <summary>
    /// Answers have the same shape as the friends list, so List maps both and CurrentCount here is
    /// the number of requests returned.
    /// </summary>
    public void GetRequestedFriends(KelbrinProfileConstraints? constraints, Action<KelbrinGetFriendsResult>? callback)
    {
        var reply = Reply.To(callback);
        FabFriends.GetRequestedFriendsList(
            Profile.ProfileID,
            Or(constraints),
            reply.Function<FunctionFriendsResult>(List),
            reply.Failed
        );
    }

    public void GetSharedFriendsWithProfile(
        string profileID,
        KelbrinProfileConstraints? constraints,
        Action<KelbrinGetFriendsResult>? callback
    )
    {
        var reply = Reply.To(callback);
        FabFriends.GetSharedFriends(
            Profile.ProfileID,
            profileID,
            Or(constraints),
            reply.Function<FunctionFriendsResult>(answer =>
            {
                var list = List(answer);
                // Overwrites the Max that List copied, so a shared list shows no limit: with 3
                // shared profiles the caller gets CurrentCount 3 and MaxValue 0.
                list.MaxValue = 0;
                return list;
            }),
            reply.Failed
        );
    }

    /// <summary>
    /// The flags are copied one to one under other names, IsFriend to ExistAsAcceptedFriend and
    /// IsInRequestList to ExistAsRequestedFriend; nothing is derived from them here.
    /// </summary>
    public void CheckFriendship(string profileID, Action<KelbrinCheckFriendshipResult>? callback)
    {
        var reply = Reply.To(callback);
        FabFriends.CheckFriendship(
            Profile.ProfileID,
            profileID,
            reply.Function<FunctionCheckFriendshipResult>(answer =>
                new()
                {
                    FriendID = answer.FriendProfileID,
                    ExistAsAcceptedFriend = answer.IsFriend,
                    ExistAsRequestedFriend = answer.IsInRequestList,
                    WaitForProfileAccept = answer.WaitForProfileAccept,
                }
            ),
            reply.Failed
        );
    }

    /// <summary>
    /// Sending a request raises no event, because nobody has been accepted, declined or added yet.
    /// </summary>
    public void SendFriendsRequest(string profileID, Action<KelbrinSendFriendsRequestResult>? callback)
    {
        var reply = Reply.To(callback);
        FabFriends.SendFriendsRequest(
            Profile.ProfileID,
            profileID,
            reply.Function<FunctionFriendRequestResult>(answer => new() { FriendID = answer.FriendProfileID }),
            reply.Failed
        );
    }

    /// <summary>
    /// Only the callback tells of a removal; no event is raised.
    /// </summary>
    public void RemoveFriend(string profileID, Action<KelbrinActionWithFriendResult>? callback)
    {
        var reply = Reply.To(callback);
        FabFriends.RemoveFriend(
            Profile.ProfileID,
            profileID,
            reply.Function<FunctionFriendRequestResult>(Action),
            reply.Failed
        );
    }

    public void DeclineFriendRequest(string profileID, Action<KelbrinActionWithFriendResult>? callback)
    {
        var reply = Reply.To(callback);
        // The event is read inside the lambda, so the listeners subscribed when the answer arrives
        // are told, not those present when the call was sent. A backend error goes to reply.Failed
        // and raises nothing.
        FabFriends.DeclineFriend(
            Profile.ProfileID,
            profileID,
            reply.Function<FunctionFriendRequestResult>(answer => Raised(Action(answer), OnFriendDeclined)),
            reply.Failed
        );
    }

    public void AcceptFriend(string profileID, Action<KelbrinActionWithFriendResult>? callback)
    {
        var reply = Reply.To(callback);
        // The inner call runs first, which puts OnFriendAccepted before OnFriendAdded; swapping
        // the two would reverse the order that listeners see.
        FabFriends.AcceptFriend(
            Profile.ProfileID,
            profileID,
            reply.Function<FunctionFriendRequestResult>(answer =>
                Raised(Raised(Action(answer), OnFriendAccepted), OnFriendAdded)
            ),
            reply.Failed
        );
    }

    /// <summary>
    /// Raises OnFriendAdded alone, as no request was accepted.
    /// </summary>
    public void ForceAddFriend(string profileID, Action<KelbrinActionWithFriendResult>? callback)
    {
        var reply = Reply.To(callback);
        FabFriends.ForceAddFriend(
            Profile.ProfileID,
            profileID,
            reply.Function<FunctionFriendRequestResult>(answer => Raised(Action(answer), OnFriendAdded)),
            reply.Failed
        );
    }

    public void GetFriendsBadge(Action<KelbrinBadgeResult>? callback)
    {
        var reply = Reply.To(callback);
        FabFriends.GetFriendsBadge(
            Profile.ProfileID,
            reply.Function<FunctionBadgeResult>(answer => new() { Count = answer.Count }),
            reply.Failed
        );
    }

    /// <summary>The constraints given, or the avatar and, where the game shows it, the online state.</summary>
    private KelbrinProfileConstraints Or(KelbrinProfileConstraints? constraints) =>
        constraints ?? new() { LoadAvatar = true, LoadOnlineStatus = ProfileConfig.EnableOnlineStatus };

    /// <summary>
    /// A missing profile map becomes an empty list with a count of 0. CurrentCount counts the
    /// profiles in this answer while MaxValue is the backend's limit: 3 profiles with a Max of 50
    /// give 3 and 50.
    /// </summary>
    private static KelbrinGetFriendsResult List(FunctionFriendsResult answer)
    {
        var friends = (answer.Profiles ?? []).Values.ToList();
        return new()
        {
            Friends = friends,
            CurrentCount = friends.Count,
            MaxValue = answer.Max,
        };
    }

    private static KelbrinActionWithFriendResult Action(FunctionFriendRequestResult answer) =>
        new() { FriendID = answer.FriendProfileID };

    /// <summary>
    /// Returns the result it was given so that calls can be nested and used as the last step of a
    /// mapping. The id announced is the one from the answer, not the one the caller passed in.
    /// </summary>
    private static KelbrinActionWithFriendResult Raised(KelbrinActionWithFriendResult result, Action<string>? heard)
    {
        Safely.Call(heard, result.FriendID);
        return result;
    }
}
