/*
 * Shows the chat window and keeps its two capped lists of lines, one global and one for the room.
 * OnCreated claims the single instance and subscribes to the events that drive it; OnDestroyed
 * undoes both. A typed line does not go into a list directly: Send passes it to MPGameChat or
 * MPChatConnection, and it is shown when it comes back as a GetMessage event through
 * AddChatMessage. Three states are separate: the chat root's activity, whether the panel is open,
 * and whether it may open at all.
 */
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Input;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Menu;
using Vantrell.Online.Rooms;
using Vantrell.Shell.Timing;

namespace Vantrell.Multiplayer.Chat;

/// <summary>
/// The chat window: an input line, open and close buttons, and two lists of lines, the global chat and the chat of
/// the room. Every line to show arrives as "OnGetMessage" (text, type, global).
/// </summary>
public sealed class MPChatInput : Component
{
    /// <summary>
    /// Sets how AddChatMessage draws a line: its colour, its side, and whether tags in it are
    /// interpreted.
    /// </summary>
    public enum MessageType
    {
        Player = 0,
        Remote = 1,
        Debug = 2,
    }

    /// <summary>One line shown: its text and the label that shows it.</summary>
    public sealed record Message(string text, Label textComponent);

    /// <summary>
    /// Filled by the first window created and emptied only by that same window, so a rejected
    /// duplicate cannot clear it.
    /// </summary>
    private static readonly PerClient<MPChatInput?> s_Instance = new();

    private int m_MaxGlobalMessages = 50;
    private int m_MaxGameMessages = 20;
    /// <summary>
    /// The root is switched off at the end of OnCreated and comes back through Initialize, once
    /// both chat channels are subscribed, or through SetActive.
    /// </summary>
    private bool m_HideUntilConnected = true;
    private bool m_CanOpenWithEnterKey = true;
    private Button? m_OpenChatButton;
    private Button? m_CloseChatButton;
    private SceneObject? m_MainChatPanel;
    private SceneObject? m_GlobalChatContent;
    private SceneObject? m_GameChatContent;
    private Template? m_TextPrefab;
    private SceneObject? m_ChatRoot;
    private int m_FontSize = 16;
    private TextInput? m_InputField;
    private readonly List<Message> m_MessageListGlobal = [];
    private readonly List<Message> m_MessageListGame = [];
    /// <summary>
    /// These three handlers are held in fields because Unsubscribe must be given the same delegate
    /// that Subscribe got; a lambda written anew in OnDestroyed would not be equal to it.
    /// </summary>
    private readonly Action<MenuEditing> m_OnMenuEditing;
    private readonly Action<ActivateChat> m_OnActivateChat;
    private readonly Action<GetMessage> m_OnGetMessage;

    public MPChatInput()
    {
        m_OnMenuEditing = e => OnMenuEdit(e.Editing);
        m_OnActivateChat = e => SetActive(e.Active);
        m_OnGetMessage = e => AddChatMessage(e.Text, e.Type, e.Global);
    }

    /// <summary>
    /// The last value given to SetActive, not a reading of the root's live state.
    /// </summary>
    private bool m_Visible = true;
    private Color m_PlayerMessageColour = new(0f, 0f, 0f, 1f);
    private Color m_RemoteMessageColour = new(0f, 0f, 1f, 1f);
    private Color m_DebugMessageColour = new(1f, 0f, 0f, 1f);
    private bool m_IsChatWindowOpen;
    /// <summary>
    /// While false, ShowChatWindow turns every request to open into a request to close.
    /// </summary>
    private bool m_CanShowChatWindow = true;

    public static MPChatInput? Instance => s_Instance.Value.OrNull();

    public int MaxGlobalMessages
    {
        get => m_MaxGlobalMessages;
        init => m_MaxGlobalMessages = value;
    }

    public int MaxGameMessages
    {
        get => m_MaxGameMessages;
        init => m_MaxGameMessages = value;
    }

    public bool HideUntilConnected
    {
        get => m_HideUntilConnected;
        init => m_HideUntilConnected = value;
    }

    public bool CanOpenWithEnterKey
    {
        get => m_CanOpenWithEnterKey;
        init => m_CanOpenWithEnterKey = value;
    }

    public Button? OpenChatButton
    {
        get => m_OpenChatButton;
        init => m_OpenChatButton = value;
    }

    public Button? CloseChatButton
    {
        get => m_CloseChatButton;
        init => m_CloseChatButton = value;
    }

    public SceneObject? MainChatPanel
    {
        get => m_MainChatPanel;
        init => m_MainChatPanel = value;
    }

    public SceneObject? GlobalChatContent
    {
        get => m_GlobalChatContent;
        init => m_GlobalChatContent = value;
    }

