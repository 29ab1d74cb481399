/*
 * Defines the two layers of the friends feature. IFriends is what callers use: it works for the
 * signed-in player, accepts missing constraints and reports typed results. IFabFriends sits below
 * it, takes every profile id explicitly and hands back raw function answers or backend errors.
 * KelbrinFriendsModule implements the first by calling the second.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Profile;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Friends;

/// <summary>
/// The signed-in player's friends: the lists, the requests and what is done with them, and the badge of requests
/// waiting. The three events carry the other player's profile id as the server names it.
/// </summary>
public interface IFriends
{
    event Action<string>? OnFriendAccepted;
    event Action<string>? OnFriendDeclined;
    /// <summary>
    /// Raised after a forced add, and also after an accept, where it follows OnFriendAccepted; a
    /// listener to both hears one accept twice.
    /// </summary>
    event Action<string>? OnFriendAdded;

    /// <summary>
    /// Null constraints ask for the avatar and, if the profile configuration enables it, the online
    /// status.
    /// </summary>
    void GetFriends(KelbrinProfileConstraints? constraints, Action<KelbrinGetFriendsResult>? callback);
    /// <summary>
    /// Here the id names whose list is read; in the other methods it names the other player.
    /// </summary>
    void GetProfileFriends(
        string profileID,
        KelbrinProfileConstraints? constraints,
        Action<KelbrinGetFriendsResult>? callback
    );
    void GetRequestedFriends(KelbrinProfileConstraints? constraints, Action<KelbrinGetFriendsResult>? callback);
    void CheckFriendship(string profileID, Action<KelbrinCheckFriendshipResult>? callback);
    void SendFriendsRequest(string profileID, Action<KelbrinSendFriendsRequestResult>? callback);
    /// <summary>
    /// Raises none of the three events, so an open list has to be refreshed from the callback.
    /// </summary>
    void RemoveFriend(string profileID, Action<KelbrinActionWithFriendResult>? callback);
    void DeclineFriendRequest(string profileID, Action<KelbrinActionWithFriendResult>? callback);
    void AcceptFriend(string profileID, Action<KelbrinActionWithFriendResult>? callback);
    void ForceAddFriend(string profileID, Action<KelbrinActionWithFriendResult>? callback);
    void GetFriendsBadge(Action<KelbrinBadgeResult>? callback);
    /// <summary>
    /// The result's MaxValue is 0 here, whatever the backend answers.
    /// </summary>
    void GetSharedFriendsWithProfile(
        string profileID,
        KelbrinProfileConstraints? constraints,
        Action<KelbrinGetFriendsResult>? callback
    );
}

/// <summary>The friends executor: each operation is one cloud function.</summary>
public interface IFabFriends
{
    /// <summary>
    /// Constraints are required at this level; the defaults are filled in by the caller.
    /// </summary>
    void GetFriendsList(string profileID, KelbrinProfileConstraints constraints, Answer onGet, Failed onFailed);
    void GetRequestedFriendsList(
        string profileID,
        KelbrinProfileConstraints constraints,
        Answer onGet,
        Failed onFailed
    );
    void SendFriendsRequest(string profileID, string friendID, Answer onSend, Failed onFailed);
    void RemoveFriend(string profileID, string friendID, Answer onRemove, Failed onFailed);
    void AcceptFriend(string profileID, string friendID, Answer onAccept, Failed onFailed);
    void ForceAddFriend(string profileID, string friendID, Answer onAdd, Failed onFailed);
    void CheckFriendship(string profileID, string friendID, Answer onCheck, Failed onFailed);
    void GetFriendsBadge(string profileID, Answer onGet, Failed onFailed);
    void DeclineFriend(string profileID, string friendID, Answer onDecline, Failed onFailed);
    void GetSharedFriends(
        string profileID,
        string otherProfileID,
        KelbrinProfileConstraints constraints,
        Answer onGet,
        Failed onFailed
    );
}
