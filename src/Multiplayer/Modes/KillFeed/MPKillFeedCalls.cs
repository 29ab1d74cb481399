using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Modes.KillFeed;

// The calls that MPKillFeed takes, named and ordered as they travel.

public sealed record ReportKillRPC(string Attacker, string AttackerWeapon, string Target) : IRoomCall;
