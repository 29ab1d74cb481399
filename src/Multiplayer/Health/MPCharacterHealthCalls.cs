using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Health;

// The calls that MPCharacterHealth takes, named and ordered as they travel.

public sealed record OnCharacterLandedRPC(float Amount) : IRoomCall;
