/*
 * Plays the score screen against a login world: a player signs in, match results are stored, the
 * screen opens and sends its report, and the tests compare what it shows with what the server has
 * credited. ScoreVisit supplies the common steps, in the order SignIn, Played, Open,
 * RunUntilClaimable; the stored results must be in place before the screen opens. Wrapped
 * transports record the reports or make some of them fail, which lets the tests count resends and
 * prove that a match is credited once.
 */
using System.Text.Json;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Menus.Score;
using Vantrell.Menus.Session;
using Vantrell.Menus.Tests.Support;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Startup;
using Vantrell.World.Flow;

namespace Vantrell.Menus.Tests.Score;

public class ReportTests
{
    [Fact]
    public async Task A_won_match_is_paid_once_shows_the_level_up_and_the_claim_goes_back_to_the_menu()
    {
        await using var world = await LoginWorld.Start();
        var ada = ScoreVisit.SignIn(world);
        await ScoreVisit.Stayed(world, ada);
        // The seven kills return in several checks below: the task row's 7 of 30, and the coins,
        // 100 + 7 × 10 + 40 = 210.
        ScoreVisit.Played(ada, position: 1, kills: 7);

        var screen = ScoreVisit.Open(ada);
        ScoreVisit.RunUntilClaimable(ada, screen);

        // A new level opens its popup, the match's tasks their window once it is closed; the rest waits for both.
        // The level beside the bar is the new one, as the popup says.
        Assert.True(screen.levelUpPopup!.ActiveInHierarchy);
        Assert.Equal(("2", "2"), (screen.levelUpText!.Text, screen.levelText!.Text));
        // One reward tile belongs to the new level; the match's own tiles have a different parent
        // and are still missing at this point.
        Assert.Single(Tiles(ada, screen.levelUpParentTransform!));
        Assert.False(screen.taskWindow!.ActiveInHierarchy);
        var kills = screen.taskControllers.Single(c => c.taskData!.ID == "Kill30").Object;
        Assert.Equal("+7", kills.Find("Slider_Blue/Text_Increase")!.Get<Label>()!.Text);
        Assert.Equal("7 / 30", kills.Find("Slider_Blue/Text_Value")!.Get<Label>()!.Text);
        Assert.Empty(Tiles(ada, screen.frameParentTransform!));
        // The local counter is already back at 0 while the popups are open, so these kills cannot
        // go into a later report.
        Assert.Equal(0, ada.Read(() => SettingsManager.KillCount));
        Assert.Equal("YOU'RE THE CHAMPION!", ada.Read(() => screen.scoreLocalize!.Label!.Text));

        // The windows must be closed in this order: the level-up popup makes way for the task
        // window, and the match's tiles start after that one is closed.
        ada.Click(screen.levelUpPopup!.Find("Body/Continue")!);
        ada.RunFor(1);
        Assert.True(screen.taskWindow.ActiveInHierarchy);
        Assert.Empty(Tiles(ada, screen.frameParentTransform!));
        ada.Click(screen.taskWindow!.Find("Body/Continue")!);
        ada.RunFor(0.5);
        // The tiles appear one after another: one after half a second, all three after another two
        // and a half.
        Assert.Single(Tiles(ada, screen.frameParentTransform!));
        ada.RunFor(2.5);

        // The pay: 100 coins, 10 a kill and the 40 picked up; batteries; credits for a win.
        Assert.Equal(["210", "10", "20"], Tiles(ada, screen.frameParentTransform!));
        Assert.Equal("+100XP", screen.battlepassParrent!.Find(ScoreScreen.RewardTextName)!.Get<Label>()!.Text);
        Assert.True(screen.battlepassParrent.ActiveInHierarchy);
        // The cached profile has taken over the new level and experience from the pay, so the menu
        // need not read them again to agree with this screen.
        Assert.Equal(
            (2, 100),
            ada.Read(() =>
                (
                    SessionManager.Instance!.Profile.CachedLevelInfo.CurrentLevel,
                    SessionManager.Instance.Profile.CachedLevelInfo.CurrentExp
                )
            )
        );
        // The server's own count shows that the match was credited a single time.
        Assert.Equal(1, await ScoreVisit.Statistic(world, ada, "TotalGamePlayed"));

        ada.Click(screen.claimButton!);
        ada.RunUntilInMenu();
    }

