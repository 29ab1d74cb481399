namespace Vantrell.Shell.Messages;

/// <summary>
/// The scene's message panel: shows a short message for a given time. A new message replaces the one shown
/// and stays for its own full time.
/// </summary>
public sealed class MessageManager : Component
{
    public const string TextChildName = "Text_Message";

    private static readonly PerClient<MessageManager?> s_instance = new();

    private Routine? m_Display;

    public MessageManager(SceneObject? messagePanel) => this.messagePanel = messagePanel;

    public static MessageManager? Instance => s_instance.Value.OrNull();

    /// <summary>The panel; its descendant "Text_Message" carries the text.</summary>
    public SceneObject? messagePanel { get; }

    public MessageText? messageText { get; private set; }

    public bool IsShowing => messagePanel is { ActiveSelf: true };

    /// <summary>The manager on its object, with its panel under it, hidden.</summary>
    public static SceneObject Build()
    {
        var panel = new SceneObject("MessagePanel").With(new SceneObject(TextChildName).With(new MessageText()));
        return new SceneObject("MessageManager").With(panel).With(new MessageManager(panel));
    }

    protected override void OnCreated()
    {
        if (Instance is not null && Instance != this)
        {
            Object.Destroy();
            return;
        }
        s_instance.Value = this;
        messageText = messagePanel
            ?.SelfAndDescendants()
            .FirstOrDefault(node => node.Name == TextChildName)
            ?.Get<MessageText>();
        if (messagePanel is null)
            Log.Warning("The message panel is not set; messages will not be shown.");
        else if (messageText is null)
            Log.Warning($"The message panel has no \"{TextChildName}\" text; messages will show empty.");
        messagePanel?.SetActive(false);
    }

    /// <summary>Shows the message for the given seconds.</summary>
    public void DisplayMessage(string message, float duration)
    {
        // The hide of an earlier message would cut this one short.
        StopRoutine(m_Display);
        m_Display = StartRoutine(Display(message, duration));
    }

    private IEnumerator Display(string message, float duration)
    {
        if (messageText is not null)
            messageText.Text = message;
        messagePanel?.SetActive(true);
        yield return Wait.Seconds(duration);
        messagePanel?.SetActive(false);
    }
}
