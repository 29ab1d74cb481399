/*
 * Runs the matchmaking module of several signed-in players against a started server and checks
 * statuses, events, rooms and ticket IDs. A Player signs in on its own device and logs what its
 * module raises, and the tests queue through Find and compare the log. Nothing moves by itself:
 * Poll steps device time so that the module asks the server about its ticket, and one test moves
 * the server's clock separately. Module resolves for the device currently entered, so each access
 * happens inside Run, Enter or In. HeldBackend delays one operation's answer to force a
 * late-answer order.
 */
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Matchmaking;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Tests.Support;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Transport;
using Vantrell.Server.Realtime;

namespace Vantrell.Kelbrin.Tests.Matchmaking;

/// <summary>The search for a match against the real server: its statuses, its events and the ticket it follows.</summary>
public class MatchmakingModuleTests
{
    /// <summary>
    /// Resolved anew at each use, because the result depends on the entered device; a stored
    /// instance would keep pointing at one player's module.
    /// </summary>
    private static KelbrinMatchmakingModule Module => KelbrinModule.Get<KelbrinMatchmakingModule>();

    /// <summary>
    /// One signed-in player with its own device. Statuses and the match start go into the same
    /// Heard list, so a test can check their order against each other, such as "Matched" before
    /// "start".
    /// </summary>
    private sealed class Player : IDisposable
    {
        public Player(IBackendTransport backend, string device)
        {
            Device = new KelbrinDevice(backend, deviceId: device);
            Device.Run<KelbrinLoginResult>(done => KelbrinModule.Get<KelbrinAuthModule>().LoginWithDevice(done));
            // The handlers are attached inside the device's scope, so they land on this player's
            // module and not on another player's.
            using (Device.Enter())
            {
                Module.OnStatusChanged += s => Heard.Add(s.ToString());
                Module.OnMatchStart += m =>
                {
                    Heard.Add("start");
                    Match = m;
                };
            }
        }

        public KelbrinDevice Device { get; }
        public List<string> Heard { get; } = [];
        public KelbrinStartMatchResult? Match { get; private set; }

        /// <summary>
        /// Every player queues with the same string value and the same number, so two searches
        /// satisfy a queue that compares either of them. A null wait sends no wait time, which
        /// leaves the default to apply.
        /// </summary>
        public KelbrinFindMatchResult Find(string queue = "Duel", int? wait = null) =>
            Device.Run<KelbrinFindMatchResult>(done =>
                Module.FindMatch(
                    new KelbrinFindMatchRequest
                    {
                        QueueName = queue,
                        StringEqualityValue = "val",
                        DifferenceValue = 1,
                        WaitTime = wait,
                    },
                    done
                )
            );

        /// <summary>Lets one poll's time pass and its answers arrive.</summary>
        public void Poll()
        {
            // The extra 0.1 carries the step past the refresh time, so the next poll is due and
            // not merely close.
            Device.Device.Step(1, KelbrinConstants.MatchmakingRefreshTime + 0.1);
            Device.Settle();
            Device.Settle();
        }

        /// <summary>
        /// Reads inside the device's scope and returns before the scope closes, so the delegate
        /// should hand back a finished value, not a lazy sequence. A caller may ignore the argument
        /// and resolve another module of the same device.
        /// </summary>
        public T In<T>(Func<KelbrinMatchmakingModule, T> read)
        {
            using (Device.Enter())
                return read(Module);
        }

        public void Dispose() => Device.Dispose();
    }