    [Fact]
    public async Task The_podium_shows_the_level_the_match_paid_not_the_one_read_before_the_pay()
    {
        await using var world = await LoginWorld.Start();
        var ada = ScoreVisit.SignIn(world);
        await ScoreVisit.Stayed(world, ada);
        ScoreVisit.Played(ada, position: 1, kills: 7);
        // The podium entry carries the profile's own display name; it is read before the scene
        // loads because the handler below needs it.
        var name = ada.Read(() => SessionManager.Instance!.Profile.DisplayName);
        // As a match's player manager does: the podium is filled, and its profile asked for, as the scene loads,
        // which is before the screen's report goes out.
        ada.Read(() =>
        {
            void Crown(Scene scene)
            {
                // Other scenes, and a score scene without a podium yet, are passed over, and the
                // handler stays subscribed for the next load.
                if (scene.Name != ShellScenes.Score || PositionLoader.Instance is not { } podium)
                    return;
                // Unsubscribing first makes the podium be filled once, however many scenes load
                // later.
                ada.Device.Client.Scenes.Loaded -= Crown;
                // The player goes in at level 0, so the 2 expected at the end can come only from
                // an update after the report. Kite's level 4 is expected to show no text.
                podium.UpdatePlayerInfo(1, name, false, null, 0, null, null, 0);
                podium.UpdatePlayerInfo(2, "Kite", true, null, 0, null, null, 4);
            }
            ada.Device.Client.Scenes.Loaded += Crown;
            return 0;
        });

        var screen = ScoreVisit.Open(ada);
        ScoreVisit.RunUntilClaimable(ada, screen);
        ada.RunFor(1);

        var levels = ada.Read(() => PositionLoader.Instance!.m_LevelTexts.Select(l => l!.Text).ToArray());
        // The text beside the bar and the first podium place must agree on the new level.
        Assert.Equal(("2", "2", ""), (screen.levelText!.Text, levels[0], levels[1]));
    }

    /// <summary>
    /// With no stored place (0) the report says 11 and still earns 9 experience. At onboarding step
    /// 6 the line keeps the true place, 4, while the report claims first and earns a winner's 100.
    /// A tie counts as first as well.
    /// </summary>
    public static TheoryData<int, int, bool, string, int, int> Positions =>
        new()
        {
            // stored position, onboarding step, a tied team match, line, position reported, experience shown
            { 4, 6, false, "You finished in position 4!", 1, 100 },
            { 7, 7, false, "You finished in position 7. Better luck next time!", 7, 14 },
            { 0, 7, false, "Match over. Every match counts!", 11, 9 },
            { 1, 7, true, "It's a tie! Both teams win!", 1, 100 },
        };

    [Theory]
    [MemberData(nameof(Positions))]
    public async Task The_position_line_and_the_report_follow_the_place_and_the_onboarding_match_counts_as_first(
        int stored,
        int onboarding,
        bool tied,
        string line,
        int reported,
        int experience
    )
    {
        await using var world = await LoginWorld.Start();
        // The recorder sits in front of the real backend, so the reports can be read as they were
        // sent while the server still answers them.
        var sent = new Transports.Recording(world.Server.Backend);
        var ada = ScoreVisit.SignIn(world, sent);
        await ScoreVisit.Stayed(world, ada);
        ScoreVisit.Played(ada, stored, onboarding: onboarding, tied: tied);

        var screen = ScoreVisit.Open(ada);
        ScoreVisit.RunUntilClaimable(ada, screen);
        ada.Settle();

        Assert.Equal(line, ada.Read(() => screen.scoreLocalize!.Label!.Text), ignoreCase: true);
        var report = Assert.Single(ScoreVisit.Reports(sent));
        // Names and order of the report's members are both fixed here: adding, renaming or moving
        // one fails the test.
        Assert.Equal(
            [
                "PlayFabId",
                "FallCount",
                "FavouriteCharacter",
                "FinishLineCrosses",
                "MostPlayerLevels",
                "PlayTime",
                "PowerUps",
                "TotalDistanceRun",
                "TotalGamePlayed",
                "Wins",
                "Shots",
                "Kills",
                "PlayerPosition",
                "QuantumCoin",
                "GameType",
                "TimeZone",
            ],
            report.EnumerateObject().Select(m => m.Name)
        );
        Assert.Equal(reported, report.GetProperty("PlayerPosition").GetInt32());
        // A win is counted for a reported first place alone, so the onboarding match stored as 4
        // counts as one too.
        Assert.Equal(reported == 1 ? 1 : 0, report.GetProperty("Wins").GetInt32());
        Assert.Equal(1, report.GetProperty("TotalDistanceRun").GetInt32());
        Assert.Equal(
            $"+{experience}XP",
            screen.battlepassParrent!.Find(ScoreScreen.RewardTextName)!.Get<Label>()!.Text
        );
        // The first match after the lesson ends the onboarding, here and on the server.
        var writes = sent.Sent.Count(s =>
            s.Operation == "UpdateUserData" && s.Body.Contains("\"OnboardingProgression\":\"7\"")
        );
        // Step 6 moves on to 7 and is written once; a player already at 7 causes no write.
        Assert.Equal(onboarding < 7 ? 1 : 0, writes);
        Assert.Equal(7, ada.Read(() => SettingsManager.OnboardingProgression));
        // Ending the onboarding also switches the selected mode to the solo run.
        if (onboarding < 7)
            Assert.Equal(ScoreScreen.SoloRunModeIndex, ada.Read(() => SettingsManager.SelectedGameModeIndex));
    }

