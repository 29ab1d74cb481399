/*
 * Checks what a device sees when it joins a match that is already running: which characters it
 * builds, from which room events, and what is left of a player who has gone. Each test starts a
 * seeded world, waits until the first players see one another, changes something and then lets a
 * newcomer in. The waits matter, because reaching the match scene does not yet mean that the
 * characters have arrived. Some checks compare the devices' players, others read the journal of
 * events a device has heard.
 */
using Vantrell.Characters.Items;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Tests.Support;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Tests.Spawning;

public sealed class ArrivalTests
{
    /// <summary>
    /// Handed to MatchWorld, which applies it to each master as a device first builds its menu,
    /// before any room is joined. The short wait starts play soon, and the long round keeps the
    /// match from ending during a test.
    /// </summary>
    private static void Long(MPMaster master)
    {
        master.RoundDuration = 120f;
        master.MaxWaitForPlayersDuration = 1f;
    }

    [Fact]
    public void A_late_joiner_sees_every_player_and_bot_exactly_once_and_everyone_agrees_on_their_teams()
    {
        using var world = new MatchWorld(60, Long);
        var (alice, bob) = world.InOneMatch("alice", "bob") switch
        {
            var d => (d[0], d[1]),
        };
        world.RunUntil(() => alice.PlayerIds.Count == 2 && bob.PlayerIds.Count == 2, "both see both");
        alice.SpawnBots(2);
        world.RunUntil(() => bob.PlayerIds.Count == 4, "bob sees the bots");

        var carol = world.AddInLobby("carol");
        carol.Join();
        var devices = new[] { alice, bob, carol };
        world.RunUntil(() => devices.All(d => d.PlayerIds.Count == 5), "everyone sees everyone");
        // Leaves time for a belated second copy to turn up before the counting.
        world.RunFor(2);

        Assert.All(devices, d => Assert.Equal([1, 2, 3, 9501, 9502], d.PlayerIds));
        // PlayerIds reads the registered players, where a stray second character might not show.
        // This counts the character objects themselves, inactive ones included: three humans and
        // two bots make 5.
        Assert.All(devices, d => Assert.Equal(5, d.CharacterRoots));
        foreach (var id in alice.PlayerIds)
        {
            var teams = devices.Select(d => d.PlayerOf(id).TeamNumber).Distinct();
            Assert.Single(teams);
        }
        Assert.Equal(alice.PlayerOf(9501).Object.Root.Name, carol.PlayerOf(9501).Object.Root.Name);
        // Carol joined third, so ID 3 is herself on her own device and a remote player on alice's.
        Assert.True(carol.PlayerOf(3) is MPLocalPlayer && alice.PlayerOf(3) is MPRemotePlayer);
        Assert.All(devices, d => Assert.True(d.PlayerOf(9502).IsAI));
        foreach (var id in alice.PlayerIds)
        {
            var held = devices.Select(d =>
                d.Read(() => d.PlayerOf(id).Inventory!.GetActiveCharacterItem(0)?.ItemType.Name)
            );
            // One distinct name means that the three devices agree. They would also agree if all
            // of them held nothing, which the next check rules out.
            Assert.Single(held.Distinct());
            Assert.NotNull(held.First());
        }
    }

    /// <summary>
    /// The test asks for each of these keys and for a count of exactly five, so a missing key and
    /// an extra one both fail.
    /// </summary>
    private static readonly string[] StatKeys = ["Position", "Rotation", "Team", "ModelIndex", "Grouping"];

