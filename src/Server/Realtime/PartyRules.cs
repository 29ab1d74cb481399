using System.Text.Json.Nodes;

namespace Vantrell.Server.Realtime;

/// <summary>
/// What a write may make of a party record ("rooms/" + host id) and of an invitation ("invites/" + receiver id),
/// judged on the whole record before and after it, whatever part of it the write names.
/// <para>
/// A party is created by its host alone, holding only the host, and removed by the host alone. The host may change
/// the party's settings and drop members; every member changes its own entry, may join when invited, leave, flip the
/// change marker and un-ready another member, and nothing else. Nobody puts another player into a party.
/// </para>
/// <para>
/// An invitation is created by a member of the party that it names, on an empty path, and carries its sender's id,
/// which the server stamps; it is removed by its receiver or its sender and never changed in place.
/// </para>
/// </summary>
public static class PartyRules
{
    public const int MaxMembers = 3;
    public const string SenderKey = "inviterId";
    public const int MaxInviterName = 64;

    public static bool MayReadParty(string userId, string host, JsonNode? party, JsonNode? invitation) =>
        userId == host || Members(party).Contains(userId) || InvitedTo(invitation) == host;

    public static bool MayReadInvitation(string userId, string receiver, JsonNode? invitation) =>
        userId == receiver || Sender(invitation) == userId;

    /// <summary>Why the user may not turn the party record <paramref name="before"/> into <paramref name="after"/>; null when it may.</summary>
    public static string? PartyRefusal(
        string userId,
        string host,
        JsonNode? before,
        JsonNode? after,
        JsonNode? invitation
    )
    {
        var isHost = userId == host;
        if (before is null && after is null)
            return null;
        if (after is null)
            return isHost ? null : "Only the party's host can end the party.";
        if (after is not JsonObject record || Text(record, "RoomName") != host || Text(record, "CreatorId") != host)
            return "A party record names its host as its room and creator.";
        if (record["Players"] is not JsonArray players || players.Any(p => p is not JsonObject))
            return "A party record lists its members.";
        var named = players.Select(p => Text(p, "PlayerId")).ToList();
        if (named.Any(id => id is null) || named.Distinct().Count() != named.Count)
            return "Each member of a party is listed once, by id.";
        var ids = named.OfType<string>().ToList();
        if (ids.Count > MaxMembers)
            return "The party is full.";
        if (before is null)
            return isHost && ids is [var only] && only == host ? null : "Only the host can start a party, alone.";

        var was = Members(before);
        if (!was.Contains(userId) && !isHost && InvitedTo(invitation) != host)
            return "Permission denied.";
        if (ids.Any(id => id != userId && !was.Contains(id)))
            return "Players join a party themselves.";
        if (!isHost && !SameSettings(before, record))
            return "Only the party's host can change the party.";
        if (!isHost && was.Any(id => id != userId && !ids.Contains(id)))
            return "Only the party's host can remove a member.";
        if (!isHost && !was.Contains(userId) && ids.Contains(userId) && was.Count >= MaxMembers)
            return "The party is full.";
        return OthersKept(userId, Entries(before), players) ? null : "Members change only their own entries.";
    }

    /// <summary>
    /// Why the user may not turn the invitation <paramref name="before"/> into <paramref name="after"/>; null when it
    /// may. <paramref name="party"/> finds a party record by its room name.
    /// </summary>
    public static string? InvitationRefusal(
        string userId,
        string receiver,
        JsonNode? before,
        JsonNode? after,
        Func<string, JsonNode?> party
    )
    {
        if (after is null)
            return before is null || userId == receiver || Sender(before) == userId
                ? null
                : "Only its receiver or its sender can remove an invitation.";
        if (before is not null)
            return "An invitation is already waiting for that player.";
        if (userId == receiver)
            return "You cannot invite yourself.";
        if (
            after is not JsonObject invitation
            || invitation.Count != 2
            || Text(invitation, "roomName") is not { Length: > 0 } room
            || room.Contains('/')
            || Text(invitation, "inviterName") is not { Length: <= MaxInviterName }
        )
            return "An invitation names the party's room and the inviter, and nothing else.";
        var record = party(room);
        return room == userId && record is not null || Members(record).Contains(userId)
            ? null
            : "You can invite only into your own party.";
    }

    /// <summary>The invitation as stored: what its sender wrote and who the sender is.</summary>
    public static JsonNode Stamped(JsonNode invitation, string sender)
    {
        var stamped = invitation.DeepClone();
        stamped[SenderKey] = sender;
        return stamped;
    }

    public static List<string> Members(JsonNode? party) =>
        Entries(party).Select(e => Text(e, "PlayerId")).OfType<string>().ToList();

    private static string? InvitedTo(JsonNode? invitation) => Text(invitation, "roomName");

    private static string? Sender(JsonNode? invitation) => Text(invitation, SenderKey);

    private static List<JsonNode> Entries(JsonNode? party) =>
        party is JsonObject { } map && map["Players"] is JsonArray players ? players.OfType<JsonNode>().ToList() : [];

    /// <summary>Everything but the members and the change marker is the host's.</summary>
    private static bool SameSettings(JsonNode before, JsonObject after)
    {
        static bool Free(string key) => key is "Players" or "Refresh";
        var old = (JsonObject)before;
        return old.Where(pair => !Free(pair.Key)).Count() == after.Count(pair => !Free(pair.Key))
            && old.Where(pair => !Free(pair.Key)).All(pair => JsonNode.DeepEquals(pair.Value, after[pair.Key]));
    }

    /// <summary>
    /// The other members' entries stay as they were, in their order, save those the host dropped and a Ready that
    /// went off: the presence check un-readies a member who went offline or is in a match already.
    /// </summary>
    private static bool OthersKept(string userId, List<JsonNode> before, JsonArray after)
    {
        var old = before.Where(e => Text(e, "PlayerId") != userId).ToList();
        var now = after.OfType<JsonNode>().Where(e => Text(e, "PlayerId") != userId).ToList();
        var i = 0;
        foreach (var entry in now)
        {
            while (i < old.Count && Text(old[i], "PlayerId") != Text(entry, "PlayerId"))
                i++;
            if (i == old.Count || !SameButUnready(old[i], entry))
                return false;
            i++;
        }
        return true;
    }

    private static bool SameButUnready(JsonNode before, JsonNode after)
    {
        if (JsonNode.DeepEquals(before, after))
            return true;
        var unready = before.DeepClone().AsObject();
        unready.Remove("Ready");
        var without = after.DeepClone().AsObject();
        var ready = without["Ready"];
        without.Remove("Ready");
        return JsonNode.DeepEquals(unready, without)
            && (ready is null || ready.GetValueKind() is System.Text.Json.JsonValueKind.False);
    }

    private static string? Text(JsonNode? node, string key) =>
        node is JsonObject map && map[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;
}
