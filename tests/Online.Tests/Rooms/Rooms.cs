/*
 * Holds the room settings, the three-player setup and the short wait on which the other tests
 * build. Their expectations rest on these values, above all on the times to live and on the order
 * in which the players enter.
 */
using Vantrell.Harness.Network;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Online.Tests.Rooms;

/// <summary>Small steps that the room tests share.</summary>
internal static class Rooms
{
    /// <summary>
    /// Builds a new instance on each call, so a test may vary its copy. Of the three custom
    /// properties only two are named for the lobby.
    /// </summary>
    public static RoomOptions Match(byte maxPlayers = 8) =>
        new()
        {
            MaxPlayers = maxPlayers,
            PlayerTtl = 12_000,
            EmptyRoomTtl = 12_000,
            KeepCacheOnLeave = true,
            PublishUserIds = true,
            CustomProperties = new Table
            {
                ["m"] = "Docks",
                ["g"] = "Deathmatch",
                ["s"] = "DocksScene",
            },
            LobbyProperties = ["m", "g"],
        };

    /// <summary>Three devices in one room, the first of them master.</summary>
    public static (RoomDevice A, RoomDevice B, RoomDevice C) ThreeInARoom(
        this RoomWorld world,
        string room = "Docks Deathmatch (1)"
    )
    {
        var a = world.AddInLobby("alice");
        var b = world.AddInLobby("bob");
        var c = world.AddInLobby("carol");
        a.Rooms.JoinOrCreateRoom(room, Match());
        world.RunUntil(() => a.Rooms.InRoom, "alice makes the room");
        // Each join is awaited before the next begins, which fixes the actor numbers: alice 1, bob
        // 2, carol 3. Tests use these numbers directly.
        foreach (var device in new[] { b, c })
        {
            device.Rooms.JoinRoom(room);
            world.RunUntil(() => device.Rooms.InRoom, $"{device} joins");
        }
        // InRoom speaks only for the one who joined; alice and bob may not yet have heard of
        // carol.
        world.RunUntil(
            () => a.Rooms.CurrentRoom!.PlayerCount == 3 && b.Rooms.CurrentRoom!.PlayerCount == 3,
            "everyone sees three"
        );
        return (a, b, c);
    }

    /// <summary>
    /// Runs for half a second with no condition to check, for effects that a test cannot wait on
    /// directly or that must not happen.
    /// </summary>
    public static void Settle(this RoomWorld world) => world.RunFor(0.5);
}
