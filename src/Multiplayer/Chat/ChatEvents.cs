namespace Vantrell.Multiplayer.Chat;

// The chat windows and what they show.

public readonly record struct ShowChatWindow(bool Show) : IGameEvent;

public readonly record struct ActivateChat(bool Active) : IGameEvent;

public readonly record struct ClearGameChat : IGameEvent;

public readonly record struct ClearGlobalChat : IGameEvent;

/// <summary>A line for the match's own chat; with <see cref="Broadcast"/> it goes to the room too.</summary>
public readonly record struct ChatMessage(string Text, bool Broadcast) : IGameEvent;

/// <summary>A line for the chat window, from the match's chat or the global one.</summary>
public readonly record struct GetMessage(string Text, MPChatInput.MessageType Type, bool Global) : IGameEvent;
