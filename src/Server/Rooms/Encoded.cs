using Vantrell.Protocol.Binary;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Server.Rooms;

/// <summary>Encodes an update once, so that every receiver gets the same bytes.</summary>
internal static class Encoded
{
    public static byte[] Of(RoomUpdate update)
    {
        var writer = new WireWriter();
        update.Write(writer);
        return writer.ToArray();
    }
}
