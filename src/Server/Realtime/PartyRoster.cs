using Vantrell.Server.Storage;

namespace Vantrell.Server.Realtime;

/// <summary>
/// Who is in each party, as the realtime database last stored it, one row a member: written with every change of
/// a party record, whichever server took it, and read by the backend, which checks a party's ticket against it.
/// </summary>
public static class PartyRoster
{
    /// <summary>The members of the host's party, the host first; none once the party ended or when there is none.</summary>
    public static async Task<IReadOnlyList<string>> Members(DbSession db, string host) =>
        [
            .. await db.Query<string>(
                "SELECT player_id FROM realtime_party_members WHERE host = @host ORDER BY seat",
                new { host }
            ),
        ];

    /// <summary>The party's members now; none when its record is gone.</summary>
    public static async Task Write(DbSession db, string host, IReadOnlyList<string> members)
    {
        await db.Execute("DELETE FROM realtime_party_members WHERE host = @host", new { host });
        for (var seat = 0; seat < members.Count; seat++)
            await db.Execute(
                "INSERT INTO realtime_party_members (host, seat, player_id) VALUES (@host, @seat, @player)",
                new
                {
                    host,
                    seat,
                    player = members[seat],
                }
            );
    }
}