    /// <summary>
    /// Besides holding the room's lines, its activity in the hierarchy decides where Send delivers:
    /// active means the room, inactive or unset means the global chat.
    /// </summary>
    public SceneObject? GameChatContent
    {
        get => m_GameChatContent;
        init => m_GameChatContent = value;
    }

    /// <summary>One line of text; a plain label when none is set.</summary>
    public Template? TextPrefab
    {
        get => m_TextPrefab;
        init => m_TextPrefab = value;
    }

    /// <summary>
    /// When left unset, OnCreated takes the first child of this object.
    /// </summary>
    public SceneObject? ChatRoot
    {
        get => m_ChatRoot;
        init => m_ChatRoot = value;
    }

    public int FontSize
    {
        get => m_FontSize;
        init => m_FontSize = value;
    }

    /// <summary>The colours of the device's own lines, of other players' lines and of status lines.</summary>
    public Color PlayerMessageColour
    {
        get => m_PlayerMessageColour;
        init => m_PlayerMessageColour = value;
    }

    public Color RemoteMessageColour
    {
        get => m_RemoteMessageColour;
        init => m_RemoteMessageColour = value;
    }

    public Color DebugMessageColour
    {
        get => m_DebugMessageColour;
        init => m_DebugMessageColour = value;
    }

    public TextInput? InputField
    {
        get => m_InputField;
        init => m_InputField = value;
    }

    /// <summary>
    /// Both lists are exposed as live views, so they change as lines arrive, are trimmed or are
    /// cleared.
    /// </summary>
    public IReadOnlyList<Message> MessageListGlobal => m_MessageListGlobal;
    public IReadOnlyList<Message> MessageListGame => m_MessageListGame;
    public bool IsChatWindowOpen => m_IsChatWindowOpen;
    public bool Visible => m_Visible;

    /// <summary>Shows the chat of the single window, once the chat service has its channels.</summary>
    public static void Initialize() => Instance?.m_ChatRoot?.SetActive(true);

    protected override void OnCreated()
    {
        // A second window removes itself before it subscribes to anything; otherwise each line
        // would be handled twice.
        if (Instance is not null)
        {
            SceneObject.Destroy(this);
            return;
        }
        s_Instance.Value = this;
        // With no root set and no child to take, the root stays null and showing or hiding the
        // chat does nothing.
        m_ChatRoot ??= Object.ChildCount > 0 ? Object.Child(0) : null;
        m_InputField?.EditEnded.Add(Send);
        m_OpenChatButton?.Clicked.Add(Open);
        m_CloseChatButton?.Clicked.Add(Close);
        Events.Subscribe(m_OnMenuEditing);
        Events.Subscribe(m_OnActivateChat);
        Events.Subscribe<ClearGameChat>(OnClearGameChat);
        Events.Subscribe<ClearGlobalChat>(OnClearGlobalChat);
        Events.Subscribe(m_OnGetMessage);
        if (m_HideUntilConnected)
            m_ChatRoot?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        // A duplicate that destroyed itself never subscribed, so it must leave the live instance
        // and its handlers alone.
        if (s_Instance.Value != this)
            return;
        s_Instance.Value = null;
        m_InputField?.EditEnded.Remove(Send);
        m_OpenChatButton?.Clicked.Remove(Open);
        m_CloseChatButton?.Clicked.Remove(Close);
        Events.Unsubscribe(m_OnMenuEditing);
        Events.Unsubscribe(m_OnActivateChat);
        Events.Unsubscribe<ClearGameChat>(OnClearGameChat);
        Events.Unsubscribe<ClearGlobalChat>(OnClearGlobalChat);
        Events.Unsubscribe(m_OnGetMessage);
    }

    protected override void OnFrame()
    {
        // Turns off both keys: with the option false, Escape does not close the window either.
        if (!m_CanOpenWithEnterKey)
            return;
        var input = InputState.Of(Client);
        // An Enter that pressed the screen's main action (a lesson's READY, a respawn choice) opens nothing more.
        if (input.WentDown(Key.Enter) && !UserInterface.Of(Client).EnterTaken)
            ShowChatWindow(true);
        else if (input.WentDown(Key.Escape))
            ShowChatWindow(false);
    }

    public void ShowChatWindow(bool show)
    {
        // Must come before the comparison below. When opening is blocked and the window is closed,
        // Enter's true becomes false, equals the current state, and nothing happens; if the window
        // is open, the same call closes it.
        if (!m_CanShowChatWindow)
            show = false;
        // Repeated requests stop here, so ShowChatWindow is published only on a real change.
        if (show == m_IsChatWindowOpen)
            return;
        Log.Info("ShowChatWindow " + (show ? "True" : "False"));
        m_IsChatWindowOpen = show;
        m_MainChatPanel?.SetActive(show);
        m_OpenChatButton?.Interactable = !show;
        // Opening puts the selection on the input line so that typing can start; closing clears
        // it.
        UserInterface.Of(Client).Select(show ? m_InputField?.Object : null);
        Events.Publish(new ShowChatWindow(show));
    }

