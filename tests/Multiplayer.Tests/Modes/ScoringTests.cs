/*
 * Checks how kills turn into counters, team scores and stored totals. Most tests add the
 * MPDMDamageCallbacks rules to a single device, let Soldiers deal a blow, and read the stats of
 * killer and victim afterwards. The other tests set stats directly, to see which changes are
 * announced and how a team adds up its score.
 */
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes;
using Vantrell.Multiplayer.Modes.Scoring;
using Vantrell.Multiplayer.Modes.Teams;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;
using Vantrell.Shell.Settings;

namespace Vantrell.Multiplayer.Tests.Modes;

public sealed class ScoringTests
{
    /// <summary>
    /// Names the situations of the theory below, which derives teams, bonus, phase and the kind of
    /// blow from them.
    /// </summary>
    public enum Kill
    {
        Frag,
        TeamKill,
        SelfKill,
        BothInTeamZero,
        FragWithBonus,
        AlreadyDead,
        AfterTheRoundStopped,
    }

    /// <summary>
    /// A frag gives the killer 10 and costs the victim 10, and a bonus of 5 makes it 15. Team 0
    /// does not make its members teammates, so a kill within it is an ordinary frag. A team kill
    /// costs the killer 10 and leaves the victim's counters alone. In a self-kill both halves of a
    /// row describe Crow, who loses 10 once, not twice.
    /// </summary>
    [Theory]
    [InlineData(Kill.Frag, 1, 10, 1, -10, "Hawk", "AssaultRifle")]
    [InlineData(Kill.FragWithBonus, 1, 15, 1, -10, "Hawk", "AssaultRifle")]
    [InlineData(Kill.BothInTeamZero, 1, 10, 1, -10, "Hawk", "AssaultRifle")]
    [InlineData(Kill.TeamKill, 0, -10, 0, 0, "Hawk", "AssaultRifle")]
    [InlineData(Kill.SelfKill, 0, -10, 1, -10, "Crow", "AssaultRifle")]
    [InlineData(Kill.AlreadyDead, 0, 0, 0, 0, null, null)]
    [InlineData(Kill.AfterTheRoundStopped, 0, 0, 0, 0, null, null)]
    public void A_killing_blow_scores_the_killer_and_the_victim_once(
        Kill kill,
        int killerFrags,
        int killerScore,
        int victimDeaths,
        int victimScore,
        string? reportedKiller,
        string? reportedWeapon
    )
    {
        using var device = Soldiers.Device();
        using var _ = device.Enter();
        device.Client.Scenes.Active.Add(new SceneObject("Rules").With(new MPDMDamageCallbacks()));
        var zero = kill == Kill.BothInTeamZero;
        var hawk = Soldiers.Add<MPAIPlayer>("Hawk", 101, zero ? 0 : 1);
        var crow = Soldiers.Add<MPAIPlayer>(
            "Crow",
            102,
            zero ? 0
                : kill == Kill.TeamKill ? 1
                : 2
        );
        if (kill == Kill.FragWithBonus)
            hawk.Stats!.Set("BonusScore", 5);
        var reports = new List<(string, string, string)>();
        // The subscription comes before the blow so that the report is caught; a list also shows a
        // kill that is reported twice.
        Events.Subscribe<ReportMPKill>(e => reports.Add((e.Killer, e.Weapon, e.Victim)));

        var killer = kill == Kill.SelfKill ? crow : hawk;
        if (kill == Kill.AfterTheRoundStopped)
            MPMaster.Phase = MPMaster.GamePhase.BetweenGames;
        // The victim's health is set to zero first, and the hit then goes straight to the rules,
        // so they meet a victim who is dead but was not killed by this blow.
        if (kill == Kill.AlreadyDead)
        {
            crow.Get<Vantrell.Multiplayer.Health.MPHealth>()!.HealthAttribute!.Value = 0f;
            Soldiers
                .Rules()
                .TransmitDamage(
                    crow.Transform,
                    new Characters.Health.DamageData
                    {
                        Amount = 0f,
                        DamageSource = new Characters.Health.DamageSource(hawk.Object, null),
                    }
                );
        }
        else
            Soldiers.Kill(killer, crow);

        Assert.Equal((killerFrags, killerScore), (killer.Stat("Frags"), killer.Stat("Score")));
        Assert.Equal((victimDeaths, victimScore), (crow.Stat("Deaths"), crow.Stat("Score")));
        // Cases that do not count expect an empty list: nothing may be reported when nothing is
        // scored.
        Assert.Equal(reportedKiller is null ? [] : new[] { (reportedKiller, reportedWeapon!, "Crow") }, reports);
    }

