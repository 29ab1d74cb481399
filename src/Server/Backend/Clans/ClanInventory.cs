/*
 * Moves items between players' inventories and the clan's rows in clan_items, where one row is one
 * item instance. Both transfers follow the same path: check the membership and its role right,
 * open the player's economy, take the item from one side, write it to the other, then finish in
 * Logged, which records the move and builds the reply. The same Owned object travels the whole
 * way, so an instance keeps its id, remaining uses, price and data when it changes hands. Operator
 * grants create new instances in clan_items, and HandOver empties a clan's rows into one player's
 * inventory; neither goes through Logged.
 */
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Inventory;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Inventory;
using Vantrell.Server.Backend.Sessions;

namespace Vantrell.Server.Backend.Clans;

/// <summary>
/// The clan's inventory. A member with the right to put into it moves one of its own items in; a member with the
/// right to claim from it takes one out. Each move is one transaction: the item leaves one side and reaches the
/// other, or nothing changes. Nothing enters the clan from nowhere: only an operator grants items to a clan.
/// </summary>
public static class ClanInventory
{
    /// <summary>
    /// Both values are stored in clan_item_transfers.direction, so changing a number would change
    /// the meaning of rows already written.
    /// </summary>
    private const int PutIn = 1;
    private const int TakenOut = 2;

    /// <summary>
    /// Naming clan_id as account_id lets a clan row load into Owned, the type used for players'
    /// items. An Owned read this way therefore carries the clan's id in AccountId. put_at is left
    /// out because it serves only to sort the list in Held.
    /// </summary>
    private const string Columns =
        "instance_id, clan_id AS account_id, item_id, acquired_at, remaining_uses, unit_currency, unit_price, data";

    [CloudFunction(AzureFunctions.GetClanInventoryMethod, Caller.Player)]
    public static async Task<FunctionGetInventoryResult> GetClanInventory(Call call, FunctionIDRequest request)
    {
        // The items are looked up by the clan id of the membership that came back, not by the id
        // in the request.
        var member = await call.OwnClan(request.ID);
        return new() { Instances = [.. (await Held(call, member.ClanId)).Select(o => call.Inventory.ToInstance(o))] };
    }

    [CloudFunction(AzureFunctions.TransferItemFromProfileToClanMethod, Caller.Player)]
    public static async Task<FunctionClanTransferItemResult> TransferItemFromProfileToClan(
        Call call,
        FunctionClanTransferItemRequest request
    )
    {
        var member = await call.OwnClanWith(request.ClanID, ClanRolePermission.PUT_TO_CLAN_INVENTORY);
        // The player's economy is opened before that player's inventory is read or changed; the
        // other two paths that touch an inventory keep the same order.
        await call.OpenEconomy(call.Player);
        var owned = await call.Inventory.Find(call.Player, Instance(request.ItemInstanceID));
        // This is checked before the first write. The clan row has no column for either flag, so
        // an item must be free of both before it moves.
        if (owned.IsEquipped || owned.IsInTrading)
            throw EconomyRefusals.Of(ErrorCode.ITEM_NOT_AVAILABLE, "Take the item off before you give it to the clan.");
        await call.Inventory.Remove(owned);
        // acquired_at keeps the time the item was first obtained, while put_at takes the present
        // time. An item bought last year and given today therefore sorts among the newest in Held.
        await call.Db.Execute(
            "INSERT INTO clan_items (instance_id, clan_id, item_id, acquired_at, remaining_uses, unit_currency, "
                + "unit_price, data, put_at) VALUES (@InstanceId, @clan, @ItemId, @AcquiredAt, @RemainingUses, "
                + "@UnitCurrency, @UnitPrice, @Data, @now)",
            new
            {
                owned.InstanceId,
                clan = member.ClanId,
                owned.ItemId,
                owned.AcquiredAt,
                owned.RemainingUses,
                owned.UnitCurrency,
                owned.UnitPrice,
                owned.Data,
                now = call.NowMs,
            }
        );
        return await Logged(call, member.ClanId, owned, PutIn);
    }

    [CloudFunction(AzureFunctions.TransferItemFromClanToProfileMethod, Caller.Player)]
    public static async Task<FunctionClanTransferItemResult> TransferItemFromClanToProfile(
        Call call,
        FunctionClanTransferItemRequest request
    )
    {
        var member = await call.OwnClanWith(request.ClanID, ClanRolePermission.CLAIM_CLAN_INVENTORY_ITEM);
        await call.OpenEconomy(call.Player);
        var id = Instance(request.ItemInstanceID);
        // Matching on the clan as well as the instance means an item held by another clan gets the
        // same refusal as one that does not exist.
        var held = await call.Db.QuerySingle<Owned>(
            $"SELECT {Columns} FROM clan_items WHERE instance_id = @id AND clan_id = @clan",
            new { id, clan = member.ClanId }
        )
            ?? throw EconomyRefusals.Of(
                ErrorCode.ITEM_INSTANCE_NOT_FOUND,
                $"Your clan holds no item \"{Refusal.Shown(id)}\"."
            );
        // For an item marked OwnedOnce, one instance with the same ItemId in the player's
        // inventory is enough to refuse, even though its InstanceId differs. An item the catalog
        // does not know fails the pattern, so the check is skipped and the move goes on.
        if (
            call.Economy.Item(held.ItemId) is { OwnedOnce: true } item
            && (await call.Inventory.All(call.Player)).Any(o => o.ItemId == held.ItemId)
        )
            throw EconomyRefusals.AlreadyOwned(item.Record.DisplayName ?? item.Id);
        // The row goes first: of two members taking the same item at once, only one removes it.
        if (
            await call.Db.Execute(
                "DELETE FROM clan_items WHERE instance_id = @id AND clan_id = @clan",
                new { id, clan = member.ClanId }
            ) != 1
        )
            throw EconomyRefusals.Of(ErrorCode.ITEM_INSTANCE_NOT_FOUND, "Another member took that item first.");
        // held.AccountId is the clan's id here, so the receiving player is passed separately.
        await call.Inventory.Receive(held, call.Player);
        return await Logged(call, member.ClanId, held, TakenOut);
    }

