using Vantrell.Online.Rooms;

namespace Vantrell.World.Bots;

// The calls that OVBotManager takes, named and ordered as they travel.

public sealed record AddBotToDictionary(int BotID, int WaypointIndex) : IRoomCall;

public sealed record UpdateBotIndex(int BotID, int NewIndex) : IRoomCall;

public sealed record RemoveBotFromDictionary(int BotID, int WaypointIndex) : IRoomCall;

public sealed record RemoveTrimmedBot(int BotViewId) : IRoomCall;
