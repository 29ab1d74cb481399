using System.Text.Json;
using Vantrell.Protocol.Backend.Inventory;
using Vantrell.Protocol.Kelbrin.Inventory;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Sessions;

namespace Vantrell.Server.Backend.Inventory;

/// <summary>One owned instance of a catalog item.</summary>
public sealed class Owned
{
    public string InstanceId { get; set; } = "";
    public string AccountId { get; set; } = "";
    public string ItemId { get; set; } = "";
    public long AcquiredAt { get; set; }
    public int? RemainingUses { get; set; }
    public string? UnitCurrency { get; set; }
    public long UnitPrice { get; set; }

    /// <summary>The instance's own keys as a JSON object, or null.</summary>
    public string? Data { get; set; }

    public Dictionary<string, string> Values =>
        Data is null ? [] : JsonSerializer.Deserialize<Dictionary<string, string>>(Data) ?? [];

    public string Value(string key) => Values.GetValueOrDefault(key) ?? "";

    public bool IsEquipped => bool.TryParse(Value(ItemDataKeys.InventoryEquippedKey), out var on) && on;

    public bool IsInTrading => bool.TryParse(Value(ItemDataKeys.InventoryTradeKey), out var on) && on;

    public int UpgradeIndex => int.TryParse(Value(ItemDataKeys.UpgradeIndexKey), out var index) ? index : 0;
}

/// <summary>The owned items of the players, within one call's transaction.</summary>
public sealed class InventoryStore(Call call)
{
    private const string Columns =
        "instance_id, account_id, item_id, acquired_at, remaining_uses, unit_currency, unit_price, data";

    /// <summary>What a player owns, oldest first.</summary>
    public async Task<List<Owned>> All(string profile) =>
        [
            .. await call.Db.Query<Owned>(
                $"SELECT {Columns} FROM item_instances WHERE account_id = @profile ORDER BY acquired_at, instance_id",
                new { profile }
            ),
        ];

    /// <summary>The player's instance of that id, or a refusal: another player's instance is not found either.</summary>
    public async Task<Owned> Find(string profile, string instanceId) =>
        await call.Db.QuerySingle<Owned>(
            $"SELECT {Columns} FROM item_instances WHERE instance_id = @instanceId AND account_id = @profile",
            new { instanceId, profile }
        ) ?? throw EconomyRefusals.InstanceNotFound(instanceId);

    /// <summary>
    /// Gives the player one grant of the item: its uses join the player's instance of a stackable consumable,
    /// otherwise it is a new instance. Answers the instance as it now stands.
    /// </summary>
    public async Task<Owned> Add(string profile, CatalogEntry item, string? currency = null, long price = 0)
    {
        if (item.Record.IsStackable && item.Uses is { } uses)
        {
            var stack = (await All(profile)).FirstOrDefault(o => o.ItemId == item.Id && o.RemainingUses is not null);
            if (stack is not null)
            {
                await SetUses(stack, checked(stack.RemainingUses!.Value + uses));
                return stack;
            }
        }
        var owned = new Owned
        {
            InstanceId = call.Get<Secrets>().NewId(),
            AccountId = profile,
            ItemId = item.Id,
            AcquiredAt = call.NowMs,
            RemainingUses = item.Uses,
            UnitCurrency = currency,
            UnitPrice = price,
        };
        await call.Db.Execute(
            "INSERT INTO item_instances (instance_id, account_id, item_id, acquired_at, remaining_uses, unit_currency, "
                + "unit_price) VALUES (@InstanceId, @AccountId, @ItemId, @AcquiredAt, @RemainingUses, @UnitCurrency, "
                + "@UnitPrice)",
            owned
        );
        Changed(owned);
        return owned;
    }

    /// <summary>
    /// Gives the player an instance that was held elsewhere (by a message, by a clan): its uses join a stack of the
    /// same consumable the player has, otherwise it becomes the player's with its id and own data.
    /// </summary>
    public async Task<Owned> Receive(Owned item, string profile)
    {
        item.AccountId = profile;
        if (call.Economy.Item(item.ItemId) is { Record.IsStackable: true } && item.RemainingUses is { } uses)
        {
            var stack = (await All(profile)).FirstOrDefault(o =>
                o.ItemId == item.ItemId && o.RemainingUses is not null
            );
            if (stack is not null)
            {
                await SetUses(stack, checked(stack.RemainingUses!.Value + uses));
                return stack;
            }
        }
        await call.Db.Execute(
            "INSERT INTO item_instances (instance_id, account_id, item_id, acquired_at, remaining_uses, unit_currency, "
                + "unit_price, data) VALUES (@InstanceId, @AccountId, @ItemId, @AcquiredAt, @RemainingUses, "
                + "@UnitCurrency, @UnitPrice, @Data)",
            item
        );
        Changed(item);
        return item;
    }

    public async Task Remove(Owned owned)
    {
        await call.Db.Execute("DELETE FROM item_instances WHERE instance_id = @InstanceId", owned);
        call.InstanceRemoved(owned.AccountId, owned.InstanceId);
    }

    public async Task SetUses(Owned owned, int uses)
    {
        owned.RemainingUses = uses;
        await call.Db.Execute(
            "UPDATE item_instances SET remaining_uses = @RemainingUses WHERE instance_id = @InstanceId",
            owned
        );
        Changed(owned);
    }

    /// <summary>Writes a key of the instance's own data; an empty value removes it.</summary>
    public async Task SetValue(Owned owned, string key, string value)
    {
        var values = owned.Values;
        if (value.Length == 0)
            values.Remove(key);
        else
            values[key] = value;
        owned.Data = values.Count == 0 ? null : JsonSerializer.Serialize(values);
        await call.Db.Execute("UPDATE item_instances SET data = @Data WHERE instance_id = @InstanceId", owned);
        Changed(owned);
    }

    private void Changed(Owned owned) => call.InstanceChanged(owned.AccountId, ToInstance(owned));

    /// <summary>The instance as the client reads it, with its catalog entry's name and class.</summary>
    public ItemInstance ToInstance(Owned owned, int? usesAdded = null)
    {
        var item = call.Economy.Item(owned.ItemId);
        return new ItemInstance
        {
            ItemId = owned.ItemId,
            ItemInstanceId = owned.InstanceId,
            ItemClass = item?.Record.ItemClass,
            DisplayName = item?.Record.DisplayName,
            CatalogVersion = call.Economy.CatalogVersion,
            PurchaseDate = DateTimeOffset.FromUnixTimeMilliseconds(owned.AcquiredAt).UtcDateTime,
            RemainingUses = owned.RemainingUses,
            UsesIncrementedBy = usesAdded,
            UnitCurrency = owned.UnitCurrency,
            UnitPrice = (uint)owned.UnitPrice,
            CustomData = owned.Data is null ? null : owned.Values,
        };
    }
}

public static class InventoryCalls
{
    extension(Call call)
    {
        public InventoryStore Inventory => new(call);
    }
}
