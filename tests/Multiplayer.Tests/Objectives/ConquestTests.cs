/*
 * Checks how a conquest zone moves its flag and pays its team, with Ana's device as the master and
 * Ben's as the one that must agree. The flag test fills the zone through Crowd with soldiers known
 * only to the master, while the payment tests move Ana's real character in and let the zone pay
 * over time. Only the master awards anything, so scores are compared across devices after the
 * world has run long enough for its messages to arrive.
 */
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Objectives;
using Vantrell.Multiplayer.Modes.Teams;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;
using Vantrell.Multiplayer.Tests.Modes;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Tests.Objectives;

public sealed class ConquestTests
{
    private static TeamMatch Match(int seed)
    {
        var match = new TeamMatch(seed, "Conquest", Field.Conquest, "ana", "ben");
        match.UntilPlaying();
        return match;
    }

    /// <summary>
    /// Players the master counts inside the zone: the zone list is the master's alone, so soldiers who live
    /// only on its device stand for them.
    /// </summary>
    private static void Crowd(TeamMatch match, int red, int blue)
    {
        var ana = match.Master;
        ana.Do(() =>
        {
            var zone = ana.Client.Scenes.FindFirst<MPDMObjectiveConquest>()!;
            // Numbers from 900 up keep the soldiers clear of the scene views, which start at 150,
            // and of the players' own small actor numbers.
            var id = 900;
            // One entry for each soldier, red first: 3 red and 1 blue give teams 1, 1, 1, 2 and
            // numbers 900 to 903.
            foreach (var team in Enumerable.Repeat(1, red).Concat(Enumerable.Repeat(2, blue)))
            {
                var soldier = Soldiers.Add<MPAIPlayer>($"Soldier {id}", id, team, viewId: id);
                // Soldiers.Add sets the ID only outside a room, and Ana is in one, so it is set
                // here. The number moves on only after Add has used it for the name and view.
                soldier.ID = id++;
                zone.AddBonus(soldier);
            }
        });
    }

    /// <summary>
    /// The speed equals the lead: 3 against 1 gives 2 metres per second, 2 against 2 gives none. A
    /// leader of -1 stands for a contested zone.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 1f)]
    [InlineData(3, 1, 1, 2f)]
    [InlineData(1, 3, 2, 2f)]
    [InlineData(2, 2, -1, 0f)]
    public void The_majority_raises_the_flag_by_its_lead_over_the_strongest_other_team(
        int red,
        int blue,
        int leader,
        float metresPerSecond
    )
    {
        // Gives each row its own seed: 94, 103, 97 and 100.
        using var match = Match(seed: 90 + red * 4 + blue);
        Crowd(match, red, blue);
        var zone = match.Master.Find<MPDMObjectiveConquest>();
        var (leading, _, contested) = match.Master.Read(zone.HeadCount);
        match.World.RunFor(2);

        var height = match.Master.Read(() => zone.ObjectiveTransform.Position.Y - Field.ConquestZone.Y);
        // Two seconds take the fastest row to 4 metres, short of the raised mark at 5, so the top
        // of the pole cannot cut the measurement off.
        Assert.InRange(height, metresPerSecond * 2 - 0.15f, metresPerSecond * 2 + 0.15f);
        Assert.Equal(leader, contested ? -1 : leading);
        if (contested)
            Assert.Equal(0.5f, match.Master.Read(() => zone.CurrentColor.R));
    }

