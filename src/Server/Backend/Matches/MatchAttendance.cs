/*
 * Records the stays of players in match rooms as rows of match_stays, each call in its own
 * transaction. Joined ends what the player still has open and adds a row, Saw raises that row's
 * tallies, and Left stamps its end. A row without left_at counts as still running, and
 * MatchReports later picks unpaid rows and sets their paid_at.
 */
using Vantrell.Server.Backend.Sessions;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Backend.Matches;

/// <summary>Keeps the stays that the room service reports, one row each, for the match reports to find.</summary>
public sealed class MatchAttendance(Database database, Secrets secrets) : IMatchAttendance
{
    public Task Joined(string playerId, string room, DateTimeOffset at, CancellationToken cancellation = default) =>
        database.InTransaction(
            async db =>
            {
                var now = at.ToUnixTimeMilliseconds();
                // A player id without an account gets no stay and raises no error.
                if (
                    await db.QuerySingle<long>("SELECT COUNT(*) FROM accounts WHERE id = @playerId", new { playerId })
                    == 0
                )
                    return false;
                // The null room closes the player's open stays in whichever room they are. It must
                // come before the insert, or it would close the new row too.
                await Close(db, playerId, null, now);
                await db.Execute(
                    "INSERT INTO match_stays (id, account_id, room, joined_at) VALUES (@id, @playerId, @room, @now)",
                    new
                    {
                        id = secrets.NewId(),
                        playerId,
                        room,
                        now,
                    }
                );
                return true;
            },
            cancellation
        );

    public Task Left(string playerId, string room, DateTimeOffset at, CancellationToken cancellation = default) =>
        database.InTransaction(db => Close(db, playerId, room, at.ToUnixTimeMilliseconds()), cancellation);

    /// <summary>
    /// Tallies only rise: with 5 kills stored, a report of 3 leaves 5. The latest unpaid stay is
    /// chosen even if it has ended, so figures arriving after Left still count, while a paid stay
    /// is not touched.
    /// </summary>
    public Task Saw(string playerId, string room, int players, int kills, CancellationToken cancellation = default) =>
        database.InTransaction(
            db =>
                db.Execute(
                    "UPDATE match_stays SET "
                        + "players = CASE WHEN players < @players THEN @players ELSE players END, "
                        + "kills = CASE WHEN kills < @kills THEN @kills ELSE kills END "
                        + "WHERE id = (SELECT id FROM match_stays WHERE account_id = @playerId AND room = @room "
                        + "AND paid_at IS NULL ORDER BY joined_at DESC, id DESC LIMIT 1)",
                    new
                    {
                        playerId,
                        room,
                        players,
                        kills,
                    }
                ),
            cancellation
        );

    /// <summary>
    /// Only open stays match, so a repeated Left keeps the first end time.
    /// </summary>
    private static Task<int> Close(DbSession db, string playerId, string? room, long now) =>
        db.Execute(
            "UPDATE match_stays SET left_at = @now WHERE account_id = @playerId AND left_at IS NULL"
                + (room is null ? "" : " AND room = @room"),
            new
            {
                playerId,
                room,
                now,
            }
        );
}
