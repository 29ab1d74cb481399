using Vantrell.Multiplayer.Master;
using Vantrell.Online.Rooms;
using Vantrell.World.Match;
using Vantrell.World.Objectives;
using Vantrell.World.Tests.Bots;

namespace Vantrell.World.Tests.Match;

/// <summary>
/// A player who presses play while a match runs: a deathmatch keeps its room open and takes the newcomer in
/// (in place of a bot); the other modes close theirs at the countdown, so the newcomer starts a room of its own.
/// </summary>
[Collection(LongMatches.Name)]
public sealed class LateJoinTests
{
    [Theory]
    [InlineData("Deathmatch", "Cargobay", true)]
    [InlineData("Conquest", "Forge", false)]
    public void A_late_player_joins_a_running_match_only_where_its_room_stays_open(string mode, string map, bool joins)
    {
        using var match = new BotMatch(72, mode, map, scene =>
        {
            if (map == "Forge")
                MatchScene.Build(scene, map, null, ObjectiveScenery.Conquest);
            else
                MatchScene.Build(scene, map);
        });
        var first = match.Join("first");
        match.RunUntil(() => first.Phase == MPMaster.GamePhase.Playing, "play begins", withinSeconds: 20);
        match.RunFor(5);

        var late = match.Join("late");

        string? Room(BotMatch.MatchPlayer player) => player.Read(() => RoomNetwork.Of(player.Client).CurrentRoom?.Name);
        Assert.Equal(joins, Room(first) == Room(late));
        if (joins)
            Assert.Equal(2, first.Read(() => RoomNetwork.Of(first.Client).CurrentRoom!.PlayerCount));
    }
}