    /// <summary>
    /// Ana and Bob fill the two places of "Duel", while Cid's ticket, cancelled beforehand, must
    /// not take one of them.
    /// </summary>
    [Fact]
    public async Task Two_players_who_queue_start_one_match_in_one_room_and_a_cancelled_search_stays_unmatched()
    {
        await using var server = await RealServer.Start();
        using var ana = new Player(server.Host.Backend, "device-1");
        using var bob = new Player(server.Host.Backend, "device-2");
        using var cid = new Player(server.Host.Backend, "device-3");

        var queues = ana.Device.Run<KelbrinGetMatchmakingListResult>(done => Module.GetMatchmakingQueuesList(done));
        // The last number is the players of the whole match, not of one team: "TwoOnTwo" needs 4.
        Assert.Equal(
            [
                ("Duel", MatchmakingMode.Single, 2),
                ("FreeForAll", MatchmakingMode.Single, 4),
                ("TwoOnTwo", MatchmakingMode.Team, 4),
            ],
            queues.Queues.Select(q => (q.QueueName, q.Mode, q.PlayersCount))
        );

        // Cid queues and cancels before anyone else arrives.
        Assert.True(cid.Find().IsSuccess);
        var cancelled = cid.Device.Run<KelbrinBaseResult>(done => Module.CancelMatch("Duel", done));
        Assert.True(cancelled.IsSuccess);
        // A cancel passes through "Canceled" and settles on "None", which leaves the module ready
        // for another search.
        Assert.Equal(["CreateTicket", "Canceled", "None"], cid.Heard);

        var found = ana.Find();
        Assert.True(found.IsSuccess, found.Error?.Message);
        // "Duel" compares both the string and the number, which is why the equal values sent by
        // Find let Ana and Bob meet.
        Assert.True(found.Queue!.IsDuel() && found.Queue.IsStringEquality && found.Queue.IsValueDifference);
        Assert.True(bob.Find().IsSuccess);
        // Both tickets are queued before anyone polls, so the first poll already finds the match
        // and "WaitingForMatch" never shows up in the lists below.
        ana.Poll();
        bob.Poll();
        cid.Poll();

        Assert.Equal(["CreateTicket", "Matched", "start"], ana.Heard);
        Assert.Equal(["CreateTicket", "Matched", "start"], bob.Heard);
        // Cid's list is the same as before the polls: the cancelled search neither polled its way
        // back to life nor heard of the match.
        Assert.Equal(["CreateTicket", "Canceled", "None"], cid.Heard);
        Assert.Equal(ana.Match!.MatchID, bob.Match!.MatchID);
        // The room name derives from the match ID, so players holding the same ID arrive at the
        // same room: ID "7" would give "match-7".
        Assert.Equal("match-" + ana.Match.MatchID, ana.Match.Room);
        Assert.Equal(ana.Match.Room, bob.Match.Room);
        // Compared as sets, since the order of players within a match is not part of the check.
        var profiles = ana.Match.Players.Select(p => p.ProfileID).ToHashSet();
        Assert.Equal(
            profiles,
            new HashSet<string>
            {
                ana.In(_ => KelbrinModule.Get<KelbrinProfileModule>().ProfileID),
                bob.In(_ => KelbrinModule.Get<KelbrinProfileModule>().ProfileID),
            }
        );
        // Matched: polling is off and nothing more is asked.
        Assert.False(ana.In(m => m.CompareIsRunning));
        ana.Poll();
        Assert.Equal(MatchmakingStatus.Matched, ana.In(m => m.Status));
    }

    /// <summary>
    /// Covers the end of a search through waiting alone, and that equal statuses from successive
    /// polls raise a single event.
    /// </summary>
    [Fact]
    public async Task A_search_nobody_matches_gives_up_and_a_repeated_poll_status_is_told_once()
    {
        // This clock belongs to the server. Poll moves only the device's time, so the ticket does
        // not age until the clock is advanced.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        await using var server = await RealServer.Start(clock);
        using var ana = new Player(server.Host.Backend, "device-1");

        var found = ana.Find("FreeForAll");
        Assert.True(found.IsSuccess, found.Error?.Message);
        // Two polls both answer "WaitingForMatch", yet the list at the end holds it once.
        ana.Poll();
        ana.Poll();
        Assert.Equal(MatchmakingStatus.WaitingForMatch, ana.In(m => m.Status));
        // Find sent no wait time, so the default is what has to run out. The module learns of it
        // only with the next poll.
        clock.Advance(TimeSpan.FromSeconds(KelbrinConstants.MatchmakingDefaultWaitTime));
        ana.Poll();

        Assert.Equal(["CreateTicket", "WaitingForMatch", "Canceled", "None"], ana.Heard);
        // Giving up clears the queue and ticket to empty strings, not null, and stops the polling.
        Assert.Equal(("", ""), ana.In(m => (m.ActiveQueue, m.ActiveTicketID)));
        Assert.False(ana.In(m => m.CompareIsRunning));
    }

