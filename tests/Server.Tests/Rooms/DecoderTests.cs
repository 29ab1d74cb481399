/*
 * Feeds the protocol's decoders random bytes and a few built to mislead them. A decoder passes if
 * it reads the input or throws WireFormatException; another exception escapes the sample and fails
 * the test.
 */
using CsCheck;
using Vantrell.Protocol.Binary;
using Vantrell.Protocol.Chat;
using Vantrell.Protocol.Realtime;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Server.Tests.Rooms;

/// <summary>Every decoder either reads a message or refuses it with a format error: nothing else escapes.</summary>
public sealed class DecoderTests
{
    public static TheoryData<string> Decoders =>
        ["room requests", "room updates", "chat requests", "chat updates", "database"];

    [Theory]
    [MemberData(nameof(Decoders))]
    public void Garbage_is_refused_with_a_format_error_and_nothing_else(string decoder)
    {
        Action<byte[]> decode = decoder switch
        {
            "room requests" => bytes => RoomRequest.ReadAll(bytes),
            "room updates" => bytes => RoomUpdate.ReadAll(bytes),
            "chat requests" => bytes => ChatRequest.ReadAll(bytes),
            "chat updates" => bytes => ChatUpdate.ReadAll(bytes),
            _ => bytes =>
            {
                // Random bytes always give some text, because invalid UTF-8 is replaced and not
                // refused.
                var text = System.Text.Encoding.UTF8.GetString(bytes);
                RealtimeWire.ReadRequest(text);
                // Placed inside a well-formed request, the text gets past the outer fields and
                // tries the reading of the value.
                RealtimeWire.ReadRequest("{\"op\":\"set\",\"id\":1,\"value\":" + text + "}");
                RealtimeWire.ReadReply(text);
            },
        };
        // Each decoder gets 20,000 arrays of 0 to 512 bytes, the empty one among them.
        Gen.Byte.Array[0, 512]
            .Sample(
                bytes =>
                {
                    try
                    {
                        decode(bytes);
                    }
                    catch (WireFormatException) { }
                },
                iter: 20_000
            );
    }

    [Fact]
    public void Lengths_that_lie_and_nesting_too_deep_are_refused_before_anything_is_allocated()
    {
        byte[] hugeCount = [20, 1, 15, 0xFF, 0xFF, 0xFF, 0xFF, 0x07];
        var deep = new List<byte> { 20, 1 };
        for (var i = 0; i < 40; i++)
            deep.AddRange([15, 1]);
        deep.Add(0);

        Assert.Throws<WireFormatException>(() => RoomRequest.ReadAll(hugeCount));
        Assert.Throws<WireFormatException>(() => RoomRequest.ReadAll(deep.ToArray()));
        // One byte over the limit, so the length alone is reason to refuse it.
        Assert.Throws<WireFormatException>(() => RoomRequest.ReadAll(new byte[WireLimits.MaxDatagramBytes + 1]));
    }
}
