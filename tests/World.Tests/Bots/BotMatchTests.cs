/*
 * Plays whole matches in simulated time and checks how bots fill a room, make way for players and
 * share their course between devices. Each test builds its own seeded BotMatch, joins players in a
 * meaningful order, and advances time with RunUntil or RunFor before it asserts. State belongs to
 * a device: Read and Do act on behalf of the joined player they are called on, so the same
 * question put to host and guest can have two answers, and several tests compare just those.
 */
using Vantrell.Characters.Locomotion;
using Vantrell.Multiplayer.Chat;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Protocol.Rooms;
using Vantrell.World.Bots;

namespace Vantrell.World.Tests.Bots;

public class BotMatchTests
{
    [Fact]
    public void A_lone_player_is_fighting_seven_bots_within_fifteen_seconds()
    {
        using var match = new BotMatch(seed: 41);
        var alone = match.Join("alone");

        match.RunUntil(() => alone.Phase == MPMaster.GamePhase.Playing, "play begins", withinSeconds: 15);
        var bots = alone.Bots;
        // One player and seven bots make eight, which is what the split of four and four below
        // rests on.
        Assert.Equal(7, bots.Count);
        // Seven bots fill the two teams around the player: four against four.
        Assert.Equal(
            [4, 4],
            alone.Read(() =>
                MPPlayer
                    .Players.Values.GroupBy(player => player.TeamNumber)
                    .OrderBy(team => team.Key)
                    .Select(team => team.Count())
                    .ToArray()
            )
        );
        // The count is taken at one moment, so two bots must be attacking at the same time; one
        // after the other is not enough.
        match.RunUntil(
            () => alone.Read(() => bots.Count(bot => bot.IsAttacking)) >= 2,
            "bots fight",
            withinSeconds: 15
        );
    }

    /// <summary>
    /// The chat's status lines speak to the player: who joined, the map, the team; the room's own name, the bots'
    /// spawn bookkeeping and the master's ping readings stay in the log.
    /// </summary>
    [Fact]
    public void The_chat_tells_a_lone_player_only_what_is_meant_for_players()
    {
        using var match = new BotMatch(seed: 42);
        var alone = match.Join("alone");
        var lines = new List<string>();
        // Subscribed before time is advanced, so that the lines written while play is awaited are
        // caught too.
        alone.Do(() => Events.Subscribe<ChatMessage>(message => lines.Add(message.Text)));

        match.RunUntil(() => alone.Phase == MPMaster.GamePhase.Playing, "play begins", withinSeconds: 15);
        // Ten seconds of play add later lines to the list, which the last assertion then checks as
        // well.
        match.RunFor(10);

        Assert.Contains(lines, line => line.StartsWith($"Welcome to {BotMatch.Map} with", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.StartsWith("A bot joined the game on team ", StringComparison.Ordinal));
        // The match is case-sensitive, hence both PING and ping. It refuses a number in brackets
        // such as "(12)" and any apostrophe, and "ping" also inside a longer word such as
        // "dropping".
        Assert.All(lines, line => Assert.DoesNotMatch(@"\(\d+\)|NPC|No Teams|PING|ping|'", line));
    }
}

public class BotManagerRoomTests
{
    /// <summary>Bots asked for in the same moment do not all join the team that was smallest when they were asked for.</summary>
    [Fact]
    public void Bots_spawned_together_split_between_the_teams()
    {
        // With a limit of one player, the only bots are the three asked for below, as the wait for
        // exactly three needs.
        using var match = new BotMatch(seed: 44, master => master.MaxPlayers = 1);
        var host = match.Join("host");
        match.RunUntil(() => host.Phase == MPMaster.GamePhase.Playing, "play begins");
        host.Do(() =>
        {
            // No time passes between the three requests. If each went to the team that was
            // smallest at the outset, the host would stand alone against three; the split must be
            // two and two.
            for (var i = 0; i < 3; i++)
                MPPlayerSpawner.Instance!.SpawnNPC(0, -1);
        });
        match.RunUntil(() => host.Bots.Count == 3, "three bots");

        Assert.Equal(
            [2, 2],
            host.Read(() =>
                MPPlayer
                    .Players.Values.GroupBy(player => player.TeamNumber)
                    .OrderBy(team => team.Key)
                    .Select(team => team.Count())
                    .ToArray()
            )
        );
    }

