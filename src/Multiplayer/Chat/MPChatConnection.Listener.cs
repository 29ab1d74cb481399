/*
 * Answers the chat client's callbacks and runs the play-together handshake over private messages.
 * After OnConnected subscribes both channels, OnSubscribed counts them, and at two it shows the
 * chat window and sends the lines kept so far. Global lines leave as GetMessage events, while
 * lines of other channels are only logged. The handshake rests on m_TempPWFlog, asker at index 0
 * and asked player at index 1, which KeepPair fills on both devices and the replies and
 * "StartMatch" are checked against.
 */
using Vantrell.Multiplayer.Connection;
using Vantrell.Online.Chat;

namespace Vantrell.Multiplayer.Chat;

/// <summary>
/// The chat client's callbacks, and the private messages with which two players agree to play together:
/// "pwfReq/" + the asked user, "pwfAcc/" or "pwfDec/" + the answering user, and "StartMatch".
/// </summary>
public sealed partial class MPChatConnection
{
    public void DebugReturn(Vantrell.Engine.Logging.LogLevel level, string message) { }

    /// <summary>
    /// Back to zero, so that the subscriptions of the next connection are counted from the start in
    /// OnSubscribed.
    /// </summary>
    public void OnDisconnected() => channelCount = 0;

    public void OnConnected() => m_ChatClient?.Subscribe([k_FriendsChannel, k_GlobalChannel]);

    /// <summary>A drop is mended by a new attempt; a disconnect that this device asked for is not.</summary>
    public void OnChatStateChange(ChatState state)
    {
        // Connect returns at once while an attempt is pending or Connected still holds true from
        // the last frame; UpdateConnectionState then picks up the changed state.
        if (state == ChatState.Disconnected && m_ChatClient?.DisconnectedCause != ChatDisconnectCause.ByClient)
            Connect();
    }

    public void OnGetMessages(string channelName, string[] senders, object[] messages)
    {
        for (var i = 0; i < messages.Length; i++)
        {
            // A message without a matching entry in senders gets an empty sender instead of an
            // index error.
            var sender = i < senders.Length ? senders[i] : "";
            if (channelName == k_GlobalChannel)
            {
                var type = sender == OwnUserId ? MPChatInput.MessageType.Player : MPChatInput.MessageType.Remote;
                // The text already starts with the writer's nickname, which MPChatInput.Send puts
                // there, so the sender id only decides the type.
                Events.Publish(new GetMessage(messages[i]?.ToString() ?? "", type, true));
            }
            else
                Log.Info(sender + " : " + messages[i]);
        }
    }

    public void OnPrivateMessage(string sender, object message, string channelName)
    {
        var text = message?.ToString() ?? "";
        Log.Info(sender + " : " + text);
        var own = OwnUserId;
        // The name after the slash must be this user's: for "ann", "pwfReq/ann" passes and
        // "pwfReq/bob" does not.
        if (text.StartsWith("pwfReq/", StringComparison.Ordinal) && text["pwfReq/".Length..] == own)
        {
            // The block works once: it is cleared here, and the return before KeepPair leaves the
            // earlier pair in place.
            if (blockChallenge)
            {
                blockChallenge = false;
                return;
            }
            KeepPair(sender, own);
            Log.Info("GOT PRIVATE FRIENDS REQUEST");
        }
        else if (text.StartsWith("pwfAcc/", StringComparison.Ordinal) && IsPairMember(text["pwfAcc/".Length..]))
            Log.Info("GOT PRIVATE FRIENDS REQUEST REPLY : Accepted!");
        else if (
            text.StartsWith("pwfDec/", StringComparison.Ordinal)
            && m_TempPWFlog[1].Length > 0
            && text["pwfDec/".Length..] == m_TempPWFlog[1]
        )
            Log.Info("GOT PRIVATE FRIENDS REQUEST REPLY : Declined!");
        else if (text == "StartMatch" && StartsPair(sender, own))
        {
            // Only the one who asked starts the match, and only a pair that was agreed.
            MPConnection.Instance?.TryPlayWithFriends([m_TempPWFlog[0], m_TempPWFlog[1]]);
            Log.Info("GOT PRIVATE FRIENDS REQUEST REPLY : MATCH START!");
        }
    }

    public void OnSubscribed(string[] channels, bool[] results)
    {
        // Connect's two channels may be reported together or one by one; the window and the kept
        // lines wait until the count reaches 2.
        channelCount += channels.Length;
        if (channelCount < 2)
            return;
        MPChatInput.Initialize();
        SendCache();
    }

    public void OnUnsubscribed(string[] channels) => channelCount -= 1;

    public void OnStatusUpdate(string user, int status, bool gotMessage, object? message) { }

    public void OnUserSubscribed(string channel, string user) { }

    public void OnUserUnsubscribed(string channel, string user) { }

    /// <summary>Asks another player to play together.</summary>
    public void SendPWFRequestTo(string receiver)
    {
        if (string.IsNullOrEmpty(receiver))
            return;
        // Kept before sending, so the pair is there when an answer arrives; it replaces any
        // earlier pair.
        KeepPair(OwnUserId, receiver);
        SendPrivate("pwfReq/" + receiver, receiver);
    }

    /// <summary>
    /// Goes to the asker at index 0, so a request must have been received first. SendPrivate keeps
    /// it if the chat is not ready.
    /// </summary>
    public void AcceptPWFRequest() => SendPrivate("pwfAcc/" + OwnUserId, m_TempPWFlog[0]);

    public void DeclinePWFRequest() => SendPrivate("pwfDec/" + OwnUserId, m_TempPWFlog[0]);

    /// <summary>Tells the asked player to start the match.</summary>
    public void StartPWFChallenge() => m_ChatClient?.SendPrivateMessage(m_TempPWFlog[1], "StartMatch");

    private void KeepPair(string first, string second)
    {
        m_TempPWFlog[0] = first;
        m_TempPWFlog[1] = second;
        Announce("LogPWFRequest player1: " + first + " -- player2:" + second);
    }

    /// <summary>
    /// The pair starts as two empty strings, so without the length check a bare "pwfAcc/" would
    /// match it.
    /// </summary>
    private bool IsPairMember(string user) => user.Length > 0 && (user == m_TempPWFlog[0] || user == m_TempPWFlog[1]);

    /// <summary>
    /// True only on the asked player's device: the sender must be the asker at index 0 and not this
    /// user.
    /// </summary>
    private bool StartsPair(string sender, string own) =>
        m_TempPWFlog[0].Length > 0 && m_TempPWFlog[1].Length > 0 && sender != own && sender == m_TempPWFlog[0];
}
