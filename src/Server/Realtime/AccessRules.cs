using System.Text.Json.Nodes;

namespace Vantrell.Server.Realtime;

/// <summary>
/// Who may read and write what. A party record is read and written by its host and its members, and read and
/// joined by a player it invited; an invitation is read and removed by its receiver and its sender. A player's
/// session record is its own, and nothing else exists. Reads are decided by path and what the records hold; a
/// write of a party record or an invitation is decided once more by what it would leave (<see cref="PartyRules"/>).
/// </summary>
public static class AccessRules
{
    public const string Rooms = "rooms";
    public const string Invites = "invites";

    /// <param name="peek">What the database holds at a path now.</param>
    public static bool MayRead(string userId, string[] path, Func<string[], JsonNode?> peek) =>
        path switch
        {
            // The whole branch is answered with only the records the reader may read.
            [Rooms] => true,
            [Rooms, var host, ..] => PartyRules.MayReadParty(
                userId,
                host,
                peek([Rooms, host]),
                Invitation(userId, peek)
            ),
            [Invites, var receiver, ..] => PartyRules.MayReadInvitation(userId, receiver, peek([Invites, receiver])),
            ["activeusers", var owner, ..] => owner == userId,
            _ => false,
        };

    /// <summary>What may be read where the party rules are not held: the shared branches, and one's own record.</summary>
    public static bool MayReadAny(string userId, string[] path) =>
        path switch
        {
            [Rooms, ..] => true,
            [Invites, _, ..] => true,
            ["activeusers", var owner, ..] => owner == userId,
            _ => false,
        };

    /// <summary>Whether the path is one that the player may write at all; what it writes is checked apart.</summary>
    public static bool MayWrite(string userId, string[] path) =>
        path switch
        {
            [Rooms, _, ..] => true,
            [Invites, _, ..] => true,
            ["activeusers", var owner, ..] => owner == userId,
            _ => false,
        };

    /// <summary>Whether a listener may follow the path: the whole of the parties is read once, never followed.</summary>
    public static bool MayListen(string[] path) => path is not [Rooms];

    /// <summary>The player's own invitation, where a party that invited it is named.</summary>
    public static JsonNode? Invitation(string userId, Func<string[], JsonNode?> peek) => peek([Invites, userId]);
}
