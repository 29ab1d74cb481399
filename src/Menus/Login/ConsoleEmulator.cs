using System.Text;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;

namespace Vantrell.Menus.Login;

/// <summary>
/// The login scene's terminal: types the status lines it is given in order, at most one character a frame, with
/// a pause after each line. Nothing is typed while its label is hidden; the queue waits.
/// </summary>
public sealed class ConsoleEmulator : Component
{
    /// <summary>The prompt and the caret are drawn around the typed text, never typed themselves.</summary>
    private const string Prompt = "<color=#35D6FF>></color>  ";

    private const string Caret = "<color=#35D6FF><b>_</b></color>";

    private static readonly PerClient<ConsoleEmulator?> s_instance = new();

    private readonly Queue<string> messageQueue = new();
    private readonly StringBuilder m_Typed = new();
    private bool isTyping;
    private string currentMessage = "";
    private int charIndex;
    private float typingDelay;
    private float messageDelay;

    public required Label consoleText { get; init; }

    /// <summary>Seconds of pause after a finished line.</summary>
    public float delayBetweenMessages { get; init; } = 0.5f;

    /// <summary>Seconds per typed character.</summary>
    public float typingSpeed { get; init; } = 0.05f;

    /// <summary>How many of the last lines the panel has room for.</summary>
    public int VisibleLines { get; init; } = 5;

    /// <summary>The player's name, set at login; the console does not show it.</summary>
    public string username { get; private set; } = "user";

    public static ConsoleEmulator? Instance => s_instance.Value.OrNull();

    /// <summary>Everything typed so far, without the prompt and the caret.</summary>
    public string Typed => m_Typed.ToString();

    public void AddMessage(string text) => messageQueue.Enqueue(text);

    public void SetUsername(string name) => username = name;

    protected override void OnCreated()
    {
        if (Instance is not null && Instance != this)
        {
            Log.Warning("Multiple instances of ConsoleEmulator found! Destroying duplicate.");
            Object.Destroy();
            return;
        }
        s_instance.Value = this;
        Show();
    }

    protected override void OnFrame()
    {
        if (!consoleText.Object.ActiveInHierarchy)
            return;
        if (!isTyping)
        {
            if (!messageQueue.TryDequeue(out var next))
                return;
            currentMessage = next + "\n";
            charIndex = 0;
            isTyping = true;
        }
        if (charIndex < currentMessage.Length)
        {
            typingDelay -= Time.DeltaTime;
            if (typingDelay > 0)
                return;
            m_Typed.Append(currentMessage[charIndex]);
            charIndex++;
            typingDelay = typingSpeed;
            Show();
        }
        else
        {
            messageDelay -= Time.DeltaTime;
            if (messageDelay > 0)
                return;
            isTyping = false;
            messageDelay = delayBetweenMessages;
        }
    }

    /// <summary>The last lines, each behind the prompt, with the caret where the next character goes.</summary>
    private void Show()
    {
        var lines = m_Typed.ToString().TrimEnd('\n').Split('\n');
        var shown = lines.Skip(Math.Max(0, lines.Length - VisibleLines)).Select(RichText.Literal);
        consoleText.Text = string.Join("\n", shown.Select(line => Prompt + line)) + Caret;
    }
}
