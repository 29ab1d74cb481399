using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Sync.Interactables;

// The calls that MPInteractableMonitor takes, named and ordered as they travel.

public sealed record InteractRPC(int CharacterViewID, int AbilityIndex) : IRoomCall;
