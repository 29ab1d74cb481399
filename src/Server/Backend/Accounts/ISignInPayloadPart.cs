using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.Accounts;

/// <summary>
/// A feature's share of what a sign-in brings back (an inventory, balances): registered as a service, asked after
/// the account's own parts.
/// </summary>
public interface ISignInPayloadPart
{
    Task Fill(
        Call call,
        string accountId,
        GetPlayerCombinedInfoRequestParams wanted,
        GetPlayerCombinedInfoResultPayload payload
    );
}
