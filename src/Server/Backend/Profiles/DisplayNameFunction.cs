using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Functions;

namespace Vantrell.Server.Backend.Profiles;

public static class DisplayNameFunction
{
    /// <summary>
    /// Renames the caller. Names are unique without regard to case; a player may change the case of its own.
    /// The word list is the client's, so the profanity flag asks nothing of the server.
    /// </summary>
    [CloudFunction(AzureFunctions.UpdateProfileDisplayNameMethod, Caller.Player)]
    public static async Task<FunctionEmptyResult> UpdateProfileDisplayName(
        Call call,
        FunctionUpdateDisplayNameRequest request
    )
    {
        var name = Rules.DisplayName(request.DisplayName);
        var key = AccountStore.Fold(name);
        var holder = await call.Db.QuerySingle<string>(
            "SELECT id FROM accounts WHERE display_name_key = @key",
            new { key }
        );
        if (holder is not null && holder != call.Player)
            throw Taken;
        await call.Db.Execute(
            "UPDATE accounts SET display_name = @name, display_name_key = @key WHERE id = @id",
            new
            {
                name,
                key,
                id = call.Player,
            }
        );
        var player = call.Player;
        call.AfterCommit(() =>
        {
            call.Get<DisplayNames>().Changed(player, name);
            return Task.CompletedTask;
        });
        return new FunctionEmptyResult();
    }

    public static Refusal Taken =>
        new(
            409,
            BackendErrorCode.DisplayNameTaken,
            "This display name is taken.",
            (int)ErrorCode.DISPLAY_NAME_NOT_AVAILABLE
        );
}