    /// <summary>
    /// After a team match the line speaks of the team, whatever place the podium stored for the report (first for
    /// any winner, second for any loser), and the player's own kills and deaths stand under it.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1, "Your team won!")]
    [InlineData(true, true, 1, "It's a tie! Both teams win!")]
    [InlineData(false, false, 2, "Your team lost. Better luck next time!")]
    public async Task A_team_match_ends_with_the_teams_result_and_the_players_own_tally(
        bool won,
        bool tied,
        int stored,
        string line
    )
    {
        await using var world = await LoginWorld.Start();
        var ada = ScoreVisit.SignIn(world);
        await ScoreVisit.Stayed(world, ada);
        // A tie is passed with teamWon true and place 1, just like a win, so the tied flag alone
        // has to choose the line.
        ScoreVisit.Played(ada, stored, kills: 3, tied: tied, teamWon: won, deaths: 5);

        var screen = ScoreVisit.Open(ada);
        ScoreVisit.RunUntilClaimable(ada, screen);

        Assert.Equal(line, ada.Read(() => screen.scoreLocalize!.Label!.Text), ignoreCase: true);
        Assert.True(ada.Read(() => screen.tally!.Object.ActiveInHierarchy));
        Assert.Equal("Kills: 3   Deaths: 5", ada.Read(() => screen.tally!.Label!.Text), ignoreCase: true);
    }

    /// <summary>
    /// One report and up to four resends make five at most. Three refusals are followed by a fourth
    /// report that is paid; five refusals use up all attempts and nothing is paid. With two lost
    /// answers the third report is answered, and the server must still hold one game.
    /// </summary>
    public static TheoryData<FaultyReports.Fault, int, int, bool> Failures =>
        new()
        {
            // fault, how many reports go wrong, reports sent, paid
            { FaultyReports.Fault.Refused, 3, 4, true },
            { FaultyReports.Fault.AnswerLost, 2, 3, true },
            { FaultyReports.Fault.Refused, 5, 5, false },
        };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_failed_report_is_sent_again_up_to_four_times_and_a_lost_answer_is_never_paid_twice(
        FaultyReports.Fault fault,
        int failures,
        int reports,
        bool paid
    )
    {
        await using var world = await LoginWorld.Start();
        // The recorder wraps the faulty transport, not the other way round, so reports that go
        // wrong are counted too.
        var sent = new Transports.Recording(new FaultyReports(world.Server.Backend, failures, fault));
        var ada = ScoreVisit.SignIn(world, sent);
        await ScoreVisit.Stayed(world, ada);
        ScoreVisit.Played(ada, position: 2);
        // The error is announced only for the case in which every attempt fails; when a resend
        // succeeds none is expected.
        if (!paid)
            ada.Device.ExpectError("Error executing Cloud Script: ");

        var screen = ScoreVisit.Open(ada);
        ScoreVisit.RunUntilClaimable(ada, screen);
        // The task window may or may not have opened; while it stands, the reward tiles do not
        // come.
        if (screen.taskWindow!.ActiveInHierarchy)
            ada.Click(screen.taskWindow.Find("Body/Continue")!);
        ada.RunFor(1);
        // The banner is taken now, before the longer run that brings out the tiles, so the check
        // does not depend on how long it stays up.
        var banner = ada.Banner;
        ada.RunFor(2.5);

        Assert.Equal(reports, ScoreVisit.Reports(sent).Count);
        // SentRequests leaves out the first report and counts the resends: four reports give 3.
        Assert.Equal(reports - 1, screen.SentRequests);
        Assert.Equal(paid ? 1 : 0, await ScoreVisit.Statistic(world, ada, "TotalGamePlayed"));
        // The match was played without naming a kill count, so the 7 is what ScoreVisit.Played
        // stores by itself.
        Assert.Equal(paid ? 7 : 0, await ScoreVisit.Statistic(world, ada, "Kills"));
        Assert.Equal(paid ? null : ScoreScreen.NetworkMessage, banner);
        // The counters are cleared even when nothing was paid.
        Assert.Equal(0, ada.Read(() => SettingsManager.KillCount));
        Assert.Equal(paid ? 3 : 0, Tiles(ada, screen.frameParentTransform!).Count);
    }