    /// <summary>An operator gives a clan catalog items; packs and currencies go to players, not clans.</summary>
    [CloudFunction(AzureFunctions.GrantItemsToClanMethod, Caller.Operator)]
    public static async Task<FunctionGrantItemsResult> GrantItemsToClan(Call call, GrantItemsToClanRequest request)
    {
        // A null or empty list is refused, as is one of 101 ids; 100 still passes.
        if (request.ItemsIDs is not { Length: > 0 and <= 100 })
            throw EconomyRefusals.Invalid("Name 1 to 100 items.");
        var clan = await call.Clans.Lock(request.ClanID) ?? throw ClanCalls.NoClan(request.ClanID);
        var result = new FunctionGrantItemsResult { TargetID = clan.Id };
        // Checking and inserting happen in the same pass: if the third id is refused, two inserts
        // have already run, and the call's transaction is what keeps the grant all or nothing. An
        // id named twice yields two instances, each with its own InstanceId.
        foreach (var id in request.ItemsIDs)
        {
            var item = call.Economy.Item(id ?? "") ?? throw EconomyRefusals.ItemNotFound(id ?? "");
            if (item.Record.Bundle is not null)
                throw EconomyRefusals.Invalid(
                    $"{item.Record.DisplayName ?? item.Id} is a pack; a clan holds single items."
                );
            var owned = new Owned
            {
                InstanceId = call.Get<Secrets>().NewId(),
                AccountId = clan.Id,
                ItemId = item.Id,
                AcquiredAt = call.NowMs,
                RemainingUses = item.Uses,
            };
            // The one AcquiredAt value fills both acquired_at and put_at, as a granted item enters
            // the clan the moment it is made.
            await call.Db.Execute(
                "INSERT INTO clan_items (instance_id, clan_id, item_id, acquired_at, remaining_uses, unit_price, "
                    + "put_at) VALUES (@InstanceId, @AccountId, @ItemId, @AcquiredAt, @RemainingUses, 0, @AcquiredAt)",
                owned
            );
            result.GrantedInstances.Add(call.Inventory.ToInstance(owned));
        }
        return result;
    }

    /// <summary>What the clan holds, longest held first.</summary>
    public static async Task<List<Owned>> Held(Call call, string clan) =>
        [
            .. await call.Db.Query<Owned>(
                $"SELECT {Columns} FROM clan_items WHERE clan_id = @clan ORDER BY put_at, instance_id",
                new { clan }
            ),
        ];

    /// <summary>Gives everything the clan holds to one player, as when the clan ends.</summary>
    public static async Task HandOver(Call call, string clan, string profile)
    {
        // The rows are read before the delete because this list is then the only copy of what the
        // clan held.
        var held = await Held(call, clan);
        if (held.Count == 0)
            return;
        await call.OpenEconomy(profile);
        await call.Db.Execute("DELETE FROM clan_items WHERE clan_id = @clan", new { clan });
        foreach (var item in held)
            await call.Inventory.Receive(item, profile);
    }

    /// <summary>
    /// Accepts 1 to 64 characters and returns the id unchanged; null, empty or longer input is
    /// refused before a query sees it.
    /// </summary>
    private static string Instance(string? id) =>
        id is { Length: > 0 and <= 64 } ? id : throw EconomyRefusals.Invalid("Name the item to move.");

    /// <summary>
    /// Runs last in both transfers, once the item has moved. The new id is both the key of the log
    /// row and the TransferID in the reply, so a reply can be matched to its row.
    /// </summary>
    private static async Task<FunctionClanTransferItemResult> Logged(Call call, string clan, Owned item, int direction)
    {
        var id = call.Get<Secrets>().NewId();
        await call.Db.Execute(
            "INSERT INTO clan_item_transfers (id, clan_id, account_id, instance_id, item_id, direction, moved_at) "
                + "VALUES (@id, @clan, @account, @instance, @item, @direction, @now)",
            new
            {
                id,
                clan,
                account = call.Player,
                instance = item.InstanceId,
                item = item.ItemId,
                direction,
                now = call.NowMs,
            }
        );
        return new()
        {
            ProfileID = call.Player,
            ClanID = clan,
            ItemInstanceID = item.InstanceId,
            TransferID = id,
        };
    }
}
