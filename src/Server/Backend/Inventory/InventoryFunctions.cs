/*
 * Answers the client's calls to list, equip, remove, spend and annotate owned items. Each function
 * that writes opens the economy, looks the instance up under its owner through the call's
 * InventoryStore, checks it, and then writes through the store. The store updates the same Owned
 * object along with the row, so an answer built from it afterwards shows the new state. Refusals
 * are thrown, some of them after a write, so undoing those writes rests on the call's transaction.
 * Both box queries share Boxes, and both use-changing functions share ChangeUses.
 */
using System.Text.Json;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Inventory;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Functions;

namespace Vantrell.Server.Backend.Inventory;

/// <summary>Reading and changing owned items. A player changes only its own; the server keys are the server's.</summary>
public static class InventoryFunctions
{
    private const int MaxDataKeys = 20;
    private const int MaxKeyLength = 64;
    private const int MaxValueLength = 1000;

    /// <summary>
    /// A player is refused these keys in UpdateInvertoryItemDataByKey; the equipped key reaches a
    /// player's item through SetItemEquipState, which checks the item first. The match is
    /// case-sensitive, as is the lookup that reads the keys back.
    /// </summary>
    private static readonly string[] ServerKeys =
    [
        ItemDataKeys.InventoryEquippedKey,
        ItemDataKeys.InventoryTradeKey,
        ItemDataKeys.UpgradeIndexKey,
    ];

    [CloudFunction(AzureFunctions.GetProfileInventoryMethod, Caller.PlayerReadingOthers)]
    public static async Task<FunctionGetInventoryResult> GetProfileInventory(Call call, FunctionBaseRequest request)
    {
        await call.OpenEconomy(call.Profile);
        return new()
        {
            Instances = [.. (await call.Inventory.All(call.Profile)).Select(o => call.Inventory.ToInstance(o))],
        };
    }

    /// <summary>
    /// The lookup filters by account as well as id, so another player's instance is refused as not
    /// found.
    /// </summary>
    [CloudFunction(AzureFunctions.GetItemByInventoryIDMethod, Caller.Player)]
    public static async Task<FunctionGetInventoryItemResult> GetItemByInventoryID(
        Call call,
        FunctionKeyRequest request
    ) => new() { Instance = call.Inventory.ToInstance(await call.Inventory.Find(call.Player, request.Key)) };

    [CloudFunction(AzureFunctions.GetProfileLootboxesMethod, Caller.Player)]
    public static async Task<FunctionGetInventoryResult> GetProfileLootboxes(
        Call call,
        FunctionGetLootboxesRequest request
    ) => new() { Instances = [.. (await Boxes(call, request)).Select(o => call.Inventory.ToInstance(o))] };

    /// <summary>
    /// Counts owned instances, not kinds of box: two instances of one listed id count as 2.
    /// </summary>
    [CloudFunction(AzureFunctions.GetLootboxesBadgeMethod, Caller.Player)]
    public static async Task<FunctionBadgeResult> GetLootboxesBadge(Call call, FunctionGetLootboxesRequest request) =>
        new() { Count = (await Boxes(call, request)).Count };

