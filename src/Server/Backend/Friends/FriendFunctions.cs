/*
 * Serves the friend calls by resolving the accounts named, checking who may see or change what,
 * and handing the rest to FriendBook through call.Friends. A waiting request is one row under the
 * asked player's id; a friendship is two rows, one under each player's id, so the order of the ids
 * passed to FriendBook decides whose side is read or changed. Refusals are thrown rather than
 * returned: FunctionHost catches them, discards the call's changes and answers with the error.
 */
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Friends;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Profiles;

namespace Vantrell.Server.Backend.Friends;

/// <summary>
/// The friends' cloud functions. A player changes only its own friendships, and only with the other's consent: a
/// request waits until the asked player accepts it. A player's friends are read by the player and by its friends;
/// to anyone else a profile shows no more than the profile search does.
/// </summary>
public static class FriendFunctions
{
    [CloudFunction(AzureFunctions.GetFriendsListMethod, Caller.PlayerReadingOthers)]
    public static async Task<FunctionFriendsResult> GetFriendsList(Call call, FunctionGetFriendsListRequest request)
    {
        // FunctionHost has set call.Profile to the body's ProfileID, or to the caller when it
        // names none.
        var owner = await ProfileDetailFunctions.Existing(call, call.Profile);
        // AreFriends is false for two equal ids, so reading one's own list depends on the first
        // test.
        if (owner.Id != call.Player && !await call.Friends.AreFriends(owner.Id, call.Player))
            throw FriendRefusals.NotAllowed($"Only {FriendBook.Name(owner)}'s friends can see their friends.");
        var friends = await call.Friends.Linked(owner.Id, FriendBook.Friend);
        return await call.Friends.Answer(friends, request.Constraints, (await call.Friends.Limits()).MaxFriend);
    }

    [CloudFunction(AzureFunctions.GetRequestedFriendsListMethod, Caller.Player)]
    public static async Task<FunctionFriendsResult> GetRequestedFriendsList(
        Call call,
        FunctionGetFriendsListRequest request
    )
    {
        // Requests are stored under the asked player, so this reads who asked the caller, not whom
        // the caller asked.
        var askers = await call.Friends.Linked(call.Player, FriendBook.Request);
        return await call.Friends.Answer(askers, request.Constraints, (await call.Friends.Limits()).MaxRequested);
    }

    [CloudFunction(AzureFunctions.GetSharedFriendsMethod, Caller.Player)]
    public static async Task<FunctionFriendsResult> GetSharedFriends(Call call, FunctionGetSharedFriendsRequest request)
    {
        var other = await Other(call, request.WithProfileID);
        if (other.Id != call.Player && !await call.Friends.AreFriends(other.Id, call.Player))
            throw FriendRefusals.NotAllowed($"Only {FriendBook.Name(other)}'s friends can see whom you share.");
        // Accounts are matched by id, and the caller's order is kept: with theirs {B, C} and the
        // caller's [C, D, B], C and then B are passed on.
        var theirs = (await call.Friends.Linked(other.Id, FriendBook.Friend)).Select(a => a.Id).ToHashSet();
        var shared = (await call.Friends.Linked(call.Player, FriendBook.Friend)).Where(a => theirs.Contains(a.Id));
        return await call.Friends.Answer(shared, request.Constraints, 0);
    }

    [CloudFunction(AzureFunctions.CheckFriendshipMethod, Caller.Player)]
    public static async Task<FunctionCheckFriendshipResult> CheckFriendship(Call call, FunctionFriendsRequest request)
    {
        var other = await Other(call, request.FriendProfileID);
        // The two request flags read opposite sides. After A asks B, the row lies under B: A gets
        // WaitForProfileAccept true and IsInRequestList false, and B gets the reverse.
        return new()
        {
            FriendProfileID = other.Id,
            IsFriend = await call.Friends.AreFriends(call.Player, other.Id),
            IsInRequestList = await call.Friends.State(call.Player, other.Id) == FriendBook.Request,
            WaitForProfileAccept = await call.Friends.State(other.Id, call.Player) == FriendBook.Request,
        };
    }

