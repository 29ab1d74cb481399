/*
 * Sends each friends operation as one cloud function: a method picks the function name, fills a
 * request object and hands it with both callbacks to the inherited Execute. Answers pass through
 * unread; KelbrinFriendsModule turns them into results and raises the events. Most requests come
 * from two helpers, List for reading a profile's lists and With for acting on a pair of profiles.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Friends;
using Vantrell.Protocol.Kelbrin.Profile;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Friends;

public sealed class FabFriends : FabExecuter, IFabFriends
{
    /// <summary>
    /// Sends the same request as GetRequestedFriendsList; the function name alone decides which
    /// list comes back.
    /// </summary>
    public void GetFriendsList(
        string profileID,
        KelbrinProfileConstraints constraints,
        Answer onGet,
        Failed onFailed
    ) => Execute(AzureFunctions.GetFriendsListMethod, List(profileID, constraints), onGet, onFailed);

    public void GetRequestedFriendsList(
        string profileID,
        KelbrinProfileConstraints constraints,
        Answer onGet,
        Failed onFailed
    ) => Execute(AzureFunctions.GetRequestedFriendsListMethod, List(profileID, constraints), onGet, onFailed);

    /// <summary>
    /// As in the other pair operations, the module passes the signed-in player first and the other
    /// player second. Both are plain strings, so swapped arguments would compile and reverse the
    /// roles.
    /// </summary>
    public void SendFriendsRequest(string profileID, string friendID, Answer onSend, Failed onFailed) =>
        Execute(AzureFunctions.SendFriendRequestMethod, With(profileID, friendID), onSend, onFailed);

    public void RemoveFriend(string profileID, string friendID, Answer onRemove, Failed onFailed) =>
        Execute(AzureFunctions.RemoveFriendMethod, With(profileID, friendID), onRemove, onFailed);

    public void AcceptFriend(string profileID, string friendID, Answer onAccept, Failed onFailed) =>
        Execute(AzureFunctions.AcceptFriendRequestMethod, With(profileID, friendID), onAccept, onFailed);

    public void ForceAddFriend(string profileID, string friendID, Answer onAdd, Failed onFailed) =>
        Execute(AzureFunctions.ForceAddFriendMethod, With(profileID, friendID), onAdd, onFailed);

    public void CheckFriendship(string profileID, string friendID, Answer onCheck, Failed onFailed) =>
        Execute(AzureFunctions.CheckFriendshipMethod, With(profileID, friendID), onCheck, onFailed);

    public void GetFriendsBadge(string profileID, Answer onGet, Failed onFailed) =>
        Execute(
            AzureFunctions.GetFriendsBadgeMethod,
            new FunctionBaseRequest { ProfileID = profileID },
            onGet,
            onFailed
        );

    public void DeclineFriend(string profileID, string friendID, Answer onDecline, Failed onFailed) =>
        Execute(AzureFunctions.DeclineFriendRequestMethod, With(profileID, friendID), onDecline, onFailed);

    /// <summary>
    /// Builds its own request because neither helper carries both a second profile and constraints.
    /// </summary>
    public void GetSharedFriends(
        string profileID,
        string otherProfileID,
        KelbrinProfileConstraints constraints,
        Answer onGet,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.GetSharedFriendsMethod,
            new FunctionGetSharedFriendsRequest
            {
                ProfileID = profileID,
                Constraints = constraints,
                WithProfileID = otherProfileID,
            },
            onGet,
            onFailed
        );

    private static FunctionFriendsRequest With(string profileID, string friendID) =>
        new() { ProfileID = profileID, FriendProfileID = friendID };

    /// <summary>
    /// Constraints are forwarded as given; KelbrinFriendsModule has already put defaults in place
    /// of null.
    /// </summary>
    private static FunctionGetFriendsListRequest List(string profileID, KelbrinProfileConstraints constraints) =>
        new() { ProfileID = profileID, Constraints = constraints };
}