    [Fact]
    public async Task A_failed_double_report_is_resent_as_a_double_report_and_credits_no_second_game()
    {
        await using var world = await LoginWorld.Start();
        // The first report passes, the second, which is the first double report, is lost, and its
        // resend passes.
        var faulty = new FlakyAfter(world.Server.Backend, reportsBeforeFailing: 1);
        var sent = new Transports.Recording(faulty);
        var ada = ScoreVisit.SignIn(world, sent);
        await ScoreVisit.Stayed(world, ada);
        ScoreVisit.Played(ada, position: 1);
        var screen = ScoreVisit.Open(ada);
        ScoreVisit.RunUntilClaimable(ada, screen);

        // The first report cleared the counters. Filling them again gives the double report kills
        // and a win it could send, so the zeros below show that it leaves them out.
        ScoreVisit.Played(ada, position: 1);
        ada.Read(() =>
        {
            screen.DoublePlayerStats();
            return 0;
        });
        ada.Settle();

        // The match's ordinary report comes first and is skipped; the lost double report and its
        // resend remain.
        var doubles = ScoreVisit.Reports(sent).Skip(1).ToList();
        Assert.Equal(2, doubles.Count);
        // The resend must be built like the first double report: place 1, but no game, kill or
        // win. An ordinary report in its place would credit the match again.
        Assert.All(doubles, d =>
            Assert.Equal(
                (0, 0, 0, 1),
                (
                    d.GetProperty("TotalGamePlayed").GetInt32(),
                    d.GetProperty("Kills").GetInt32(),
                    d.GetProperty("Wins").GetInt32(),
                    d.GetProperty("PlayerPosition").GetInt32()
                )
            )
        );
        // Three reports were sent, yet the server still holds one game and one win.
        Assert.Equal(1, await ScoreVisit.Statistic(world, ada, "TotalGamePlayed"));
        Assert.Equal(1, await ScoreVisit.Statistic(world, ada, "Wins"));
    }

    [Fact]
    public async Task A_reply_without_a_function_result_still_shows_the_claim_and_zeroes_the_counters()
    {
        await using var world = await LoginWorld.Start();
        // A single reply comes back without a function result; the screen must warn, clear its
        // counters and still offer the claim.
        var ada = ScoreVisit.SignIn(world, new FaultyReports(world.Server.Backend, 1, FaultyReports.Fault.NoResult));
        ScoreVisit.Played(ada, position: 3);

        var screen = ScoreVisit.Open(ada);
        ScoreVisit.RunUntilClaimable(ada, screen);

        Assert.Contains(ScoreScreen.NoResultWarning, ada.Device.Messages);
        Assert.Equal(
            (0, 0, 0f),
            ada.Read(() => (SettingsManager.KillCount, SettingsManager.ShotsCount, SettingsManager.TotalDistanceRun))
        );
        // Without a result there is no new level to announce, so nothing stands in front of the
        // claim button.
        Assert.False(screen.levelUpPopup!.ActiveSelf);
        ada.Click(screen.claimButton!);
        ada.RunUntilInMenu();
    }

    /// <summary>The values of the reward tiles shown under a parent, in order.</summary>
    private static List<string> Tiles(Player player, SceneObject parent) =>
        player.Read(() =>
            parent
                .Children.Where(c => c.ActiveSelf && c.IsAlive)
                .Select(c => c.Get<ScoreSceneReward>()!.ValueText())
                .ToList()
        );

    /// <summary>The real backend, which loses the first report that follows the first few.</summary>
    private sealed class FlakyAfter(Vantrell.Protocol.Transport.IBackendTransport backend, int reportsBeforeFailing)
        : Vantrell.Protocol.Transport.IBackendTransport
    {
        /// <summary>
        /// Number of reports seen so far, the lost one included. It is raised atomically because
        /// sends may overlap.
        /// </summary>
        private int m_Reports;

        /// <summary>
        /// The counter stands last in the condition, so other operations and functions do not raise
        /// it. With reportsBeforeFailing at 1, report 1 goes through, report 2 gets an answer of 0
        /// with no body, and report 3 goes through. The lost report never reaches the backend, so
        /// it credits nothing.
        /// </summary>
        public Task<Vantrell.Protocol.Transport.BackendAnswer> Send(
            string operation,
            string body,
            string? sessionTicket,
            CancellationToken cancel = default
        ) =>
            operation == "ExecuteFunction"
            && body.Contains(ScoreScreen.FunctionName)
            && Interlocked.Increment(ref m_Reports) == reportsBeforeFailing + 1
                ? Task.FromResult(new Vantrell.Protocol.Transport.BackendAnswer(0, ""))
                : backend.Send(operation, body, sessionTicket, cancel);
    }
}
