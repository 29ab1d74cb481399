using System.Buffers.Binary;
using Vantrell.Characters.Items;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Wire;

/// <summary>
/// Item amounts on the wire, as custom type 'A': the item type's id as an unsigned 32-bit value, then the amount
/// as a signed one, both little-endian, 8 bytes in all. Loadouts travel as arrays of them.
/// </summary>
public static class CustomTypeSerializer
{
    public const byte TypeCode = (byte)'A';

    /// <summary>The 8 bytes of an item amount; anything else fails with an invalid cast.</summary>
    public static byte[] SerializeItemIdentifierAmount(object value)
    {
        var amount = (ItemAmount)value;
        var bytes = new byte[8];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, amount.ItemType.Id);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), amount.Amount);
        return bytes;
    }

    /// <summary>The item amount of those bytes; an id that no item type has cannot be read.</summary>
    public static object DeserializeItemIdentifierAmount(byte[] bytes)
    {
        if (bytes.Length < 8)
            throw new ArgumentException("An item amount needs 8 bytes.");
        var id = BinaryPrimitives.ReadUInt32LittleEndian(bytes);
        var itemType = ItemTypeTracker.Find(id) ?? throw new ArgumentException($"No item type has the id {id}.");
        return new ItemAmount(itemType, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
    }

    /// <summary>Teaches the room client the type; a repeated registration is ignored.</summary>
    public static void RegisterType(RoomClient rooms) =>
        rooms.CustomTypes.Register(
            typeof(ItemAmount),
            TypeCode,
            SerializeItemIdentifierAmount,
            DeserializeItemIdentifierAmount
        );
}
