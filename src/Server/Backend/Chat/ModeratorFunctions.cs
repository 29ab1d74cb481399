/*
 * Lets an operator list, add and remove chat moderators, kept as account ids in the
 * chat_moderators table. Adding and removing both answer through List, so the caller gets the list
 * as it stands after the change.
 */
using Vantrell.Protocol.Kelbrin.Chat;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Profiles;

namespace Vantrell.Server.Backend.Chat;

/// <summary>The operator names the chat moderators; operators moderate as well without being listed.</summary>
public static class ModeratorFunctions
{
    [CloudFunction(AzureFunctions.GetModeratorsListMethod, Caller.Operator)]
    public static Task<FunctionModeratorListResult> GetModeratorsList(Call call, FunctionModifyModeratorRequest _) =>
        List(call);

    [CloudFunction(AzureFunctions.AddToModeratorListMethod, Caller.Operator)]
    public static async Task<FunctionModeratorListResult> AddToModeratorList(
        Call call,
        FunctionModifyModeratorRequest request
    )
    {
        // Unknown players are refused before the insert. Adding a listed moderator again changes
        // nothing and keeps the first added_at, and with it the place in the list.
        var account = await call.Accounts.Find(call.Profile) ?? throw Refusal.NoSuchPlayer;
        await call.Db.Execute(
            "INSERT INTO chat_moderators (account_id, added_at) VALUES (@Id, @now) ON CONFLICT DO NOTHING",
            new { account.Id, now = call.NowMs }
        );
        return await List(call);
    }

    [CloudFunction(AzureFunctions.RemoveFromModeratorListMethod, Caller.Operator)]
    public static async Task<FunctionModeratorListResult> RemoveFromModeratorList(
        Call call,
        FunctionModifyModeratorRequest request
    )
    {
        // No account lookup here: removing someone who is not listed succeeds, and an entry whose
        // account is gone can still be removed.
        await call.Db.Execute("DELETE FROM chat_moderators WHERE account_id = @Profile", new { call.Profile });
        return await List(call);
    }

    private static async Task<FunctionModeratorListResult> List(Call call)
    {
        var result = new FunctionModeratorListResult();
        // An id whose account is not found is left out of the answer. The account id settles the
        // order when two share an added_at.
        foreach (
            var id in await call.Db.Query<string>(
                "SELECT account_id FROM chat_moderators ORDER BY added_at, account_id"
            )
        )
            if (await call.Accounts.Find(id) is { } account)
                result.Moderators.Add(await ProfileEntities.Of(call, account, null));
        return result;
    }
}
