using Vantrell.Protocol.Backend.Functions;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Functions;

namespace Vantrell.Server.Backend.Accounts;

public static class AccountDeletionFunction
{
    /// <summary>
    /// The game reads nothing of this function's answer but an execution error, so a deletion that succeeded would
    /// look to the player exactly like one that did nothing. It refuses plainly instead.
    /// </summary>
    [CloudFunction("CustomDeleteMasterPlayerAccount", Caller.Player, Packed = false)]
    public static Task<FunctionEmptyResult> CustomDeleteMasterPlayerAccount(Call call, FunctionBaseRequest request) =>
        throw new ExecutionFailure("Deleting accounts is not available on this server.");
}
