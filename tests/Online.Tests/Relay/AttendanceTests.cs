/*
 * Checks what the relay reports through IRoomAttendance about each stay: its beginning, its end
 * and the evidence of play in between. A Journal is handed to the server in its settings and
 * collects the calls while three clients play in a RoomWorld. One test takes a client through a
 * dropped link and a rejoin, the other sends kill reports of which only some may count.
 */
using Vantrell.Harness.Network;
using Vantrell.Online.Tests.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.Server.Rooms;

namespace Vantrell.Online.Tests.Relay;

/// <summary>The relay tells the backend of every stay in a room, which is what a match report is paid for.</summary>
public sealed class AttendanceTests
{
    private sealed class Journal : IRoomAttendance
    {
        public List<string> Lines { get; } = [];

        public void Entered(string userId, string room, DateTimeOffset at) => Lines.Add($"{userId} entered {room}");

        public void Left(string userId, string room, DateTimeOffset at) => Lines.Add($"{userId} left {room}");

        public Dictionary<string, StayEvidence> Seen { get; } = [];

        /// <summary>
        /// Later evidence replaces earlier evidence for the same user, so the tests see the last
        /// state reported.
        /// </summary>
        public void Saw(string userId, string room, StayEvidence evidence) => Seen[userId] = evidence;
    }

    [Fact]
    public void A_stay_begins_with_a_new_place_goes_on_through_a_rejoin_and_ends_when_the_place_is_given_up()
    {
        var journal = new Journal();
        using var world = new RoomWorld(71, new RoomServerSettings { Attendance = journal });
        var (a, b, c) = world.ThreeInARoom();
        var room = a.Rooms.CurrentRoom!.Name;
        // Rejoining starts from the client's own disconnect line, so it happens while the world
        // runs and needs no call from the test.
        a.Journal.OnLine = line =>
        {
            if (line.StartsWith("disconnected", StringComparison.Ordinal))
                a.Rooms.ReconnectAndRejoin();
        };

        a.Link.Cut();
        // An inactive player still holds the place, so neither this drop nor the rejoin may add a
        // line to the journal.
        world.RunUntil(() => b.Journal.Has("player left 1 inactive"), "alice drops", withinSeconds: 15);
        a.Link.Mend();
        world.RunUntil(() => b.Journal.Has("entered 1"), "alice rejoins", withinSeconds: 20);
        c.Rooms.LeaveRoom();
        world.Settle();

        Assert.Equal(
            [$"alice entered {room}", $"bob entered {room}", $"carol entered {room}", $"carol left {room}"],
            journal.Lines
        );
    }

    [Fact]
    public void A_stay_counts_the_most_players_seen_and_the_kills_the_masters_feed_relayed_one_per_spacing()
    {
        var journal = new Journal();
        using var world = new RoomWorld(72, new RoomServerSettings { Attendance = journal });
        var (a, b, c) = world.ThreeInARoom();
        var views = new[] { a, b, c }.Select(device => device.SceneView(5)).ToArray();
        world.Settle();
        void Kill(int from, string attacker, string target)
        {
            // The call is sent inside the chosen client's Enter scope, so that it goes out as that
            // client.
            using (new[] { a, b, c }[from].Client.Enter())
                views[from].RPC(RpcTarget.Others, new ReportKill(attacker, "Rifle", target));
            world.Step();
        }

        Kill(0, "bob", "carol");
        Kill(0, "bob", "carol"); // too soon after the first
        Kill(1, "bob", "alice"); // not from the master
        Kill(0, "carol", "carol"); // a fall
        // Waits out the spacing between counted kills, so that the next report is not refused like
        // the second one.
        world.RunFor(2.5);
        Kill(0, "bob", "alice");
        c.Rooms.LeaveRoom();
        world.Settle();

        // Bob's two are the first and the last report. Carol's own death by her own name gives her
        // none, and alice's came from a client that was not master.
        Assert.Equal(new StayEvidence(3, 2), journal.Seen["bob"]);
        Assert.Equal(new StayEvidence(3, 0), journal.Seen["carol"]);
        Assert.Equal(0, journal.Seen.GetValueOrDefault("alice").Kills);
    }
}
