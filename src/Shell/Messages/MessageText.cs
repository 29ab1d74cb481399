namespace Vantrell.Shell.Messages;

/// <summary>The text that the message panel shows; it becomes the interface kit's label once that exists.</summary>
public sealed class MessageText : Component
{
    public string Text { get; set; } = "";
}
