/*
 * Fills the sign-in payload with the account's items and balances, each read only when the
 * request's flag asks for it, so an unwanted part costs no query and its payload fields stay
 * untouched.
 */
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Protocol.Backend.Inventory;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Currency;

namespace Vantrell.Server.Backend.Inventory;

/// <summary>The inventory, balances and refill times that a sign-in brings back when asked.</summary>
public sealed class InventorySignInPart : ISignInPayloadPart
{
    public async Task Fill(
        Call call,
        string accountId,
        GetPlayerCombinedInfoRequestParams wanted,
        GetPlayerCombinedInfoResultPayload payload
    )
    {
        if (wanted.GetUserInventory)
            payload.UserInventory =
            [
                .. (await call.Inventory.All(accountId)).Select(o => call.Inventory.ToInstance(o)),
            ];
        if (!wanted.GetUserVirtualCurrency)
            return;
        var balances = await call.Wallet.All(accountId);
        // Every balance is listed here, but only rechargeable ones get a refill entry below. One
        // without a recharge time reports the call's current time instead, so the client still
        // receives a date.
        payload.UserVirtualCurrency = balances.ToDictionary(b => b.Key, b => b.Value.Value);
        payload.UserVirtualCurrencyRechargeTimes = balances
            .Values.Where(b => b.Rechargeable)
            .ToDictionary(
                b => b.Code,
                b => new VirtualCurrencyRechargeTime
                {
                    RechargeMax = b.MaxRecharge,
                    RechargeTime = b.RechargeTime ?? call.Now.UtcDateTime,
                    SecondsToRecharge = b.SecondsToRecharge,
                }
            );
    }
}
