using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Chat;

// The calls that MPGameChat takes, named and ordered as they travel.

public sealed record AddChatMessage(string Text) : IRoomCall;