    /// <summary>
    /// The room has one place too few when a second player arrives during the countdown: a bot goes, on every
    /// device, and a player who comes once play has begun does not meet it either.
    /// </summary>
    [Fact]
    public void A_bot_taken_out_for_a_player_is_gone_for_everyone_who_comes_later()
    {
        // The long countdown after a short wait leaves the guest time to arrive before play
        // begins.
        using var match = new BotMatch(seed: 42, master =>
            (master.MaxWaitForPlayersDuration, master.GameStartDelay) = (2f, 10f)
        );
        var host = match.Join("host");
        match.RunUntil(() => host.Bots.Count == 7, "seven bots");
        match.RunUntil(() => host.Phase == MPMaster.GamePhase.RoundStarting, "the countdown");

        var guest = match.Join("guest");
        // Host and seven bots are eight; with the guest, six bots keep it at eight. Both devices
        // must agree at the same moment.
        match.RunUntil(() => host.Bots.Count == 6 && guest.Bots.Count == 6, "a bot makes way");
        match.RunUntil(() => host.Phase == MPMaster.GamePhase.Playing, "play begins");
        var late = match.Join("late");
        // A fixed run rather than a wait for six, so that a removed bot has time to turn up
        // wrongly.
        match.RunFor(3);

        Assert.Equal(6, late.Bots.Count);
        // Each device has its own bot objects, so names are compared; equal counts alone could
        // hide a different bot having gone.
        Assert.Equal(host.Read(() => Names(host)), late.Read(() => Names(late)));
    }

    [Fact]
    public void Only_the_master_moves_a_bot_along_its_course()
    {
        using var match = new BotMatch(seed: 43);
        var host = match.Join("host");
        match.RunUntil(() => host.Phase == MPMaster.GamePhase.Playing, "play begins");
        var guest = match.Join("guest");
        match.RunUntil(() => guest.Bots.Count == 7, "the guest meets the bots");
        var bot = host.Bots[0];
        var id = host.Read(bot.GetID);
        // A bot without an entry reads as -1, so before and after stay comparable either way.
        var before = host.Read(() => host.Manager.Bots.GetValueOrDefault(bot, -1));

        // The guest, not being master, tells everyone that the bot's index is 99; the host must
        // keep its own value.
        guest.Do(() => guest.Rooms.Views.Find(BotMatch.ManagerViewId)!.RPC(RpcTarget.All, new UpdateBotIndex(id, 99)));
        match.RunFor(0.5);
        Assert.Equal(before, host.Read(() => host.Manager.Bots.GetValueOrDefault(bot, -1)));

        // The same kind of change made on the host must reach the guest, where the bot is found by
        // its ID.
        host.Do(() => host.Manager.GetRandomWaypoint(bot));
        match.RunFor(0.5);
        var atGuest = guest.Read(() => guest.Bots.Single(b => b.GetID() == id));
        Assert.Equal(host.Read(() => host.Manager.Bots[bot]), guest.Read(() => guest.Manager.Bots[atGuest]));
    }

    [Fact]
    public void A_player_who_joins_during_play_is_an_enemy_of_the_other_teams_bots_only()
    {
        using var match = new BotMatch(seed: 44);
        var host = match.Join("host");
        match.RunUntil(() => host.Phase == MPMaster.GamePhase.Playing, "play begins");

        var late = match.Join("late");
        match.RunUntil(
            () => host.Read(() => MPPlayer.Get(late.Rooms.LocalPlayer.ActorNumber)) is not null,
            "the host meets the late player"
        );
        // Taken from the host's side, because the host's bots hold the host's transforms as
        // targets.
        var player = host.Read(() => MPPlayer.Get(late.Rooms.LocalPlayer.ActorNumber)!);
        var bots = host.Bots;

        Assert.All(bots, bot =>
            Assert.Equal(
                host.Read(() => bot.GetInParents<MPAIPlayer>()!.TeamNumber != player.TeamNumber),
                bot.PotentialTargets.Contains(player.Transform)
            )
        );
        // Without an enemy bot that lists the player, the check above could pass with nobody
        // targeting anyone.
        Assert.Contains(bots, bot => bot.PotentialTargets.Contains(player.Transform));
    }

    /// <summary>
    /// Sorted, so that the order in which a device lists its bots does not matter.
    /// </summary>
    private static List<string> Names(BotMatch.MatchPlayer player) =>
        [.. player.Bots.Select(bot => bot.Object.Root.Name).Order()];
}