    /// <summary>Equips or unequips an owned item. Equipping a skin also equips its weapon and takes off its others.</summary>
    [CloudFunction(AzureFunctions.SetItemEquipStateMethod, Caller.Player)]
    public static async Task<FunctionEquipResult> SetItemEquipState(Call call, FunctionEquipStateRequest request)
    {
        var player = call.Player;
        await call.OpenEconomy(player);
        var owned = await call.Inventory.Find(player, request.InventoryItemID);
        var item = call.Economy.Item(owned.ItemId);
        // The pattern also fails when the catalog has no entry for the item, so item is not null
        // below.
        if (item is not { Flags.IsEquippable: true })
            throw EconomyRefusals.Of(ErrorCode.ITEM_NOT_AVAILABLE, $"{Name(call, owned)} cannot be equipped.");
        if (owned.IsInTrading)
            throw EconomyRefusals.Of(ErrorCode.ITEM_NOT_AVAILABLE, $"{Name(call, owned)} is being traded.");
        // Stores "True" or "False", which Owned.IsEquipped parses back. Unequipping therefore
        // keeps the key with "False" rather than removing it.
        await call.Inventory.SetValue(owned, ItemDataKeys.InventoryEquippedKey, request.State.ToString());
        // Only equipping a skin reaches other items. With skins A and B of weapon W owned and B
        // equipped, equipping A turns B off and W on; unequipping A later leaves W equipped.
        if (request.State && item.SkinOf is { } weapon)
            foreach (var other in await call.Inventory.All(player))
            {
                var skinOfSame =
                    other.InstanceId != owned.InstanceId && call.Economy.Item(other.ItemId)?.SkinOf == weapon;
                // Writes only where the state differs, since each SetValue costs an update and
                // reports a changed instance.
                if (skinOfSame && other.IsEquipped)
                    await call.Inventory.SetValue(other, ItemDataKeys.InventoryEquippedKey, false.ToString());
                else if (other.ItemId == weapon && !other.IsEquipped)
                    await call.Inventory.SetValue(other, ItemDataKeys.InventoryEquippedKey, true.ToString());
            }
        return new()
        {
            ProfileID = player,
            ItemInstance = call.Inventory.ToInstance(owned),
            IsEquip = request.State,
        };
    }

    /// <summary>Removes items; a player only its own, an operator anyone's. All or none.</summary>
    [CloudFunction(AzureFunctions.RemoveInventoryItemsFromProfileMethod, Caller.PlayerOrOperator)]
    public static async Task<FunctionRevokeInventoryItemsResult> RemoveInventoryItemsFromProfile(
        Call call,
        FunctionRevokeItemsRequest request
    )
    {
        // Repeats must go before the loop: a second Find of an id already removed would refuse the
        // whole request. The limit counts distinct ids.
        var ids = request.InstanceIDs.Distinct().ToArray();
        if (ids.Length is 0 or > 100)
            throw EconomyRefusals.Invalid("Name 1 to 100 items.");
        await call.OpenEconomy(call.Profile);
        // Find throws at the first id the profile does not own, after earlier ones were deleted,
        // so "all or none" depends on the transaction being undone.
        foreach (var id in ids)
            await call.Inventory.Remove(await call.Inventory.Find(call.Profile, id));
        return new() { TargetID = call.Profile, RevomedInstanceIDs = ids };
    }

    /// <summary>Spends uses of an owned item; the last use removes it. Adding uses is the operator's.</summary>
    [CloudFunction(AzureFunctions.ConsumeItemMethod, Caller.PlayerOrOperator)]
    public static async Task<FunctionModifyUsesResult> ConsumeItemUses(Call call, FunctionModifyUsesRequest request)
    {
        if (request.ModifyCount == 0)
            throw EconomyRefusals.Invalid("Use at least one.");
        // The count is what to spend, so a negative one would add uses.
        if (request.ModifyCount < 0 && !call.IsOperator)
            throw EconomyRefusals.NotEnoughRights("add uses to an item");
        // The sign flips here: a count of 3 becomes a change of -3. Widening to long before
        // negating keeps int.MinValue from overflowing.
        return await ChangeUses(call, request.ItemInstanceID, -(long)request.ModifyCount);
    }

    /// <summary>
    /// Takes the same request as ConsumeItemUses with the opposite sign: here 3 adds three uses and
    /// -3 spends them.
    /// </summary>
    [CloudFunction(AzureFunctions.ModifyItemUsesMethod, Caller.Operator)]
    public static Task<FunctionModifyUsesResult> ModifyItemUses(Call call, FunctionModifyUsesRequest request) =>
        ChangeUses(call, request.ItemInstanceID, request.ModifyCount);