    [Fact]
    public void A_late_joiner_builds_from_the_masters_cached_records_and_reports_back_under_the_agreed_codes_and_keys()
    {
        using var world = new MatchWorld(61, Long);
        var (alice, bob) = world.InOneMatch("alice", "bob") switch
        {
            var d => (d[0], d[1]),
        };
        alice.SpawnBots(1);
        world.RunUntil(() => bob.PlayerIds.Count == 3, "bob sees the bot");
        var carol = world.AddInLobby("carol");
        carol.Join();
        world.RunUntil(() => carol.PlayerIds.Count == 4, "carol sees everyone");
        world.RunFor(3);

        var heard = carol.RoomDevice.Journal.Events;
        var players = heard.Where(e => e.Code == 155).ToList();
        // Item 3 of a player record is the actor number. Carol hears her own record too, hence 3
        // among them, and the order of arrival does not matter.
        Assert.Equal([1, 2, 3], players.Select(e => (int)((object?[])e.CustomData!)[3]!).Order());
        foreach (var record in players)
        {
            // Alice joined first and runs the room as master, so the records must come from her,
            // also those about bob and carol.
            Assert.Equal(1, record.Sender);
            // The last line reads as "item 5 is either null or an ItemAmount array": the "or"
            // belongs to the pattern and does not loosen the checks before it.
            Assert.True(
                record.CustomData is object?[] { Length: 6 } items
                    && items[0] is Vector3
                    && items[1] is Quaternion
                    && items[2] is int
                    && items[4] is Table stats
                    && StatKeys.All(key => stats.ContainsKey(key))
                    && stats.Count == StatKeys.Length
                    && items[5] is null or ItemAmount[]
            );
        }
        // Fails on none as well as on two, and returns the one match for the look at its layout.
        var bot = Assert.Single(heard, e => e.Code == 161);
        Assert.True(
            bot.CustomData is object?[] { Length: 8 } botRecord
                && botRecord[2] is int
                && botRecord[3] is int
                && botRecord[5] is Table
                && botRecord[6] is 9501
                && botRecord[7] is int[] { Length: 2 }
        );
        // Carol's answer as alice hears it: sent by actor 3, with her own number as the data.
        Assert.Contains(alice.RoomDevice.Journal.Events, e => e.Code == 156 && e.Sender == 3 && e.CustomData is 3);

        var room = carol.Read(() => carol.Rooms.CurrentRoom!);
        Assert.Equal(
            ("Cargobay", "Deathmatch", "Cargobay"),
            (room.CustomProperties["m"], room.CustomProperties["g"], room.CustomProperties["s"])
        );
        // Holds for all in the room, the newcomer too; the nickname tells who lacked a value.
        Assert.All(room.Players.Values, player =>
            Assert.True(
                player.CustomProperties["Ping"] is int && player.CustomProperties["AvgPing"] is int,
                player.NickName
            )
        );
    }

    /// <summary>
    /// Bob, who is not the master, raises a player and a bot record of his own and leaves. Dave
    /// joins afterwards and must end up with neither of them, nor with bob's character.
    /// </summary>
    [Fact]
    public void A_late_joiner_builds_no_forged_record_and_only_a_moment_the_character_of_a_player_who_has_left()
    {
        using var world = new MatchWorld(62, Long);
        var devices = world.InOneMatch("alice", "bob", "carol");
        var (alice, bob, carol) = (devices[0], devices[1], devices[2]);
        world.RunUntil(() => devices.All(d => d.PlayerIds.Count == 3), "everyone sees everyone");
        var stats = new Table
        {
            ["Position"] = Vector3.Zero,
            ["Rotation"] = Quaternion.Identity,
            ["Team"] = 1,
            ["ModelIndex"] = 0,
            ["Grouping"] = 1,
        };
        // Asks the room to keep the events, so that they concern later joiners and not only those
        // present.
        var cached = new RaiseEventOptions { CachingOption = EventCaching.AddToRoomCache };
        bob.Do(() =>
        {
            // Laid out like the master's own records, so that the shape alone gives no reason to
            // refuse them. The player record names bob's number 2 with view 5001, the bot record
            // ID 9999 with view 5003.
            object?[] player = [Vector3.Zero, Quaternion.Identity, 5001, 2, stats, null];
            object?[] bot = [Vector3.Zero, Quaternion.Identity, 5003, 5004, null, stats, 9999, (int[])[0, 0]];
            bob.Rooms.RaiseEvent(155, player, cached);
            bob.Rooms.RaiseEvent(161, bot, cached);
        });
        world.RunFor(1);
        bob.Do(() => bob.Rooms.LeaveRoom());
        world.RunUntil(() => alice.PlayerIds.Count == 2 && carol.PlayerIds.Count == 2, "bob is gone");

        var dave = world.AddInLobby("dave");
        dave.Join();
        // Dave is actor 4, as bob's number 2 is not given out again.
        world.RunUntil(() => dave.InMatchScene && dave.PlayerIds.Contains(4), "dave plays");
        // Bob's character may appear on dave's device for a moment; after these seconds it must be
        // gone.
        world.RunFor(3);

        foreach (var device in new[] { alice, carol, dave })
        {
            Assert.Equal([1, 3, 4], device.PlayerIds);
            Assert.Equal(3, device.CharacterRoots);
            // The second lookup runs only if the first finds nothing, so null means that neither
            // view exists.
            Assert.Null(device.Read(() => device.Rooms.Views.Find(5001) ?? device.Rooms.Views.Find(5003)));
        }
    }
}
