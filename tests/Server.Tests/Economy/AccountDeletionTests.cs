/*
 * Deletes an account through the same call a client makes, then looks for leftovers straight in
 * the database. The first test loops over `AccountDeletionFunction.Tables`; the second holds that
 * list against the live schema, so together they reach each table with an `account_id` column.
 */
using Vantrell.Server.Backend.Accounts;

namespace Vantrell.Server.Tests.Economy;

public sealed class AccountDeletionTests
{
    [Fact]
    public async Task A_player_deletes_its_own_account_and_all_its_data_and_no_one_elses()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var bob = await economy.Player();
        // Gives Ana something to lose, since zero rows would prove little for an account that had
        // done nothing.
        await economy.Buy(ana, "Box1", "CR", 100);
        await economy.Ok(ana, "GetTasksForProfile", new { TasksPoolID = "DailyTasks" });
        await economy.Stay(ana, TimeSpan.FromMinutes(1));

        // Bob's account is tried first, while Ana's ticket still works; after her own deletion it
        // answers 401.
        var other = await economy.Plain(ana, "CustomDeleteMasterPlayerAccount", new { ProfileID = bob.Id });
        var own = await economy.Plain(ana, "CustomDeleteMasterPlayerAccount", new { ProfileID = ana.Id });

        Assert.Contains("only your own", other.GetProperty("Error").GetProperty("Message").GetString());
        Assert.False(own.TryGetProperty("Error", out _));
        (await economy.Server.Send("GetAccountInfo", new { }, ana.Ticket)).Fails(401);
        foreach (var table in AccountDeletionFunction.Tables)
            Assert.Equal(
                0L,
                await economy.Server.InDatabase(db =>
                    db.QuerySingle<long>($"SELECT COUNT(*) FROM {table} WHERE account_id = @id", new { id = ana.Id })
                )
            );
        Assert.Equal(3000, await economy.Balance(bob, "GD"));
    }

    [Fact]
    public async Task Every_table_of_a_players_rows_is_deleted_with_the_account()
    {
        await using var economy = await EconomyServer.Start();

        // A new table with an `account_id` column fails here until it joins the list.
        var tables = await economy.Server.InDatabase(db =>
            db.Query<string>(
                "SELECT m.name FROM sqlite_master m JOIN pragma_table_info(m.name) c WHERE m.type = 'table' AND c.name = 'account_id'"
            )
        );

        Assert.Equal(tables.Order(), AccountDeletionFunction.Tables.Order());
    }
}
