using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Sync.Interactables;

// The calls that MPAnimatedInteractable takes, named and ordered as they travel.

public sealed record InteractedRPC : IRoomCall;
