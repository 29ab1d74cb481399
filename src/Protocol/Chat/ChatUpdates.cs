/*
 * Defines what the chat server sends back, framed like the requests: a kind byte, then fields with
 * no overall length. ReadAll decodes the simple updates inline and hands those that need a loop or
 * a check to a static ReadBody beside the matching WriteBody. Kind numbers overlap with those of
 * ChatRequest but mean other messages, so the receiver must know the direction to pick the right
 * ReadAll.
 */
using Vantrell.Protocol.Binary;

namespace Vantrell.Protocol.Chat;

/// <summary>A message from the chat server to a client.</summary>
public abstract record ChatUpdate
{
    private protected abstract byte Kind { get; }

    private protected abstract void WriteBody(WireWriter writer);

    public void Write(WireWriter writer)
    {
        writer.Byte(Kind);
        WriteBody(writer);
    }

    public static List<ChatUpdate> ReadAll(ReadOnlySpan<byte> datagram)
    {
        if (datagram.Length > WireLimits.MaxDatagramBytes)
            throw new WireFormatException("A chat datagram is larger than allowed.");
        var reader = new WireReader(datagram);
        var result = new List<ChatUpdate>();
        // The reader is a struct, so the ReadBody helpers take it by ref; given a copy, they would
        // leave this one at the start of the body and the loop would read fields as kinds.
        while (!reader.AtEnd)
        {
            result.Add(
                reader.Byte() switch
                {
                    1 => new ChatWelcomeUpdate(reader.String()),
                    2 => SubscribedUpdate.ReadBody(ref reader),
                    3 => new UnsubscribedUpdate(reader.Strings()),
                    4 => ChannelMessagesUpdate.ReadBody(ref reader),
                    5 => new PrivateMessageUpdate(reader.String(), reader.String(), reader.String()),
                    var other => throw new WireFormatException($"{other} is not a chat update."),
                }
            );
        }
        return result;
    }
}

public sealed record ChatWelcomeUpdate(string UserId) : ChatUpdate
{
    private protected override byte Kind => 1;

    private protected override void WriteBody(WireWriter writer) => writer.String(UserId);
}

/// <param name="Results">For each channel, whether this client is now subscribed to it.</param>
public sealed record SubscribedUpdate(string[] Channels, bool[] Results) : ChatUpdate
{
    private protected override byte Kind => 2;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.Strings(Channels);
        // The flags go out without a count of their own, so Results must be as long as Channels.
        // Channels "a" and "b" with true and false give 2, 2, 1, 0x61, 1, 0x62, 1, 0. One flag too
        // few would make the reader take the next message's kind byte as a flag.
        foreach (var result in Results)
            writer.Bool(result);
    }

    internal static SubscribedUpdate ReadBody(ref WireReader reader)
    {
        var channels = reader.Strings();
        // Sized by the channel count, the only count on the wire; a flag byte other than 0 or 1
        // makes Bool throw.
        var results = new bool[channels.Length];
        for (var i = 0; i < results.Length; i++)
            results[i] = reader.Bool();
        return new(channels, results);
    }
}

/// <summary>
/// Names channels only, with no result per channel as SubscribedUpdate has.
/// </summary>
public sealed record UnsubscribedUpdate(string[] Channels) : ChatUpdate
{
    private protected override byte Kind => 3;

    private protected override void WriteBody(WireWriter writer) => writer.Strings(Channels);
}

/// <summary>Messages published on a channel, each with its sender as the server knows it.</summary>
public sealed record ChannelMessagesUpdate(string Channel, string[] Senders, string[] Messages) : ChatUpdate
{
    private protected override byte Kind => 4;

    private protected override void WriteBody(WireWriter writer)
    {
        writer.String(Channel);
        writer.Strings(Senders);
        writer.Strings(Messages);
    }

    internal static ChannelMessagesUpdate ReadBody(ref WireReader reader)
    {
        var channel = reader.String();
        var senders = reader.Strings();
        var messages = reader.Strings();
        // Both lists carry their own count, so they can disagree on the wire. After this check,
        // index i in Senders and Messages belongs to the same message.
        if (senders.Length != messages.Length)
            throw new WireFormatException("Chat senders and messages do not pair up.");
        return new(channel, senders, messages);
    }
}

/// <summary>A private message; the sender hears its own too. The channel names the pair of users.</summary>
public sealed record PrivateMessageUpdate(string Sender, string Message, string Channel) : ChatUpdate
{
    private protected override byte Kind => 5;

    private protected override void WriteBody(WireWriter writer)
    {
        // All three fields are strings, so a changed order here would still compile and decode,
        // but with the values in the wrong places; keep it equal to the reads in ReadAll.
        writer.String(Sender);
        writer.String(Message);
        writer.String(Channel);
    }
}
