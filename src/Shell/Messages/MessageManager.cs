using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;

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

    public Label? messageText { get; private set; }

    /// <summary>The localisation binding of <see cref="messageText"/>.</summary>
    public Translated? localize { get; private set; }

    public bool IsShowing => messagePanel is { ActiveSelf: true };

    /// <summary>The manager with its banner: a raised panel at the top of the screen over every window, hidden.</summary>
    public static SceneObject Build()
    {
        var message = Ui.Message("").Named("MessagePanel").Pin(Pin.Top, 0, 48);
        var text = message.GetInChildren<Label>(includeInactive: true)!.Object;
        text.Name = TextChildName;
        // A message of two lines, a failure over its reason, is as tall as its lines.
        if (text.Get<LayoutElement>() is { } element)
            element.PreferredHeight = element.MinHeight = -1;
        text.Add(new Translated { Label = text.Get<Label>() });
        var canvas = new SceneObject("MessageCanvas").With(
            new RectTransform(),
            new Canvas { SortingOrder = Layers.Message, Expand = true }
        );
        canvas.With(message);
        return canvas.With(new MessageManager(message));
    }

    protected override void OnCreated()
    {
        if (Instance is not null && Instance != this)
        {
            Object.Destroy();
            return;
        }
        s_instance.Value = this;
        var text = messagePanel?.SelfAndDescendants().FirstOrDefault(node => node.Name == TextChildName);
        messageText = text?.Get<Label>();
        localize = text?.Get<Translated>();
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
        // A known term is shown in the player's language; anything else as it stands, with the binding let go,
        // or its old term would write itself back over the message when the panel shows.
        if (localize is not null && Translations.Of(Client).Has(message))
            localize.Term = message;
        else
        {
            if (localize is not null)
                localize.Term = "";
            if (messageText is not null)
                messageText.Text = message;
        }
        messagePanel?.SetActive(true);
        yield return Wait.Seconds(duration);
        messagePanel?.SetActive(false);
    }
}