    [CloudFunction(AzureFunctions.SendFriendRequestMethod, Caller.Player)]
    public static async Task<FunctionFriendRequestResult> SendFriendRequest(Call call, FunctionFriendsRequest request)
    {
        var other = await Other(call, request.FriendProfileID);
        await call.Friends.Ask(call.Player, other);
        return new() { FriendProfileID = other.Id };
    }

    [CloudFunction(AzureFunctions.AcceptFriendRequestMethod, Caller.Player)]
    public static async Task<FunctionFriendRequestResult> AcceptFriendRequest(Call call, FunctionFriendsRequest request)
    {
        var other = await Other(call, request.FriendProfileID);
        // The delete is also the proof of consent: of two accepts at once, only the one that
        // removed the row goes on. Should Befriend then refuse for want of room, the discarded
        // call leaves the request waiting.
        if (!await call.Friends.DropRequest(call.Player, other.Id))
            throw FriendRefusals.Invalid($"{FriendBook.Name(other)} has not asked to be your friend.");
        await call.Friends.Befriend(call.Player, other);
        return new() { FriendProfileID = other.Id };
    }

    [CloudFunction(AzureFunctions.DeclineFriendRequestMethod, Caller.Player)]
    public static async Task<FunctionFriendRequestResult> DeclineFriendRequest(
        Call call,
        FunctionFriendsRequest request
    )
    {
        var other = await Other(call, request.FriendProfileID);
        // Only the request row goes and no refusal is recorded, so the same player may ask again.
        if (!await call.Friends.DropRequest(call.Player, other.Id))
            throw FriendRefusals.Invalid($"{FriendBook.Name(other)} has not asked to be your friend.");
        return new() { FriendProfileID = other.Id };
    }

    [CloudFunction(AzureFunctions.RemoveFriendMethod, Caller.Player)]
    public static async Task<FunctionFriendRequestResult> RemoveFriend(Call call, FunctionFriendsRequest request)
    {
        var other = await Other(call, request.FriendProfileID);
        // One delete removes both sides' rows, so either friend can end it alone; a waiting
        // request is not touched and does not count as a friendship.
        if (!await call.Friends.Unfriend(call.Player, other.Id))
            throw FriendRefusals.Invalid($"{FriendBook.Name(other)} is not your friend.");
        return new() { FriendProfileID = other.Id };
    }

    /// <summary>Makes the body's profile and the friend friends at once, without asking: the operator's alone.</summary>
    [CloudFunction(AzureFunctions.ForceAddFriendMethod, Caller.Operator)]
    public static async Task<FunctionFriendRequestResult> ForceAddFriend(Call call, FunctionFriendsRequest request)
    {
        var owner = await ProfileDetailFunctions.Existing(call, call.Profile);
        var other = await ProfileDetailFunctions.Existing(call, request.FriendProfileID);
        if (owner.Id == other.Id)
            throw FriendRefusals.Invalid("A player cannot be their own friend.");
        // Befriend counts friends before it inserts, so a pair already linked would be refused at
        // the limit; skipping it lets a repeated call succeed. The limit still binds a new pair.
        if (!await call.Friends.AreFriends(owner.Id, other.Id))
            await call.Friends.Befriend(owner.Id, other);
        return new() { FriendProfileID = other.Id };
    }

    /// <summary>How many players wait for the caller's answer to their request.</summary>
    [CloudFunction(AzureFunctions.GetFriendsBadgeMethod, Caller.Player)]
    public static async Task<FunctionBadgeResult> GetFriendsBadge(Call call, FunctionBaseRequest request) =>
        new() { Count = (await call.Friends.Linked(call.Player, FriendBook.Request)).Count };

    /// <summary>
    /// Turns the id from a request into an account; a null or empty id is refused before any
    /// lookup.
    /// </summary>
    private static async Task<Account> Other(Call call, string id)
    {
        if (string.IsNullOrEmpty(id))
            throw FriendRefusals.Invalid("Name the player.");
        return await ProfileDetailFunctions.Existing(call, id);
    }
}
