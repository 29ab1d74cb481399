/*
 * Plays a whole team deathmatch among four simulated devices and checks that they agree on its
 * end. Seeded random shots on the master drive the score up until the phase leaves Playing, then
 * scores, stop events and frag counts are read on every device and compared.
 */
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Teams;
using Vantrell.Multiplayer.Teams;

namespace Vantrell.Multiplayer.Tests.Modes;

public sealed class DeathmatchTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void A_deathmatch_ends_at_30_kills_for_one_team_with_the_same_scores_on_every_device(int seed)
    {
        using var match = new TeamMatch(seed, "ana", "ben", "cat", "dan");
        // Subscriptions are made inside each member's Do, so a StopGame raised on one device
        // counts for that member alone.
        var stops = match.Members.ToDictionary(m => m, _ => 0);
        foreach (var member in match.Members)
            member.Do(() => Events.Subscribe<StopGame>(() => stops[member]++));
        match.RunUntil(
            () => match.Members.All(m => m.Read(() => MPMaster.Phase) == MPMaster.GamePhase.Playing),
            "everyone plays"
        );

        var chance = new Random(seed);
        var master = match.Master;
        // The cap of 400 shots keeps the loop finite should the phase never leave Playing.
        for (var shots = 0; shots < 400 && master.Read(() => MPMaster.Phase) == MPMaster.GamePhase.Playing; shots++)
        {
            var killer = match.Character(master, chance.Next(4));
            var foes = Enumerable
                .Range(0, 4)
                .Select(i => match.Character(master, i))
                .Where(p => master.Read(() => p.TeamNumber != killer.TeamNumber))
                .ToList();
            // With nobody on another team the shot is skipped, but time still passes.
            if (foes.Count > 0)
                master.Do(() => Soldiers.Shoot(killer, foes[chance.Next(foes.Count)]));
            match.World.RunFor(0.2);
        }
        match.RunUntil(
            () => match.Members.All(m => m.Read(() => MPMaster.Phase) != MPMaster.GamePhase.Playing),
            "every device stops"
        );
        // The extra second lets late score updates arrive and would expose a second StopGame.
        match.World.RunFor(1);

        var scores = match.Members.Select(m => m.Read(Scores)).ToList();
        Assert.All(scores, each => Assert.Equal(scores[0], each));
        Assert.Equal(30, scores[0].Max());
        Assert.All(match.Members, m => Assert.Equal(1, stops[m]));
        // Only foes are shot, so every point comes with one frag and the two sums must match.
        var frags = match
            .Members.Select(m => Enumerable.Range(0, 4).Sum(i => m.Read(() => match.Character(m, i).Stat("Frags"))))
            .ToList();
        Assert.All(frags, each => Assert.Equal(scores[0].Sum(), each));
    }

    private static int[] Scores() => [.. MPTeamManager.Instance!.Teams.Skip(1).Select(team => ((MPDMTeam)team).Score)];
}
