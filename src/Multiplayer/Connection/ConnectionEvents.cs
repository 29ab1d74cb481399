using Vantrell.Engine.Device;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Connection;

// What the connection tells the game about the rooms service.

public readonly record struct Connected : IGameEvent;

public readonly record struct ConnectedToMaster : IGameEvent;

public readonly record struct JoinedLobby : IGameEvent;

public readonly record struct JoinedRoom : IGameEvent;

/// <summary>The match is lost to this device: its players are gone here.</summary>
public readonly record struct Disconnected : IGameEvent;

/// <summary>The game left the service on purpose, and loads the scene it goes to then.</summary>
public readonly record struct DisconnectedByChoice : IGameEvent;

public readonly record struct MasterClientSwitched(Player Master) : IGameEvent;

public readonly record struct RoomListUpdate(IReadOnlyDictionary<string, RoomInfo> Rooms) : IGameEvent;

public readonly record struct RoomPropertiesUpdate(Table Changes) : IGameEvent;

public readonly record struct InternetReachabilityChanged(Reachability Reachability) : IGameEvent;
