namespace Vantrell.Multiplayer.Chat;

/// <summary>Status lines of the match, shown in this device's in-room chat window as system lines.</summary>
public static class MPDebug
{
    public static void Log(string text) => Events.Publish(new ChatMessage(text, false));
}
