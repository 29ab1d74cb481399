/*
 * Defines the requests a chat client sends and turns them to and from bytes. Write puts out the
 * kind byte and then lets the concrete record add its fields through WriteBody; ReadAll switches
 * on that byte and reads the same fields back. Messages carry no overall length, so each one ends
 * only where its last field ends, and the kind numbers and field order in the records must agree
 * with the switch in ReadAll.
 */
using Vantrell.Protocol.Binary;

namespace Vantrell.Protocol.Chat;

/// <summary>The chat wire. A datagram holds one or more messages back to back, each a kind byte and its fields.</summary>
public static class ChatLimits
{
    public const int MaxMessageLength = 1000;
    public const int MaxChannelLength = 64;
    public const int MaxChannelsPerUser = 16;
}

/// <summary>A message from a chat client to the server.</summary>
public abstract record ChatRequest
{
    /// <summary>
    /// Must be unique among requests and match a case in ReadAll. Being private protected and
    /// abstract, it also keeps other assemblies from deriving their own requests.
    /// </summary>
    private protected abstract byte Kind { get; }

    private protected abstract void WriteBody(WireWriter writer);

    public void Write(WireWriter writer)
    {
        writer.Byte(Kind);
        WriteBody(writer);
    }

    public static List<ChatRequest> ReadAll(ReadOnlySpan<byte> datagram)
    {
        if (datagram.Length > WireLimits.MaxDatagramBytes)
            throw new WireFormatException("A chat datagram is larger than allowed.");
        var reader = new WireReader(datagram);
        var result = new List<ChatRequest>();
        // An empty datagram gives an empty list. An unknown kind or a broken field throws and
        // discards the messages already read, since without a length there is no way to find where
        // the next one starts.
        while (!reader.AtEnd)
        {
            // C# evaluates constructor arguments from left to right, so the reads follow the
            // parameter order, which has to equal the order in WriteBody.
            result.Add(
                reader.Byte() switch
                {
                    1 => new ChatHelloRequest(reader.String(), reader.String(), reader.String(), reader.String()),
                    2 => new SubscribeRequest(reader.Strings()),
                    3 => new UnsubscribeRequest(reader.Strings()),
                    4 => new PublishRequest(reader.String(), reader.String()),
                    5 => new PrivateMessageRequest(reader.String(), reader.String()),
                    var other => throw new WireFormatException($"{other} is not a chat request."),
                }
            );
        }
        return result;
    }
}

public sealed record ChatHelloRequest(string AppId, string AppVersion, string UserId, string Token) : ChatRequest
{
    private protected override byte Kind => 1;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.String(AppId);
        writer.String(AppVersion);
        writer.String(UserId);
        writer.String(Token);
    }

    /// <summary>
    /// Replaces the text a record generates from all its properties, so that the token stays out of
    /// logs and messages.
    /// </summary>
    public override string ToString() => $"ChatHello {{ AppId = {AppId}, UserId = {UserId} }}";
}

/// <summary>
/// Record equality compares the array by reference, so two requests with equal channel names in
/// separate arrays are not equal.
/// </summary>
public sealed record SubscribeRequest(string[] Channels) : ChatRequest
{
    private protected override byte Kind => 2;

    /// <summary>
    /// For the single channel "a" the whole message is 2, 1, 1, 0x61: kind, number of channels,
    /// text length, letter.
    /// </summary>
    private protected override void WriteBody(WireWriter writer) => writer.Strings(Channels);
}

public sealed record UnsubscribeRequest(string[] Channels) : ChatRequest
{
    private protected override byte Kind => 3;

    private protected override void WriteBody(WireWriter writer) => writer.Strings(Channels);
}

public sealed record PublishRequest(string Channel, string Message) : ChatRequest
{
    private protected override byte Kind => 4;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.String(Channel);
        writer.String(Message);
    }
}

public sealed record PrivateMessageRequest(string Target, string Message) : ChatRequest
{
    private protected override byte Kind => 5;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.String(Target);
        writer.String(Message);
    }
}
