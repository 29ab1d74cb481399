/*
 * Keeps one chat's messages up to date by polling the chat module. Load asks for the history and
 * starts a coroutine; the history fills CacheMessages and m_Known, and each later poll adds and
 * announces what m_Known lacks. Sending only forwards to the chat module by chat type and leaves
 * the cache alone. Dispose raises m_Generation, which the coroutine and pending history answers
 * compare with the number they started with.
 */
using System.Collections;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Kelbrin.Chat;
using Vantrell.Protocol.Kelbrin.Core;

namespace Vantrell.Kelbrin.Chat;

/// <summary>One open chat: loads its history once, then polls it and tells of each message not seen before.</summary>
public interface IChat : IDisposable
{
    event Action<ChatMessage>? OnNewMessage;
    event Action<List<ChatMessage>>? OnGetHistory;

    string ChatID { get; }
    string[]? PrivateChatMembers { get; }

    void Load();
    void SetMaxMessagesCount(int count);
    void SetUpdateIntervalMiliseconds(float milliseconds);
    void SendMessage(KelbrinSendTextMessageRequest request, Action<KelbrinSendChatMessageResult>? callback);
    void SendSticker(KelbrinSendStickerMessageRequest request, Action<KelbrinSendChatMessageResult>? callback);
    void SendItem(KelbrinSendItemMessageRequest request, Action<KelbrinSendChatMessageResult>? callback);
    void GetChatHistory(Action<KelbrinGetMessagesFromChatResult>? callback);
}

/// <summary>
/// A chat as a screen holds it. Until the history has arrived the instance asks for it again after every interval;
/// after that each poll asks for the latest messages, and when none of them is known yet it asks for more, so that
/// a chat busier than one poll loses nothing. Answers that arrive after <see cref="Dispose"/> are dropped.
/// </summary>
public sealed class ChatInstance : IChat
{
    /// <summary>The most messages one catch-up poll asks for.</summary>
    public const int MaxCatchUp = 1000;

    /// <summary>
    /// Ids of the messages already cached. Add returns false for an id it holds, which keeps a
    /// message that turns up in several polls from being announced twice.
    /// </summary>
    private readonly HashSet<string> m_Known = new(StringComparer.Ordinal);
    /// <summary>
    /// Changed by Dispose alone. A history request started at 0 and answered after Dispose finds 1
    /// here and is dropped.
    /// </summary>
    private int m_Generation;
    /// <summary>
    /// True while a history request is under way, so the polling loop doesn't send a second one
    /// beside it.
    /// </summary>
    private bool m_HistoryAsked;

    public ChatInstance(ChatInstanceRequest request, IKelbrinChat chatModule, IProfile profile)
    {
        HistoryMaxCount = request.LoadMessagesCount;
        ChatModule = chatModule;
        Profile = profile;
        CoroutineRunner = chatModule.CoroutineRunner;
        ChatID = request.ChatID;
        PrivateChatMembers = request.PrivateChatMembers;
        ChatType = request.Access;
    }

    public event Action<ChatMessage>? OnNewMessage;
    public event Action<List<ChatMessage>>? OnGetHistory;

    public string ChatID { get; }
    public string[]? PrivateChatMembers { get; }
    public int HistoryMaxCount { get; private set; }
    /// <summary>
    /// The page size each round of polling starts with; it is read anew every round, so a change
    /// applies from the next one.
    /// </summary>
    public int NewMessageCompareCount { get; set; } = KelbrinConstants.ChatCompareCount;
    /// <summary>
    /// In milliseconds: 2500 makes the loop wait 2.5 seconds. A new value applies from the next
    /// wait on.
    /// </summary>
    public float CompareWait { get; private set; } = KelbrinConstants.ChatCompareWait;
    public List<ChatMessage>? CacheMessages { get; private set; }
    public List<ChatMessage> CompareList { get; private set; } = [];
    public IKelbrinChat ChatModule { get; }
    public IProfile Profile { get; }
    public ChatAccess ChatType { get; }
    public ICoroutineRunner CoroutineRunner { get; }
    public Routine? CheckNewMessageCoroutine { get; private set; }

    public void SetMaxMessagesCount(int count) => HistoryMaxCount = count;

    public void SetUpdateIntervalMiliseconds(float milliseconds) => CompareWait = milliseconds;

    /// <summary>
    /// Call it once per opening, as each call starts a loop of its own and only the latest is kept
    /// for Dispose to stop.
    /// </summary>
    public void Load()
    {
        GetChatHistory(null);
        CheckNewMessageCoroutine = CoroutineRunner.StartCoroutine(CheckNewMessagesCoroutine(m_Generation));
    }

    /// <summary>The other member of a private chat; empty for a group chat.</summary>
    public string? Interlocutor =>
        ChatType == ChatAccess.PRIVATE ? PrivateChatMembers?.FirstOrDefault(id => id != Profile.ProfileID) : "";