    /// <summary>Writes a key of an owned item's own data; the keys that the server writes are the operator's.</summary>
    [CloudFunction(AzureFunctions.UpdateInventoryItemDataMethod, Caller.PlayerOrOperator)]
    public static async Task<FunctionUpdateItemDataResult> UpdateInvertoryItemDataByKey(
        Call call,
        FunctionUpdateItemDataRequest request
    )
    {
        var key = request.DataKey;
        if (key.Length is 0 or > MaxKeyLength || key.Any(char.IsControl))
            throw EconomyRefusals.Invalid($"A key has 1 to {MaxKeyLength} characters.");
        if (request.DataValue.Length > MaxValueLength)
            throw EconomyRefusals.Invalid($"A value has at most {MaxValueLength} characters.");
        // Applies to removal too, because an empty value deletes the key in SetValue.
        if (ServerKeys.Contains(key) && !call.IsOperator)
            throw EconomyRefusals.NotEnoughRights($"change \"{key}\", which the server keeps");
        await call.OpenEconomy(call.Profile);
        var owned = await call.Inventory.Find(call.Profile, request.InventoryItemID);
        await call.Inventory.SetValue(owned, key, request.DataValue);
        // Checked after the write, when Values already holds the result: overwriting one of 20
        // keys still gives 20 and passes, while a new key gives 21 and is refused. Server keys
        // count as well.
        if (owned.Values.Count > MaxDataKeys)
            throw EconomyRefusals.Invalid($"An item keeps at most {MaxDataKeys} keys.");
        return new() { ProfileID = call.Profile, Instance = call.Inventory.ToInstance(owned) };
    }

    /// <summary>
    /// Applies a signed change to the remaining uses. From 5 uses, -2 stores 3, -5 removes the
    /// item, and -6 is refused.
    /// </summary>
    private static async Task<FunctionModifyUsesResult> ChangeUses(Call call, string instanceId, long change)
    {
        await call.OpenEconomy(call.Profile);
        var owned = await call.Inventory.Find(call.Profile, instanceId);
        // Null means the item does not count uses, which differs from zero, so operators are
        // refused here too.
        if (owned.RemainingUses is not { } uses)
            throw EconomyRefusals.Invalid($"{Name(call, owned)} has no uses to spend.");
        // The sum is a long, so it cannot wrap before the two range checks that make the later
        // casts to int safe.
        var left = uses + change;
        if (left < 0)
            throw EconomyRefusals.Of(ErrorCode.INSUFFICIENT_FUNDS, $"{Name(call, owned)} has only {uses} uses left.");
        if (left > int.MaxValue)
            throw EconomyRefusals.Invalid("That is more uses than an item can hold.");
        if (left == 0)
            await call.Inventory.Remove(owned);
        else
            await call.Inventory.SetUses(owned, (int)left);
        // A removed item is answered with 0 uses and no instance.
        return new()
        {
            ProfileID = call.Profile,
            ItemInstanceID = owned.InstanceId,
            UpdatedUsesCount = (int)left,
            UpdatedInstance = left == 0 ? null : call.Inventory.ToInstance(owned),
        };
    }

    /// <summary>
    /// Reads the wanted item ids from packed JSON and returns the player's instances of them that
    /// the catalog also marks as boxes. Ids that are unknown, not owned or not boxes drop out
    /// silently.
    /// </summary>
    private static async Task<List<Owned>> Boxes(Call call, FunctionGetLootboxesRequest request)
    {
        HashSet<string> ids;
        try
        {
            // A JSON null becomes an empty set and so an empty answer. Unpack's own refusal is not
            // a JsonException and passes through.
            ids = JsonSerializer.Deserialize<HashSet<string>>(call.Unpack(request.LootBoxesIDsRaw, "list of boxes"))
                ?? [];
        }
        catch (JsonException)
        {
            throw EconomyRefusals.Invalid("The list of boxes is not a list of ids.");
        }
        await call.OpenEconomy(call.Player);
        return
        [
            .. (await call.Inventory.All(call.Player)).Where(o =>
                ids.Contains(o.ItemId) && call.Economy.Item(o.ItemId) is { IsBox: true }
            ),
        ];
    }

    /// <summary>
    /// Falls back to the item id when the catalog has no entry or no display name, so refusals can
    /// name any item.
    /// </summary>
    internal static string Name(Call call, Owned owned) =>
        call.Economy.Item(owned.ItemId)?.Record.DisplayName ?? owned.ItemId;
}
