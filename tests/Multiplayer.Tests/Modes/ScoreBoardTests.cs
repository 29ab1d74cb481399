/*
 * Checks the scoreboard's pure rules: the clock's title and format, the order of players and the
 * grid of team panels. Only the sorting test needs a device, because it sorts real players by
 * their stats.
 */
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Scoreboard;
using Vantrell.Multiplayer.Players;

namespace Vantrell.Multiplayer.Tests.Modes;

public sealed class ScoreBoardTests
{
    /// <summary>
    /// A last round turns only the BetweenGames title into "Match over"; during play it changes
    /// nothing. The 12.5 seconds are shown as 12.
    /// </summary>
    [Theory]
    [InlineData(MPMaster.GamePhase.WaitingForPlayers, false, "Next game starts in: 12")]
    [InlineData(MPMaster.GamePhase.Playing, false, "Time Left: 12")]
    [InlineData(MPMaster.GamePhase.Playing, true, "Time Left: 12")]
    [InlineData(MPMaster.GamePhase.BetweenGames, false, "Next game starts in: 12")]
    [InlineData(MPMaster.GamePhase.BetweenGames, true, "Match over")]
    [InlineData(MPMaster.GamePhase.NotStarted, false, "Match over")]
    public void The_panels_clock_promises_a_next_game_only_when_one_follows(
        MPMaster.GamePhase phase,
        bool lastRound,
        string shown
    ) => Assert.Equal(shown, MPScoreBoard.ClockTitle(phase, lastRound, 12.5f));

    /// <summary>
    /// Fractions are cut off, so 59.9 reads "59", and negative time reads as zero. Minutes appear
    /// from 60 seconds and hours from 3600.
    /// </summary>
    [Theory]
    [InlineData(-5f, "00")]
    [InlineData(0f, "00")]
    [InlineData(59.9f, "59")]
    [InlineData(60f, "01:00")]
    [InlineData(600f, "10:00")]
    [InlineData(3599f, "59:59")]
    [InlineData(3600f, "1:00:00")]
    [InlineData(3605f, "1:00:05")]
    [InlineData(3661f, "1:01:01")]
    public void The_clock_reads_whole_seconds_with_two_digit_minutes_after_an_hour(float seconds, string shown) =>
        Assert.Equal(shown, MPScoreBoard.GetFormattedTime(seconds));

    /// <summary>
    /// The best scorer, A, has the last place, so the two sort directions give opposite orders: A,
    /// C, B by score and B, C, A by place.
    /// </summary>
    [Theory]
    [InlineData("Score", new[] { 30, 10, -10 })]
    [InlineData("Pos", new[] { 1, 2, 3 })]
    public void The_best_score_heads_the_board_while_places_count_up(string stat, int[] order)
    {
        using var device = Soldiers.Device();
        using var _ = device.Enter();
        var players = new List<MPPlayer>();
        foreach (var (name, score, place) in new[] { ("A", 30, 3), ("B", -10, 1), ("C", 10, 2) })
        {
            var player = Soldiers.Add<MPAIPlayer>(name, 100 + players.Count, 1);
            player.Stats!.Set("Score", score);
            player.Stats.Set("Pos", place);
            players.Add(player);
        }

        MPScoreBoard.SortPlayersByAttribute(players, stat);

        Assert.Equal(order, players.Select(p => p.Stat(stat)));
    }

    /// <summary>
    /// Columns grow before rows: three panels need a 2 by 2 grid with one cell free, and no panels
    /// still give 1 by 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(2, 2, 1)]
    [InlineData(3, 2, 2)]
    [InlineData(5, 3, 2)]
    public void Team_panels_stand_as_near_a_square_as_they_can(int panels, int columns, int rows) =>
        Assert.Equal((columns, rows), MPScoreBoard.GridShape(panels));
}
