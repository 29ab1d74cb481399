/*
 * Serves the client's reads and updates of user data through call.UserData. A read may name
 * another player and then gets public records only, while an update always writes to the caller.
 */
using Vantrell.Protocol.Backend.Data;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.PlayerData;

public static class UserDataOperations
{
    [BackendOperation("GetUserData", Access.Player, ReadsOnly = true)]
    public static async Task<GetUserDataResult> GetUserData(Call call, GetUserDataRequest request)
    {
        // A missing or empty ID means the caller, who then sees private records too.
        var owner = string.IsNullOrEmpty(request.PlayFabId) ? call.Player : request.PlayFabId;
        if (owner != call.Player && await call.Accounts.Find(owner) is null)
            throw Refusal.NoSuchPlayer;
        return new GetUserDataResult
        {
            Data = await call.UserData.Read(owner, request.Keys, publicOnly: owner != call.Player),
            DataVersion = await call.UserData.Version(owner),
        };
    }

    /// <summary>
    /// Only a request with both parts null is refused. An empty but present Data passes, writes no
    /// record and still raises the data version by one.
    /// </summary>
    [BackendOperation("UpdateUserData", Access.Player)]
    public static async Task<UpdateUserDataResult> UpdateUserData(Call call, UpdateUserDataRequest request) =>
        request is { Data: null, KeysToRemove: null }
            ? throw Refusal.Invalid("Name the data to update or the keys to remove.")
            : new()
            {
                DataVersion = await call.UserData.Update(
                    call.Player,
                    request.Data ?? [],
                    request.KeysToRemove ?? [],
                    request.Permission,
                    call.NowMs
                ),
            };
}