    [Fact]
    public void Only_the_master_awards_points_or_bonus_and_a_held_zone_pays_its_team_on_every_device_up_to_the_goal()
    {
        using var match = Match(seed: 97);
        var (ana, ben) = (match.Members[0], match.Members[1]);
        var benId = match.Actors[1];
        // Ben is not the master, yet sends to everyone, his own device included, so each device
        // has to turn the awards down by itself.
        ben.Do(() =>
        {
            var view = ben.Find<MPDMObjectiveConquest>().Get<NetworkView>()!;
            view.RPC(RpcTarget.All, new UpdatePlayerScoreRPC(benId, 500));
            view.RPC(RpcTarget.All, new UpdateTeamScoreRPC(1));
            view.RPC(RpcTarget.All, new UpdateTeamScoreRPC(2));
            view.RPC(RpcTarget.All, new AddBonusRPC(benId));
        });
        match.World.RunFor(1);
        Assert.All(match.Members, m => Assert.Equal(0, m.Read(() => match.Character(m, 1).Stat("Score"))));
        Assert.All(match.Members, m => Assert.Equal(0, m.Read(() => match.Character(m, 1).Stat("BonusScore"))));
        Assert.All(match.Members, m => Assert.All(Teams(m), t => Assert.Equal(0, t.ExtraScore)));

        // Ana stands in the zone alone; her team takes it and is paid every three seconds up to a goal of 300.
        ana.Do(() => ana.Find<MPDMObjectiveConquest>().m_CaptureGoal = 300);
        var team = ana.Read(() => match.Character(ana, 0).TeamNumber);
        // The lower goal was set on Ana's device alone, which is enough because the master does
        // the paying.
        match.Move(0, Field.ConquestZone);
        match.RunUntil(
            () => match.Members.All(m => m.Read(() => MPMaster.Phase) != MPMaster.GamePhase.Playing),
            "the goal ends the match",
            withinSeconds: 40
        );
        match.World.RunFor(1);
        Assert.All(match.Members, m => Assert.Equal(team, m.Find<MPDMObjectiveConquest>().DefendingTeamNumber));
        Assert.All(match.Members, m => Assert.Equal(10, m.Read(() => match.Character(m, 0).Stat("BonusScore"))));
        var extras = match.Members.Select(m => m.Read(() => Teams(m)[team].ExtraScore)).Distinct().ToList();
        // Both devices must show exactly the goal, so the last payment neither overshoots nor gets
        // lost.
        Assert.Equal([300], extras);
        var scores = match.Members.Select(m => m.Read(() => match.Character(m, 0).Stat("Score"))).Distinct().ToList();
        // The amount is left open; it only has to be positive and the same on both devices.
        Assert.Single(scores);
        Assert.True(scores[0] > 0);
    }

    /// <summary>
    /// A player who drops while a held zone pays its team, and comes back, ends with the team scores everyone else
    /// has: the points paid while it was away are not lost on its device.
    /// </summary>
    [Fact]
    public void A_player_who_drops_and_rejoins_while_a_zone_pays_sees_the_team_scores_everyone_sees()
    {
        using var match = Match(seed: 98);
        var (ana, ben) = (match.Members[0], match.Members[1]);
        // High enough that the match does not end while Ben is away.
        ana.Do(() => ana.Find<MPDMObjectiveConquest>().m_CaptureGoal = 3000);
        var team = ana.Read(() => match.Character(ana, 0).TeamNumber);
        match.Move(0, Field.ConquestZone);
        // Ben leaves only after a first payment, so he has a score to keep as well as payments to
        // miss.
        match.RunUntil(() => ana.Read(() => Teams(ana)[team].ExtraScore) > 0, "the zone pays", withinSeconds: 20);

        ben.Rooms.Link.Cut();
        // The link is mended only after Ana has lost Ben's character; otherwise this could be a
        // short gap in the connection and no rejoin at all.
        match.RunUntil(
            () => ana.Read(() => MPPlayer.Get(match.Actors[1]) is null),
            "ana sees ben drop",
            withinSeconds: 15
        );
        // With a payment every three seconds, about two fall into Ben's absence.
        match.World.RunFor(6);
        ben.Rooms.Link.Mend();
        // Looks for the same actor numbers as before, so Ben has to come back under his old one.
        match.RunUntil(
            () => match.Members.All(m => m.Read(() => match.Actors.All(actor => MPPlayer.Get(actor) is not null))),
            "ben is back",
            withinSeconds: 25
        );
        match.World.RunFor(2);

        var extras = match.Members.Select(m => m.Read(() => Teams(m)[team].ExtraScore)).ToList();
        Assert.True(extras[0] > 0);
        Assert.Equal(extras[0], extras[1]);
    }

    /// <summary>
    /// The list is made while the device is entered. Callers index it by team number, so it relies
    /// on each MPDMTeam standing in the manager's list at the position of its number.
    /// </summary>
    private static List<MPDMTeam> Teams(TeamMatch.Member member) =>
        member.Read(() => MPTeamManager.Instance!.Teams.OfType<MPDMTeam>().ToList());
}
