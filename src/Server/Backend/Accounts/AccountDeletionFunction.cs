using Vantrell.Protocol.Backend.Functions;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Functions;

namespace Vantrell.Server.Backend.Accounts;

public static class AccountDeletionFunction
{
    /// <summary>Every table that keeps a player's own rows, children before the account itself.</summary>
    public static readonly IReadOnlyList<string> Tables =
    [
        "offer_purchases",
        "profile_offers",
        "store_limits",
        "chat_bans",
        "chat_moderators",
        "chat_dialogs",
        "chat_messages",
        "clan_invitations",
        "clan_requests",
        "clan_members",
        "clan_item_transfers",
        "clan_task_contributors",
        "friend_links",
        "profile_bans",
        "profile_avatars",
        "match_stays",
        "matchmaking_tickets",
        "calendar_states",
        "inbox_notices",
        "inbox_global_states",
        "battle_pass_rewards",
        "battle_pass_tickets",
        "battle_pass_states",
        "task_states",
        "task_pools",
        "purchases",
        "rule_uses",
        "item_instances",
        "currency_balances",
        "economy_profiles",
        "player_statistics",
        "player_statistic_totals",
        "user_data",
        "recovery_links",
        "sessions",
        "credentials",
    ];

    /// <summary>
    /// Deletes the caller's account and everything it owns. The game reads only an execution error of this
    /// function, so that is how it refuses: for an account other than the caller's.
    /// </summary>
    [CloudFunction("CustomDeleteMasterPlayerAccount", Caller.Player, Packed = false)]
    public static async Task<FunctionEmptyResult> CustomDeleteMasterPlayerAccount(
        Call call,
        FunctionBaseRequest request
    )
    {
        var player = call.Player;
        if (request.ProfileID.Length > 0 && request.ProfileID != player)
            throw new ExecutionFailure("You can delete only your own account.");
        foreach (var table in Tables)
            await call.Db.Execute($"DELETE FROM {table} WHERE account_id = @player", new { player });
        // The other side of each friendship and request goes too, or the friends would keep a player who is gone.
        await call.Db.Execute("DELETE FROM friend_links WHERE other_id = @player", new { player });
        await call.Accounts.Remove(player);
        return new FunctionEmptyResult();
    }
}