    /// <summary>
    /// Ana hosts and Bob follows her ticket. The larger queue leaves the ticket open long enough to
    /// cancel it, then the smaller one lets the same party complete a match.
    /// </summary>
    [Fact]
    public async Task A_partys_members_follow_the_hosts_search_into_one_match_and_a_members_cancel_ends_it_for_all()
    {
        await using var server = await RealServer.Start();
        using var ana = new Player(server.Host.Backend, "device-1");
        using var bob = new Player(server.Host.Backend, "device-2");
        var (anaId, bobId) = (
            ana.In(_ => KelbrinModule.Get<KelbrinProfileModule>().ProfileID),
            bob.In(_ => KelbrinModule.Get<KelbrinProfileModule>().ProfileID)
        );
        // Writes the party straight into the server's realtime store as a room under the host's
        // ID, with the host as creator and both players listed. The party rules are switched off
        // for this write.
        await server
            .Host.Services.GetRequiredService<IRealtimeStore>()
            .Change(
                new RecordChange(
                    anaId,
                    "rooms",
                    anaId,
                    [
                        (
                            [],
                            System.Text.Json.Nodes.JsonNode.Parse(
                                $$"""{"CreatorId":"{{anaId}}","RoomName":"{{anaId}}","Players":[{"PlayerId":"{{anaId}}"},{"PlayerId":"{{bobId}}"}]}"""
                            )
                        ),
                    ]
                ),
                new RealtimeServerSettings { HoldsPartyRules = false }
            );
        // The host's module gets the other members only; Ana does not list herself.
        ana.In(m => m.PartyMembers = [bobId]);

        // "FreeForAll" needs 4 players and the party brings 2, so the search stays open.
        var waiting = ana.Find("FreeForAll");
        Assert.True(waiting.IsSuccess, waiting.Error?.Message);
        // A member joins by the host's ticket ID and opens no ticket of its own, so both devices
        // watch the same search.
        var followed = bob.Device.Run<KelbrinFindMatchResult>(done =>
            Module.FollowMatch("FreeForAll", waiting.TicketID, done)
        );
        Assert.True(followed.IsSuccess, followed.Error?.Message);
        Assert.Equal(4, followed.Queue!.PlayersCount);
        var cancelled = bob.Device.Run<KelbrinBaseResult>(done => Module.CancelMatch("FreeForAll", done));
        Assert.True(cancelled.IsSuccess);
        // Bob cancelled on his device; Ana finds out when her own poll reads the shared ticket.
        ana.Poll();
        Assert.Equal(["CreateTicket", "Canceled", "None"], ana.Heard);
        Assert.Equal("Requested", ana.In(m => m.CancellationReason));

        // Together in a duel: the party fills it, and both start the one match.
        var duel = ana.Find();
        Assert.True(duel.IsSuccess, duel.Error?.Message);
        Assert.True(
            bob.Device.Run<KelbrinFindMatchResult>(done => Module.FollowMatch("Duel", duel.TicketID, done)).IsSuccess
        );
        ana.Poll();
        bob.Poll();
        Assert.Equal(ana.Match!.Room, bob.Match!.Room);
        Assert.Equal(new HashSet<string> { anaId, bobId }, ana.Match.Players.Select(p => p.ProfileID).ToHashSet());
    }

    /// <summary>Holds the answers to one operation until the test lets them go.</summary>
    private sealed class HeldBackend(IBackendTransport inner) : IBackendTransport
    {
        /// <summary>
        /// Created only when a held answer has arrived, so Release does nothing before that. Hold
        /// one call at a time: a second would replace the gate, and Release completes only the
        /// latest.
        /// </summary>
        private TaskCompletionSource? m_Gate;

        /// <summary>
        /// Compared with the operation's name after the inner call returns; null holds nothing.
        /// Clearing it does not free an answer already waiting, which takes Release.
        /// </summary>
        public string? Held { get; set; }

        public void Release() => m_Gate?.TrySetResult();

        public async Task<BackendAnswer> Send(
            string operation,
            string body,
            string? sessionTicket,
            CancellationToken cancellation = default
        )
        {
            // The inner call finishes first, so the server has already acted and only the news of
            // it is late.
            var answer = await inner.Send(operation, body, sessionTicket, cancellation);
            if (operation == Held)
            {
                // Continuations run asynchronously, so Release returns at once instead of running
                // the waiting caller's code inside itself.
                m_Gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                await m_Gate.Task;
            }
            return answer;
        }
    }

    /// <summary>
    /// Starting a search while one is running cancels the old ticket first. The held answer to that
    /// cancellation opens a gap in which the old ticket's poll comes due.
    /// </summary>
    [Fact]
    public async Task A_late_answer_about_the_ticket_of_a_restarted_search_is_ignored()
    {
        await using var server = await RealServer.Start();
        var held = new HeldBackend(server.Host.Backend);
        using var ana = new Player(held, "device-1");
        var first = ana.Find("FreeForAll");

        // The restart's cancellation is slow, and the old ticket's poll falls due behind it.
        held.Held = "CancelAllMatchmakingTicketsForPlayer";
        // A list rather than a single variable, so that Assert.Single also proves the callback ran
        // exactly once.
        var restarted = new List<KelbrinFindMatchResult>();
        // Called without Run, because the result cannot arrive until the gate opens further down.
        using (ana.Device.Enter())
            Module.FindMatch(new KelbrinFindMatchRequest { QueueName = "FreeForAll" }, restarted.Add);
        ana.Device.Device.Step(1, KelbrinConstants.MatchmakingRefreshTime + 0.1);
        held.Held = null;
        // Held is cleared before this, so later calls of the same operation pass straight through.
        held.Release();
        ana.Device.Settle();

        var second = Assert.Single(restarted);
        Assert.True(second.IsSuccess, second.Error?.Message);
        Assert.NotEqual(first.TicketID, second.TicketID);
        // The old ticket's "Canceled" came after the restart's own Canceled and None, and ended nothing.
        Assert.Equal(["CreateTicket", "Canceled", "None", "CreateTicket"], ana.Heard);
        Assert.Equal(second.TicketID, ana.In(m => m.ActiveTicketID));
        Assert.True(ana.In(m => m.CompareIsRunning));
        // A further poll reporting "WaitingForMatch" shows that polling now follows the second
        // ticket.
        ana.Poll();
        Assert.Equal(MatchmakingStatus.WaitingForMatch, ana.In(m => m.Status));
    }
}
