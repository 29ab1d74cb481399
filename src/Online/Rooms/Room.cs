using Vantrell.Protocol.Rooms;

namespace Vantrell.Online.Rooms;

/// <summary>The room this client is in. It changes only as messages are dispatched.</summary>
public sealed class Room : RoomInfo
{
    private readonly RoomClient _client;
    private readonly SortedDictionary<int, Player> _players = [];

    internal Room(RoomClient client, string name)
    {
        _client = client;
        Name = name;
    }

    /// <summary>Players by actor number, inactive ones included.</summary>
    public IReadOnlyDictionary<int, Player> Players => _players;

    public int MasterClientId { get; internal set; }
    public int PlayerTtl { get; internal set; }
    public int EmptyRoomTtl { get; internal set; }
    public bool PublishUserIds { get; internal set; }

    public new int PlayerCount => _players.Values.Count(player => !player.IsInactive);

    /// <summary>The master's change of the options; others are refused by the server.</summary>
    public void SetOptions(byte? maxPlayers = null, bool? isOpen = null, bool? isVisible = null) =>
        _client.SetRoomOptions(maxPlayers, isOpen, isVisible);

    public bool SetCustomProperties(Table changes) => _client.SetRoomProperties(changes);

    public Player? GetPlayer(int actorNumber) => _players.GetValueOrDefault(actorNumber);

    internal void Add(Player player) => _players[player.ActorNumber] = player;

    internal void Remove(int actorNumber) => _players.Remove(actorNumber);
}