    /// <summary>
    /// Switches the whole chat, buttons included if they sit under the root. Whether the panel
    /// counts as open is left as it was.
    /// </summary>
    public void SetActive(bool active)
    {
        m_Visible = active;
        m_ChatRoot?.SetActive(active);
    }

    /// <summary>While a menu is being edited the window cannot open; it can again a moment after.</summary>
    public void OnMenuEdit(bool editing)
    {
        Log.Info("Editing in menu = " + (editing ? "True" : "False"));
        if (editing)
            m_CanShowChatWindow = false;
        else
            CRV_Timer.In(0.1f, () => m_CanShowChatWindow = true);
    }

    /// <summary>Sends a line: to the room when the room's list is showing, else to the global chat.</summary>
    public void Send(string text)
    {
        // An empty line ends here, before the field is cleared and selected again.
        if (string.IsNullOrEmpty(text))
            return;
        // In a room the line goes alone: every device names its sender by whom the relay says sent it.
        if (m_GameChatContent is { ActiveInHierarchy: true })
            MPGameChat.AddMessage(text, true);
        else
            MPChatConnection.Instance?.Send(
                RoomNetwork.Of(Client).NickName + ": " + text,
                MPChatConnection.k_GlobalChannel
            );
        // The text is emptied before the selection moves, so if that move ends the edit again,
        // Send receives an empty string and stops at its first check. The field ends up selected,
        // ready for the next line.
        if (m_InputField is { } field)
        {
            field.Text = "";
            var ui = UserInterface.Of(Client);
            ui.Select(null);
            ui.Select(field.Object);
        }
    }

    public void AddChatMessage(string text, MessageType type, bool global)
    {
        var list = global ? m_MessageListGlobal : m_MessageListGame;
        var max = global ? m_MaxGlobalMessages : m_MaxGameMessages;
        // Makes room before adding. With a maximum of 50 and 50 lines shown, the oldest goes,
        // leaving 49, and the new one makes 50 again. The second condition keeps index 0 valid
        // when the maximum is zero and the list is empty.
        if (list.Count >= max && list.Count > 0)
        {
            // The label has to be destroyed while the list still refers to it; removing the entry
            // alone would leave the text on screen.
            list[0].textComponent.Object.Destroy();
            list.RemoveAt(0);
        }
        var container = global ? m_GlobalChatContent : m_GameChatContent;
        // Without a template a bare "Line" object is spawned in the container, and the next step
        // gives it a label. The search includes inactive children, so a label that starts hidden
        // is used rather than doubled.
        var line = m_TextPrefab?.Instantiate(container) ?? Template.Spawn(new SceneObject("Line"), container);
        var label = line.GetInChildren<Label>(includeInactive: true) ?? line.Add(new Label());
        label.Text = text;
        // What players typed shows as typed, tags and all.
        label.RichText = type == MessageType.Debug;
        label.Color = GetChatMessageColor(type);
        label.Size = m_FontSize;
        // This user's own lines sit on the right; other players' lines and status lines on the
        // left.
        label.Alignment = type == MessageType.Player ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        // The label is kept with its text so that trimming and clearing can find the object to
        // destroy.
        list.Add(new Message(text, label));
    }

    public void OnClearGameChat() => Clear(m_MessageListGame);

    public void OnClearGlobalChat() => Clear(m_MessageListGlobal);

    /// <summary>
    /// A value outside the enum, such as a cast 7, gives opaque black instead of an exception.
    /// </summary>
    public Color GetChatMessageColor(MessageType type) =>
        type switch
        {
            MessageType.Player => m_PlayerMessageColour,
            MessageType.Remote => m_RemoteMessageColour,
            MessageType.Debug => m_DebugMessageColour,
            _ => new Color(0f, 0f, 0f, 1f),
        };

    public SceneObject GetObject() => Object;

    private void Open() => ShowChatWindow(true);

    private void Close() => ShowChatWindow(false);

    /// <summary>
    /// Destroys the labels first and empties the list after the loop, since a list may not change
    /// while it is enumerated. Entries left behind would later be trimmed with labels that are
    /// already gone.
    /// </summary>
    private static void Clear(List<Message> list)
    {
        foreach (var message in list)
            message.textComponent.Object.Destroy();
        list.Clear();
    }
}