    [Fact]
    public void A_hit_that_leaves_the_victim_alive_or_has_no_killer_scores_nothing()
    {
        using var device = Soldiers.Device();
        using var _ = device.Enter();
        device.Client.Scenes.Active.Add(new SceneObject("Rules").With(new MPDMDamageCallbacks()));
        var hawk = Soldiers.Add<MPAIPlayer>("Hawk", 101, 1);
        var crow = Soldiers.Add<MPAIPlayer>("Crow", 102, 2);

        // Here there is a killer, but the victim still has health left, so it is not a kill.
        Soldiers
            .Rules()
            .TransmitDamage(
                crow.Transform,
                new Characters.Health.DamageData
                {
                    Amount = 20f,
                    DamageSource = new Characters.Health.DamageSource(hawk.Object, null),
                }
            );
        // Now the victim has no health left, but the source is a bare object without a player, so
        // there is nobody to credit, and the victim's death is not counted either.
        crow.Get<Vantrell.Multiplayer.Health.MPHealth>()!.HealthAttribute!.Value = 0f;
        Soldiers
            .Rules()
            .TransmitDamage(
                crow.Transform,
                new Characters.Health.DamageData
                {
                    Amount = 100f,
                    DamageSource = new Characters.Health.DamageSource(new SceneObject("Kill zone"), null),
                }
            );

        Assert.Equal((0, 0, 0), (hawk.Stat("Frags"), crow.Stat("Deaths"), crow.Stat("Score")));
    }

    [Fact]
    public void Only_the_local_humans_own_counters_reach_the_stored_kills_and_deaths()
    {
        using var device = Soldiers.Device();
        using var _ = device.Enter();
        device.Client.Scenes.Active.Add(new SceneObject("Rules").With(new MPDMDamageCallbacks()));
        var me = Soldiers.Add<MPLocalPlayer>("Me", 1, 1, viewId: 1001);
        var other = Soldiers.Add<MPRemotePlayer>("Other", 2, 1, viewId: 2001);
        var bot = Soldiers.Add<MPAIPlayer>("Bot", 9501, 2);
        // The stored totals outlive a match, so they are set to zero to make the later counts
        // exact.
        SettingsManager.KillCount = 0;
        SettingsManager.DeathCount = 0;

        // These kills pass between another human and a bot. The remote player has counters too,
        // but they belong to another person's totals.
        Soldiers.Kill(bot, other);
        Soldiers.Kill(other, bot);
        Soldiers.Kill(bot, other);
        Assert.Equal((0, 0), (SettingsManager.KillCount, SettingsManager.DeathCount));

        // Two kills and one death of the local player must now arrive as exactly (2, 1).
        Soldiers.Kill(me, bot);
        Soldiers.Kill(me, bot);
        Soldiers.Kill(bot, me);
        Assert.Equal((2, 1), (SettingsManager.KillCount, SettingsManager.DeathCount));
    }

    [Fact]
    public void A_change_of_score_is_told_to_the_character_and_a_reset_tells_nothing()
    {
        using var device = Soldiers.Device();
        using var _ = device.Enter();
        var hawk = Soldiers.Add<MPAIPlayer>("Hawk", 101, 1);
        var changes = new List<int>();
        // Listens on the object that holds the stats, not globally, since the change is addressed
        // to that character.
        Events.Subscribe<ScorePoints>(hawk.Stats!.Object, e => changes.Add(e.Points));

        // The event carries the difference: 0 to 10 tells 10, setting 10 again tells nothing, and
        // 10 to 5 tells -5. The bonus and the reset stay silent although both change stored
        // values.
        hawk.Stats.Set("Score", 10);
        hawk.Stats.Set("Score", 10);
        hawk.Stats.Set("Score", 5);
        hawk.Stats.Set("BonusScore", -3);
        hawk.Stats.FullReset();

        Assert.Equal([10, -5], changes);
        Assert.Equal((0, 0), (hawk.Stat("Score"), hawk.Stat("BonusScore")));
    }

    [Fact]
    public void A_team_scores_its_objective_points_and_its_players_and_a_new_round_drops_the_old_points()
    {
        using var device = Soldiers.Device();
        using var _ = device.Enter();
        var teams = new MPDMTeamManager { Teams = [new MPTeam("Red", 1, 1), new MPTeam("Blue", 2, 2)] };
        device.Client.Scenes.Active.Add(new SceneObject("Teams").With(teams));
        // The step lets the manager set itself up. Red is then found at index 1, although it was
        // given first.
        device.Step();
        var red = (MPDMTeam)teams.Teams[1];
        Soldiers.Add<MPAIPlayer>("Hawk", 101, 1).Stats!.Set("Score", 7);
        Soldiers.Add<MPAIPlayer>("Crow", 102, 1).Stats!.Set("Score", -12);
        teams.AddExtraScore(red, 20);

        teams.RefreshTeams();
        // 20 objective points plus 7 and -12 from the two players make 15.
        Assert.Equal(15, red.Score);

        // Going from the break into play starts a new round. The 20 extra points are dropped, but
        // the players' stats are untouched here, so 7 - 12 leaves -5.
        Events.Publish(new GamePhaseChanged(MPMaster.GamePhase.BetweenGames));
        Events.Publish(new GamePhaseChanged(MPMaster.GamePhase.Playing));
        teams.RefreshTeams();
        Assert.Equal((0, -5), (red.ExtraScore, red.Score));
    }
}
