using Vantrell.Online.Rooms;

namespace Vantrell.World.Triggers;

// The calls that EndGameTrigger takes, named and ordered as they travel.

public sealed record NotifyMasterClientOfFinish(Player Player) : IRoomCall;

public sealed record ActivateFinishGameObject : IRoomCall;