    /// <summary>
    /// A private chat is addressed by its other member and a group chat by its id. If no other
    /// member is found, an empty id is passed on.
    /// </summary>
    public void SendMessage(KelbrinSendTextMessageRequest request, Action<KelbrinSendChatMessageResult>? callback)
    {
        if (ChatType == ChatAccess.PRIVATE)
            ChatModule.SendTextMessageToPrivateChat(Interlocutor ?? "", request, callback);
        else if (ChatType == ChatAccess.GROUP)
            ChatModule.SendTextMessageToGroupChat(ChatID, request, callback);
    }

    public void SendSticker(KelbrinSendStickerMessageRequest request, Action<KelbrinSendChatMessageResult>? callback)
    {
        if (ChatType == ChatAccess.PRIVATE)
            ChatModule.SendStickerMessageToPrivateChat(Interlocutor ?? "", request, callback);
        else if (ChatType == ChatAccess.GROUP)
            ChatModule.SendStickerMessageToGroupChat(ChatID, request, callback);
    }

    public void SendItem(KelbrinSendItemMessageRequest request, Action<KelbrinSendChatMessageResult>? callback)
    {
        if (ChatType == ChatAccess.PRIVATE)
            ChatModule.SendItemMessageToPrivateChat(Interlocutor ?? "", request, callback);
        else if (ChatType == ChatAccess.GROUP)
            ChatModule.SendItemMessageToGroupChat(ChatID, request, callback);
    }

    /// <summary>
    /// Can also be used to reload: a successful answer replaces the cache and the known ids, while
    /// a failed one leaves both as they were. The callback gets either outcome.
    /// </summary>
    public void GetChatHistory(Action<KelbrinGetMessagesFromChatResult>? callback)
    {
        var generation = m_Generation;
        m_HistoryAsked = true;
        ChatModule.GetMessagesFromChat(ChatID, HistoryMaxCount, reply =>
        {
            // An answer from before Dispose is dropped whole, so the callback isn't invoked and
            // the emptied state stays empty.
            if (generation != m_Generation)
                return;
            m_HistoryAsked = false;
            if (reply.IsSuccess)
            {
                // Copied into a list of its own because polls append to it. Handlers of
                // OnGetHistory receive this same list and will see it grow.
                CacheMessages = [.. reply.Messages];
                m_Known.Clear();
                foreach (var message in CacheMessages)
                    m_Known.Add(message.MessageID);
                Safely.Call(OnGetHistory, CacheMessages);
            }
            callback?.Invoke(reply);
        });
    }

    private IEnumerator CheckNewMessagesCoroutine(int generation)
    {
        while (generation == m_Generation)
        {
            yield return Wait.RealSeconds(CompareWait / 1000f);
            // Dispose may have run during the wait, so the generation is checked again after each
            // yield.
            if (generation != m_Generation)
                yield break;
            if (CacheMessages is null)
            {
                // A failed history load is asked for again rather than waited on for ever.
                if (!m_HistoryAsked)
                    GetChatHistory(null);
                // No poll is made before the history is there: with no known ids, old messages
                // would be announced as new.
                continue;
            }
            var count = NewMessageCompareCount;
            while (true)
            {
                // Declared inside the loop so that each request waits for its own answer and not
                // for the one before it.
                KelbrinGetMessagesFromChatResult? reply = null;
                ChatModule.GetMessagesFromChat(ChatID, count, answer => reply = answer);
                yield return Wait.Until(() => reply is not null);
                if (generation != m_Generation)
                    yield break;
                // A failed poll is given up and the next one comes after the usual interval;
                // nothing is marked as known, so no message is lost by it.
                if (!reply!.IsSuccess)
                    break;
                var messages = reply.Messages;
                // None known and a full page: more came than one poll holds, so the older ones are fetched first.
                if (
                    messages.Count >= count
                    && count < MaxCatchUp
                    && !messages.Exists(m => m_Known.Contains(m.MessageID))
                )
                {
                    // Starting from 20, the pages grow to 80, 320 and then 1000, since 1280 is cut
                    // to MaxCatchUp. A page of that size is taken as it is, which ends the search.
                    count = Math.Min(count * 4, MaxCatchUp);
                    continue;
                }
                CompareList = messages;
                foreach (var message in messages)
                {
                    // Checked for each message because an OnNewMessage handler may call Dispose,
                    // which sets the cache to null. The null test comes first so that no id is
                    // added to m_Known after that.
                    if (CacheMessages is null || !m_Known.Add(message.MessageID))
                        continue;
                    // Cached before it is announced, so a handler that reads CacheMessages already
                    // finds the message there.
                    CacheMessages.Add(message);
                    Safely.Call(OnNewMessage, message);
                }
                break;
            }
        }
    }

    public void Dispose()
    {
        // Makes pending history answers and the loop see that they are out of date. Load may be
        // called again afterwards, as it starts its loop with the new number.
        m_Generation++;
        m_HistoryAsked = false;
        CacheMessages = null;
        m_Known.Clear();
        if (CheckNewMessageCoroutine is not null)
            CoroutineRunner.StopCoroutine(CheckNewMessageCoroutine);
        CheckNewMessageCoroutine = null;
    }
}
