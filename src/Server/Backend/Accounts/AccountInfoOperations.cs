/*
 * Answers an account lookup by reading the row through AccountStore and letting AccountRecords
 * drop the private fields for other players.
 */
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.Accounts;

public static class AccountInfoOperations
{
    /// <summary>Any account by id; only the caller's own carries its e-mail address.</summary>
    [BackendOperation("GetAccountInfo", Access.Player)]
    public static async Task<GetAccountInfoResult> GetAccountInfo(Call call, GetAccountInfoRequest request)
    {
        // Ownership is judged on the resolved id, so callers who send their own id get the private
        // part too.
        var id = string.IsNullOrEmpty(request.PlayFabId) ? call.Player : request.PlayFabId;
        var account = await call.Accounts.Find(id) ?? throw Refusal.NoSuchPlayer;
        return new GetAccountInfoResult { AccountInfo = AccountRecords.Info(account, own: id == call.Player) };
    }
}
